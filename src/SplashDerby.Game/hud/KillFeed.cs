using SplashDerby.Game.Cars;
using SplashDerby.Game.Match;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Hud;

/// <summary>
/// Tells the player about each car they knocked out: a line under the counters ("You splashed SunnyYeti!"),
/// and an arrow at the screen's edge when the fall happened out of view. The lines for every name of the bots'
/// list are made before play and again when the language changes, so a kill in play builds no string.
/// </summary>
public sealed class KillFeed : Behaviour, ILanguageListener
{
    public LevelManagerScript LevelManager = null!;
    public TextLabel Line = null!;
    public Animator Anim = null!;
    public FallArrow[] Arrows = Array.Empty<FallArrow>();

    /// <summary>The bots' name list: the names a kill can show.</summary>
    public string[] Names = Array.Empty<string>();

    /// <summary>Where the last car went into the water and when (game time): the victory banner keeps clear of it.</summary>
    public Vector3 LastFall { get; private set; }

    public double LastFallTime { get; private set; } = double.NegativeInfinity;

    /// <summary>Kills shown since the program started; the tests and the screenshots read it.</summary>
    public int Shown { get; private set; }

    int _nextArrow;
    readonly Dictionary<string, string> _lines = new(StringComparer.Ordinal);
    string? _language;

    public override void onCreate() => Prepare();

    public void LanguageChanged() => Prepare();

    void Prepare()
    {
        var language = LanguageScript.CurrentLanguage;
        if (string.Equals(language, _language, StringComparison.Ordinal)) return;
        _language = language;
        _lines.Clear();
        _lines.EnsureCapacity(Names.Length);
        foreach (var n in Names) _lines[n] = StageCaptions.Format(StageCaption.Splashed, language, n);
    }

    /// <summary>The line for <paramref name="name"/> in the language of the moment; made now for a name off the list.</summary>
    public string LineFor(string name)
    {
        Prepare();
        if (_lines.TryGetValue(name, out var line)) return line;
        line = StageCaptions.Format(StageCaption.Splashed, LanguageScript.CurrentLanguage, name);
        _lines[name] = line;
        return line;
    }

    // the victory banner takes the top of the screen: the last kill's line gives way to it
    public override void onLateFrame()
    {
        if (LevelManager.victory && Anim.CurrentState == Clips.PopFeed) Anim.Play(Clips.HiddenScore, 0, 0f);
    }

    // the panel hides at the end of a match: the line must not play on at the next one
    public override void onDeactivate()
    {
        Line.Text = "";
        Anim.Play(Clips.HiddenScore, 0, 0f);
    }

    /// <summary>
    /// A bot went out (bound to each bot's <see cref="EnemyScript.OnFell"/>): in play, the player's kills are told;
    /// every fall out of view gets its arrow.
    /// </summary>
    public void CarFell(EnemyScript bot, bool byPlayer)
    {
        // the winning fall comes in as the match ends: its spot is kept all the same
        LastFall = bot.Transform.Position;
        LastFallTime = Time.GameTime;
        if (!LevelManager.gameStart || LevelManager.gameEnd) return;
        if (byPlayer)
        {
            var name = bot.GetComponent<GenerateNameScript>()?.myName ?? "";
            Line.Text = LineFor(name);
            Anim.Play(Clips.PopFeed, 0, 0f);
            Shown++;
        }
        if (Arrows.Length == 0) return;
        Arrows[_nextArrow].Show(bot.Transform.Position, byPlayer);
        _nextArrow = (_nextArrow + 1) % Arrows.Length;
    }
}
