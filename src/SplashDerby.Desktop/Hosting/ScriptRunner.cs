using System.Globalization;
using System.Numerics;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// Plays an input script against the scene, one call per frame at the input step: waits, presses the
/// controls a player would press, types into fields, hands the stick to the autopilot, asks for pictures.
/// </summary>
public sealed class ScriptRunner
{
    readonly Scene _scene;
    readonly IReadOnlyList<ScriptStep> _steps;
    readonly Action<string> _log;
    Autopilot? _pilot;
    PartyPilot? _seats;
    int _index;
    int _frames;

    public ScriptRunner(Scene scene, IReadOnlyList<ScriptStep> steps, Action<string> log)
    {
        _scene = scene;
        _steps = steps;
        _log = log;
    }

    /// <summary>The stick while the autopilot drives (zero otherwise).</summary>
    public Vector2 Axes { get; private set; }

    public bool Driving { get; private set; }

    /// <summary>A picture the host should save after drawing this frame; the host clears it.</summary>
    public string? PendingShot { get; set; }

    public bool Quit { get; private set; }

    /// <summary>A key step: the host presses that key in this frame's input pass.</summary>
    public Action<string>? KeyPressed { get; set; }

    public bool Finished => _index >= _steps.Count;

    /// <summary>Why the run failed (an until step whose object never showed, a control never found); null while it has not.</summary>
    public string? Failure { get; private set; }

    public void Tick()
    {
        if (Driving && _pilot is not null)
        {
            _pilot.Tick();
            Axes = _pilot.Axes;
        }
        _seats?.Tick();
        while (!Finished && !Quit && PendingShot is null)
        {
            if (!Run(_steps[_index])) return;
            _index++;
            _frames = 0;
        }
    }

    /// <summary>True when the step is done; false when it waits for a later frame.</summary>
    bool Run(ScriptStep step)
    {
        switch (step.Verb)
        {
            case ScriptVerb.Wait:
                return ++_frames > step.Frames;
            case ScriptVerb.Press:
                return Retry(step, Press(step.Target), "no active button bound to or named");
            case ScriptVerb.Type:
                return Retry(step, Type(step.Target, step.Text), "no active input field bound to or named");
            case ScriptVerb.Until:
                if (Shown(step.Target)) return true;
                var limit = step.Frames > 0 ? step.Frames : InputScript.UntilFrames;
                if (++_frames <= limit) return false;
                // what follows waits on this object: going on would only take pictures of the wrong thing
                Fail(step, $"'{step.Target}' was not shown within {limit} frames", stops: true);
                return true;
            case ScriptVerb.Shot:
                PendingShot = step.Target;
                return true;
            case ScriptVerb.Drive:
                if (step.Target == "seats") DriveSeats();
                else Drive(step.Target == "on");
                return true;
            case ScriptVerb.Device:
                UseDevice(Enum.Parse<PlayDevice>(step.Target), step.Text);
                return true;
            case ScriptVerb.Key:
                KeyPressed?.Invoke(step.Target);
                return true;
            case ScriptVerb.Quit:
                Quit = true;
                return true;
            case ScriptVerb.Kills:
            case ScriptVerb.Left:
                return WaitForCount(step);
            default:
                return true;
        }
    }

    /// <summary>A kills or left step: done when the match's count has come to it; the run fails when it never does.</summary>
    bool WaitForCount(ScriptStep step)
    {
        if (_scene.Find<StageDirectory>() is not { } dir)
        {
            Fail(step, "it needs the game's stage", stops: true);
            return true;
        }
        var n = int.Parse(step.Target, CultureInfo.InvariantCulture);
        var lm = dir.LevelManager;
        var done = step.Verb == ScriptVerb.Kills ? lm.scoreKill >= n : lm.gameStart && lm.playerRemaining <= n;
        if (done) return true;
        var limit = step.Frames > 0 ? step.Frames : InputScript.UntilFrames;
        if (++_frames <= limit) return false;
        Fail(step, step.Verb == ScriptVerb.Kills ? $"the player had {lm.scoreKill} kills, not {n}, within {limit} frames" : $"{lm.playerRemaining} cars were left, not {n}, within {limit} frames", stops: true);
        return true;
    }

    bool Retry(ScriptStep step, bool done, string fault)
    {
        if (done) return true;
        if (++_frames <= InputScript.FindFrames) return false;
        // the rest of the script may still make sense: it goes on, and the run ends as failed
        Fail(step, $"{fault} '{step.Target}'");
        return true;
    }

    /// <summary>Record a failed step. One that stops the run is the one the host tells as it ends; else the first.</summary>
    void Fail(ScriptStep step, string why, bool stops = false)
    {
        var line = $"script: step {_index + 1} '{step.Written}' failed: {why}";
        if (stops)
        {
            Failure = line;
            Quit = true;
            return;
        }
        _log(line);
        Failure ??= line;
    }

    bool Press(string target)
    {
        foreach (var b in _scene.FindAll<Button>())
        {
            if (!b.Enabled || !b.Interactable || !b.GameObject.ActiveInHierarchy) continue;
            if (b.Binding != target && b.GameObject.Name != target) continue;
            b.Click();
            return true;
        }
        return false;
    }

    bool Type(string target, string text)
    {
        foreach (var f in _scene.FindAll<InputField>())
        {
            if (!f.Enabled || !f.GameObject.ActiveInHierarchy) continue;
            if (f.Binding != target && f.GameObject.Name != target) continue;
            f.Focus();
            f.Text = "";
            f.Type(text);
            f.EndEdit();
            return true;
        }
        return false;
    }

    bool Shown(string name)
    {
        foreach (var r in _scene.Roots)
            if (Shown(r, name)) return true;
        return false;
    }

    static bool Shown(SceneObject o, string name)
    {
        if (!o.ActiveSelf) return false;
        if (o.Name == name) return true;
        foreach (var c in o.Children)
            if (Shown(c, name)) return true;
        return false;
    }

    /// <summary>A party device as a player would use it (scripts skip the input gate, as their presses do).</summary>
    void UseDevice(PlayDevice device, string action)
    {
        var devices = _scene.Services.Devices;
        switch (action)
        {
            case "plug": devices.SetPlugged(device, true); break;
            case "unplug": devices.SetPlugged(device, false); break;
            case "join":
                if (SeatDevices.IsPad(device)) devices.SetPlugged(device, true);
                devices.Press(device, DeviceButton.Join);
                break;
            case "leave": devices.Press(device, DeviceButton.Leave); break;
            default: devices.Press(device, DeviceButton.Start); break;
        }
    }

    /// <summary>Every party seat's car driven by its own pilot from now on; the script presses the menus itself.</summary>
    void DriveSeats()
    {
        if (_scene.Find<StageDirectory>() is null)
        {
            _log("script: drive needs the game's stage");
            return;
        }
        _seats ??= new PartyPilot(_scene, Counts.PartySeats) { PressMenus = false };
    }

    void Drive(bool on)
    {
        if (on && _pilot is null)
        {
            if (_scene.Find<StageDirectory>() is null)
            {
                _log("script: drive needs the game's stage");
                return;
            }
            // the script presses play and continue itself; the autopilot steers and takes each second
            // chance, whose video then completes at once as under --autoplay
            _pilot = new Autopilot(_scene) { PressPlay = false, PressContinue = false, SecondChanceEvery = 1 };
            if (_scene.Services.Sdk is LocalMonetizationSdk sdk) sdk.RewardedMode = RewardedMode.CompleteAtOnce;
        }
        Driving = on && _pilot is not null;
        if (!Driving) Axes = Vector2.Zero;
    }
}
