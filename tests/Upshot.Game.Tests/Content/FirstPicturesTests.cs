using Upshot.Game.Content;
using Upshot.Game.Flow;

namespace Upshot.Game.Tests.ContentLibrary;

/// <summary>The window paints a scene's listed pictures while it opens; a picture missing from the
/// list would be painted in the first frame instead, one listed for nothing would be painted in vain.</summary>
public class FirstPicturesTests
{
    /// <summary>Every picture the scene's objects hold after its first step, inactive ones included.</summary>
    static HashSet<Sprite> Held(string scene, int progress)
    {
        var store = new MemoryStore();
        if (progress > 0) store.SetInt(CanvasCommon.HIGHEST_BEATEN_LEVEL, progress);
        var host = new HeadlessHost(GameContent.Catalog, seed: 3, store: store, resources: GameContent.RegisterResources);
        host.Load(scene);
        var held = new HashSet<Sprite>();
        var renderers = new List<SpriteRenderer>();
        var images = new List<Image>();
        var buttons = new List<Button>();
        foreach (var o in host.Scene.Objects)
        {
            renderers.Clear();
            images.Clear();
            buttons.Clear();
            o.GetAll(renderers);
            o.GetAll(images);
            o.GetAll(buttons);
            held.UnionWith(renderers.Select(r => r.Sprite).OfType<Sprite>());
            held.UnionWith(images.Select(i => i.Sprite).OfType<Sprite>());
            held.UnionWith(buttons.Select(b => b.Icon).OfType<Sprite>());
        }
        return held;
    }

    [Fact]
    public void The_title_lists_exactly_what_it_holds_at_any_progress()
    {
        var listed = GameContent.FirstPictures("TitleScene").ToHashSet();
        var held = new HashSet<Sprite>();
        foreach (int progress in new[] { 0, 1, 6 })
        {
            var now = Held("TitleScene", progress);
            Assert.Subset(listed, now);
            held.UnionWith(now);
        }
        Assert.Equal(listed.OrderBy(s => s.Name), held.OrderBy(s => s.Name));
    }

    [Fact]
    public void A_scene_that_does_not_say_lists_nothing() =>
        Assert.Empty(GameContent.FirstPictures("LEVEL_ONE"));
}
