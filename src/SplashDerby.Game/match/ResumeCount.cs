using SplashDerby.Game.Rules;

namespace SplashDerby.Game.Match;

/// <summary>
/// A short count ("3", "2", "1") over the held game before the cars go on: after the pause card closes, and
/// over the freeze that follows a second chance, so the player has the car in hand again when it moves. It
/// counts in real time; the one who started it holds and releases the game.
/// </summary>
public sealed class ResumeCount : Behaviour
{
    static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>The count on screen, a child of this object (which stays on so the count runs).</summary>
    public SceneObject Shown = null!;

    public TextLabel Number = null!;

    /// <summary>Pops each number in with <see cref="PopState"/>; it plays in real time.</summary>
    public Animator? Pop;

    public const string PopState = Clips.CountPop;

    /// <summary>Numbers shown, from this one down to 1.</summary>
    public int Steps = 3;

    float _seconds;
    float _left;
    int _step;
    Action? _done;

    public bool Counting => _left > 0f;

    /// <summary>Real seconds left of the count.</summary>
    public float Left => _left;

    /// <summary>The number showing now (0 when no count runs).</summary>
    public int Step => Counting ? _step : 0;

    /// <summary>Count for <paramref name="seconds"/> of real time, then call <paramref name="done"/>.</summary>
    public void Begin(float seconds, Action? done = null)
    {
        _seconds = MathF.Max(seconds, 0.01f);
        _left = _seconds;
        _done = done;
        _step = 0;
        Shown.SetActive(true);
        ShowStep();
    }

    /// <summary>The count goes away unfinished (the game was paused again, or left).</summary>
    public void Stop()
    {
        _left = 0f;
        _done = null;
        Shown.SetActive(false);
    }

    public override void onFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0f)
        {
            ShowStep();
            return;
        }
        var done = _done;
        Stop();
        done?.Invoke();
    }

    void ShowStep()
    {
        var s = Math.Clamp((int)MathF.Ceiling(_left / _seconds * Steps), 1, Math.Min(Steps, Digits.Length - 1));
        if (s == _step) return;
        _step = s;
        Number.Text = Digits[s];
        Pop?.Play(PopState, 0, 0f);
    }
}
