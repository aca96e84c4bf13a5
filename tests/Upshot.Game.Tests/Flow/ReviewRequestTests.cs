/*
 * Follows the hub's review routine through its two waits, first for the review flow and then for
 * its launch. A scripted client returns requests that the test completes by hand between runtime
 * steps, so each wait can be observed separately.
 */
using Upshot.Game.Content.Kit;
using Upshot.Game.Flow;

namespace Upshot.Game.Tests.FlowTests;

public class ReviewRequestTests
{
    /// <summary>
    /// Returns the same two request objects on each call, so the test can finish a request that the
    /// routine is already waiting on.
    /// </summary>
    sealed class ScriptedReview : IReviewClient
    {
        public ReviewRequest Flow { get; } = new();
        public ReviewRequest Launch { get; } = new();
        public List<object> Launched { get; } = new();

        public ReviewRequest RequestReviewFlow() => Flow;

        public ReviewRequest LaunchReviewFlow(object reviewInfo)
        {
            Launched.Add(reviewInfo);
            return Launch;
        }
    }

    static (GameRuntime Runtime, CanvasCommon Hub) HubWith(IReviewClient review)
    {
        var services = new GameServices
        {
            Store = new MemoryStore(),
            Ads = new HouseAdverts(),
            Analytics = new MemoryAnalytics(),
            Review = review,
            Log = new MemoryLog(),
            Random = new SeededRandom(1),
            Display = new RecordingDisplay(),
            Audio = new RecordingAudio(),
        };
        var runtime = new GameRuntime(new SceneCatalog(Array.Empty<SceneDefinition>()), services);
        CanvasCommon? hub = null;
        // The hub is assigned inside the scene builder, so it is set only once the runtime has
        // built the scene.
        runtime.LoadAdHoc("Review", scene => hub = HubKit.BuildPlain(scene));
        runtime.Step();
        return (runtime, hub!);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData("no store on this device", 0)]
    public void A_review_request_waits_for_the_flow_and_launches_it_unless_it_failed(string? error, int launches)
    {
        var review = new ScriptedReview();
        var (runtime, hub) = HubWith(review);
        var info = new object();
        var routine = hub.StartRoutine(hub.RequestReview());

        for (int i = 0; i < 5; i++) runtime.Step();
        Assert.Empty(review.Launched);
        review.Flow.Error = error;
        // The result is filled in for the failing row too, so the error alone must prevent the
        // launch.
        review.Flow.Result = info;
        review.Flow.IsDone = true;
        runtime.Step();

        Assert.Equal(launches, review.Launched.Count);
        if (launches > 0) Assert.Same(info, review.Launched[0]);
        // A failed flow ends the routine at once, while a successful one keeps it waiting for the
        // launch.
        Assert.Equal(launches == 0, routine.IsDone);

        review.Launch.IsDone = true;
        runtime.Step();
        Assert.True(routine.IsDone);
    }
}
