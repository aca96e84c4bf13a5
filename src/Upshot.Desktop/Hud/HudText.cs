namespace Upshot.Desktop.Hud;

/// <summary>One text of the HUD: what it shows, its box in window pixels, its font size in window
/// pixels and how it sits in the box. <see cref="Line"/> numbers the controls reminder's lines.</summary>
internal readonly record struct HudText(HudSlot Slot, HudBox Box, float Size, TextAlign Align, int Line = 0);
