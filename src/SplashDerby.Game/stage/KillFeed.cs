namespace SplashDerby.Game.Stage;

/// <summary>
/// Tells the player about each car they knocked out: a line under the counters ("You splashed SunnyYeti!"),
/// made once per kill, and an arrow at the screen's edge when the fall happened out of view.
/// </summary>
public sealed class KillFeed : Behaviour
{
    public const string state = "popFeed";
    public const string hiddenState = "hiddenScore";

    public LevelManagerScript levelManager = null!;
    public TextLabel line = null!;
    public Animator anim = null!;
    public FallArrow[] arrows = Array.Empty<FallArrow>();

    /// <summary>Kills shown since the program started; the tests and the screenshots read it.</summary>
    public int shown { get; private set; }

    int _nextArrow;

    // the panel hides at the end of a match: the line must not play on at the next one
    public override void onDeactivate()
    {
        line.text = "";
        anim.Play(hiddenState, 0, 0f);
    }

    /// <summary>A bot went out (bound to each bot's <see cref="EnemyScript.onFell"/>): only the player's kills in play are told.</summary>
    public void CarFell(EnemyScript bot, bool byPlayer)
    {
        if (!byPlayer || !levelManager.gameStart || levelManager.gameEnd) return;
        var name = bot.GetComponent<GenerateNameScript>()?.myName ?? "";
        line.text = StageCaptions.Format(StageCaption.Splashed, LanguageScript.currentLanguage, name);
        anim.Play(state, 0, 0f);
        shown++;
        if (arrows.Length == 0) return;
        arrows[_nextArrow].Show(bot.transform.position);
        _nextArrow = (_nextArrow + 1) % arrows.Length;
    }
}
