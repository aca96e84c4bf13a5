/*
 * Checks that the state hash notices differences in a running world and leaves that world alone.
 * World builds identical hosts from the same seed, and the main test alters one of two such hosts
 * through a named entry in Changes and expects their hashes to part. Further tests compare worlds
 * hashed and not hashed along the way, worlds with different seeds, and the text hashing
 * underneath.
 */
namespace Upshot.Platform.Tests.Reliability;

public sealed class StateHashTests
{
    public enum Mood { Calm, Angry }

    public sealed class Walker : Behaviour
    {
        public int hitPoints = 3;
        float speed = 1f;
        Mood mood;
        public SceneObject? target;
        public Vector3 Heading { get; set; } = Vector3.UnitY;

        public void SetSpeed(float s) => speed = s;
        public void Anger() => mood = Mood.Angry;
        /// <summary>
        /// Does nothing, so that a pending call to it differs from no call only by being pending.
        /// </summary>
        public void Fire() { }

        protected internal override void OnUpdate() =>
            Object.Position += Heading * speed * DeltaTime * (mood == Mood.Angry ? 2 : 1);

        /// <summary>
        /// Never ends by itself, so a started routine is still there when the hash is taken.
        /// </summary>
        public System.Collections.IEnumerator Pace()
        {
            while (true) yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>
    /// Steps ten times, so that changes land on a world already in motion. The two null! locals are
    /// filled by the scene callback, which Step relies on having been accepted by Run.
    /// </summary>
    static (HeadlessHost Host, Walker Walker, SceneObject Other) World(ulong seed = 5)
    {
        var host = new HeadlessHost(seed: seed);
        Walker walker = null!;
        SceneObject other = null!;
        host.Run(scene =>
        {
            walker = scene.Create("walker").Add<Walker>();
            other = scene.Create("other");
            other.Tag = "Enemy";
        });
        host.Step(10);
        return (host, walker, other);
    }

    /// <summary>
    /// Apart from "one more step", no step follows a change before hashing, so the hash must see
    /// the change itself and not its later effects.
    /// </summary>
    static readonly Dictionary<string, Action<HeadlessHost, Walker, SceneObject>> Changes = new()
    {
        ["position"] = (_, _, o) => o.Position += new Vector3(0.001f, 0, 0),
        ["rotation"] = (_, _, o) => o.RotateZ(1),
        ["scale"] = (_, _, o) => o.LocalScale = new Vector3(2),
        ["activation"] = (_, _, o) => o.SetActive(false),
        ["tag"] = (_, _, o) => o.Tag = "Player",
        ["parent"] = (_, w, o) => o.SetParent(w.Object),
        ["public field"] = (_, w, _) => w.hitPoints--,
        ["private field"] = (_, w, _) => w.SetSpeed(1.5f),
        ["enum field"] = (_, w, _) => w.Anger(),
        ["property"] = (_, w, _) => w.Heading = Vector3.UnitX,
        ["object reference"] = (_, w, o) => w.target = o,
        ["pending call"] = (_, w, _) => w.Invoke(w.Fire, 2f),
        ["routine"] = (_, w, _) => w.StartRoutine(w.Pace()),
        ["behaviour disabled"] = (_, w, _) => w.Enabled = false,
        ["behaviour added"] = (_, _, o) => o.Add<Walker>(),
        ["object created"] = (h, _, _) => h.Scene.Create("late"),
        ["random drawn"] = (h, _, _) => _ = h.Random.Value,
        ["one more step"] = (h, _, _) => h.Step(),
    };

    /// <summary>
    /// The theory passes names, and the test looks up the delegate, so a case is reported by a
    /// readable name.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Any_change_of_state_changes_the_hash_and_equal_runs_agree(string what)
    {
        var change = Changes[what];
        var (a, _, _) = World();
        var (b, walker, other) = World();
        // Shows the worlds agree beforehand; otherwise the later difference would prove nothing.
        Assert.Equal(StateHash.Of(a.Runtime), StateHash.Of(b.Runtime));

        change(b, walker, other);
        Assert.True(StateHash.Of(a.Runtime) != StateHash.Of(b.Runtime), what);
    }

    [Fact]
    public void The_hash_reads_state_only_so_reading_it_changes_nothing()
    {
        var (a, _, _) = World();
        var (b, _, _) = World();
        for (int i = 0; i < 30; i++)
        {
            // Only b is hashed as it runs. If hashing drew a random number or altered a field, b
            // would drift away from a.
            StateHash.Of(b.Runtime);
            a.Step();
            b.Step();
        }
        Assert.Equal(StateHash.Of(a.Runtime), StateHash.Of(b.Runtime));
    }

    [Fact]
    public void Different_seeds_give_different_random_states_and_so_different_hashes()
    {
        Assert.NotEqual(StateHash.Of(World(seed: 1).Host.Runtime), StateHash.Of(World(seed: 2).Host.Runtime));
    }

    /// <summary>
    /// The pairs cover empty against not empty, the same letters in another order, a trailing zero
    /// character that zero padding would hide, and a change in the last letter.
    /// </summary>
    [Theory]
    [InlineData("", "a")]
    [InlineData("ab", "ba")]
    [InlineData("abcd", "abcd\0")]
    [InlineData("Enemy", "Enemz")]
    public void Texts_that_differ_hash_differently(string x, string y)
    {
        var a = new StateHasher();
        var b = new StateHasher();
        a.Add(x);
        b.Add(y);
        Assert.NotEqual(a.Value, b.Value);
    }
}
