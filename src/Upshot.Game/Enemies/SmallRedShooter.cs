namespace Upshot.Game.Enemies;

/// <summary>The red ship: a plain enemy that fires one bolt from its muzzle per shot.</summary>
public class SmallRedShooter : EnemyBase
{
}
