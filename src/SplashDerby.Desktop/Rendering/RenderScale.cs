using SplashDerby.Game.Rules;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// The share of the window's width and height the 3-D scene is drawn at before it is scaled up (text and
/// the interface are always drawn at full size). Full: 1. Fast: <see cref="FastScale"/>. Auto: full while
/// frames keep their time; a step down when the frames' cost nears the budget, a step back up once the cost
/// at the larger size would still leave room. Software drawing pays for pixels, so a frame's cost goes
/// with the square of the scale.
/// </summary>
internal sealed class RenderScale
{
    /// <summary>The sizes Auto steps through; the last is Fast's.</summary>
    public static readonly float[] Steps = { 1f, 0.85f, 0.72f, 0.6f, 0.5f };

    public static float FastScale => Steps[^1];

    /// <summary>Auto steps down when the smoothed frame cost passes this share of the budget.</summary>
    const double DownAt = 0.9;

    /// <summary>Auto steps up when the frame at the next size up is expected within this share of the budget.</summary>
    const double UpWithin = 0.7;

    /// <summary>Frames between two steps, so the smoothed cost has settled at the new size.</summary>
    const int SettleFrames = 45;

    /// <summary>Weight of the newest frame in the smoothed cost.</summary>
    const double Smoothing = 0.1;

    int _step;
    int _sinceStep = SettleFrames;
    double _cost = -1;

    public float Scale { get; private set; } = 1f;

    /// <summary>The smoothed cost of the last frames, in milliseconds (the bench prints it).</summary>
    public double SmoothedCost => _cost;

    /// <summary>Take the last frame's cost (its work, not its wait) and choose the next frame's scale.</summary>
    public void Frame(DrawingQuality quality, double costMs, double budgetMs)
    {
        switch (quality)
        {
            case DrawingQuality.Full:
                Set(0);
                return;
            case DrawingQuality.Fast:
                Set(Steps.Length - 1);
                return;
        }
        _cost = _cost < 0 ? costMs : _cost + (costMs - _cost) * Smoothing;
        if (++_sinceStep < SettleFrames) return;
        if (_cost > budgetMs * DownAt && _step < Steps.Length - 1)
        {
            Set(_step + 1);
            return;
        }
        if (_step > 0)
        {
            var grow = Steps[_step - 1] / Steps[_step];
            if (_cost * grow * grow < budgetMs * UpWithin) Set(_step - 1);
        }
    }

    void Set(int step)
    {
        if (step == _step && Scale == Steps[step]) return;
        _step = step;
        Scale = Steps[step];
        _sinceStep = 0;
    }
}
