using Upshot.Game.Common;
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Flow;

namespace Upshot.Game.Content.Kit;

/// <summary>Builds the hub of a scene: the level hub with its panels, boss health bar, screen
/// transition and panel music, or a plain hub with just the transition for the menus.</summary>
public static class HubKit
{
    // Sorting orders of the widgets, back to front.
    const int HealthBarOrder = 100;
    const int HintOrder = 150;
    const int PanelOrder = 200;
    const int TransitionOrder = 1000;

    const float FadeOutSeconds = 0.8f; // well inside the 1 s before the scene changes
    const float RevealSeconds = 0.35f; // short, so a fresh start shows the title at once
    static readonly Vector2 ScreenSize = new(5.2f, 10.4f);
    static readonly Vector2 ButtonSize = new(3f, 0.62f);
    static readonly Color PanelTitle = new(1f, 0.85f, 0.3f, 1f);
    static readonly Color GameOverTitle = new(1f, 0.3f, 0.3f, 1f);
    static readonly Color HintAccent = new(0.45f, 0.9f, 1f, 1f);
    static readonly Vector3 HintPosition = new(0, -1.3f, 0); // between the first waves and the ship

    /// <summary>The hub of a level scene. Its panels, health bar and caption start inactive.</summary>
    public static CanvasCommon Build(Scene scene)
    {
        var root = scene.Create("Canvas");
        var hub = root.Add<CanvasCommon>();

        hub.levelTransition = Transition(scene, root);

        hub.GameOverPanel = Panel(scene, root, hub, "GameOverPanel", "GAME OVER", GameOverTitle, victory: false,
            ("RESTART", hub.Restart),
            ("MAIN MENU", hub.GoToMainMenu));
        var onward = new List<(string, Action)>();
        // The last scene in build order has nothing after it to go on to.
        if (scene.BuildIndex + 1 < scene.Runtime.Catalog.Count) onward.Add(("NEXT LEVEL", hub.GoToNextLevel));
        onward.Add(("RESTART", hub.Restart));
        onward.Add(("MAIN MENU", hub.GoToMainMenu));
        hub.VictoryPanel = Panel(scene, root, hub, "VictoryPanel", "VICTORY", PanelTitle, victory: true, onward.ToArray());

        hub.healh = HealthBar(scene, root);
        hub.healthText = HealthCaption(scene, root);

        hub.gameOverMusic = Music(scene, root, "GameOverMusic", Sounds.GameOverMusic);
        hub.victoryMusic = Music(scene, root, "VictoryMusic", Sounds.VictoryMusic);
        hub.winPoof = EffectKit.Poof;

        Hints(scene, root);
        return hub;
    }

    /// <summary>The hub of a menu scene: scene changes with their transition, nothing else.</summary>
    public static CanvasCommon BuildPlain(Scene scene)
    {
        var root = scene.Create("Canvas");
        var hub = root.Add<CanvasCommon>();
        hub.levelTransition = Transition(scene, root);
        return hub;
    }

    /// <summary>A button widget at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static Button Button(Scene scene, SceneObject parent, string label, Vector3 position, Action onClick)
    {
        var obj = scene.Create("Button " + label, parent);
        obj.LocalPosition = position;
        var button = obj.Add<Button>();
        button.Label = label;
        button.Size = ButtonSize;
        button.OnClick = onClick;
        button.SortingOrder = PanelOrder + 2;
        return button;
    }

    // The title, the run's results, then the buttons.
    static SceneObject Panel(Scene scene, SceneObject root, CanvasCommon hub, string name, string title, Color titleColor,
        bool victory, params (string Label, Action OnClick)[] buttons)
    {
        var panel = scene.Create(name, root, active: false);
        var backdrop = panel.Add<Image>();
        backdrop.Sprite = Sprites.Panel;
        float results = ResultsKit.Height(victory);
        backdrop.Size = new Vector2(4.2f, 2f + results + buttons.Length * 0.9f);
        backdrop.SortingOrder = PanelOrder;

        float top = backdrop.Size.Y / 2;
        var heading = scene.Create(name + " Title", panel);
        heading.LocalPosition = new Vector3(0, top - 0.8f, 0);
        var text = heading.Add<Text>();
        text.Content = title;
        text.FontSize = 0.56f;
        text.Color = titleColor;
        // Inside the panel's border, with room for the heading's sharpest size.
        text.Size = new Vector2(backdrop.Size.X - 0.4f, 0.8f);
        text.SortingOrder = PanelOrder + 1;

        ResultsKit.Build(scene, panel, hub, victory, top - 1.3f);
        for (int i = 0; i < buttons.Length; i++)
            Button(scene, panel, buttons[i].Label, new Vector3(0, top - 1.9f - results - i * 0.9f, 0), buttons[i].OnClick);
        return panel;
    }

    /// <summary>How to fly, shown over the first level a player starts.</summary>
    static ControlHints Hints(Scene scene, SceneObject root)
    {
        var hint = scene.Create("ControlHints", root);
        hint.LocalPosition = HintPosition;

        var backdrop = hint.Add<Image>();
        backdrop.Sprite = Sprites.Panel;
        backdrop.Size = new Vector2(4.7f, 1.7f);
        backdrop.Color = Color.White.WithAlpha(0.92f);
        backdrop.SortingOrder = HintOrder;

        var lines = new (string Content, float Y, float Size, Color Color)[]
        {
            ("DRAG ANYWHERE TO MOVE", 0.42f, 0.26f, Color.White),
            ("YOUR SHIP FIRES BY ITSELF", 0.02f, 0.21f, Color.White),
            (ControlsGuide.Hint, -0.45f, 0.2f, HintAccent),
        };
        var texts = new Text[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = scene.Create("ControlHint", hint);
            line.LocalPosition = new Vector3(0, lines[i].Y, 0);
            var text = texts[i] = line.Add<Text>();
            text.Content = lines[i].Content;
            text.FontSize = lines[i].Size;
            text.Color = lines[i].Color;
            text.Size = new Vector2(4.4f, lines[i].Size * 1.3f);
            text.SortingOrder = HintOrder + 1;
        }

        var hints = hint.Add<ControlHints>();
        hints.texts = texts;
        hints.images = new[] { backdrop };
        return hints;
    }

    static Health HealthBar(Scene scene, SceneObject root)
    {
        var bar = scene.Create("BossHealthBar", root, active: false);
        bar.Tag = "Health";
        bar.LocalPosition = new Vector3(0, 4.45f, 0);

        var frame = scene.Create("BossHealthFrame", bar).Add<Image>();
        frame.Sprite = Sprites.HealthBarFrame;
        frame.Size = Sprites.HealthBarFrame.Size;
        frame.SortingOrder = HealthBarOrder;

        var image = bar.Add<Image>();
        image.Sprite = Sprites.HealthBar;
        image.Size = Sprites.HealthBar.Size;
        image.Fill = FillOrigin.Left;
        // Empty as authored, so the bar fills up as the boss arrives.
        image.FillAmount = 0f;
        image.SortingOrder = HealthBarOrder + 1;

        var health = bar.Add<Health>();
        health.HealthBar = image;
        return health;
    }

    static Text HealthCaption(Scene scene, SceneObject root)
    {
        var caption = scene.Create("BossHealthText", root, active: false);
        caption.Tag = "HealthText";
        caption.LocalPosition = new Vector3(0, 4.75f, 0);
        var text = caption.Add<Text>();
        text.Content = "BOSS";
        text.FontSize = 0.26f;
        // Wide enough for the longest boss name at full size, so every boss's name is drawn alike.
        text.Size = new Vector2(4.4f, 0.3f);
        text.SortingOrder = HealthBarOrder + 2;
        return text;
    }

    /// <summary>A full-screen black veil: it lifts when the scene appears and falls on "Start".</summary>
    static Animator Transition(Scene scene, SceneObject root)
    {
        var veil = scene.Create("LevelTransition", root);
        var image = veil.Add<Image>();
        image.Sprite = Sprites.Fade;
        image.Size = ScreenSize;
        image.SortingOrder = TransitionOrder;

        void Shade(float alpha)
        {
            image.Color = Color.Black.WithAlpha(alpha);
            // A clear veil is switched off so it never stands in front of the buttons.
            image.Enabled = alpha > 0f;
        }

        var animator = veil.Add<Animator>();
        animator.AddState(new AnimationClip("Reveal", RevealSeconds, (_, t) => Shade(1 - t / RevealSeconds)));
        animator.AddState(new AnimationClip("Cover", FadeOutSeconds, (_, t) => Shade(t / FadeOutSeconds)));
        animator.AddTrigger("Start", "Cover");
        animator.Play("Reveal");
        return animator;
    }

    static AudioSource Music(Scene scene, SceneObject root, string name, AudioClip clip)
    {
        var source = scene.Create(name, root).Add<AudioSource>();
        source.Clip = clip;
        source.Kind = SoundKind.Music;
        return source;
    }
}
