namespace Upshot.Game.Levels;

/// <summary>The practice fight: no waves, the level one boss comes in a moment after the scene
/// appears, once the screen transition has lifted.</summary>
public class BossOneController : BaseLevelController
{
    const float BossEntrySeconds = 1f;

    public override void doLevelStart() => Invoke(activateTheBoss, BossEntrySeconds);
}
