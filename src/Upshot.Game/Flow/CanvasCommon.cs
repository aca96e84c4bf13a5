using System.Collections;
using Upshot.Game.Common;

namespace Upshot.Game.Flow;

/// <summary>
/// The level hub: one per scene, reached through <see cref="instance"/>. It owns the two flags
/// that end a level, runs the game-over and victory sequences, shows the boss health bar and
/// offers the music operations. Progress and scene changes live in CanvasCommon.Navigation.cs,
/// adverts, analytics and the review flow in CanvasCommon.Adverts.cs.
/// </summary>
public sealed partial class CanvasCommon : Behaviour
{
    const float PanelDelay = 1.5f; // seconds from the death or the win to its panel

    public Animator? levelTransition;
    public bool isGameOver;
    public bool isVictory;
    public SceneObject GameOverPanel = null!;
    public SceneObject VictoryPanel = null!;
    public AudioSource gameOverMusic = null!;
    public AudioSource victoryMusic = null!;
    public ObjectTemplate? winPoof;
    public Health healh = null!;
    public Text healthText = null!;
    /// <summary>The run so far: score, hits, kills; see <see cref="Scoring.RunStats"/>.</summary>
    public Scoring.RunStats stats = new();
    public bool adTestMode = AdSettings.TestMode;

    static CanvasCommon? current;

    /// <summary>The live hub of the current scene, or null while there is none (between scenes,
    /// or in a scene built without one).</summary>
    public static CanvasCommon? instance => current != null && IsGone(current) ? null : current;

    // ---- lifecycle -------------------------------------------------------------------------

    protected internal override void OnCreate()
    {
        // A hub of another game runtime (tests run many) cannot be this scene's rival either.
        if (current == null || IsGone(current) || current.Scene.Runtime != Scene.Runtime)
        {
            current = this;
            SetUpAdverts();
        }
        else if (current != this)
        {
            Destroy(Object);
        }
    }

    protected internal override void OnStart()
    {
        isGameOver = false;
        isVictory = false;
    }

    protected internal override void OnDeactivate()
    {
        // Only the end of the hub matters here: a dead hub must hear no more notifications.
        if (!IsDestroyed || current != this) return;
        Services.Ads.RemoveListener(this);
        current = null;
    }

    // A hub is gone once it is destroyed or its scene has been replaced.
    static bool IsGone(CanvasCommon hub) => hub.IsDestroyed || !hub.Scene.IsLoaded;

    // ---- flags and music -------------------------------------------------------------------

    public bool isOver() => isGameOver || isVictory;

    /// <summary>Shows the boss health bar and its caption; they must be active before the boss
    /// starts, since it finds them by tag.</summary>
    public void showBossHealth()
    {
        healh.Object.SetActive(true);
        healthText.Object.SetActive(true);
    }

    /// <summary>Fades a source linearly to silence over <paramref name="FadeTime"/> seconds, then
    /// stops it and restores its volume for the next time it plays. Run it with StartRoutine; if the
    /// routine is stopped early the volume stays where it got to.</summary>
    public static IEnumerator FadeOut(AudioSource audioSource, float FadeTime)
    {
        float startVolume = audioSource.Volume;
        while (audioSource.Volume > 0)
        {
            audioSource.Volume -= startVolume * audioSource.DeltaTime / FadeTime;
            yield return null;
        }
        audioSource.Stop();
        audioSource.Volume = startVolume;
    }

    /// <summary>Stops every audio source on an active object of the scene.</summary>
    public void stopAllMusic()
    {
        foreach (var source in Scene.FindAllLive<AudioSource>()) source.Stop();
    }

    // ---- game over -------------------------------------------------------------------------

    /// <summary>The player's last hit point is gone. A finished level ignores it, so that a won
    /// level cannot also be lost and a death is counted once.</summary>
    public void doGameOver()
    {
        if (isOver()) return;
        AddToAdCounter(1);
        isGameOver = true;
        showBanner();
        Invoke(showGameOverPanel, PanelDelay);
        Services.Analytics.CustomEvent(GameOverEvent);
    }

    public void showGameOverPanel()
    {
        gameOverMusic.Play();
        GameOverPanel.SetActive(true);
    }

    // ---- victory ---------------------------------------------------------------------------

    /// <summary>The boss of level <paramref name="LevelBeaten"/> is beaten. A finished level
    /// ignores it.</summary>
    public void doVictory(int LevelBeaten)
    {
        if (isOver()) return;
        isVictory = true;
        stopAllMusic();
        foreach (var enemy in Scene.FindAllWithTag("Enemy"))
        {
            if (winPoof != null) Instantiate(winPoof, enemy.Position, Quaternion.Identity);
            enemy.SetActive(false);
        }
        setHighestBeatenLevel(Services.Store, LevelBeaten);
        Services.Analytics.CustomEvent(VictoryEvent(LevelBeaten));
        if (LevelBeaten >= 4)
            Services.Store.SetInt(TIMES_ASKED, Services.Store.GetInt(TIMES_ASKED, 0) + 1);
        doVictoryPanel();
    }

    public void doVictoryPanel()
    {
        AddToAdCounter(2);
        showBanner();
        Invoke(showVictoryPanel, PanelDelay);
    }

    public void showVictoryPanel()
    {
        victoryMusic.Play();
        VictoryPanel.SetActive(true);
    }
}
