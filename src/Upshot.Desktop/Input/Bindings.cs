using Raylib_cs;

namespace Upshot.Desktop.Input;

/// <summary>What a player can rebind.</summary>
public enum ControlAction { SteerUp, SteerDown, SteerLeft, SteerRight, Focus, Pause, Mute, FullScreen, Confirm, Back }

/// <summary>
/// The keys and pad buttons of each action, at most <see cref="Slots"/> of each. A key or button
/// belongs to one action only: binding one that another action holds is refused with a sentence
/// saying so. A new binding goes first and pushes the action's last one out, so no action is ever
/// left without a key. Immutable: every change gives a new set.
/// </summary>
internal sealed class Bindings : IEquatable<Bindings>
{
    public const int Slots = 2;

    readonly Dictionary<ControlAction, KeyboardKey[]> keys;
    readonly Dictionary<ControlAction, GamepadButton[]> pads;

    Bindings(Dictionary<ControlAction, KeyboardKey[]> keys, Dictionary<ControlAction, GamepadButton[]> pads)
    {
        this.keys = keys;
        this.pads = pads;
    }

    public static Bindings Defaults { get; } = new(
        new()
        {
            [ControlAction.SteerUp] = new[] { KeyboardKey.Up, KeyboardKey.W },
            [ControlAction.SteerDown] = new[] { KeyboardKey.Down, KeyboardKey.S },
            [ControlAction.SteerLeft] = new[] { KeyboardKey.Left, KeyboardKey.A },
            [ControlAction.SteerRight] = new[] { KeyboardKey.Right, KeyboardKey.D },
            [ControlAction.Focus] = new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift },
            [ControlAction.Pause] = new[] { KeyboardKey.P },
            [ControlAction.Mute] = new[] { KeyboardKey.M },
            [ControlAction.FullScreen] = new[] { KeyboardKey.F11 },
            [ControlAction.Confirm] = new[] { KeyboardKey.Enter, KeyboardKey.Space },
            [ControlAction.Back] = new[] { KeyboardKey.Escape },
        },
        new()
        {
            [ControlAction.SteerUp] = new[] { GamepadButton.LeftFaceUp },
            [ControlAction.SteerDown] = new[] { GamepadButton.LeftFaceDown },
            [ControlAction.SteerLeft] = new[] { GamepadButton.LeftFaceLeft },
            [ControlAction.SteerRight] = new[] { GamepadButton.LeftFaceRight },
            [ControlAction.Focus] = new[] { GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1 },
            [ControlAction.Pause] = Array.Empty<GamepadButton>(),
            [ControlAction.Mute] = Array.Empty<GamepadButton>(),
            [ControlAction.FullScreen] = Array.Empty<GamepadButton>(),
            [ControlAction.Confirm] = new[] { GamepadButton.RightFaceDown },
            [ControlAction.Back] = new[] { GamepadButton.MiddleRight },
        });

    public IReadOnlyList<KeyboardKey> Keys(ControlAction action) => keys[action];
    public IReadOnlyList<GamepadButton> Pads(ControlAction action) => pads[action];

    public ControlAction? KeyOwner(KeyboardKey key) => Owner(keys, key);
    public ControlAction? PadOwner(GamepadButton button) => Owner(pads, button);

    static ControlAction? Owner<T>(Dictionary<ControlAction, T[]> map, T what) where T : struct, Enum
    {
        foreach (var (action, bound) in map)
            if (Array.IndexOf(bound, what) >= 0) return action;
        return null;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>, or says why not.</summary>
    public (Bindings? Bound, string? Refusal) BindKey(ControlAction action, KeyboardKey key)
    {
        if (!Names.CanBind(key)) return (null, $"{Names.Of(key)} CANNOT BE BOUND");
        if (KeyOwner(key) is { } owner && owner != action) return (null, $"{Names.Of(key)} IS ALREADY USED FOR {Names.Of(owner)}");
        return (new Bindings(With(keys, action, key), pads), null);
    }

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/>, or says why not.</summary>
    public (Bindings? Bound, string? Refusal) BindPad(ControlAction action, GamepadButton button)
    {
        if (!Names.CanBind(button)) return (null, $"{Names.Of(button)} CANNOT BE BOUND");
        if (PadOwner(button) is { } owner && owner != action) return (null, $"PAD {Names.Of(button)} IS ALREADY USED FOR {Names.Of(owner)}");
        return (new Bindings(keys, With(pads, action, button)), null);
    }

    static Dictionary<ControlAction, T[]> With<T>(Dictionary<ControlAction, T[]> map, ControlAction action, T what) where T : struct, Enum
    {
        var copy = new Dictionary<ControlAction, T[]>(map);
        copy[action] = new[] { what }.Concat(map[action].Where(b => !b.Equals(what))).Take(Slots).ToArray();
        return copy;
    }

    /// <summary>Builds a set from lists read elsewhere (the settings file); an action missing from
    /// them keeps its default. Each list must hold at least one and at most <see cref="Slots"/>
    /// items, none held by another action: the caller checks with <see cref="FirstClash"/>.</summary>
    public static Bindings From(IReadOnlyDictionary<ControlAction, KeyboardKey[]> keyLists, IReadOnlyDictionary<ControlAction, GamepadButton[]> padLists)
    {
        var k = new Dictionary<ControlAction, KeyboardKey[]>(Defaults.keys);
        var p = new Dictionary<ControlAction, GamepadButton[]>(Defaults.pads);
        foreach (var (a, list) in keyLists) k[a] = list.ToArray();
        foreach (var (a, list) in padLists) p[a] = list.ToArray();
        return new Bindings(k, p);
    }

    /// <summary>The first key or button two actions share, as a sentence, or null.</summary>
    public string? FirstClash()
    {
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            foreach (var key in keys[action])
                if (KeyOwner(key) != action) return $"{Names.Of(key)} is bound to both {Names.Of(KeyOwner(key)!.Value)} and {Names.Of(action)}";
            foreach (var button in pads[action])
                if (PadOwner(button) != action) return $"PAD {Names.Of(button)} is bound to both {Names.Of(PadOwner(button)!.Value)} and {Names.Of(action)}";
        }
        return null;
    }

    public bool Equals(Bindings? other) => other != null && Enum.GetValues<ControlAction>()
        .All(a => keys[a].AsSpan().SequenceEqual(other.keys[a]) && pads[a].AsSpan().SequenceEqual(other.pads[a]));

    public override bool Equals(object? obj) => Equals(obj as Bindings);

    public override int GetHashCode() => keys.Values.Sum(v => v.Length) * 31 + pads.Values.Sum(v => v.Length);
}
