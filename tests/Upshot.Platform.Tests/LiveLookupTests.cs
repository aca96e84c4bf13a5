/*
 * Checks how a scene finds behaviours and reports additions while objects are inactive, disabled
 * or being destroyed. Build makes the same six objects for each test, which then changes some of
 * them and compares labels, counts or references. Destruction shows in lookups at once, so several
 * checks come straight after Destroy with no step between.
 */
namespace Upshot.Platform.Tests;

public class LiveLookupTests
{
    class Mark : Behaviour
    {
        public string Label = "";
    }

    sealed class Special : Mark { }

    /// <summary>Objects a…f, in creation order: b is inactive, c's mark disabled, d carries a plain
    /// and a special mark, e was made under a, after d.</summary>
    static (HeadlessHost, Scene) Build()
    {
        var host = new HeadlessHost();
        var scene = host.Run(s =>
        {
            var a = s.Create("a");
            a.Add(new Mark { Label = "a" });
            var b = s.Create("b");
            b.Add(new Mark { Label = "b" });
            b.SetActive(false);
            var c = s.Create("c");
            c.Add(new Mark { Label = "c" }).Enabled = false;
            var d = s.Create("d");
            d.Add(new Mark { Label = "d1" });
            d.Add(new Special { Label = "d2" });
            // A child of the first object but created fifth, so creation order (a b c d e) differs
            // from a walk down the tree (a e b c d).
            var e = s.Create("e", a);
            e.Add(new Special { Label = "e" });
            s.Create("f").Add(new Mark { Label = "f" });
        });
        return (host, scene);
    }

    static string Labels(IEnumerable<Mark> marks) => string.Join(" ", marks.Select(m => m.Label));

    [Fact]
    public void Find_all_takes_live_and_idle_behaviours_in_creation_order_but_not_those_going()
    {
        var (_, scene) = Build();
        Behaviour.Destroy(scene.FindByName("f")!.Get<Mark>()!);
        var all = new List<Mark>();
        scene.FindAll(all);
        Assert.Equal("a b c d1 d2 e", Labels(all)); // f's mark is on its way out
        // The live lookup also drops b, whose object is inactive, and c, whose mark is disabled.
        Assert.Equal("a d1 d2 e", Labels(scene.FindAllLive<Mark>()));
        var special = new List<Special>();
        scene.FindAll(special);
        Assert.Equal("d2 e", Labels(special));
    }

    [Fact]
    public void Additions_count_every_object_and_behaviour_added_and_nothing_else()
    {
        var (host, scene) = Build();
        // Taken after the build, so only later changes in the count matter.
        int before = scene.Additions;
        host.Step(3);
        scene.FindByName("a")!.SetActive(false);
        Behaviour.Destroy(scene.FindByName("d")!);
        host.Step();
        Assert.Equal(before, scene.Additions);

        var g = scene.Create("g");
        Assert.Equal(before + 1, scene.Additions);
        g.Add(new Mark { Label = "g" });
        // Adding to an inactive object counts too: one object and two behaviours make three.
        scene.FindByName("b")!.Add(new Mark { Label = "b2" });
        Assert.Equal(before + 3, scene.Additions);
    }

    [Fact]
    public void Behaviour_added_tells_of_each_behaviour_as_it_is_attached_in_a_build_or_not_and_of_nothing_else()
    {
        var (host, scene) = Build();
        var told = new List<string>();
        // Marks are told by label and other behaviours by type name, so one list shows both order
        // and kind.
        scene.BehaviourAdded += b => told.Add(b is Mark m ? m.Label : b.GetType().Name);
        host.Step(2);
        scene.FindByName("a")!.SetActive(false);
        scene.FindByName("b")!.SetActive(true);
        Behaviour.Destroy(scene.FindByName("d")!);
        host.Step();
        Assert.Empty(told);

        var pair = new ObjectTemplate("pair", s =>
        {
            var root = s.Create("root");
            root.Add(new Mark { Label = "root" });
            s.Create("child", root).Add(new Special { Label = "child" });
            return root;
        });
        // Instantiating runs the template's builder, and its behaviours must be told in the order
        // they are attached, root before child.
        scene.Instantiate(pair, Vector3.Zero, Quaternion.Identity);
        scene.FindByName("c")!.Add(new BoxCollider2D());
        Assert.Equal(["root", "child", "BoxCollider2D"], told);
    }

    [Fact]
    public void Collider_is_the_first_collider_that_is_not_going_as_get_finds_it()
    {
        var (host, scene) = Build();
        var c = scene.FindByName("c")!;
        Assert.Null(c.Collider);
        var box = c.Add(new BoxCollider2D());
        var circle = c.Add(new CircleCollider2D());
        Assert.Same(box, c.Collider);
        // The answer must change at once, and the step below, which completes the removal, must
        // leave it as it is.
        Behaviour.Destroy(box);
        Assert.Same(circle, c.Collider);
        Assert.Same(c.Get<Collider2D>(), c.Collider);
        host.Step();
        Assert.Same(circle, c.Collider);
    }
}
