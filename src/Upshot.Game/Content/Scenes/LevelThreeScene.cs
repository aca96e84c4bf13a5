using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;
using Upshot.Game.Levels;

namespace Upshot.Game.Content.Scenes;

/// <summary>Level three: ships crossing sideways, spinning ships spraying crosses, fireballs on
/// the player from 62 s, and the three-gun wing. Two laser emitters in the top corners swing
/// their beams like slow scissors through the upper screen, so a player who climbs toward the
/// crossings to shoot them up close has to time it.</summary>
public static class LevelThreeScene
{
    public static void Build(Scene scene)
    {
        var parts = LevelKit.Build<LevelThreeController>(scene, Setup);
        for (int i = 0; i < parts.LaserBeams.Count; i++)
        {
            var beam = parts.LaserBeams[i];
            Swing(beam, Beams[i].From, Beams[i].By, Beams[i].Phase);

            var glow = scene.Create("Emitter", beam);
            glow.LocalScale = new Vector3(EmitterScale, EmitterScale, 1f);
            var sprite = glow.Add<SpriteRenderer>();
            sprite.Sprite = Sprites.LaserGlow;
            sprite.SortingOrder = EmitterOrder;
        }
    }

    // Each beam rests along the top of the screen and swings down toward the far side by
    // SwingDegrees and back, easing at both ends. At its lowest it meets the far edge about a
    // unit below the middle, so the bottom of the screen, where the ship mostly flies, stays
    // clear. The two swing half a period apart, crossing like scissors.
    const float SwingDegrees = 50f;
    const float SwingSeconds = 10f;
    const string SwingState = "Swing";
    static readonly (float From, float By, float Phase)[] Beams =
    {
        (0f, -SwingDegrees, 0f),
        (180f, SwingDegrees, 0.5f),
    };

    const float EmitterInset = 0.3f;
    static readonly Vector2 TopLeft = new(-Camera.HalfWidth + EmitterInset, Camera.HalfHeight - EmitterInset);
    static readonly Vector2 TopRight = new(Camera.HalfWidth - EmitterInset, Camera.HalfHeight - EmitterInset);
    const float EmitterScale = 0.45f;
    const int EmitterOrder = 23;

    static void Swing(SceneObject beam, float rest, float reach, float phase)
    {
        var animator = beam.Add<Animator>();
        animator.AddState(new AnimationClip(SwingState, SwingSeconds, (obj, t) =>
        {
            float k = (1f - MathF.Cos(MathF.Tau * (t / SwingSeconds + phase))) / 2f;
            obj.LocalRotation = Rotations.AboutZ(rest + reach * k);
        }, loop: true));
        animator.IdleState = SwingState;
    }

    public static LevelSetup Setup { get; } = new()
    {
        Level = 3,
        BossName = "AZURE WING",
        LevelMusic = Sounds.LevelMusic[2],
        Boss = (scene, _) => LevelThreeBossKit.Template(scene),
        RedShips = 16,
        SpinningShips = 12,
        Fireballs = 6,
        Bolts = 110,
        SpinnyBalls = 120,
        LaserBeams = new[] { (TopLeft, 0f), (TopRight, 180f) },
    };
}
