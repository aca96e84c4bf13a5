using Upshot.Game.Common;
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;
using Upshot.Game.Flow;

namespace Upshot.Game.Content.Scenes;

/// <summary>The title screen: the cycling title, the level select unlocked by progress, and the
/// way to the credits, the settings and out of the game.</summary>
public static class TitleScene
{
    const float StarfieldSpeed = -0.35f; // units per second, downwards
    const float FirstPoofSeconds = 0.6f;
    const float TitleY = 3.55f;
    const float FirstLevelY = 2.25f;
    const float LevelSpacing = 0.78f;
    const float BossRushY = -2.6f;
    const float SmallButtonY = -3.45f;
    const float LowerRowY = -4.2f;
    const float HelpButtonX = -0.55f;
    static readonly Vector2 LevelButtonSize = new(3.2f, 0.62f);
    static readonly Vector2 BossRushSize = new(3.9f, 0.5f);
    static readonly Vector2 SmallButtonSize = new(1.5f, 0.56f);
    static readonly Vector2 HelpButtonSize = new(2.4f, 0.5f);
    static readonly Color TaglineColor = new(0.7f, 0.8f, 1f, 0.85f);
    static readonly Color BossRushColor = new(1f, 0.35f, 0.5f, 1f);

    /// <summary>Every picture the title holds once it has started, at any progress (the lock only
    /// while something is locked), so that a window can paint them before the scene is built.</summary>
    public static IReadOnlyList<Sprite> Pictures { get; } = new[]
    {
        Sprites.TitleBackground, Sprites.SpinShip, Sprites.Panel, Sprites.Fade, Sprites.Lock,
    };

    public static void Build(Scene scene)
    {
        Starfield(scene, Sprites.TitleBackground, StarfieldSpeed);
        var hub = HubKit.BuildPlain(scene);

        var menu = scene.Create("Menu");
        var title = scene.Create("Title", menu);
        title.LocalPosition = new Vector3(0, TitleY, 0);
        var titleText = title.Add<Text>();
        titleText.Content = "UPSHOT";
        titleText.FontSize = 0.8f;
        titleText.Size = new Vector2(3.9f, 0.95f);

        var tagline = scene.Create("Tagline", menu);
        tagline.LocalPosition = new Vector3(0, TitleY - 0.62f, 0);
        var taglineText = tagline.Add<Text>();
        taglineText.Content = "FIVE LEVELS. SIX BOSSES. ONE SHIP.";
        taglineText.FontSize = 0.17f;
        taglineText.Color = TaglineColor;
        taglineText.Size = new Vector2(4.6f, 0.25f);

        // Clear of the title's letters at every window size: they sit outside its box.
        foreach (var x in new[] { -2.15f, 2.15f })
        {
            var deco = scene.Create("TitleSpinner", menu);
            deco.LocalPosition = new Vector3(x, TitleY, 0);
            deco.LocalScale = new Vector3(0.55f);
            deco.Add<SpriteRenderer>().Sprite = Sprites.SpinShip;
            var spin = deco.Add<AutoRotate>();
            spin.rotationSpeedX = 0;
            spin.rotationSpeedY = 0;
            spin.rotationSpeedZ = x < 0 ? 90f : -90f;
        }

        var levels = new (string Label, Action Go)[]
        {
            ("LEVEL 1", hub.GoToLevelOneScene),
            ("LEVEL 2", hub.GoToLevelTwoScene),
            ("LEVEL 3", hub.GoToLevelThreeScene),
            ("LEVEL 4", hub.GoToLevelFourScene),
            ("LEVEL 5", hub.GoToLevelFiveScene),
            ("BONUS", hub.GoToBonusScene),
        };
        var buttons = new Button[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            buttons[i] = HubKit.Button(scene, menu, levels[i].Label, new Vector3(0, FirstLevelY - i * LevelSpacing, 0), levels[i].Go);
            buttons[i].Size = LevelButtonSize;
            buttons[i].FontSize = 0.3f;
        }

        // Practice for the first boss, once it has been beaten in its level.
        var bossRush = HubKit.Button(scene, menu, "BOSS RUSH: LEVEL 1 BOSS", new Vector3(0, BossRushY, 0), hub.GoToBossFightOneScene);
        bossRush.Size = BossRushSize;
        bossRush.FontSize = 0.2f;
        bossRush.Color = BossRushColor;
        var rushLock = bossRush.Object.Add<ProgressLock>();
        rushLock.levelsNeeded = 1;
        rushLock.lockIcon = Sprites.Lock;

        var shell = scene.Services.Shell;
        SmallButton(scene, menu, "RECORDS", -1.65f, SmallButtonY, hub.GoToRecordsScene);
        SmallButton(scene, menu, "CREDITS", 0f, SmallButtonY, hub.GoToCeditsScene);
        SmallButton(scene, menu, "SETTINGS", 1.65f, SmallButtonY, shell.OpenSettings);
        var help = HelpKit.Build(scene, menu);
        var howToPlay = HubKit.Button(scene, menu, "HOW TO PLAY", new Vector3(HelpButtonX, LowerRowY, 0), help.Open);
        howToPlay.Size = HelpButtonSize;
        howToPlay.FontSize = 0.22f;
        SmallButton(scene, menu, "QUIT", 1.55f, LowerRowY, shell.Quit);

        var script = menu.Add<TitleScreenScript>();
        script.PoofTimer = FirstPoofSeconds;
        script.poof = EffectKit.Poof;
        script.minX = -2.2f;
        script.maxX = 2.2f;
        script.minY = -4.6f;
        script.maxY = 4.6f;
        script.mainGameText = titleText;
        script.button_level1 = buttons[0];
        script.button_level2 = buttons[1];
        script.button_level3 = buttons[2];
        script.button_level4 = buttons[3];
        script.button_level5 = buttons[4];
        script.button_levelBonus = buttons[5];
        script.lockIcon = Sprites.Lock;

        Music(scene, Sounds.TitleMusic);
    }

    /// <summary>A background that scrolls down forever; its picture repeats every half height.
    /// It starts with its centre at the top edge, so it covers the screen all the way down.</summary>
    internal static void Starfield(Scene scene, Sprite sprite, float speed)
    {
        var sky = scene.Create("Background");
        sky.LocalPosition = new Vector3(0, 5f, 0);
        var renderer = sky.Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = -100;
        var measure = sky.Add<BoxCollider2D>();
        measure.Size = sprite.Size;
        measure.Enabled = false; // a measure of the picture, not a body
        sky.Add<RepeatBackground>().scrollSpeedY = speed;
    }

    internal static void Music(Scene scene, AudioClip clip)
    {
        var music = scene.Create("Music").Add<AudioSource>();
        music.Clip = clip;
        music.Kind = SoundKind.Music;
        music.Loop = true;
        music.PlayOnActivate = true;
    }

    static void SmallButton(Scene scene, SceneObject menu, string label, float x, float y, Action onClick)
    {
        var button = HubKit.Button(scene, menu, label, new Vector3(x, y, 0), onClick);
        button.Size = SmallButtonSize;
        button.FontSize = 0.22f;
    }
}
