using SplashDerby.Desktop.Audio;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Desktop.Audio;

/// <summary>
/// The real stage with the game's sound attached as the window attaches it, rendered headless by the run's
/// own time into a recording the tests measure: what a player would hear, frame by frame.
/// </summary>
internal sealed class AudioStage : StageGame
{
    public AudioStage(GameServices? services = null)
        : base(services ?? GameServices.InMemory(Cohorts.Default))
    {
        audio = new GameAudio(scene, device: null, recorder: null) { Listener = recording.Add };
    }

    public GameAudio audio { get; }

    public Mixer mixer => audio.Mixer;

    public Recording recording { get; } = new();

    /// <summary>Only the music: the effects bus silent and the sea out.</summary>
    public AudioStage MusicOnly()
    {
        mixer.EffectsVolume = 0f;
        return this;
    }

    /// <summary>Only the effects.</summary>
    public AudioStage EffectsOnly(bool sea = false)
    {
        mixer.MusicVolume = 0f;
        if (!sea) mixer.Sea.Level = 0f;
        return this;
    }

    /// <summary>The autopilot steers (and keeps the car on the island), presses nothing at the match's end.</summary>
    public AudioStage Driven()
    {
        var pilot = new Autopilot(scene) { SecondChanceEvery = 0, PressContinue = false };
        host.BeforeFrame = _ => pilot.Tick();
        return this;
    }

    /// <summary>Seconds of sound recorded so far.</summary>
    public float now => recording.seconds;

    public void Frame()
    {
        host.Frame();
        audio.Frame(host.FrameTime);
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / host.FrameTime);
        for (var i = 0; i < frames; i++) Frame();
    }

    public bool RunUntilHeard(Func<bool> done, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    /// <summary>Press play with the stick held for a frame, as a player steering from the countdown (the first match waits for it).</summary>
    public void PressPlay()
    {
        dir.PlayButton.Click();
        var stick = services.Joystick;
        stick.SetAxes(0f, 1f);
        Frame();
        stick.SetAxes(0f, 0f);
    }

    /// <summary>Press play and run the countdown through; the music has started.</summary>
    public void PlayHeard()
    {
        PressPlay();
        Run(2.2f);
    }
}

/// <summary>Interleaved stereo as the mixer rendered it, with the measures the tests read.</summary>
internal sealed class Recording
{
    readonly List<float> _samples = new(AudioFormat.SampleRate * AudioFormat.Channels * 60);

    public void Add(ReadOnlyMemory<float> block)
    {
        foreach (var s in block.Span) _samples.Add(s);
    }

    public int frames => _samples.Count / AudioFormat.Channels;

    public float seconds => frames / (float)AudioFormat.SampleRate;

    public float this[int frame, int channel] => _samples[frame * AudioFormat.Channels + channel];

    int Frame(float seconds) => Math.Clamp((int)(seconds * AudioFormat.SampleRate), 0, frames);

    public float Peak(float from = 0f, float to = float.MaxValue)
    {
        var peak = 0f;
        for (var i = Frame(from) * 2; i < Frame(to) * 2; i++) peak = MathF.Max(peak, MathF.Abs(_samples[i]));
        return peak;
    }

    /// <summary>Loudness of both channels together between two times, in dB below full scale (−200 for silence).</summary>
    public double RmsDb(float from, float to, int channel = -1)
    {
        double sum = 0;
        var n = 0;
        for (var f = Frame(from); f < Frame(to); f++)
        {
            for (var c = 0; c < AudioFormat.Channels; c++)
            {
                if (channel >= 0 && c != channel) continue;
                var v = (double)this[f, c];
                sum += v * v;
                n++;
            }
        }
        return n == 0 || sum <= 0 ? -200 : 10 * Math.Log10(sum / n);
    }

    /// <summary>The mono mix of a stretch, for pitch and comparison.</summary>
    public float[] Mono(float from, float to)
    {
        var a = Frame(from);
        var b = Frame(to);
        var mono = new float[b - a];
        for (var f = a; f < b; f++) mono[f - a] = 0.5f * (this[f, 0] + this[f, 1]);
        return mono;
    }
}
