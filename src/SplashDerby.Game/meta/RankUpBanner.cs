namespace SplashDerby.Game.Meta;

/// <summary>
/// The promotion as a moment on the start panel: the old rank and the new one with their medals, and the
/// league's five division pips, which step from the old rank's count to the new one's. A change of league
/// says so in its title and stays up longer.
/// </summary>
public sealed class RankUpBanner : Behaviour
{
    public RankingScript ranking = null!;
    public SceneObject content = null!;
    public Animator pop = null!;
    public string popState = "";

    /// <summary>Titles: a promotion within the league, and a new league.</summary>
    public SceneObject rankUpTitle = null!;
    public SceneObject newLeagueTitle = null!;

    public TextLabel fromText = null!;
    public TextLabel toText = null!;
    public UiImage fromMedal = null!;
    public UiImage toMedal = null!;
    public TextLabel fromEmblem = null!;
    public TextLabel toEmblem = null!;

    /// <summary>One per division, the fifth division's first.</summary>
    public UiImage[] pips = Array.Empty<UiImage>();
    public Animator[] pipPops = Array.Empty<Animator>();
    public string pipPopState = "";
    public Color pipOff;

    public Color[] colors = Array.Empty<Color>();
    public string[] emblems = Array.Empty<string>();

    public float seconds;
    public float newLeagueSeconds;

    /// <summary>When, after the banner comes up, the pips step to the new rank.</summary>
    public float pipStepAt;

    float _shownFor;
    float _duration;
    bool _stepped;
    bool _requested;

    public int fromRank { get; private set; }

    public int toRank { get; private set; }

    public bool newLeague { get; private set; }

    public bool showing => content.activeSelf;

    // hidden before the first frame, not at creation, so its captions are made with the rest
    public override void onBegin()
    {
        if (!_requested) content.SetActive(false);
    }

    /// <summary>Brings the banner up for the step from rank <paramref name="from"/> to rank <paramref name="to"/>.</summary>
    public void Show(int from, int to)
    {
        fromRank = from;
        toRank = to;
        newLeague = RankingScript.LeagueOf(from) != RankingScript.LeagueOf(to);
        rankUpTitle.SetActive(!newLeague);
        newLeagueTitle.SetActive(newLeague);
        Dress(fromText, fromMedal, fromEmblem, from);
        Dress(toText, toMedal, toEmblem, to);
        LightPips(from);
        _stepped = false;
        _requested = true;
        _shownFor = 0f;
        _duration = newLeague ? newLeagueSeconds : seconds;
        content.SetActive(true);
        pop.Play(popState, 0, 0f);
    }

    public override void onFrame()
    {
        if (!content.activeSelf) return;
        _shownFor += Time.deltaTime;
        if (!_stepped && _shownFor >= pipStepAt)
        {
            _stepped = true;
            LightPips(toRank);
            var lit = Lit(toRank) - 1;
            if (lit >= 0 && lit < pipPops.Length) pipPops[lit].Play(pipPopState, 0, 0f);
        }
        if (_shownFor >= _duration) content.SetActive(false);
    }

    /// <summary>Pips lit for a rank: one in the fifth division, all five in the first.</summary>
    public static int Lit(int rank) => LeagueBadge.PipsLit(rank);

    void Dress(TextLabel text, UiImage medal, TextLabel emblem, int rank)
    {
        text.text = ranking.allLeagueText[rank];
        LeagueBadge.Dress(text, medal, emblem, RankingScript.LeagueOf(rank), colors, emblems);
    }

    void LightPips(int rank) =>
        LeagueBadge.LightPips(pips, Lit(rank), LeagueBadge.ColorOf(colors, RankingScript.LeagueOf(rank)), pipOff);
}
