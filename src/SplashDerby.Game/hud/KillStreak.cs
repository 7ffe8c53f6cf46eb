using SplashDerby.Game.Cars;
using SplashDerby.Game.Match;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Hud;

/// <summary>
/// Calls out the player's kills in quick succession: a second kill within a few seconds of the last is
/// "DOUBLE!", a third "TRIPLE!", any more "UNSTOPPABLE!", in the game's language, popping under the feed line.
/// A kill after a longer pause starts the count again. The texts are looked up when shown (no string is built).
/// </summary>
public sealed class KillStreak : Behaviour, IScreenOnly
{
    public LevelManagerScript levelManager = null!;
    public TextLabel callout = null!;
    public Animator anim = null!;

    /// <summary>Seconds of game time within which the next kill keeps the streak going.</summary>
    public float window = Tuning.streakSeconds;

    /// <summary>Kills in the streak going on (1 after a lone kill).</summary>
    public int streak { get; private set; }

    /// <summary>Callouts shown since the program started (tests read it).</summary>
    public int shown { get; private set; }

    double _last = double.NegativeInfinity;

    /// <summary>A bot went out (bound beside the kill feed to each bot's <see cref="EnemyScript.onFell"/>): the player's kills in play count.</summary>
    public void CarFell(EnemyScript _, bool byPlayer)
    {
        if (!byPlayer || !levelManager.gameStart || levelManager.gameEnd) return;
        var now = Time.gameTime;
        streak = now - _last <= window ? streak + 1 : 1;
        _last = now;
        if (streak < 2) return;
        var caption = streak switch
        {
            2 => StageCaption.StreakDouble,
            3 => StageCaption.StreakTriple,
            _ => StageCaption.StreakMore,
        };
        callout.text = StageCaptions.Text(caption, LanguageScript.currentLanguage);
        anim.Play(Clips.PopStreak, 0, 0f);
        shown++;
    }

    // the victory banner takes the screen's middle: the last kill's callout gives way to it
    public override void onLateFrame()
    {
        if (levelManager.victory && anim.currentState == Clips.PopStreak) anim.Play(Clips.HiddenScore, 0, 0f);
    }

    // a new match starts its own count
    public override void onDeactivate()
    {
        streak = 0;
        _last = double.NegativeInfinity;
        anim.Play(Clips.HiddenScore, 0, 0f);
    }
}
