namespace Upshot.Desktop.Window;

/// <summary>The window library opens an input method for typed text as the window opens, and
/// with it the locale's compose table: half a megabyte for a UTF-8 locale, read a character at a
/// time under a lock once the process has a second thread, which a .NET one always has. That was
/// 10–20 ms of the window's way to the screen. The game reads keys and never typed text, so the
/// table is an empty one while the window opens, and the player's own setting is put back after.
/// Keys reach the game the same either way.</summary>
internal static class ComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    /// <summary>Leaves the table out until the result is disposed; nothing to do off Linux.</summary>
    public static IDisposable? LeftOut() =>
        OperatingSystem.IsLinux() ? NativeEnvironment.SetFor(Variable, "/dev/null") : null;
}
