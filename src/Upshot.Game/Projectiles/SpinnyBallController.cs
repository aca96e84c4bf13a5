namespace Upshot.Game.Projectiles;

/// <summary>The spinning ships' and bosses' ball: a direction shot that lives 5 s.</summary>
public class SpinnyBallController : DirectionShot
{
    public SpinnyBallController() : base(lifeSeconds: 5f) { }
}
