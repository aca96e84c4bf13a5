namespace Upshot.Desktop.Hud;

/// <summary>What a HUD text shows. Labels are fixed words; the others are read from the run.</summary>
internal enum HudSlot
{
    Level,
    ScoreLabel,
    Score,
    BestLabel,
    Best,
    ShipLabel,
    TimeLabel,
    Time,
    BossLabel,
    Boss,
    ControlsLabel,
    ControlKeys,
    ControlAction,
}
