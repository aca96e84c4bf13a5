namespace Upshot.Desktop.Input;

/// <summary>Something on screen that can be pressed: a scene's button or an item of the window's
/// own overlays. <see cref="Center"/> and <see cref="Size"/> are in canvas pixels.</summary>
internal readonly record struct PressTarget(object Key, Vector2 Center, Vector2 Size, bool Interactable,
    int Order = 0, bool Adjustable = false)
{
    public bool Contains(Vector2 p) =>
        MathF.Abs(p.X - Center.X) <= Size.X / 2 && MathF.Abs(p.Y - Center.Y) <= Size.Y / 2;
}

public enum NavKey { Up, Down, Left, Right, Next, Previous }

/// <summary>
/// Hover, press and keyboard focus over the targets on screen this frame, kept apart from any
/// drawing so it can be tried without a window. A pointer click counts when the press and the
/// release land on the same interactable target; the topmost target (highest order, then latest
/// listed) takes the pointer. Arrows move focus to the nearest interactable target in that
/// direction, Tab and Shift+Tab through reading order; locked targets are skipped. A focused
/// target that vanishes (a screen the scene opens hides it, an overlay covers it) gets focus back
/// when it returns and nothing else holds focus, so closing that screen leaves the keyboard where
/// it was.
/// </summary>
internal sealed class ButtonNavigator
{
    // Centres this close in y count as one row for reading order.
    const float RowTolerance = 8f;
    // Screens opened from screens: a few levels deep is all a menu goes.
    const int ParkedLimit = 4;

    readonly List<object> parked = new();

    public object? Hovered { get; private set; }
    public object? Pressed { get; private set; }
    public object? Focused { get; private set; }

    /// <summary>Drops hover, press and focus on targets that are gone or locked.</summary>
    public void Sync(IReadOnlyList<PressTarget> targets)
    {
        if (Hovered != null && Find(targets, Hovered) is null) Hovered = null;
        if (Pressed != null && Find(targets, Pressed) is not { Interactable: true }) Pressed = null;
        if (Focused != null && Find(targets, Focused) is not { Interactable: true })
        {
            if (Find(targets, Focused) is null) Park(Focused);
            Focused = null;
        }
        if (Focused == null) Unpark(targets);
    }

    void Park(object key)
    {
        parked.Remove(key);
        parked.Add(key);
        if (parked.Count > ParkedLimit) parked.RemoveAt(0);
    }

    // The latest parked target that is back takes focus; those parked after it were on screens now gone.
    void Unpark(IReadOnlyList<PressTarget> targets)
    {
        for (int i = parked.Count - 1; i >= 0; i--)
        {
            if (Find(targets, parked[i]) is not { Interactable: true }) continue;
            Focused = parked[i];
            parked.RemoveRange(i, parked.Count - i);
            return;
        }
    }

    /// <summary>Feeds one frame of pointer state; returns the key of a target clicked this frame.</summary>
    public object? Pointer(IReadOnlyList<PressTarget> targets, Vector2? position, bool pressedThisFrame, bool releasedThisFrame)
    {
        Sync(targets);
        var top = position is { } p ? TopAt(targets, p) : null;
        Hovered = top?.Key;
        if (pressedThisFrame) Pressed = top is { Interactable: true } t ? t.Key : null;
        if (!releasedThisFrame) return null;
        var clicked = Pressed != null && Equals(Pressed, Hovered) ? Pressed : null;
        Pressed = null;
        if (clicked != null) Focused = clicked;
        return clicked;
    }

    /// <summary>Moves focus. On an adjustable target Left and Right adjust it instead: the result
    /// names it and the direction (−1 or +1).</summary>
    public (object? Adjusted, int Direction) Navigate(IReadOnlyList<PressTarget> targets, NavKey key)
    {
        Sync(targets);
        var focused = Focused is { } f ? Find(targets, f) : null;
        if (focused is { Adjustable: true } a && key is NavKey.Left or NavKey.Right)
            return (a.Key, key == NavKey.Left ? -1 : 1);
        var order = ReadingOrder(targets);
        if (order.Count == 0) return (null, 0);
        if (focused is not { } from)
        {
            Focused = (key is NavKey.Up or NavKey.Previous ? order[^1] : order[0]).Key;
            return (null, 0);
        }
        if (key is NavKey.Next or NavKey.Previous)
        {
            int i = order.FindIndex(t => Equals(t.Key, from.Key));
            int step = key == NavKey.Next ? 1 : -1;
            Focused = order[((i + step) % order.Count + order.Count) % order.Count].Key;
            return (null, 0);
        }
        var best = Nearest(order, from, key);
        if (best is { } b) Focused = b.Key;
        return (null, 0);
    }

    /// <summary>Focus on a screen just opened: its first target in reading order. What it held
    /// the last time it was open is forgotten, so the screen does not start where it was left
    /// (a quit question opened again would otherwise start on QUIT).</summary>
    public void FocusFirst(IReadOnlyList<PressTarget> targets)
    {
        parked.RemoveAll(key => Find(targets, key) is not null);
        var order = ReadingOrder(targets);
        Focused = order.Count > 0 ? order[0].Key : null;
    }

    /// <summary>The focused target's key when it can be pressed (Enter, Space).</summary>
    public object? Activate(IReadOnlyList<PressTarget> targets)
    {
        Sync(targets);
        return Focused;
    }

    /// <summary>Drops focus while something else is on top (an overlay, a page); the target gets it
    /// back when it is listed again and nothing else holds focus.</summary>
    public void ClearFocus()
    {
        if (Focused != null) Park(Focused);
        Focused = null;
    }

    /// <summary>Forgets focus and every target waiting for it: a new scene's buttons start afresh.</summary>
    public void Forget()
    {
        Focused = null;
        parked.Clear();
    }

    static PressTarget? Find(IReadOnlyList<PressTarget> targets, object key)
    {
        for (int i = 0; i < targets.Count; i++)
            if (Equals(targets[i].Key, key)) return targets[i];
        return null;
    }

    static PressTarget? TopAt(IReadOnlyList<PressTarget> targets, Vector2 p)
    {
        PressTarget? top = null;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].Contains(p) && (top is not { } t || targets[i].Order >= t.Order)) top = targets[i];
        return top;
    }

    static List<PressTarget> ReadingOrder(IReadOnlyList<PressTarget> targets)
    {
        var list = new List<PressTarget>();
        for (int i = 0; i < targets.Count; i++) if (targets[i].Interactable) list.Add(targets[i]);
        list.Sort((a, b) => MathF.Abs(a.Center.Y - b.Center.Y) > RowTolerance
            ? a.Center.Y.CompareTo(b.Center.Y)
            : a.Center.X.CompareTo(b.Center.X));
        return list;
    }

    // Nearest along the direction, sideways distance counted double so a move keeps to its line.
    static PressTarget? Nearest(List<PressTarget> candidates, PressTarget from, NavKey key)
    {
        var dir = key switch
        {
            NavKey.Up => new Vector2(0, -1),
            NavKey.Down => new Vector2(0, 1),
            NavKey.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        PressTarget? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (Equals(c.Key, from.Key)) continue;
            var d = c.Center - from.Center;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2 * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }
}
