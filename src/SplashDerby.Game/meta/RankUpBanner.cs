namespace SplashDerby.Game.Meta;

/// <summary>
/// The promotion as a moment on the start panel: the old rank and the new one with their medals, and the
/// league's five division pips, which step from the old rank's count to the new one's. A change of league
/// says so in its title and stays up longer.
/// </summary>
public sealed class RankUpBanner : Behaviour
{
    public RankingScript Ranking = null!;
    public SceneObject Content = null!;
    public Animator Pop = null!;
    public string PopState = "";

    /// <summary>Titles: a promotion within the league, and a new league.</summary>
    public SceneObject RankUpTitle = null!;
    public SceneObject NewLeagueTitle = null!;

    public TextLabel FromText = null!;
    public TextLabel ToText = null!;
    public UiImage FromMedal = null!;
    public UiImage ToMedal = null!;
    public TextLabel FromEmblem = null!;
    public TextLabel ToEmblem = null!;

    /// <summary>One per division, the fifth division's first.</summary>
    public UiImage[] Pips = Array.Empty<UiImage>();
    public Animator[] PipPops = Array.Empty<Animator>();
    public string PipPopState = "";
    public Color PipOff;

    public Color[] Colors = Array.Empty<Color>();
    public string[] Emblems = Array.Empty<string>();

    public float Seconds;
    public float NewLeagueSeconds;

    /// <summary>When, after the banner comes up, the pips step to the new rank.</summary>
    public float PipStepAt;

    float _shownFor;
    float _duration;
    bool _stepped;
    bool _requested;

    public int FromRank { get; private set; }

    public int ToRank { get; private set; }

    public bool NewLeague { get; private set; }

    public bool Showing => Content.ActiveSelf;

    // hidden before the first frame, not at creation, so its captions are made with the rest
    public override void onBegin()
    {
        if (!_requested) Content.SetActive(false);
    }

    /// <summary>Brings the banner up for the step from rank <paramref name="from"/> to rank <paramref name="to"/>.</summary>
    public void Show(int from, int to)
    {
        FromRank = from;
        ToRank = to;
        NewLeague = RankingScript.LeagueOf(from) != RankingScript.LeagueOf(to);
        RankUpTitle.SetActive(!NewLeague);
        NewLeagueTitle.SetActive(NewLeague);
        Dress(FromText, FromMedal, FromEmblem, from);
        Dress(ToText, ToMedal, ToEmblem, to);
        LightPips(from);
        _stepped = false;
        _requested = true;
        _shownFor = 0f;
        _duration = NewLeague ? NewLeagueSeconds : Seconds;
        Content.SetActive(true);
        Pop.Play(PopState, 0, 0f);
    }

    public override void onFrame()
    {
        if (!Content.ActiveSelf) return;
        _shownFor += Time.DeltaTime;
        if (!_stepped && _shownFor >= PipStepAt)
        {
            _stepped = true;
            LightPips(ToRank);
            var lit = Lit(ToRank) - 1;
            if (lit >= 0 && lit < PipPops.Length) PipPops[lit].Play(PipPopState, 0, 0f);
        }
        if (_shownFor >= _duration) Content.SetActive(false);
    }

    /// <summary>Pips lit for a rank: one in the fifth division, all five in the first.</summary>
    public static int Lit(int rank) => LeagueBadge.PipsLit(rank);

    void Dress(TextLabel text, UiImage medal, TextLabel emblem, int rank)
    {
        text.Text = Ranking.allLeagueText[rank];
        LeagueBadge.Dress(text, medal, emblem, RankingScript.LeagueOf(rank), Colors, Emblems);
    }

    void LightPips(int rank) =>
        LeagueBadge.LightPips(Pips, Lit(rank), LeagueBadge.ColorOf(Colors, RankingScript.LeagueOf(rank)), PipOff);
}
