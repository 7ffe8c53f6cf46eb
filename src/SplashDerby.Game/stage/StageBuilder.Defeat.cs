using SplashDerby.Game.Match;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    /// <summary>The card after a defeat: the match (rank, kills, who splashed the player) over three progress rows.</summary>
    static readonly Vector2 DefeatCardSize = new(560, 472);

    /// <summary>Its middle above the screen's: its foot stays clear of the continue control in a 720-unit-high window.</summary>
    static readonly Vector2 DefeatCardPosition = new(0, 92);

    static readonly Vector2 ProgressRowSize = new(508, 74);

    /// <summary>The match's part of the card: rank and kills side by side, the car that splashed the player under them.</summary>
    SceneObject BuildDefeatPart(SceneObject card)
    {
        var c = _scene.CreateObject("Plain", card);
        UiRect.Stretch(c);
        _ui.Localised(c, "RankLabel", UiKit.Center, new Vector2(-130, 190), new Vector2(240, 40), TextEntry.Rank, fontSize: 30, UiColors.text);
        _valueRank = _ui.Label(c, "Rank", UiKit.Center, new Vector2(-130, 132), new Vector2(240, 86), "1", 84, UiColors.yellow);
        _valueRank.outline = 5f;
        _ui.Localised(c, "KillLabel", UiKit.Center, new Vector2(130, 190), new Vector2(240, 40), TextEntry.Kill, fontSize: 30, UiColors.text);
        _valueKill = _ui.Label(c, "Kills", UiKit.Center, new Vector2(130, 132), new Vector2(240, 86), "0", 72, UiColors.cyan);
        _valueKill.outline = 5f;
        _killedBy = _ui.Label(c, "KilledBy", UiKit.Center, new Vector2(0, 70), new Vector2(508, 40), "", 30, Color.Hex(0xFF8A8A));
        _killedBy.outline = 3f;
        BuildProgress(c);
        return c;
    }

    /// <summary>The progress rows: the league with its pips, the wins to the next skin, the best rank on this island.</summary>
    void BuildProgress(SceneObject part)
    {
        var d = part.AddComponent<DefeatCard>();
        d.levelManager = _lm;
        d.ranking = _ranking;
        d.rank = _valueRank;

        var league = ProgressRow(part, "League", 0f);
        var (medal, emblem) = Medal(league, "Medal", new Vector2(-208, 0), 54, 0);
        d.leagueMedal = medal;
        d.leagueEmblem = emblem;
        d.leagueName = _ui.Label(league, "Name", UiKit.Center, new Vector2(40, 16), new Vector2(380, 40), "", 32, _looks.leagueColors[0]);
        d.leagueName.outline = 4f;
        d.pips = new UiImage[Counts.Divisions];
        for (var i = 0; i < d.pips.Length; i++)
        {
            d.pips[i] = _ui.Image(league, "Pip" + i, UiKit.Center, new Vector2(-28 + i * 34, -20), new Vector2(24, 24), UiColors.grey, ImageShape.Circle);
            d.pips[i].bevel = 3f;
        }
        d.pipOff = Color.Hex(0x3A4066);
        d.leagueColors = _looks.leagueColors;
        d.emblems = _looks.leagueEmblems;

        var skin = ProgressRow(part, "NextSkin", 1f);
        d.skinPicture = _ui.Image(skin, "Picture", UiKit.Center, new Vector2(-208, 0), new Vector2(72, 72), Color.white, ImageShape.Picture);
        d.skinTitle = _ui.Label(skin, "Title", UiKit.Center, new Vector2(40, 17), new Vector2(380, 34), "", 26, UiColors.yellow);
        d.skinWins = _ui.Label(skin, "Wins", UiKit.Center, new Vector2(40, -18), new Vector2(380, 40), "", 34, UiColors.text);
        d.skinPictures = SkinPictures();

        var best = ProgressRow(part, "Best", 2f);
        var disc = _ui.Image(best, "Island", UiKit.Center, new Vector2(-208, 0), new Vector2(54, 54), UiColors.play, ImageShape.Circle);
        disc.bevel = 6f;
        _ui.Label(disc.gameObject, "Mark", UiKit.Center, Vector2.Zero, new Vector2(56, 56), "\u2691", 30, UiColors.text);
        var title = _ui.Label(best, "Title", UiKit.Center, new Vector2(40, 17), new Vector2(380, 34), "", 26, UiColors.cyan);
        CaptionScript.Set(title, StageCaption.BestHere);
        d.best = _ui.Label(best, "Value", UiKit.Center, new Vector2(40, -18), new Vector2(380, 40), "", 36, UiColors.gold);
        d.best.outline = 4f;
    }

    /// <summary>Row <paramref name="index"/> of the progress, from the top, under the match's part.</summary>
    SceneObject ProgressRow(SceneObject part, string name, float index)
    {
        var top = 22f - ProgressRowSize.Y / 2;
        var row = _ui.Image(part, name, UiKit.Center, new Vector2(0, top - index * (ProgressRowSize.Y + 6)), ProgressRowSize,
            Color.Hex(0x0B0E1F, 0.55f), ImageShape.Rounded, 22);
        return row.gameObject;
    }
}
