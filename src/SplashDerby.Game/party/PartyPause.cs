using SplashDerby.Game.Text;

namespace SplashDerby.Game.Party;

/// <summary>
/// The party's pause card: any seat's pause (Esc, P, a gamepad's Start, a seat's back button, the window losing
/// focus) stops game time for everyone; it offers to resume or to go back to the lobby. A seat's gamepad taken
/// away mid-round pauses the round here too, and the card says so until the pad is back in its seat.
/// </summary>
public sealed class PartyPause : Behaviour, ILanguageListener
{
    public PartyMatch Party = null!;
    public SceneObject Panel = null!;
    public TextLabel Notice = null!;

    public bool IsPaused => Panel.ActiveSelf;

    public void Pause()
    {
        if (IsPaused || !Party.RoundInPlay || Party.RoundOver) return;
        Time.Hold(PauseHold.Menu);
        Panel.SetActive(true);
        Services.Devices.Listening = false;
        Refresh();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        Panel.SetActive(false);
        Array.Clear(_away);
        Time.Release(PauseHold.Menu);
        Services.Devices.Listening = Party.RoundInPlay && !Party.RoundOver;
    }

    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    /// <summary>LOBBY on the card: the party ends and the seats are back in the lobby.</summary>
    public void LeaveParty()
    {
        Resume();
        Party.ToLobby();
    }

    /// <summary>The card goes with the party, releasing the pause.</summary>
    public void Close() => Resume();

    public void LanguageChanged() => Refresh();

    /// <summary>Which seat's gamepad is away, or back since the card opened, if any.</summary>
    public void Refresh()
    {
        var language = LanguageScript.CurrentLanguage;
        string? gone = null, back = null;
        foreach (var seat in Party.Seats)
        {
            if (!seat.Taken || !SeatDevices.IsPad(seat.Device)) continue;
            var pad = ((int)seat.Device - (int)PlayDevice.Pad1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (seat.Missing)
            {
                _away[seat.Index] = true;
                gone ??= StageCaptions.Format(StageCaption.PadGone, language, pad);
            }
            else if (_away[seat.Index])
            {
                back ??= StageCaptions.Format(StageCaption.PadBack, language, pad);
            }
        }
        Notice.Text = gone ?? back ?? "";
    }

    // the seats whose gamepad went away while the card was up
    readonly bool[] _away = new bool[Counts.PartySeats];
}
