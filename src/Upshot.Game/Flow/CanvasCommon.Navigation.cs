using System.Collections;

namespace Upshot.Game.Flow;

// Progress and scene changes. Every change plays the transition, waits a second, gives the
// adverts their turn and then loads the scene.
public sealed partial class CanvasCommon
{
    public const string HIGHEST_BEATEN_LEVEL = "highestBeatenLevel";
    const float TransitionSeconds = 1f;
    const string TransitionTrigger = "Start";

    /// <summary>The highest level whose boss has been beaten, 0 on a fresh install.</summary>
    public static int getHighestBeatenLevel(IKeyValueStore store) => store.GetInt(HIGHEST_BEATEN_LEVEL, 0);

    /// <summary>Records a beaten level; progress is only ever raised.</summary>
    public static void setHighestBeatenLevel(IKeyValueStore store, int levelBeaten)
    {
        if (getHighestBeatenLevel(store) < levelBeaten) store.SetInt(HIGHEST_BEATEN_LEVEL, levelBeaten);
    }

    public void GoToMainMenu() => StartRoutine(loadLevel("TitleScene"));
    public void GoToLevelOneScene() => StartRoutine(loadLevel("LEVEL_ONE"));
    public void GoToLevelTwoScene() => StartRoutine(loadLevel("LEVEL_TWO"));
    public void GoToLevelThreeScene() => StartRoutine(loadLevel("LEVEL_THREE"));
    public void GoToLevelFourScene() => StartRoutine(loadLevel("LEVEL_FOUR"));
    public void GoToLevelFiveScene() => StartRoutine(loadLevel("LEVEL_FIVE"));
    public void GoToBonusScene() => StartRoutine(loadLevel("LEVEL_BONUS"));
    public void GoToCeditsScene() => StartRoutine(loadLevel("CREDITS"));
    public void GoToBossFightOneScene() => StartRoutine(loadLevel("BOSS_ONE"));
    public void GoToRecordsScene() => StartRoutine(loadLevel("RECORDS"));

    /// <summary>Loads the current scene again from scratch.</summary>
    public void Restart() => StartRoutine(loadLevel(Scene.BuildIndex));

    /// <summary>Loads the scene after this one in build order; the levels follow each other.</summary>
    public void GoToNextLevel() => StartRoutine(loadLevel(Scene.BuildIndex + 1));

    /// <summary>Bound to authored content; a crossfade between tracks has nothing to do here.</summary>
    public void startCrossfade() { }

    IEnumerator loadLevel(int levelIndex)
    {
        yield return Transition();
        Scene.Runtime.LoadScene(levelIndex);
    }

    IEnumerator loadLevel(string levelName)
    {
        yield return Transition();
        Scene.Runtime.LoadScene(levelName);
    }

    IEnumerator Transition()
    {
        levelTransition?.SetTrigger(TransitionTrigger);
        yield return Wait.Seconds(TransitionSeconds);
        ShowInterstatial();
        HideBanner();
    }
}
