namespace Upshot.Desktop.Hud;

/// <summary>One line of the controls reminder: the keys as the player reads them, and what they do.</summary>
internal readonly record struct ControlLine(string Keys, string Action);
