/*
 * Draws progress as a single text line that each Show overwrites, with the time left extrapolated
 * from the pace so far.
 */
namespace SplashDerby.Lab;

/// <summary>A one-line progress bar on the error stream, redrawn in place.</summary>
public sealed class ProgressBar
{
    const int Cells = 40;
    readonly int _total;
    readonly TextWriter _out;
    readonly string _unit;
    readonly DateTime _started = DateTime.UtcNow;

    public ProgressBar(int total, TextWriter output, string unit = "matches")
    {
        // At least 1, because Show divides by it.
        _total = Math.Max(1, total);
        _out = output;
        _unit = unit;
    }

    public void Show(int done)
    {
        // Widened to long so the product cannot overflow; done must not exceed the total, or the
        // count of dots turns negative.
        var filled = (int)((long)Cells * done / _total);
        var elapsed = DateTime.UtcNow - _started;
        var eta = done > 0 ? TimeSpan.FromSeconds(elapsed.TotalSeconds * (_total - done) / done) : TimeSpan.Zero;
        _out.Write($"\r[{new string('#', filled)}{new string('.', Cells - filled)}] {done}/{_total} {_unit}  {elapsed:mm\\:ss} elapsed, ~{eta:mm\\:ss} left ");
    }

    public void Finish(int done)
    {
        // Draws the last state, then ends the line so later output starts on its own.
        Show(done);
        _out.WriteLine();
    }
}
