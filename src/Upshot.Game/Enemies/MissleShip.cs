namespace Upshot.Game.Enemies;

/// <summary>The missile ship: a plain enemy whose pool holds destructible missiles.</summary>
public class MissleShip : EnemyBase
{
}
