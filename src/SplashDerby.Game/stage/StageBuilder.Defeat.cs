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
        _ui.Localised(c, "RankLabel", UiKit.Center, new Vector2(-130, 190), new Vector2(240, 40), TextEntry.Rank, fontSize: 30, UiColors.Text);
        _valueRank = _ui.Label(c, "Rank", UiKit.Center, new Vector2(-130, 132), new Vector2(240, 86), "1", 84, UiColors.Yellow);
        _valueRank.Outline = 5f;
        _ui.Localised(c, "KillLabel", UiKit.Center, new Vector2(130, 190), new Vector2(240, 40), TextEntry.Kill, fontSize: 30, UiColors.Text);
        _valueKill = _ui.Label(c, "Kills", UiKit.Center, new Vector2(130, 132), new Vector2(240, 86), "0", 72, UiColors.Cyan);
        _valueKill.Outline = 5f;
        _killedBy = _ui.Label(c, "KilledBy", UiKit.Center, new Vector2(0, 70), new Vector2(508, 40), "", 30, Color.Hex(0xFF8A8A));
        _killedBy.Outline = 3f;
        BuildProgress(c);
        return c;
    }

    /// <summary>The progress rows: the league with its pips, the wins to the next skin, the best rank on this island.</summary>
    void BuildProgress(SceneObject part)
    {
        var d = part.AddComponent<DefeatCard>();
        d.LevelManager = _lm;
        d.Ranking = _ranking;
        d.Rank = _valueRank;

        var league = ProgressRow(part, "League", 0f);
        var (medal, emblem) = Medal(league, "Medal", new Vector2(-208, 0), 54, 0);
        d.LeagueMedal = medal;
        d.LeagueEmblem = emblem;
        d.LeagueName = _ui.Label(league, "Name", UiKit.Center, new Vector2(40, 16), new Vector2(380, 40), "", 32, _looks.LeagueColors[0]);
        d.LeagueName.Outline = 4f;
        d.Pips = new UiImage[Counts.Divisions];
        for (var i = 0; i < d.Pips.Length; i++)
        {
            d.Pips[i] = _ui.Image(league, "Pip" + i, UiKit.Center, new Vector2(-28 + i * 34, -20), new Vector2(24, 24), UiColors.Grey, ImageShape.Circle);
            d.Pips[i].Bevel = 3f;
        }
        d.PipOff = Color.Hex(0x3A4066);
        d.LeagueColors = _looks.LeagueColors;
        d.Emblems = _looks.LeagueEmblems;

        var skin = ProgressRow(part, "NextSkin", 1f);
        d.SkinPicture = _ui.Image(skin, "Picture", UiKit.Center, new Vector2(-208, 0), new Vector2(72, 72), Color.White, ImageShape.Picture);
        d.SkinTitle = _ui.Label(skin, "Title", UiKit.Center, new Vector2(40, 17), new Vector2(380, 34), "", 26, UiColors.Yellow);
        d.SkinWins = _ui.Label(skin, "Wins", UiKit.Center, new Vector2(40, -18), new Vector2(380, 40), "", 34, UiColors.Text);
        d.SkinPictures = SkinPictures();

        var best = ProgressRow(part, "Best", 2f);
        var disc = _ui.Image(best, "Island", UiKit.Center, new Vector2(-208, 0), new Vector2(54, 54), UiColors.Play, ImageShape.Circle);
        disc.Bevel = 6f;
        _ui.Label(disc.GameObject, "Mark", UiKit.Center, Vector2.Zero, new Vector2(56, 56), "\u2691", 30, UiColors.Text);
        var title = _ui.Label(best, "Title", UiKit.Center, new Vector2(40, 17), new Vector2(380, 34), "", 26, UiColors.Cyan);
        CaptionScript.Set(title, StageCaption.BestHere);
        d.Best = _ui.Label(best, "Value", UiKit.Center, new Vector2(40, -18), new Vector2(380, 40), "", 36, UiColors.Gold);
        d.Best.Outline = 4f;
    }

    /// <summary>Row <paramref name="index"/> of the progress, from the top, under the match's part.</summary>
    SceneObject ProgressRow(SceneObject part, string name, float index)
    {
        var top = 22f - ProgressRowSize.Y / 2;
        var row = _ui.Image(part, name, UiKit.Center, new Vector2(0, top - index * (ProgressRowSize.Y + 6)), ProgressRowSize,
            Color.Hex(0x0B0E1F, 0.55f), ImageShape.Rounded, 22);
        return row.GameObject;
    }
}
