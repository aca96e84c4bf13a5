namespace Upshot.Platform.Tests;

public class LiveLookupTests
{
    class Mark : Behaviour
    {
        public string Label = "";
    }

    sealed class Special : Mark { }

    /// <summary>Objects a…e, in creation order: b is inactive, c's mark disabled, d and e carry a
    /// special mark, and e was made under a, after d.</summary>
    static Scene Build()
    {
        var host = new HeadlessHost();
        return host.Run(s =>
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
            var e = s.Create("e", a);
            e.Add(new Special { Label = "e" });
        });
    }

    [Theory]
    [InlineData("never", "a d1 d2 e", null)]
    [InlineData("special", "a d1", "d2")]
    [InlineData("a", "", "a")]
    [InlineData("e", "a d1 d2", "e")]
    public void Until_collects_the_live_ones_in_creation_order_up_to_the_pick(string stopAt, string collected, string? picked)
    {
        var scene = Build();
        var into = new List<Mark>();
        Func<Mark, bool> stop = stopAt switch
        {
            "never" => _ => false,
            "special" => m => m is Special,
            _ => m => m.Label == stopAt,
        };
        var found = scene.FindAllLiveUntil(into, stop);
        Assert.Equal(collected, string.Join(" ", into.Select(m => m.Label)));
        Assert.Equal(picked, found?.Label);
        // With no pick it finds what the plain lookup finds.
        if (picked == null) Assert.Equal(scene.FindAllLive<Mark>(), into);
    }
}
