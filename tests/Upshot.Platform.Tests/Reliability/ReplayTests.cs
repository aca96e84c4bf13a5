/*
 * Plays a small scene headless under a recorder with scripted, repeatable input, then checks what
 * the resulting replay can do. Record makes the replay, ReplayFile carries it through a file or
 * memory stream, and Play builds a fresh host from it whose state hashes must match the recorded
 * ones. Other tests change the input and expect a divergence, damage the bytes and expect a
 * refusal, or cut the file and expect the whole seconds before the cut to play. The Pilot
 * behaviour ties the input to hashed state, so an input it ignored could not be checked here.
 */
namespace Upshot.Platform.Tests.Reliability;

/// <summary>Recording a game, writing it out, reading it back and playing it again.</summary>
public sealed class ReplayTests : IDisposable
{
    const string Version = "9.1.0+test";
    /// <summary>
    /// Just a name until a test writes a file. xUnit builds a new instance for each test case, so
    /// cases don't share a directory.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that work on memory streams leave no directory behind, and Delete throws on a
        // missing one.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>Reads everything a replay carries: touches, steering, randomness, a button,
    /// the saved values and the full-screen advert.</summary>
    public sealed class Pilot : Behaviour
    {
        /// <summary>
        /// Starts from the saved value, so a replay without the store's contents would begin in
        /// another state. Its parity also decides whether the advert may show.
        /// </summary>
        public int presses;
        public float drift;

        protected internal override void OnStart()
        {
            Services.Ads.Initialize("1", true);
            presses = Services.Store.GetInt("presses");
        }

        protected internal override void OnUpdate()
        {
            var input = Services.Input;
            // The random offset ties the position to the random state as well as to the touch. A
            // cancelled touch leaves the object where it was and draws nothing.
            if (input.TouchCount > 0 && input.GetTouch(0).Phase != TouchPhase.Canceled)
                Object.Position = Camera.ScreenToWorld(input.GetTouch(0).Position) + new Vector3(Random.Range(-0.01f, 0.01f), 0, 0);
            drift += input.Steering.X * DeltaTime;
            // Needs an odd count: with 1 or 3 presses the advert may show after the first second,
            // with 2 it may not. A lost click therefore also changes the adverts.
            if (Scene.SceneTime > 1 && Services.Ads.IsReady("Interstitial1") && presses % 2 == 1) Services.Ads.Show("Interstitial1");
        }

        /// <summary>
        /// One click leaves its mark in three places: the counter, the store, and a pending call
        /// whose delay is drawn from the random state.
        /// </summary>
        public void Press()
        {
            presses++;
            Services.Store.SetInt("presses", presses);
            Invoke(Settle, Random.Range(0.1f, 0.5f));
        }

        void Settle() => drift = 0;
    }

    /// <summary>
    /// Recording and playback both build the scene from this catalog, so they start with the same
    /// objects. Record finds the button by its name, and its click reaches Pilot through OnClick.
    /// </summary>
    static readonly SceneCatalog Catalog = new(new[]
    {
        new SceneDefinition("Field", scene =>
        {
            var pilot = scene.Create("pilot").Add<Pilot>();
            var button = scene.Create("button").Add<Button>();
            button.OnClick = pilot.Press;
        }),
    });

    /// <summary>Plays <paramref name="steps"/> steps of made-up input under a recorder.</summary>
    static Replay Record(int steps, int presetPresses = 0)
    {
        var store = new MemoryStore();
        // Saved before the scene is loaded, because Pilot reads the value in OnStart.
        if (presetPresses > 0) store.SetInt("presses", presetPresses);
        var host = new HeadlessHost(Catalog, seed: 11, store: store);
        host.Runtime.LoadScene("Field");
        // Attached after the scene is asked for and before the first step, so the recording covers
        // the whole run. The scene name and seed repeat those given to the host. Nothing here
        // saves "never-saved", which tests a key without a value.
        using var recorder = new ReplayRecorder(host.Runtime, Version, "Field", 11, new[] { "presses", "never-saved" });
        // A generator apart from the host's, so that making up input doesn't advance the game's
        // own random state.
        var script = new SeededRandom(99);
        var finger = new PointerFinger();
        for (int i = 0; i < steps; i++)
        {
            // The finger is down for steps 0 to 59 of each 90 and up for 60 to 89. The position is
            // drawn in both cases, so the script's later values don't depend on the finger.
            var touch = finger.Sample(i % 90 < 60, new Vector2(script.Range(0f, 900f), script.Range(0f, 1800f)));
            if (touch is { } t) host.Input.Set(t); else host.Input.Clear();
            host.Input.Steering = new Vector2(script.Range(-1f, 1f), 0);
            // Clicks come at steps 20, 70, 120 and so on, before Step, so they belong to the step
            // about to run.
            if (i % 50 == 20) host.Scene.FindByName("button")!.Get<Button>()!.Click();
            // The advert stays up until a step number divisible by 7 comes round, so the close is
            // usually recorded some steps after the advert was shown.
            if (host.Ads.ShowingInterstitial != null && i % 7 == 0) host.Ads.CloseInterstitial();
            host.Step();
        }
        return recorder.Stop();
    }

    /// <summary>
    /// The host is made from the replay, not by the caller, so that it begins with the recorded
    /// seed, random state and saved values. It is handed out for tests that inspect the end state.
    /// </summary>
    static ReplayPlayer Play(Replay replay, out HeadlessHost host)
    {
        host = ReplayPlayer.CreateHost(replay, Catalog);
        return new ReplayPlayer(host.Runtime, replay);
    }

    [Fact]
    public void A_recorded_game_played_back_from_its_file_matches_at_every_checkpoint_and_at_the_end()
    {
        var recorded = Record(400);
        // These three checks make sure that the run holds clicks, a closed advert and enough
        // checkpoints. Without them a tame recording could pass and prove little.
        Assert.Contains(recorded.Steps, s => s.Clicks.Length > 0);
        Assert.Contains(recorded.Steps, s => s.AdvertClosed);
        Assert.True(recorded.Checkpoints.Count >= 400 / Replay.CheckpointInterval);

        var path = Path.Combine(dir, "game.replay");
        ReplayFile.Save(path, recorded);
        var (loaded, error) = ReplayFile.Load(path, Version);
        Assert.Null(error);

        var player = Play(loaded!, out var host);
        Assert.True(player.PlayToEnd(), player.Divergence);
        // Hashes the played host independently of the player's own verdict.
        Assert.Equal(recorded.FinalHash, StateHash.Of(host.Runtime));
        Assert.Equal(0, host.Store.GetInt("never-saved", 0));
    }

    [Fact]
    public void The_saved_values_a_game_began_with_travel_in_the_replay()
    {
        var recorded = Record(120, presetPresses: 5);
        // The replay holds the value from the start of the run, not its end: the clicks at steps
        // 20 and 70 raise the live count from 5 to 7, yet 5 is what playback needs.
        Assert.Equal(5, recorded.Store["presses"]);
        // A listed key that has no value is left out, not stored as zero.
        Assert.False(recorded.Store.ContainsKey("never-saved"));
        Assert.True(Play(recorded, out _).PlayToEnd());
    }

    public static TheoryData<string> Tamperings => new() { "touch", "steering", "click", "advert", "random" };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_replay_whose_input_was_changed_is_caught_going_out_of_step(string what)
    {
        var replay = Record(400);
        // Picks a step where the change has something to act on. For touches the last step, 399,
        // works because 399 % 90 is 39, when the finger is down; with the finger up there might be
        // no touch to move. For "random" the index is a filler, as that step is put back
        // unchanged.
        int at = what switch
        {
            "click" => replay.Steps.FindIndex(s => s.Clicks.Length > 0),
            "advert" => replay.Steps.FindIndex(s => s.AdvertClosed),
            "random" => 0,
            // Touches and steering leave their mark until the next ones; the last step's stay.
            _ => replay.Steps.Count - 1,
        };
        var step = replay.Steps[at];
        // The checkpoints and final hash stay as recorded, so playback of the altered input is
        // measured against the unaltered game.
        replay.Steps[at] = what switch
        {
            "touch" => step with { Touches = step.Touches.Select(t => t with { Position = t.Position + new Vector2(3, 0) }).ToArray() },
            "steering" => step with { Steering = step.Steering + new Vector2(0.5f, 0) },
            "click" => step with { Clicks = Array.Empty<int>() },
            "advert" => step with { AdvertClosed = false },
            _ => step,
        };
        var tampered = what == "random"
            ? CopyWith(replay, random: new SeededRandom(12).State)
            : replay;

        var player = Play(tampered, out _);
        Assert.False(player.PlayToEnd());
        Assert.NotNull(player.Divergence);
    }

    /// <summary>
    /// Copies the replay with another random state and keeps the steps, checkpoints and final hash,
    /// so a divergence can come from the random state alone. The steps go into a new list, while
    /// the Store object is shared with the source.
    /// </summary>
    static Replay CopyWith(Replay r, (uint, uint, uint, uint) random)
    {
        var copy = new Replay { GameVersion = r.GameVersion, Scene = r.Scene, Seed = r.Seed, RandomState = random, Store = r.Store };
        copy.Steps.AddRange(r.Steps);
        foreach (var (k, v) in r.Checkpoints) copy.Checkpoints[k] = v;
        copy.FinalHash = r.FinalHash;
        return copy;
    }

    [Fact]
    public void A_file_round_trip_keeps_every_step_checkpoint_and_setting()
    {
        var replay = Record(300, presetPresses: 3);
        var stream = new MemoryStream();
        ReplayFile.Write(stream, replay);
        stream.Position = 0;
        var back = ReplayFile.Read(stream);

        Assert.Equal((replay.GameVersion, replay.Scene, replay.Seed, replay.RandomState, replay.FinalHash),
            (back.GameVersion, back.Scene, back.Seed, back.RandomState, back.FinalHash));
        Assert.Equal(replay.Store, back.Store);
        Assert.Equal(replay.Checkpoints, back.Checkpoints);
        Assert.Equal(replay.Steps.Count, back.Steps.Count);
        for (int i = 0; i < replay.Steps.Count; i++)
        {
            // Steps are compared by content, one at a time, and the message gives the index of the
            // first that differs.
            Assert.True(replay.Steps[i].SameInputAs(back.Steps[i]), $"step {i}");
            Assert.Equal(replay.Steps[i].Clicks, back.Steps[i].Clicks);
            Assert.Equal(replay.Steps[i].AdvertClosed, back.Steps[i].AdvertClosed);
        }
    }

    /// <summary>
    /// Pairs a kind of damage with a piece of the message it must produce. The first text also
    /// names the file on disk, so it has to be valid in a file name.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "empty" },
        { "truncated header", "ends early" },
        { "cut in its first second", "cut short before its first second" },
        { "flipped byte", "checksum" },
        { "junk after the checksum", "data after its end" },
        { "a second end", "data after its end" },
        { "other magic", "not an Upshot replay" },
        { "other format", "format" },
        { "text file", "not an Upshot replay" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_with_a_clear_message(string damage, string expected)
    {
        var stream = new MemoryStream();
        ReplayFile.Write(stream, Record(120));
        var bytes = stream.ToArray();
        // The head takes 10 bytes, with the format starting at byte 8, so 9 bytes end inside the
        // format. A block has 13 bytes around its payload: one, a length of four, and eight after
        // it. The first block's length is therefore at 11, and 10 + 13 + length is where the
        // second block starts; ten bytes more cut inside that one. The last 21 bytes are the end
        // block, appended once more for "a second end".
        bytes = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated header" => bytes[..9],
            // The head is magic, format and one block; the cut falls in the first second's block.
            "cut in its first second" => bytes[..(10 + 13 + BitConverter.ToInt32(bytes, 11) + 10)],
            "flipped byte" => Flip(bytes, bytes.Length / 2),
            "junk after the checksum" => [.. bytes, .. "junk"u8],
            "a second end" => [.. bytes, .. bytes[^21..]],
            "other magic" => Flip(bytes, 0),
            "other format" => Flip(bytes, 8),
            _ => "{\"steps\": []}"u8.ToArray(),
        };
        var path = Path.Combine(dir, damage + ".replay");
        // WriteAllBytes doesn't create directories.
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, bytes);

        var (replay, error) = ReplayFile.Load(path, Version);
        Assert.Null(replay);
        // The message has to name the file as well as the trouble.
        Assert.Contains(path, error);
        Assert.Contains(expected, error);
    }

    public static TheoryData<string> Cuts => new() { "inside a block", "inside a length", "inside the end", "before the end" };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_recording_cut_short_anywhere_plays_to_its_last_whole_second_and_says_so(string where)
    {
        var recorded = Record(400);
        var stream = new MemoryStream();
        ReplayFile.Write(stream, recorded);
        var bytes = stream.ToArray();
        // Blocks hold a second each; the end block is the file's last 21 bytes.
        int endAt = bytes.Length - 21;
        // Adding 3 to a block's start keeps its first byte and two of the four length bytes.
        // Taking 5 off the file leaves 16 of the end block's 21 bytes. The default drops exactly
        // the end block and leaves the blocks before it whole.
        int cut = where switch
        {
            "inside a block" => bytes.Length / 2,
            "inside a length" => LastBlockStart(bytes, endAt) + 3,
            "inside the end" => bytes.Length - 5,
            _ => endAt,
        };

        var back = ReplayFile.Read(new MemoryStream(bytes[..cut]));

        Assert.True(back.CutShort);
        // A cut recording ends on a checkpoint, since that is the last place with a hash to
        // compare.
        Assert.Equal(0, back.Steps.Count % Replay.CheckpointInterval);
        Assert.InRange(back.Steps.Count, Replay.CheckpointInterval, recorded.Steps.Count);
        // The recorded final hash went with the end block, so the last checkpoint's hash takes its
        // place.
        Assert.Equal(recorded.Checkpoints[back.Steps.Count], back.FinalHash);
        Assert.True(Play(back, out _).PlayToEnd());
        // The uncut bytes act as the control: CutShort must not be set for a whole file.
        Assert.False(ReplayFile.Read(new MemoryStream(bytes)).CutShort);
    }

    /// <summary>Where the block before the one at <paramref name="next"/> starts, walking from the head.</summary>
    static int LastBlockStart(byte[] bytes, int next)
    {
        // Starts after the 10-byte head. With a first block of 7 payload bytes, the walk goes from
        // 10 to 10 + 1 + 4 + 7 + 8 = 30; if next is 30, the result is 10. If next is 10 the loop
        // doesn't run and 10 comes back.
        int at = 10, last = at;
        while (at < next)
        {
            last = at;
            at += 1 + 4 + BitConverter.ToInt32(bytes, at + 1) + 8;
        }
        return last;
    }

    [Fact]
    public void A_recording_written_as_it_goes_is_the_file_a_whole_write_makes()
    {
        var store = new MemoryStore();
        var host = new HeadlessHost(Catalog, seed: 11, store: store);
        host.Runtime.LoadScene("Field");
        var recorder = new ReplayRecorder(host.Runtime, Version, "Field", 11, new[] { "presses" });
        var live = new MemoryStream();
        // Called before the first step, so that the stream receives the recording from its start.
        recorder.WriteAsItGoes(live);
        var finger = new PointerFinger();
        long seenAtOneSecond = 0;
        for (int i = 0; i < 150; i++)
        {
            if (finger.Sample(i % 40 < 30, new Vector2(100 + i, 900)) is { } t) host.Input.Set(t); else host.Input.Clear();
            host.Step();
            // After this step one more than a full interval has been played, so the first second's
            // block must already be written.
            if (i == Replay.CheckpointInterval) seenAtOneSecond = live.Length;
        }
        // Stop comes before the comparison because the end of the recording is written only when
        // play is over.
        var replay = recorder.Stop();

        var whole = new MemoryStream();
        ReplayFile.Write(whole, replay);
        Assert.Equal(whole.ToArray(), live.ToArray());
        // The first second was in the file while play went on.
        Assert.Equal(replay.Steps.Count, ReplayFile.Read(new MemoryStream(live.ToArray())).Steps.Count);
        Assert.Equal(Replay.CheckpointInterval, ReplayFile.Read(new MemoryStream(live.ToArray()[..(int)seenAtOneSecond])).Steps.Count);
    }

    /// <summary>A disk that fills after <paramref name="room"/> bytes, taking part of the write that overflows it.</summary>
    sealed class FillingStream(int room) : MemoryStream
    {
        /// <summary>
        /// Length is what has been taken so far. With room for 10 bytes and 8 taken, a write of 5
        /// stores 2 and then throws, which leaves a block cut in the middle. Later writes that
        /// aren't empty store nothing and throw.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int fits = (int)Math.Min(buffer.Length, Math.Max(0, room - Length));
            base.Write(buffer[..fits]);
            if (fits < buffer.Length) throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_disk_that_fills_during_play_stops_the_recording_not_the_game_and_keeps_what_was_written()
    {
        var host = new HeadlessHost(Catalog, seed: 11);
        host.Runtime.LoadScene("Field");
        var recorder = new ReplayRecorder(host.Runtime, Version, "Field", 11, new[] { "presses" });
        // The size must hold at least the first second but not the whole run of 600 steps, or the
        // range check below fails.
        var disk = new FillingStream(4000);
        recorder.WriteAsItGoes(disk);
        var finger = new PointerFinger();
        for (int i = 0; i < 600; i++)
        {
            if (finger.Sample(i % 40 < 30, new Vector2(100 + i, 900)) is { } t) host.Input.Set(t); else host.Input.Clear();
            host.Step();
        }
        var replay = recorder.Stop();

        Assert.Contains("No space", recorder.WriteError);
        // The failed write doesn't reach the game loop, and the recording in memory goes on to the
        // last step.
        Assert.Equal(600, replay.Steps.Count);
        var kept = ReplayFile.Read(new MemoryStream(disk.ToArray()));
        Assert.True(kept.CutShort);
        Assert.InRange(kept.Steps.Count, Replay.CheckpointInterval, 599);
        Assert.True(Play(kept, out _).PlayToEnd());
    }

    /// <summary>
    /// Works on a clone, so the caller's bytes stay as they were. XOR with a value other than zero
    /// changes the byte whatever it held.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    [Fact]
    public void A_replay_of_another_version_or_a_missing_file_is_refused_by_name()
    {
        var path = Path.Combine(dir, "old.replay");
        ReplayFile.Save(path, Record(60));

        // The file itself is sound, so the version is what gets it refused; the message has to
        // give both versions.
        var (replay, error) = ReplayFile.Load(path, "9.2.0+next");
        Assert.Null(replay);
        Assert.Contains(Version, error);
        Assert.Contains("9.2.0+next", error);

        (replay, error) = ReplayFile.Load(Path.Combine(dir, "nothing-here.replay"), Version);
        Assert.Null(replay);
        Assert.Contains("no replay", error);
    }
}
