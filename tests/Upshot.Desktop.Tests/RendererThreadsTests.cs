using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests;

public class RendererThreadsTests
{
    // One drawing thread for each 150,000 pixels of the canvas at its largest, at least two, at most a core each.
    [Theory]
    [InlineData(1920, 1080, 15, 4)]
    [InlineData(1280, 1024, 15, 4)]
    [InlineData(2560, 1440, 15, 7)]
    [InlineData(3840, 2160, 15, 15)]  // would be 16
    [InlineData(3840, 2160, 8, 8)]
    [InlineData(1080, 1920, 15, 13)]  // a portrait screen: the canvas is its full height
    [InlineData(600, 1920, 15, 5)]    // narrower than half its height: the width decides
    [InlineData(800, 600, 15, 2)]
    [InlineData(1920, 1080, 1, 1)]
    [InlineData(0, 0, 4, 2)]
    public void The_driver_is_asked_for_threads_by_the_canvas_at_its_largest(int width, int height, int cores, int threads) =>
        Assert.Equal(threads, RendererThreads.For(width, height, cores));
}
