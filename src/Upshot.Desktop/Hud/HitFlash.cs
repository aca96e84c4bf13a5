namespace Upshot.Desktop.Hud;

/// <summary>How the pips answer a lost hit point, at a moment of game time: for a second the
/// lost pip blinks and the row shakes, the shake dying away; with reduced flashing the pip stays
/// lit instead of blinking. Game time, so a paused game holds the flash where it is.</summary>
internal readonly record struct HitFlash(bool Active, bool Lit, float Shake)
{
    public const double Seconds = 1.0;
    const double BlinksPerSecond = 8;
    const double ShakesPerSecond = 9;

    public static readonly HitFlash None = new(false, false, 0);

    /// <param name="now">The scene's clock now, the one the hit was stamped with.</param>
    /// <param name="lastHitAt">Game time of the last hit point lost; negative when none has been.</param>
    /// <param name="reducedFlashing">The player asked for no flashing: the pip is lit throughout.</param>
    /// <returns><see cref="Shake"/> is a share of a pip's size, from −1 to 1.</returns>
    public static HitFlash At(double now, double lastHitAt, bool reducedFlashing = false)
    {
        double t = now - lastHitAt;
        // A hit stamped after now belongs to a clock that has started again: nothing to show.
        if (lastHitAt < 0 || t < 0 || t >= Seconds) return None;
        bool lit = reducedFlashing || (long)Math.Floor(t * BlinksPerSecond) % 2 == 0;
        float shake = (float)(Math.Sin(t * ShakesPerSecond * 2 * Math.PI) * (1 - t / Seconds));
        return new HitFlash(true, lit, shake);
    }
}
