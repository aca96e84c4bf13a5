namespace Upshot.Game.Levels;

/// <summary>A level with no waves and no boss, for trying out scenes; it still stops on game over or victory.</summary>
public class TestLevelController : BaseLevelController
{
    public override void doLevelStart() { }
}
