using SplashDerby.Game.Text;

namespace SplashDerby.Game.Party;

/// <summary>
/// The party's pause card: any seat's pause (Esc, P, a gamepad's Start, a seat's back button, the window losing
/// focus) stops game time for everyone; it offers to resume or to go back to the lobby. A seat's gamepad taken
/// away mid-round pauses the round here too, and the card says so until the pad is back in its seat.
/// </summary>
public sealed class PartyPause : Behaviour, ILanguageListener
{
    public PartyMatch party = null!;
    public SceneObject panel = null!;
    public TextLabel notice = null!;

    public bool isPaused => panel.activeSelf;

    public void Pause()
    {
        if (isPaused || !party.roundInPlay || party.roundOver) return;
        Time.Hold(PauseHold.Menu);
        panel.SetActive(true);
        Services.Devices.listening = false;
        Refresh();
    }

    public void Resume()
    {
        if (!isPaused) return;
        panel.SetActive(false);
        Array.Clear(_away);
        Time.Release(PauseHold.Menu);
        Services.Devices.listening = party.roundInPlay && !party.roundOver;
    }

    public void Toggle()
    {
        if (isPaused) Resume();
        else Pause();
    }

    /// <summary>LOBBY on the card: the party ends and the seats are back in the lobby.</summary>
    public void LeaveParty()
    {
        Resume();
        party.ToLobby();
    }

    /// <summary>The card goes with the party, releasing the pause.</summary>
    public void Close() => Resume();

    public void LanguageChanged() => Refresh();

    /// <summary>Which seat's gamepad is away, or back since the card opened, if any.</summary>
    public void Refresh()
    {
        var language = LanguageScript.currentLanguage;
        string? gone = null, back = null;
        foreach (var seat in party.seats)
        {
            if (!seat.taken || !SeatDevices.IsPad(seat.device)) continue;
            var pad = ((int)seat.device - (int)PlayDevice.Pad1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (seat.missing)
            {
                _away[seat.index] = true;
                gone ??= StageCaptions.Format(StageCaption.PadGone, language, pad);
            }
            else if (_away[seat.index])
            {
                back ??= StageCaptions.Format(StageCaption.PadBack, language, pad);
            }
        }
        notice.text = gone ?? back ?? "";
    }

    // the seats whose gamepad went away while the card was up
    readonly bool[] _away = new bool[Counts.PartySeats];
}
