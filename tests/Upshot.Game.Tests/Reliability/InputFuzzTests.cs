using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Player;

namespace Upshot.Game.Tests.Reliability;

/// <summary>What a player or the system can throw at a level: touches with phases missing,
/// repeated or cancelled, several fingers, huge jumps, seconds of frozen input, the window going
/// away and coming back, focus lost while a full-screen advert is up. Through all of it the ship
/// stays in its rectangle, the hub's flags are never cleared within a scene, and nothing throws.</summary>
public sealed class InputFuzzTests
{
    const double Seconds = 40;

    /// <summary>Every scene with a player's ship in it, as the catalogue has them now.</summary>
    static IEnumerable<string> LevelScenes()
    {
        foreach (var definition in GameContent.Catalog.All)
        {
            var host = new HeadlessHost(GameContent.Catalog, 1, resources: GameContent.RegisterResources);
            if (host.Load(definition.Name).FindAllLive<PlayerShip>().Count > 0) yield return definition.Name;
        }
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in LevelScenes())
            foreach (var kind in new[] { "phases", "fingers", "jumps", "stalls", "window" })
                data.Add(scene, kind);
        return data;
    }

    /// <summary>One step's touches for the kind of trouble asked for.</summary>
    sealed class Trouble
    {
        readonly string kind;
        readonly SeededRandom pick;
        Touch[] held = Array.Empty<Touch>();
        int frozenFor;
        Vector2 at = new(450, 1500);

        public Trouble(string kind, ulong seed)
        {
            this.kind = kind;
            pick = new SeededRandom(seed);
        }

        TouchPhase AnyPhase() => (TouchPhase)pick.Range(0, 5);

        Vector2 Wander(float reach)
        {
            at += new Vector2(pick.Range(-reach, reach), pick.Range(-reach, reach));
            return at;
        }

        public Touch[] Next()
        {
            switch (kind)
            {
                case "phases":
                    // Any phase after any other: moves with no touch-down, lifts twice, cancels mid-drag.
                    return pick.Value < 0.1f ? Array.Empty<Touch>() : new[] { new Touch(0, Wander(30), AnyPhase()) };
                case "fingers":
                    int n = pick.Range(1, 4);
                    var touches = new Touch[n];
                    for (int i = 0; i < n; i++)
                        touches[i] = new Touch(pick.Range(0, 3), i == 0 ? Wander(25) : new Vector2(pick.Range(0f, 900f), pick.Range(0f, 1800f)), AnyPhase());
                    return touches;
                case "jumps":
                    var far = pick.Value < 0.05f
                        ? new Vector2(pick.Range(-1e7f, 1e7f), pick.Range(-1e7f, 1e7f))
                        : Wander(60);
                    return new[] { new Touch(0, far, pick.Value < 0.03f ? TouchPhase.Began : TouchPhase.Moved) };
                case "stalls":
                    // The same input for seconds, then the finger is somewhere else entirely.
                    if (frozenFor-- > 0) return held;
                    if (pick.Value < 0.02f)
                    {
                        frozenFor = pick.Range(60, 300);
                        return held;
                    }
                    held = new[] { new Touch(0, pick.Value < 0.2f ? new Vector2(pick.Range(0f, 900f), pick.Range(0f, 1800f)) : Wander(20),
                        held.Length == 0 ? TouchPhase.Began : TouchPhase.Moved) };
                    return held;
                default:
                    // Minimised mid-drag: the finger is cancelled and nothing comes for a while;
                    // restored: a fresh touch-down wherever the pointer now is.
                    if (frozenFor-- > 0) return Array.Empty<Touch>();
                    if (held.Length > 0 && pick.Value < 0.01f)
                    {
                        frozenFor = pick.Range(30, 240);
                        var cancelled = new[] { held[0] with { Phase = TouchPhase.Canceled } };
                        held = Array.Empty<Touch>();
                        return cancelled;
                    }
                    held = new[] { new Touch(0, Wander(15), held.Length == 0 ? TouchPhase.Began : TouchPhase.Moved) };
                    return held;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fuzzed_input_keeps_the_ship_in_its_rectangle_and_the_flags_set(string sceneName, string kind)
    {
        var host = new HeadlessHost(GameContent.Catalog, 8, resources: GameContent.RegisterResources);
        var scene = host.Load(sceneName);
        var ship = scene.FindAllLive<PlayerShip>().Single();
        var clamp = ship.Object.Get<Clamper>()!;
        var hub = CanvasCommon.instance!;
        var trouble = new Trouble(kind, (ulong)(sceneName.Length * 31 + kind.Length));
        bool wasOver = false, wasVictory = false;

        for (int i = 0; i < Seconds * Clock.StepsPerSecond; i++)
        {
            host.Input.Set(trouble.Next());
            host.Step();

            var p = ship.Object.Position;
            Assert.True(p.X >= clamp.minX && p.X <= clamp.maxX && p.Y >= clamp.minY && p.Y <= clamp.maxY,
                $"{kind}: ship at {p} after step {i}");
            Assert.False(wasOver && !hub.isGameOver, "game over was cleared");
            Assert.False(wasVictory && !hub.isVictory, "victory was cleared");
            wasOver = hub.isGameOver;
            wasVictory = hub.isVictory;
        }
        Assert.Same(scene, host.Scene);
    }

    [Fact]
    public void Focus_lost_while_a_full_screen_advert_is_up_leaves_the_next_scene_playable()
    {
        var host = new HeadlessHost(GameContent.Catalog, 8, resources: GameContent.RegisterResources);
        host.Store.SetInt(CanvasCommon.AD_DEATH_COUNT, CanvasCommon.DEATHS_FOR_AD);
        host.Load("LEVEL_ONE");
        host.StepSeconds(1);
        var finger = new PointerFinger();
        host.Input.Set(finger.Sample(true, new Vector2(450, 1500))!.Value);
        host.Step();
        CanvasCommon.instance!.Restart();

        Assert.True(host.StepUntil(() => host.Ads.ShowingInterstitial != null, 3), "the advert is due");
        // Focus goes: the finger is cancelled; play runs on a while behind the advert, the close
        // is pressed twice, and a stray advert request comes in while it is up.
        host.Input.Set(finger.Cancel()!.Value);
        host.Step();
        host.Input.Clear();
        host.Ads.Show("Interstitial1");
        host.StepSeconds(2);
        host.Ads.CloseInterstitial();
        host.Ads.CloseInterstitial();

        Assert.Null(host.Ads.ShowingInterstitial);
        Assert.True(host.StepUntil(() => host.Scene.Name == "LEVEL_ONE" && host.Scene.SceneTime > 3, 10));
        var ship = host.Scene.FindAllLive<PlayerShip>().Single();
        var before = ship.Object.Position;
        host.Input.Set(finger.Sample(true, new Vector2(300, 1500))!.Value);
        host.Step();
        host.Input.Set(finger.Sample(true, new Vector2(200, 1500))!.Value);
        host.Step(2); // the body moves in the physics of the step after the drag
        Assert.True(ship.Object.Position.X < before.X, "the ship answers the finger again");
        Assert.Equal(0, host.Store.GetInt(CanvasCommon.AD_DEATH_COUNT));
    }
}
