/*
 * Treats Bindings as a value that does not change: BindKey and BindPad return either a new set or
 * a refusal message, so the tests chain calls and keep the newest result. That set then goes
 * through SettingsFile as the settings' Controls, and through ControlsText, which words it for the
 * guide. The file tests also read the MemoryLog, because a damaged file should cost one log line
 * and an older one none.
 */
using Raylib_cs;
using Upshot.Desktop.Input;
using Upshot.Desktop.Setup;
using Upshot.Game.Flow;

namespace Upshot.Desktop.Tests;

/// <summary>Rebinding the controls: clashes refused, reset, kept in the settings file, old and
/// damaged files, and the guide that words them.</summary>
public sealed class BindingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-bindings-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();
    string PathInDir => Path.Combine(dir, "settings.json");

    public void Dispose()
    {
        // Apply changes the static ControlsGuide, which outlives the test, so the default wording
        // is put back for whichever test runs next.
        ControlsText.Apply(Bindings.Defaults);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// For bindings that ought to succeed: a refusal fails the test here, before a null set can
    /// reach the next call in a chain.
    /// </summary>
    static Bindings Bind(Bindings b, ControlAction a, KeyboardKey k)
    {
        var (bound, refusal) = b.BindKey(a, k);
        Assert.Null(refusal);
        return bound!;
    }

    /// <summary>
    /// The first three keys belong to another action, and the message uses that action's shown
    /// name, such as SOUND for Mute. Tab and LeftAlt are refused with a different message, as keys
    /// that cannot be bound at all.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Pause, KeyboardKey.M, "M IS ALREADY USED FOR SOUND")]
    [InlineData(ControlAction.SteerUp, KeyboardKey.S, "S IS ALREADY USED FOR DOWN")]
    [InlineData(ControlAction.Mute, KeyboardKey.Escape, "ESC IS ALREADY USED FOR BACK")]
    [InlineData(ControlAction.Confirm, KeyboardKey.Tab, "TAB CANNOT BE BOUND")]
    [InlineData(ControlAction.FullScreen, KeyboardKey.LeftAlt, "LEFTALT CANNOT BE BOUND")]
    public void A_key_another_action_holds_or_the_window_keeps_is_refused_with_a_message(ControlAction action, KeyboardKey key, string message)
    {
        var (bound, refusal) = Bindings.Defaults.BindKey(action, key);

        Assert.Null(bound);
        Assert.Equal(message, refusal);
    }

    [Fact]
    public void A_pad_button_another_action_holds_is_refused_too()
    {
        var (bound, refusal) = Bindings.Defaults.BindPad(ControlAction.Mute, GamepadButton.RightFaceDown);

        Assert.Null(bound);
        Assert.Equal("PAD A IS ALREADY USED FOR CONFIRM", refusal);
    }

    [Fact]
    public void A_new_key_goes_first_pushes_the_last_out_and_frees_nothing_else()
    {
        var b = Bind(Bindings.Defaults, ControlAction.SteerUp, KeyboardKey.I);

        Assert.Equal(new[] { KeyboardKey.I, KeyboardKey.Up }, b.Keys(ControlAction.SteerUp));
        Assert.Null(b.KeyOwner(KeyboardKey.W));
        // W is free now, so another action may have it.
        b = Bind(b, ControlAction.Mute, KeyboardKey.W);
        Assert.Equal(new[] { KeyboardKey.W, KeyboardKey.M }, b.Keys(ControlAction.Mute));
        // Binding a key the action already has moves it to the front, without a copy.
        b = Bind(b, ControlAction.Mute, KeyboardKey.M);
        Assert.Equal(new[] { KeyboardKey.M, KeyboardKey.W }, b.Keys(ControlAction.Mute));
        Assert.Null(b.FirstClash());
        // The defaults still hold Up and W after three rebinds, which shows that BindKey leaves
        // the set it is called on untouched.
        Assert.Equal(new[] { KeyboardKey.Up, KeyboardKey.W }, Bindings.Defaults.Keys(ControlAction.SteerUp));
    }

    [Fact]
    public void The_defaults_share_no_key_and_give_every_action_a_key()
    {
        Assert.Null(Bindings.Defaults.FirstClash());
        Assert.All(Enum.GetValues<ControlAction>(), a => Assert.NotEmpty(Bindings.Defaults.Keys(a)));
    }

    [Fact]
    public void Bindings_are_kept_in_the_settings_file_and_read_back()
    {
        var b = Bind(Bind(Bindings.Defaults, ControlAction.SteerLeft, KeyboardKey.J), ControlAction.Pause, KeyboardKey.Backspace);
        b = b.BindPad(ControlAction.Mute, GamepadButton.MiddleLeft).Bound!;
        var chosen = new DesktopSettings { Controls = b };

        Assert.True(new SettingsFile(PathInDir, log).Save(chosen));
        var read = new SettingsFile(PathInDir, log).Load();

        // The set read back is a different object, so this passes only if bindings compare by
        // their contents.
        Assert.Equal(chosen, read);
        Assert.Equal(new[] { GamepadButton.MiddleLeft }, read.Controls.Pads(ControlAction.Mute));
        Assert.Empty(log.Lines);
        // Rules out an equality that finds any two sets alike, which would let the comparison
        // above pass for nothing.
        Assert.NotEqual(Bindings.Defaults, read.Controls);
    }

    DesktopSettings LoadFrom(string json)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathInDir, json);
        return new SettingsFile(PathInDir, log).Load();
    }

    [Fact]
    public void A_file_from_before_the_controls_could_be_rebound_gives_the_defaults_quietly()
    {
        var s = LoadFrom("""{ "fullScreen": false, "musicVolume": 35, "effectsVolume": 60 }""");

        Assert.Equal(Bindings.Defaults, s.Controls);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// One case each for an unknown action, an unknown key, a key that cannot be bound, text where
    /// a list belongs, too many keys and an unknown pad button. The second argument is what the log
    /// line must name.
    /// </summary>
    [Theory]
    [InlineData("""{ "Jump": { "keys": ["J"] } }""", "Jump")]
    [InlineData("""{ "Mute": { "keys": ["NoSuchKey"] } }""", "NoSuchKey")]
    [InlineData("""{ "Mute": { "keys": ["Tab"] } }""", "Tab")]
    [InlineData("""{ "Mute": { "keys": "M" } }""", "Mute.keys")]
    [InlineData("""{ "Mute": { "keys": ["M", "N", "B"] } }""", "more than 2")]
    [InlineData("""{ "Mute": { "pad": ["Sideways"] } }""", "Sideways")]
    public void A_bad_binding_is_dropped_with_one_log_line_and_the_rest_kept(string controls, string named)
    {
        var s = LoadFrom($$"""{ "musicVolume": 35, "controls": {{controls}}, "gameSpeed": 70 }""");

        var line = Assert.Single(log.Lines);
        Assert.Contains(named, line);
        // Dropping an entry must still leave usable controls: no key shared, and no action without
        // one.
        Assert.Null(s.Controls.FirstClash());
        Assert.All(Enum.GetValues<ControlAction>(), a => Assert.NotEmpty(s.Controls.Keys(a)));
        // The two settings stand on either side of the controls in the JSON, so the bad entry must
        // not stop the reading before or after it.
        Assert.Equal(35, s.MusicVolume);
        Assert.Equal(70, s.Assists.GameSpeed);
    }

    [Fact]
    public void A_file_that_binds_one_key_twice_falls_back_to_the_default_controls_with_one_log_line()
    {
        var s = LoadFrom("""{ "controls": { "Mute": { "keys": ["P"] }, "SteerUp": { "keys": ["I"] } } }""");

        Assert.Equal(Bindings.Defaults, s.Controls);
        Assert.Contains("P is bound to both", Assert.Single(log.Lines));
    }

    [Fact]
    public void The_guide_the_help_and_hints_read_follows_the_bindings_and_keeps_its_shape()
    {
        // The text generated from the default bindings must equal the guide's own default lines
        // and hint, so changing one means changing the other.
        var (asMade, hint) = ControlsText.For(Bindings.Defaults);
        Assert.Equal(ControlsGuide.DefaultLines, asMade);
        Assert.Equal(ControlsGuide.DefaultHint, hint);

        var b = Bind(Bind(Bind(Bind(Bindings.Defaults, ControlAction.SteerUp, KeyboardKey.I), ControlAction.SteerLeft, KeyboardKey.J),
            ControlAction.SteerDown, KeyboardKey.K), ControlAction.SteerRight, KeyboardKey.L);
        b = Bind(b, ControlAction.Mute, KeyboardKey.N);
        ControlsText.Apply(b);

        // Rebinding may change the inputs shown, but not the actions listed or their order.
        Assert.Equal(ControlsGuide.DefaultLines.Select(l => l.Action), ControlsGuide.Lines.Select(l => l.Action));
        // The steering line shows just the first key of each direction, in the order up, left,
        // down, right. The sound line shows both of its keys: N went in front of M, which gives
        // N/M.
        Assert.Equal("I J K L", ControlsGuide.Lines[1].Inputs);
        Assert.Equal("N/M", ControlsGuide.Lines.Single(l => l.Action == "SOUND").Inputs);
        Assert.StartsWith("I J K L", ControlsGuide.Hint);
    }
}
