/*
 * Checks that a requested scene load waits for the next step, replaces the old scene with its
 * objects and pending calls, and leaves the store alone. Game builds a catalog of two scenes, each
 * with one object that carries a Counter and a Probe writing to the same journal. The Counter
 * signs with the scene's name and the Probe with the object's, so ticks and lifecycle calls can be
 * told apart.
 */
namespace Upshot.Platform.Tests;

public class SceneLoadTests
{
    sealed class Counter : Behaviour
    {
        public Journal Journal = new();
        protected internal override void OnStart() => InvokeRepeating(Tick, 0.5f, 0.5f);
        void Tick() => Journal.Add(Scene.Name, "tick");
    }

    static (HeadlessHost host, Journal journal) Game()
    {
        var journal = new Journal();
        void Level(Scene s, string name)
        {
            var o = s.Create(name);
            o.Tag = "Player";
            o.Add(new Counter { Journal = journal });
            o.Probe(journal, name);
        }
        var catalog = new SceneCatalog(new[]
        {
            new SceneDefinition("TitleScene", s => Level(s, "title")),
            new SceneDefinition("LEVEL_ONE", s => Level(s, "one")),
        });
        return (new HeadlessHost(catalog), journal);
    }

    [Theory]
    [InlineData("LEVEL_ONE", -1)]
    [InlineData(null, 1)]
    public void Load_takes_effect_at_the_next_step_and_replaces_everything_but_the_store(string? name, int index)
    {
        var (host, journal) = Game();
        var title = host.Load("TitleScene");
        host.Store.SetInt("highestBeatenLevel", 3);
        host.StepSeconds(1);
        // Copied because unloading empties title.Objects, and a check over an empty list would
        // pass without looking at anything.
        var oldObjects = title.Objects.ToList();

        // A null name selects loading by index; beside a real name the index goes unused.
        bool asked = name != null ? host.Runtime.LoadScene(name) : host.Runtime.LoadScene(index);
        Assert.True(asked);
        Assert.Same(title, host.Scene);
        journal.Clear();
        host.Step();

        var level = host.Scene;
        Assert.Equal(("LEVEL_ONE", 1), (level.Name, level.BuildIndex));
        Assert.False(title.IsLoaded);
        Assert.Empty(title.Objects);
        Assert.All(oldObjects, o => Assert.True(o.IsDestroyed));
        Assert.Equal("one", level.FindWithTag("Player")!.Name);
        Assert.Equal(new[] { "title:deactivate", "one:create", "one:activate", "one:start", "one:update", "one:late" }, journal.Entries);

        // The old scene's pending calls died with it; the store did not.
        host.StepSeconds(2);
        // The "title:deactivate" entry is still in the journal but does not match, since the
        // comparison is case-sensitive.
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("TitleScene"));
        // Ticks fall at 0.5, 1, 1.5 and 2 s of the new scene's own time, hence four.
        Assert.Equal(4, journal.Entries.Count(e => e == "LEVEL_ONE:tick"));
        Assert.Equal(3, host.Store.GetInt("highestBeatenLevel"));
    }

    [Fact]
    public void Load_asked_for_during_a_step_lets_that_step_finish_in_the_old_scene()
    {
        var (host, journal) = Game();
        var title = host.Load("TitleScene");
        title.FindWithTag("Player")!.Get<Probe>()!.OnUpdated = _ => host.Runtime.LoadScene("LEVEL_ONE");
        journal.Clear();
        host.Step();
        // The request comes during the update, yet the late update still reaches the old scene and
        // nothing of the new one appears.
        Assert.Equal(new[] { "title:update", "title:late" }, journal.Entries);
        host.Step();
        Assert.Equal("LEVEL_ONE", host.Scene.Name);
    }

    [Theory]
    [InlineData("LEVEL_SIX", -1, "LEVEL_SIX")]
    [InlineData("", -1, "\"\"")]
    [InlineData(null, 2, "2")]
    [InlineData(null, -1, "-1")]
    public void Unknown_scene_is_logged_and_the_current_scene_stays(string? name, int index, string mentioned)
    {
        var (host, _) = Game();
        var title = host.Load("TitleScene");
        bool asked = name != null ? host.Runtime.LoadScene(name) : host.Runtime.LoadScene(index);
        host.Step(3);
        Assert.False(asked);
        Assert.Same(title, host.Scene);
        Assert.True(title.IsLoaded);
        // The single log line must name both what was asked for and the scene that stays.
        var line = Assert.Single(host.Log.Lines);
        Assert.Contains(mentioned, line);
        Assert.Contains("TitleScene", line);
    }
}
