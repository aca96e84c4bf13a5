using Upshot.Game.Enemies;

namespace Upshot.Game.Levels;

public enum LevelEventKind { Spawn, Fireball, BossReleased, BossActivated }

/// <summary>What a level controller reports to its observers (the headless simulator, tests):
/// a ship brought into play, a fireball dropped, the boss released or activated.</summary>
/// <param name="Pool">For a spawn, the controller field the ship came from.</param>
/// <param name="Routine">For a spawn, the movement routine attached.</param>
/// <param name="Position">Where the ship, fireball or boss was placed.</param>
/// <param name="Object">The ship, fireball or boss, if one entered play.</param>
public readonly record struct LevelEvent(
    LevelEventKind Kind,
    double Time,
    Vector3 Position,
    string? Pool = null,
    ShipMovement? Routine = null,
    SceneObject? Object = null);
