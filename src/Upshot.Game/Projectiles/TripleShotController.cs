namespace Upshot.Game.Projectiles;

/// <summary>The triple-shot ships' shot: a direction shot that lives 15 s.</summary>
public class TripleShotController : DirectionShot
{
    public TripleShotController() : base(lifeSeconds: 15f) { }
}
