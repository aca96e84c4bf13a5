/*
 * Plays a pointer's states into PointerFeed and checks the touches that come out. Frame is called
 * once per display frame with what the pointer does, and NextStep once per game step. A display
 * frame may run none, one or several steps, so the feed has to hold a press until a step takes it.
 * Cancel ends a touch outside that flow. Each test makes its own feed, since the touch in progress
 * lives in it.
 */
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Tests;

public class PointerFeedTests
{
    static readonly Vector2 A = new(100, 200), B = new(130, 260);

    /// <summary>
    /// A null entry means the step had no touch.
    /// </summary>
    static List<TouchPhase?> Steps(PointerFeed feed, int n) =>
        Enumerable.Range(0, n).Select(_ => feed.NextStep()?.Phase).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_press_reaches_exactly_one_step_as_began_however_many_steps_the_frame_runs(int stepsInFrame)
    {
        var feed = new PointerFeed();
        feed.Frame(held: true, pressedThisFrame: true, A, onCanvas: true);

        var phases = Steps(feed, stepsInFrame);

        Assert.Equal(TouchPhase.Began, phases[0]);
        // With four steps the phases are Began and then Stationary three times; with one step
        // nothing is left to check here.
        Assert.All(phases.Skip(1), p => Assert.Equal(TouchPhase.Stationary, p));
    }

    [Fact]
    public void A_press_survives_a_frame_that_runs_no_step()
    {
        var feed = new PointerFeed();
        feed.Frame(true, true, A, true);
        // No step this frame (a fast display); next frame the finger is still down.
        feed.Frame(true, false, A, true);

        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Stationary }, Steps(feed, 2));
    }

    [Fact]
    public void Drag_then_release_gives_moved_then_ended_then_nothing()
    {
        var feed = new PointerFeed();
        feed.Frame(true, true, A, true);
        var began = feed.NextStep();
        feed.Frame(true, false, B, true);
        var moved = feed.NextStep();
        feed.Frame(false, false, B, true);
        var ended = feed.NextStep();

        Assert.Equal((TouchPhase.Began, A), (began!.Value.Phase, began.Value.Position));
        Assert.Equal((TouchPhase.Moved, B), (moved!.Value.Phase, moved.Value.Position));
        Assert.Equal((TouchPhase.Ended, B), (ended!.Value.Phase, ended.Value.Position));
        Assert.Null(feed.NextStep());
    }

    [Fact]
    public void A_tap_pressed_and_released_between_two_frames_still_touches()
    {
        var feed = new PointerFeed();
        // Pressed but no longer held: the feed owes two phases and gives them to two steps, not
        // both to one.
        feed.Frame(held: false, pressedThisFrame: true, A, true);

        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Ended, null }, Steps(feed, 3));
    }

    [Fact]
    public void A_press_on_a_bar_is_not_a_touch_but_a_drag_may_cross_the_bars()
    {
        var feed = new PointerFeed();
        feed.Frame(true, true, new Vector2(-50, 300), onCanvas: false);
        Assert.Null(feed.NextStep());
        feed.Frame(true, false, A, onCanvas: true); // slid onto the canvas while still held from the bar
        Assert.Null(feed.NextStep());

        // The finger lifts before the new press, which then counts although no step ran in
        // between.
        feed.Frame(false, false, A, true);
        feed.Frame(true, true, A, true);
        Assert.Equal(TouchPhase.Began, feed.NextStep()?.Phase);
        feed.Frame(true, false, new Vector2(-80, 300), onCanvas: false);
        Assert.Equal(TouchPhase.Moved, feed.NextStep()?.Phase);
    }

    [Fact]
    public void Cancel_ends_a_held_finger_once_and_the_next_press_begins_afresh()
    {
        var feed = new PointerFeed();
        feed.Frame(true, true, A, true);
        feed.NextStep();

        Assert.Equal(TouchPhase.Canceled, feed.Cancel()?.Phase);
        Assert.Null(feed.Cancel());
        // The real release comes after the cancel and must not end the touch a second time.
        feed.Frame(false, false, A, true);
        Assert.Null(feed.NextStep());
        feed.Frame(true, true, B, true);
        var again = feed.NextStep()!.Value;
        Assert.Equal((TouchPhase.Began, B), (again.Phase, again.Position));
    }
}
