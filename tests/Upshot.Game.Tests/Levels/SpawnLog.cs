using System.Globalization;
using Upshot.Game.Content;
using Upshot.Game.Enemies;
using Upshot.Game.Levels;
using Upshot.Game.Player;

namespace Upshot.Game.Tests.Levels;

/// <summary>One spawn as a level's timetable writes it: when, from which pool, on which path,
/// where it enters, and the numbers its movement routine was given.</summary>
internal readonly record struct Spawn(double T, string Pool, string Routine, float X, float Y, string Args)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{T:0.###} {Pool} {Routine} ({X:0.###}, {Y:0.###}) {Args}");

    /// <summary>The numbers a movement routine was given, in one comparable string.</summary>
    public static string ArgsOf(ShipMovement routine) => routine switch
    {
        LeftL l => L(l.finalY, l.moveSpeed),
        RightL r => L(r.finalY, r.moveSpeed),
        LeftToRightGeneric g => Shots(g.moveSpeed, g.shotDelay, g.numShots, g.shotDuration),
        RightToLeftGeneric g => Shots(g.moveSpeed, g.shotDelay, g.numShots, g.shotDuration),
        DownUpGeneric d => Shots(d.moveSpeed, d.shotDelay, d.numShots, d.shotDuration) + F($" yFinal={d.yFinal}"),
        _ => F($"speed={routine.moveSpeed}"),
    };

    public static string L(float finalY, float speed = 5f) => F($"finalY={finalY} speed={speed}");

    public static string Shots(float speed, float shotDelay, float numShots, float shotDuration) =>
        F($"speed={speed} shotDelay={shotDelay} numShots={numShots} shotDuration={shotDuration}");

    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

/// <summary>What a level's controller spawns, and when it releases the boss and lets it in.</summary>
internal sealed class SpawnLog
{
    public List<Spawn> Spawns { get; } = new();
    public double? ReleasedAt { get; private set; }
    public double? BossAt { get; private set; }

    public SpawnLog(BaseLevelController controller) => controller.Observed += e =>
    {
        if (e.Kind == LevelEventKind.BossReleased) ReleasedAt ??= e.Time;
        if (e.Kind == LevelEventKind.BossActivated) BossAt ??= e.Time;
        if (e.Kind != LevelEventKind.Spawn) return;
        Spawns.Add(new Spawn(Math.Round(e.Time * 20) / 20, e.Pool!, e.Routine!.GetType().Name,
            e.Position.X, e.Position.Y, Spawn.ArgsOf(e.Routine)));
        Assert.Equal(1f, e.Position.Z);
    };

    /// <summary>Spawns as sorted lines, so a timetable and a run compare whatever the order within a step.</summary>
    public static IEnumerable<string> Lines(IEnumerable<Spawn> spawns) => spawns.Select(s => s.ToString()).Order();

    /// <summary>Loads <paramref name="level"/> with the player's ship invincible.</summary>
    public static HeadlessHost Load(string level, out BaseLevelController controller, ulong seed = 5)
    {
        var host = new HeadlessHost(GameContent.Catalog, seed, resources: GameContent.RegisterResources);
        host.Load(level);
        host.Scene.FindAllLive<PlayerShip>().Single().Invincible = true;
        controller = host.Scene.FindAllLive<BaseLevelController>().Single();
        return host;
    }
}
