/*
 * Checks how a level ends, using hub-only scenes run by a headless host. Each test builds its own
 * host, lets LoadReady step past the advert loading time, then calls the hub directly and reads
 * the result from its flags, panels, store, log, adverts and analytics. The first ending wins:
 * flags and counters change at once, the panel follows after a delay, and a later ending changes
 * nothing. CanvasCommon.instance and AdSettings are static and outlive a single host, so a test
 * that changes the settings has to put them back.
 */
using Upshot.Game.Flow;
using static Upshot.Game.Tests.FlowTests.FlowFixtures;

namespace Upshot.Game.Tests.FlowTests;

public class LevelHubTests
{
    /// <summary>
    /// At 60 steps a second the panel is still closed after exactly this many steps and opens on
    /// the next one, so tests check both sides of that boundary.
    /// </summary>
    const int PanelDelaySteps = 90; // 1.5 s

    [Fact]
    public void Death_sets_the_flag_at_once_and_opens_the_panel_with_its_music_a_second_and_a_half_later()
    {
        var host = Host();
        var hub = LoadReady(host, "LEVEL_ONE");
        var music = Music(host.Scene, "LevelMusic");
        music.Play();

        // Silencing the music is a separate call here, whereas the victory test makes no such call
        // and relies on doVictory to stop it.
        hub.stopAllMusic();
        hub.doGameOver();

        Assert.True(hub.isGameOver);
        Assert.True(hub.isOver());
        Assert.False(hub.isVictory);
        Assert.False(music.IsPlaying);
        // A death adds one to a counter that starts at zero in the fresh store; a victory adds
        // two.
        Assert.Equal(1, host.Store.GetInt(CanvasCommon.AD_DEATH_COUNT));
        Assert.Contains("AD Death Count = 1", host.Log.Lines);
        Assert.Contains("SHOWING BANNER", host.Log.Lines);
        Assert.True(host.Ads.BannerVisible);
        Assert.Equal(BannerPosition.BottomCenter, host.Ads.BannerPosition);
        Assert.Equal(new[] { "gameOver" }, host.Analytics.Events);

        host.Step(PanelDelaySteps);
        Assert.False(hub.GameOverPanel.ActiveSelf);
        Assert.False(hub.gameOverMusic.IsPlaying);

        host.Step();
        Assert.True(hub.GameOverPanel.ActiveInHierarchy);
        Assert.True(hub.gameOverMusic.IsPlaying);
        Assert.False(hub.VictoryPanel.ActiveSelf);
    }

    [Fact]
    public void Victory_sweeps_every_active_enemy_into_a_poof_and_leaves_the_rest_alone()
    {
        var host = Host();
        var hub = LoadReady(host, "LEVEL_THREE");
        var scene = host.Scene;
        var positions = new[] { new Vector3(-1, 2, 0), new Vector3(0.5f, 3, 0), new Vector3(2, -1, 0) };
        var enemies = positions.Select(p => Enemy(scene, p)).ToList();
        // This enemy carries the same tag but is inactive, so it tells a sweep of active enemies
        // from a sweep by tag alone.
        var pooled = Enemy(scene, new Vector3(-2, -4, 0), active: false);
        var bystander = scene.Create("Bystander");
        var music = Music(scene, "BossMusic");
        music.Play();

        hub.doVictory(3);

        Assert.True(hub.isVictory);
        Assert.True(hub.isOver());
        Assert.All(enemies, e => Assert.False(e.ActiveSelf));
        Assert.False(pooled.ActiveSelf);
        Assert.True(bystander.ActiveInHierarchy);
        Assert.False(music.IsPlaying);
        var poofs = Named(scene, hub.winPoof!.Name).Select(p => p.Position).ToList();
        // Sorting by X removes any dependence on the order of the sweep, and the three X values
        // differ, so the pairing is unambiguous. Comparing whole lists also proves that the
        // inactive enemy and the bystander got no poof: three positions, three poofs.
        Assert.Equal(positions.OrderBy(p => p.X), poofs.OrderBy(p => p.X));

        Assert.Equal(3, CanvasCommon.getHighestBeatenLevel(host.Store));
        Assert.Equal(new[] { "Level 3 Boss Victory" }, host.Analytics.Events);
        Assert.Equal(2, host.Store.GetInt(CanvasCommon.AD_DEATH_COUNT));
        Assert.Contains("AD Death Count = 2", host.Log.Lines);
        Assert.True(host.Ads.BannerVisible);

        // The flags and counters above were read without a single step; only the panel and its
        // music wait for the delay.
        host.Step(PanelDelaySteps);
        Assert.False(hub.VictoryPanel.ActiveSelf);
        host.Step();
        Assert.True(hub.VictoryPanel.ActiveInHierarchy);
        Assert.True(hub.victoryMusic.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_level_ignores_a_victory(bool diedFirst)
    {
        var host = Host();
        var hub = LoadReady(host, "LEVEL_TWO");
        if (diedFirst) hub.doGameOver(); else hub.doVictory(2);
        var countBefore = host.Store.GetInt(CanvasCommon.AD_DEATH_COUNT);
        var eventsBefore = host.Analytics.Events.Count;
        // Created after the first ending, so only the second call could sweep it, and the first
        // one cannot have left a poof behind.
        var enemy = Enemy(host.Scene, new Vector3(1, 1, 0));

        // Level 5 is higher than the level 2 that may already be stored, so an ignored call shows
        // up as progress staying at 2, or at 0 after a death.
        hub.doVictory(5);

        Assert.True(enemy.ActiveInHierarchy);
        Assert.Empty(Named(host.Scene, hub.winPoof!.Name));
        Assert.Equal(diedFirst ? 0 : 2, CanvasCommon.getHighestBeatenLevel(host.Store));
        Assert.Equal(countBefore, host.Store.GetInt(CanvasCommon.AD_DEATH_COUNT));
        Assert.Equal(eventsBefore, host.Analytics.Events.Count);
        // Three seconds is twice the panel delay, so a panel wrongly scheduled by the second call
        // would be open by now.
        host.StepSeconds(3);
        Assert.Equal(!diedFirst, hub.VictoryPanel.ActiveSelf);
        Assert.Equal(diedFirst, hub.GameOverPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_level_ignores_a_game_over(bool wonFirst)
    {
        var host = Host();
        var hub = LoadReady(host, "LEVEL_THREE");
        if (wonFirst) hub.doVictory(3); else hub.doGameOver();
        var countBefore = host.Store.GetInt(CanvasCommon.AD_DEATH_COUNT);
        // The events are copied to a new list, so that one recorded by the second call cannot also
        // appear in the expected value.
        var eventsBefore = host.Analytics.Events.ToList();

        hub.doGameOver();

        Assert.Equal(!wonFirst, hub.isGameOver);
        Assert.Equal(countBefore, host.Store.GetInt(CanvasCommon.AD_DEATH_COUNT));
        Assert.Equal(eventsBefore, host.Analytics.Events);
        host.StepSeconds(3);
        Assert.Equal(wonFirst, hub.VictoryPanel.ActiveSelf);
        Assert.Equal(!wonFirst, hub.GameOverPanel.ActiveSelf);
        // A play count of one after two calls shows that the second death did not schedule the
        // music again.
        Assert.Equal(wonFirst ? 0 : 1, hub.gameOverMusic.PlayCount);
    }

    /// <summary>
    /// Stored 5 and beaten 3 keeps 5, while stored 3 and beaten 5 gives 5. The times-asked counter
    /// follows the level just beaten, not the stored progress: 1 and 3 leave it at zero even with 5
    /// stored, whereas 4, 5 and 6 raise it to one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0)]
    [InlineData(5, 3, 5, 0)]
    [InlineData(3, 5, 5, 1)]
    [InlineData(0, 4, 4, 1)]
    [InlineData(6, 6, 6, 1)]
    public void Victory_raises_progress_but_never_lowers_it_and_counts_late_levels(
        int stored, int beaten, int expectedProgress, int expectedTimesAsked)
    {
        var store = new MemoryStore();
        // For zero the key is left unwritten, so those rows also cover a store that has no
        // progress entry.
        if (stored > 0) store.SetInt(CanvasCommon.HIGHEST_BEATEN_LEVEL, stored);
        var host = Host(store);
        var hub = LoadReady(host, "LEVEL_ONE");

        hub.doVictory(beaten);

        Assert.Equal(expectedProgress, CanvasCommon.getHighestBeatenLevel(store));
        Assert.Equal(expectedTimesAsked, store.GetInt(CanvasCommon.TIMES_ASKED));
        Assert.Equal(new[] { "Level " + beaten + " Boss Victory" }, host.Analytics.Events);
    }

    [Fact]
    public void Both_flags_start_clear_and_a_fresh_install_has_no_progress()
    {
        var host = Host();
        var hub = LoadReady(host, "LEVEL_ONE");
        Assert.False(hub.isGameOver);
        Assert.False(hub.isVictory);
        Assert.False(hub.isOver());
        Assert.Equal(0, CanvasCommon.getHighestBeatenLevel(host.Store));
    }

    [Fact]
    public void Boss_health_bar_and_caption_start_hidden_and_are_found_by_tag_once_shown()
    {
        var host = Host();
        var hub = LoadReady(host, "LEVEL_ONE");
        // The tag lookup must miss both objects while they are hidden; the same lookup finds them
        // after showBossHealth.
        Assert.Null(host.Scene.FindWithTag("Health"));
        Assert.Null(host.Scene.FindWithTag("HealthText"));

        hub.showBossHealth();

        Assert.Same(hub.healh.Object, host.Scene.FindWithTag("Health"));
        Assert.Same(hub.healthText.Object, host.Scene.FindWithTag("HealthText"));
        Assert.NotNull(host.Scene.FindWithTag("Health")!.Get<Common.Health>());
    }

    [Fact]
    public void A_second_hub_in_a_scene_removes_itself_and_a_new_scene_brings_its_own()
    {
        var host = Host();
        host.Load("LEVEL_ONE");
        var first = CanvasCommon.instance;
        var second = Content.Kit.HubKit.Build(host.Scene);
        // The duplicate's removal is checked only after a step has run, and the first hub must
        // still be the registered instance then.
        host.Step();

        Assert.Same(first, CanvasCommon.instance);
        Assert.True(second.Object.IsDestroyed);

        host.Load("LEVEL_TWO");
        Assert.NotNull(CanvasCommon.instance);
        Assert.NotSame(first, CanvasCommon.instance);
        // The static instance has to belong to the scene now loaded, or callers would reach a hub
        // whose scene is gone.
        Assert.Same(host.Scene, CanvasCommon.instance!.Scene);
    }

    [Fact]
    public void A_hub_that_has_gone_hears_no_more_advertising_notifications()
    {
        var host = Host();
        LoadReady(host, "LEVEL_ONE");
        host.Load("LEVEL_TWO");
        // Loading writes its own lines, so they are dropped to leave only the answer to the call
        // below.
        host.Log.Lines.Clear();

        host.Ads.Show("NoSuchPlacement");

        // If the LEVEL_ONE hub were still listening, it would log the same notification a second
        // time.
        Assert.Single(host.Log.Lines);
    }

    /// <summary>
    /// A null expectation means that nothing is logged: readiness is reported for the banner
    /// placement but not for the interstitial one, and a finished advert is silent.
    /// </summary>
    [Theory]
    [InlineData("ready", "Banner1", "BANNER IS READY!!")]
    [InlineData("ready", "Interstitial1", null)]
    [InlineData("error", "the service is down", "the service is down")]
    [InlineData("start", "Interstitial1", "WE STARTED AN AD BRO")]
    [InlineData("finish", "Interstitial1", null)]
    public void Advertising_notifications_reach_the_log(string notification, string argument, string? expectedLine)
    {
        var host = Host();
        var hub = LoadReady(host, "LEVEL_ONE");
        // The wait in LoadReady has already logged the banner as ready, which would spoil the
        // exact comparison at the end.
        host.Log.Lines.Clear();

        IAdListener listener = hub;
        switch (notification)
        {
            case "ready": listener.OnAdReady(argument); break;
            case "error": listener.OnAdError(argument); break;
            case "start": listener.OnAdStart(argument); break;
            case "finish": listener.OnAdFinish(argument, AdResult.Finished); break;
        }

        Assert.Equal(expectedLine is null ? Array.Empty<string>() : new[] { expectedLine }, host.Log.Lines);
    }

    [Theory]
    [InlineData(AdSettings.DefaultGameId, true)]
    [InlineData("1234567", false)]
    public void The_hub_sets_up_adverts_with_the_configured_identity(string gameId, bool testMode)
    {
        // The settings are static, so the finally block restores them even when an assertion
        // fails; otherwise later tests would run with this identity.
        var (savedId, savedMode) = (AdSettings.GameId, AdSettings.TestMode);
        try
        {
            // Both values must be in place before the scene loads, because the hub hands them to
            // the adverts while it is being set up.
            AdSettings.GameId = gameId;
            AdSettings.TestMode = testMode;
            var host = Host();
            LoadReady(host, "LEVEL_ONE");

            Assert.Equal(gameId, host.Ads.GameId);
            Assert.Equal(testMode, host.Ads.TestMode);
            Assert.Contains("BANNER IS READY!!", host.Log.Lines);
        }
        finally
        {
            (AdSettings.GameId, AdSettings.TestMode) = (savedId, savedMode);
        }
    }
}
