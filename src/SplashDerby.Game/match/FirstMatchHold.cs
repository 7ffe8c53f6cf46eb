using SplashDerby.Game.Cars;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Match;

/// <summary>
/// A fresh save's first match teaches the steering: during the countdown a hint shows how to steer with the
/// device in use, and after GO nobody drives (no bot, not the player, and the island waits) until the player
/// first steers or a few seconds have gone by. From the second match on a match starts as it always has.
/// </summary>
public sealed class FirstMatchHold : Behaviour, ILanguageListener
{
    /// <summary>The hint for each device, in the order of <see cref="InputDevice"/>; each shows while it teaches.</summary>
    public SceneObject[] Hints = Array.Empty<SceneObject>();

    /// <summary>The hint's caption for each device, in the same order.</summary>
    public TextLabel[] Captions = Array.Empty<TextLabel>();

    /// <summary>Game seconds after GO the match waits for the player at most.</summary>
    public float HoldSeconds = Tuning.FirstMatchHoldSeconds;

    bool _teaching;
    bool _steered;
    double _goAt = double.NaN;
    InputDevice _shownFor;

    /// <summary>This match is the first of the save and still waits for the player's first steer.</summary>
    public bool Teaching => _teaching;

    /// <summary>The player has steered since the match began.</summary>
    public bool Steered => _steered;

    /// <summary>A match starts; <paramref name="first"/>: no match was played to its end on this save yet.</summary>
    public void Begin(bool first)
    {
        _teaching = first;
        _steered = false;
        _goAt = double.NaN;
        ShowHint();
    }

    /// <summary>Asked from GO on, until it says no: the cars wait while this is true.</summary>
    public bool Holds()
    {
        if (!_teaching) return false;
        var now = Time.GameTime;
        if (double.IsNaN(_goAt)) _goAt = now;
        if (!_steered && now - _goAt < HoldSeconds) return true;
        End();
        return false;
    }

    /// <summary>The match goes as always from here (released, or left).</summary>
    public void End()
    {
        _teaching = false;
        ShowHint();
    }

    public override void onFrame()
    {
        if (!_teaching) return;
        // steering on a pause card or under a video is no steering of the car
        if (!Time.Paused && JoystickScript.Steers(Services.Joystick)) _steered = true;
        if (_shownFor != Services.Joystick.Device) ShowHint();
    }

    public void LanguageChanged() => ShowHint();

    void ShowHint()
    {
        _shownFor = Services.Joystick.Device;
        for (var i = 0; i < Hints.Length; i++)
        {
            var on = _teaching && i == (int)_shownFor;
            if (Hints[i].ActiveSelf != on) Hints[i].SetActive(on);
        }
        for (var i = 0; i < Captions.Length; i++)
            Captions[i].Text = StageCaptions.Text(HintCaption((InputDevice)i), LanguageScript.CurrentLanguage);
    }

    static StageCaption HintCaption(InputDevice device) => device switch
    {
        InputDevice.Keyboard => StageCaption.SteerHintKeyboard,
        InputDevice.Gamepad => StageCaption.SteerHintGamepad,
        _ => StageCaption.SteerHintPointer,
    };
}
