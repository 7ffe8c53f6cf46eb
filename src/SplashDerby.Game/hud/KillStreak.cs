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
    public LevelManagerScript LevelManager = null!;
    public TextLabel Callout = null!;
    public Animator Anim = null!;

    /// <summary>Seconds of game time within which the next kill keeps the streak going.</summary>
    public float Window = Tuning.StreakSeconds;

    /// <summary>Kills in the streak going on (1 after a lone kill).</summary>
    public int Streak { get; private set; }

    /// <summary>Callouts shown since the program started (tests read it).</summary>
    public int Shown { get; private set; }

    double _last = double.NegativeInfinity;

    /// <summary>A bot went out (bound beside the kill feed to each bot's <see cref="EnemyScript.OnFell"/>): the player's kills in play count.</summary>
    public void CarFell(EnemyScript _, bool byPlayer)
    {
        if (!byPlayer || !LevelManager.gameStart || LevelManager.gameEnd) return;
        var now = Time.GameTime;
        Streak = now - _last <= Window ? Streak + 1 : 1;
        _last = now;
        if (Streak < 2) return;
        var caption = Streak switch
        {
            2 => StageCaption.StreakDouble,
            3 => StageCaption.StreakTriple,
            _ => StageCaption.StreakMore,
        };
        Callout.Text = StageCaptions.Text(caption, LanguageScript.CurrentLanguage);
        Anim.Play(Clips.PopStreak, 0, 0f);
        Shown++;
    }

    // the victory banner takes the screen's middle: the last kill's callout gives way to it
    public override void onLateFrame()
    {
        if (LevelManager.victory && Anim.CurrentState == Clips.PopStreak) Anim.Play(Clips.HiddenScore, 0, 0f);
    }

    // a new match starts its own count
    public override void onDeactivate()
    {
        Streak = 0;
        _last = double.NegativeInfinity;
        Anim.Play(Clips.HiddenScore, 0, 0f);
    }
}
