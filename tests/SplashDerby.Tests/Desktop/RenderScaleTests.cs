using SplashDerby.Desktop.Rendering;
using SplashDerby.Game;

namespace SplashDerby.Tests.Desktop;

/// <summary>How much of the window the 3-D scene is drawn at: whole for Full, the smallest for Fast, Auto by the frames' cost.</summary>
public class RenderScaleTests
{
    const double Budget = 1000.0 / 60.0;

    static RenderScale Run(DrawingQuality quality, double costMs, int frames, RenderScale? scale = null)
    {
        scale ??= new RenderScale();
        for (var i = 0; i < frames; i++) scale.Frame(quality, costMs, Budget);
        return scale;
    }

    [Theory]
    // quality, each frame's cost (ms), the scale after four seconds
    [InlineData(DrawingQuality.Full, 40.0, 1f)]
    [InlineData(DrawingQuality.Fast, 2.0, 0.5f)]
    [InlineData(DrawingQuality.Auto, 8.0, 1f)]
    [InlineData(DrawingQuality.Auto, 40.0, 0.5f)]
    public void Full_and_fast_hold_their_size_and_auto_follows_the_cost(DrawingQuality quality, double costMs, float expected)
    {
        Assert.Equal(expected, Run(quality, costMs, 240).Scale);
    }

    [Fact]
    public void Auto_steps_down_one_size_at_a_time_and_waits_between_steps()
    {
        // a frame over the budget at once steps down; the next step waits until the cost has settled at the new size
        var s = Run(DrawingQuality.Auto, 17.0, 1);
        Assert.Equal(RenderScale.Steps[1], s.Scale);
        Run(DrawingQuality.Auto, 17.0, 44, s);
        Assert.Equal(RenderScale.Steps[1], s.Scale);
        Run(DrawingQuality.Auto, 17.0, 1, s);
        Assert.Equal(RenderScale.Steps[2], s.Scale);
    }

    [Fact]
    public void Auto_steps_back_up_only_when_the_larger_size_would_still_leave_room()
    {
        var s = Run(DrawingQuality.Auto, 40.0, 400);
        Assert.Equal(RenderScale.FastScale, s.Scale);
        // 11 ms at 0.5 would be about 16 ms at 0.6: over the room kept, so it stays
        Run(DrawingQuality.Auto, 11.0, 400, s);
        Assert.Equal(RenderScale.FastScale, s.Scale);
        // 4 ms leaves room all the way up
        Run(DrawingQuality.Auto, 4.0, 600, s);
        Assert.Equal(1f, s.Scale);
    }
}
