namespace SplashDerby.Desktop.Audio;

/// <summary>Where the game stands, as the music hears it.</summary>
internal enum Moment
{
    /// <summary>The start screen, the shop, the settings: no match under way.</summary>
    Menu,
    /// <summary>From the play control to the player's fall or the win.</summary>
    Match,
    /// <summary>The match is decided: its jingle, then the end panel.</summary>
    Over,
}

/// <summary>
/// Chooses what the music plays: the menu loop; the match loop, its intensity following the cars left and
/// its break for the duel's sting when two are left; the jingles the cues ask for, one after another; the
/// menu loop again once a decided match's jingle is over. Paused, it all holds where it is.
/// </summary>
internal sealed class MusicDirector
{
    /// <summary>After a decided match's jingle, this long before the menu loop comes back in.</summary>
    const float RestSeconds = 1.2f;
    const float MenuFadeIn = 1.5f;
    const float LoopFadeOut = 0.35f;
    /// <summary>How far the menu loop steps back under a reward's jingle.</summary>
    const float UnderJingleDb = -10f;

    readonly Mixer _mixer;
    readonly Song?[] _queue = new Song?[2];
    Moment _moment = Moment.Menu;
    bool _duelPlayed;
    bool _backFromSting;
    float _rest;

    public MusicDirector(Mixer mixer) => _mixer = mixer;

    SongPlayer Loop => _mixer.Loop;

    SongPlayer Jingle => _mixer.Jingle;

    /// <summary>Once a frame, before the mixer renders it.</summary>
    public void Update(Moment moment, int carsLeft, bool paused, float dt)
    {
        Loop.Held = paused;
        Jingle.Held = paused;
        if (paused) return;
        if (moment != _moment) Enter(moment, carsLeft);
        NextJingle();
        switch (moment)
        {
            case Moment.Match:
                InMatch(carsLeft);
                break;
            case Moment.Over:
                if (Jingle.Playing || Loop.Playing)
                {
                    _rest = RestSeconds;
                    break;
                }
                _rest -= dt;
                if (_rest <= 0f) Loop.Play(Songs.Menu, 0, MenuFadeIn);
                break;
            default:
                if (Loop.Song != Songs.Menu && !Loop.Playing) Loop.Play(Songs.Menu, 0, MenuFadeIn);
                break;
        }
        if (Jingle.Playing && Loop.Song == Songs.Menu) _mixer.Ducker.Duck(UnderJingleDb, 0.1f);
    }

    /// <summary>A cue asked for <paramref name="song"/>: a match's end plays at once over everything, a reward after what is playing.</summary>
    public void PlayJingle(Song song, bool ends)
    {
        if (ends)
        {
            Array.Clear(_queue);
            Loop.Stop(LoopFadeOut * 0.5f);
            Jingle.Play(song, 0);
            return;
        }
        if (!Jingle.Playing)
        {
            Jingle.Play(song, 0);
            return;
        }
        for (var i = 0; i < _queue.Length; i++)
        {
            if (_queue[i] == song) return;
            if (_queue[i] is not null) continue;
            _queue[i] = song;
            return;
        }
    }

    void Enter(Moment moment, int carsLeft)
    {
        var was = _moment;
        _moment = moment;
        if (moment == Moment.Match)
        {
            // a match, or the same one again after a second chance: the loop from its top
            _duelPlayed = false;
            _backFromSting = false;
            Loop.Play(Songs.Match, Songs.MatchLevel(carsLeft));
            return;
        }
        if (moment == Moment.Menu && was == Moment.Match) Loop.Stop(LoopFadeOut);
        if (moment == Moment.Over) _rest = RestSeconds;
    }

    void InMatch(int carsLeft)
    {
        var level = Songs.MatchLevel(carsLeft);
        if (level == Songs.Duel && !_duelPlayed)
        {
            _duelPlayed = true;
            _backFromSting = true;
            Loop.Stop(0.06f);
            Jingle.Play(Songs.DuelSting, 0);
            return;
        }
        if (_backFromSting)
        {
            if (Jingle.Song == Songs.DuelSting && Jingle.Playing && Jingle.Step < Songs.DuelSting.Steps - 1) return;
            _backFromSting = false;
            Loop.Play(Songs.Match, Songs.Duel);
            return;
        }
        if (Loop.Song == Songs.Match && Loop.Playing) Loop.SetLevel(level);
        else if (!Jingle.Playing) Loop.Play(Songs.Match, level);
    }

    void NextJingle()
    {
        if (Jingle.Playing || _queue[0] is not { } next) return;
        _queue[0] = _queue[1];
        _queue[1] = null;
        Jingle.Play(next, 0);
    }
}
