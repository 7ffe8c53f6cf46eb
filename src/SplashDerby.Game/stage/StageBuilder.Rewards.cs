using SplashDerby.Game.Hud;
using SplashDerby.Game.Looks;
using SplashDerby.Game.Match;
using SplashDerby.Game.Meta;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    /// <summary>Header of the victory card (the title and the kills) and each reward row, in reference units.</summary>
    const float VictoryHeadHeight = 150f;
    const float RewardRowHeight = 88f;
    static readonly Vector2 RewardRowSize = new(500, 78);

    /// <summary>The victory card's top edge above the middle of the screen: three rows end clear of the continue control.</summary>
    const float VictoryCardTop = 300f;

    /// <summary>Pixels on a side of a skin's picture in the shop.</summary>
    const int SkinPictureSize = 160;

    // the shop's studio camera, in the car's own frame: front three-quarter, a little above
    static readonly Vector3 SkinPictureEye = new(2.1f, 1.7f, 2.7f);
    static readonly Vector3 SkinPictureTarget = new(0f, 0.35f, 0f);

    Texture?[] _skinPictures = null!;

    /// <summary>One picture per skin: the player's car wearing it, made by the renderer, drawn again only when the car's colour changes.</summary>
    Texture?[] SkinPictures()
    {
        if (_skinPictures is not null) return _skinPictures;
        _skinPictures = new Texture?[_playerSkins.Length];
        for (var i = 0; i < _playerSkins.Length; i++)
        {
            var parts = new List<MeshRenderer> { _player.currMesh, _player.meshBumper };
            if (_playerSkins[i].GetComponent<MeshRenderer>() is { } skin) parts.Add(skin);
            _skinPictures[i] = new Texture("SkinPicture" + i, TexturePattern.Snapshot, UiColors.Purple, UiColors.Purple, size: SkinPictureSize)
            {
                Subject = parts,
                SubjectFrame = _player.Transform,
                ViewFrom = SkinPictureEye,
                LookAt = SkinPictureTarget,
                // in the car's colour of the moment: a colour picked after the shop was opened shows in it
                Live = true,
            };
        }
        return _skinPictures;
    }

    /// <summary>A league medal: a disc in the league's colour with the league's emblem on it.</summary>
    (UiImage medal, TextLabel emblem) Medal(SceneObject parent, string name, Vector2 position, float size, int league)
    {
        var m = _ui.Image(parent, name, UiKit.Center, position, new Vector2(size, size), _looks.LeagueColors[league], ImageShape.Circle);
        m.Bevel = size * 0.09f;
        var e = _ui.Label(m.GameObject, "Emblem", UiKit.Center, new Vector2(0, size * 0.02f), new Vector2(size, size), _looks.LeagueEmblems[league],
            size * 0.6f, UiColors.Ink);
        e.Outline = 0;
        e.FitWidth = false;
        return (m, e);
    }

    void BuildVictoryCard(SceneObject panel, UiImage card, SceneObject defeatPart)
    {
        var c = card.GameObject;
        var part = _scene.CreateObject("Victory", c);
        UiRect.Stretch(part);
        var head = _scene.CreateObject("Head", part);
        UiRect.Anchored(head, UiKit.Top, new Vector2(0, -VictoryHeadHeight / 2), new Vector2(DefeatCardSize.X, VictoryHeadHeight), UiKit.Center);
        var title = _ui.Localised(head, "Title", UiKit.Center, new Vector2(0, 24), new Vector2(500, 76), TextEntry.Victory, fontSize: 66, UiColors.Gold);
        title.Outline = 6f;
        _ui.Localised(head, "KillLabel", UiKit.Center, new Vector2(-40, -40), new Vector2(200, 40), TextEntry.Kill, fontSize: 30, UiColors.Text);
        var kills = _ui.Label(head, "Kills", UiKit.Center, new Vector2(90, -40), new Vector2(120, 50), "0", 44, UiColors.Cyan, TextAnchor.MiddleLeft);

        var league = RewardRow(part, "LeagueStep");
        var (medal, emblem) = Medal(league.GameObject, "Medal", new Vector2(-200, 0), 64, 0);
        var step = _ui.Label(league.GameObject, "Step", UiKit.Center, new Vector2(40, 0), new Vector2(380, 60), "", 34, _looks.LeagueColors[0]);
        step.Outline = 4f;

        var skin = RewardRow(part, "SkinUnlocked");
        var picture = _ui.Image(skin.GameObject, "Picture", UiKit.Center, new Vector2(-200, 0), new Vector2(84, 84), Color.White, ImageShape.Picture);
        var skinTitle = _ui.Label(skin.GameObject, "Title", UiKit.Center, new Vector2(40, 18), new Vector2(380, 36), "", 26, UiColors.Yellow);
        var skinName = _ui.Label(skin.GameObject, "Name", UiKit.Center, new Vector2(40, -18), new Vector2(380, 40), "", 34, UiColors.Text);

        var island = RewardRow(part, "NextIsland");
        var disc = _ui.Image(island.GameObject, "Island", UiKit.Center, new Vector2(-200, 0), new Vector2(64, 64), UiColors.Play, ImageShape.Circle);
        disc.Bevel = 6f;
        var number = _ui.Label(disc.GameObject, "Number", UiKit.Center, Vector2.Zero, new Vector2(60, 60), "1", 34, UiColors.Text);
        var islandTitle = _ui.Label(island.GameObject, "Title", UiKit.Center, new Vector2(40, 0), new Vector2(380, 50), "", 34, UiColors.Text);
        part.SetActive(false);

        var v = panel.AddComponent<VictoryCard>();
        v.LevelManager = _lm;
        v.Ranking = _ranking;
        v.Card = card.GetComponent<UiRect>()!;
        v.DefeatSize = DefeatCardSize;
        v.DefeatPosition = DefeatCardPosition;
        v.HeadHeight = VictoryHeadHeight;
        v.VictoryTop = VictoryCardTop;
        v.RowHeight = RewardRowHeight;
        v.DefeatPart = defeatPart;
        v.VictoryPart = part;
        v.Kills = kills;
        v.LeagueRow = league;
        v.LeagueStep = step;
        v.LeagueMedal = medal;
        v.LeagueEmblem = emblem;
        v.SkinRow = skin;
        v.SkinTitle = skinTitle;
        v.SkinName = skinName;
        v.SkinPicture = picture;
        v.SkinPictures = SkinPictures();
        v.IslandRow = island;
        v.IslandTitle = islandTitle;
        v.IslandNumber = number;
        v.LeagueColors = _looks.LeagueColors;
        v.Emblems = _looks.LeagueEmblems;
    }

    UiRect RewardRow(SceneObject parent, string name)
    {
        var row = _ui.Image(parent, name, UiKit.Center, Vector2.Zero, RewardRowSize, Color.Hex(0x0B0E1F, 0.55f), ImageShape.Rounded, 22);
        return row.GetComponent<UiRect>()!;
    }

    /// <summary>The promotion banner over the start panel: old rank, new rank, the league's division pips.</summary>
    void BuildRankUpBanner(SceneObject panel)
    {
        var holder = _ui.Group("RankUp", panel, UiKit.Center, new Vector2(0, 40), new Vector2(600, 250));
        var content = _scene.CreateObject("Content", holder);
        UiRect.Stretch(content);
        var pop = content.AddComponent<Animator>();
        pop.AddClip(StageClips.PopRankUp());
        var plate = _ui.Image(content, "Plate", UiKit.Center, Vector2.Zero, new Vector2(600, 250), UiColors.Panel, ImageShape.Rounded, 34);
        plate.Bevel = 8f;
        var rankUp = _ui.Label(content, "RankUpTitle", UiKit.Center, new Vector2(0, 86), new Vector2(540, 66), "", 54, UiColors.Yellow);
        var newLeague = _ui.Label(content, "NewLeagueTitle", UiKit.Center, new Vector2(0, 86), new Vector2(540, 66), "", 58, UiColors.Gold);
        rankUp.Outline = newLeague.Outline = 5f;
        var (fromMedal, fromEmblem) = Medal(content, "FromMedal", new Vector2(-250, 8), 56, 0);
        var from = _ui.Label(content, "From", UiKit.Center, new Vector2(-128, 8), new Vector2(170, 50), "", 32, UiColors.Text);
        _ui.Label(content, "Arrow", UiKit.Center, new Vector2(0, 8), new Vector2(50, 50), "\u2192", 40, UiColors.Text);
        var (toMedal, toEmblem) = Medal(content, "ToMedal", new Vector2(250, 8), 72, 0);
        var to = _ui.Label(content, "To", UiKit.Center, new Vector2(120, 8), new Vector2(170, 56), "", 38, UiColors.Text);
        from.Outline = to.Outline = 4f;
        var pips = new UiImage[Counts.Divisions];
        var pipPops = new Animator[Counts.Divisions];
        for (var i = 0; i < pips.Length; i++)
        {
            pips[i] = _ui.Image(content, "Pip" + i, UiKit.Center, new Vector2(-120 + i * 60, -72), new Vector2(36, 36), UiColors.Grey, ImageShape.Circle);
            pips[i].Bevel = 4f;
            pipPops[i] = pips[i].GameObject.AddComponent<Animator>();
            pipPops[i].AddClip(StageClips.PopPip());
        }
        var b = holder.AddComponent<RankUpBanner>();
        b.Ranking = _ranking;
        b.Content = content;
        b.Pop = pop;
        b.PopState = Clips.PopRankUp;
        b.RankUpTitle = rankUp.GameObject;
        b.NewLeagueTitle = newLeague.GameObject;
        b.FromText = from;
        b.ToText = to;
        b.FromMedal = fromMedal;
        b.ToMedal = toMedal;
        b.FromEmblem = fromEmblem;
        b.ToEmblem = toEmblem;
        b.Pips = pips;
        b.PipPops = pipPops;
        b.PipPopState = Clips.PopPip;
        b.PipOff = Color.Hex(0x3A4066);
        b.Colors = _looks.LeagueColors;
        b.Emblems = _looks.LeagueEmblems;
        b.Seconds = Tuning.RankUpBannerSeconds;
        b.NewLeagueSeconds = Tuning.NewLeagueBannerSeconds;
        b.PipStepAt = Tuning.RankUpPipStepAt;
        CaptionScript.Set(rankUp, StageCaption.RankUp);
        CaptionScript.Set(newLeague, StageCaption.NewLeague);
        _ranking.Banner = b;
    }

    /// <summary>The shop's mark on the worn skin's tile: a gold frame round it and a tick in its corner, clear of the picture.</summary>
    UiImage SelectionFrame(SceneObject card)
    {
        const float Side = 128f;
        const float Bar = 7f;
        var frame = _ui.Image(card, "Selection", UiKit.Center, Vector2.Zero, new Vector2(Side, Side), Color.Hex(0xFFD23F, 0f), ImageShape.Rect);
        var o = frame.GameObject;
        _ui.Image(o, "Top", UiKit.Top, new Vector2(0, -Bar / 2), new Vector2(Side, Bar), UiColors.Gold, ImageShape.Rounded, 3);
        _ui.Image(o, "Bottom", UiKit.Bottom, new Vector2(0, Bar / 2), new Vector2(Side, Bar), UiColors.Gold, ImageShape.Rounded, 3);
        _ui.Image(o, "Left", UiKit.Left, new Vector2(Bar / 2, 0), new Vector2(Bar, Side), UiColors.Gold, ImageShape.Rounded, 3);
        _ui.Image(o, "Right", UiKit.Right, new Vector2(-Bar / 2, 0), new Vector2(Bar, Side), UiColors.Gold, ImageShape.Rounded, 3);
        var tick = _ui.Image(o, "Tick", UiKit.TopRight, new Vector2(-10, -10), new Vector2(34, 34), UiColors.Play, ImageShape.Circle);
        tick.Bevel = 3f;
        var mark = _ui.Label(tick.GameObject, "Mark", UiKit.Center, Vector2.Zero, new Vector2(32, 32), "\u2714", 22, UiColors.Text);
        mark.FitWidth = false;
        return frame;
    }

    /// <summary>
    /// The congratulation under the car, shown with the "#1": above the car it ran into the score pop-up and
    /// the car's own name label.
    /// </summary>
    void BuildCongratulation(SceneObject canvas)
    {
        var group = _ui.Group("Congratulation", canvas, UiKit.Center, new Vector2(0, -210), new Vector2(680, 60));
        var content = _scene.CreateObject("Content", group);
        UiRect.Stretch(content);
        _funnyCongrats = _ui.Label(content, "Congrats", UiKit.Center, Vector2.Zero, new Vector2(680, 60), "", 44, UiColors.Text);
        _funnyCongrats.Outline = 4f;
        _congratulationPlace = group.AddComponent<ClearOfCar>();
        _congratulationPlace.Rect = group.GetComponent<UiRect>()!;
        _congratulationPlace.Part = _funnyCongrats.GetComponent<UiRect>();
        // under the car by choice: over it stand the "#1", the name and the crown
        _congratulationPlace.FromTop = false;
        content.SetActive(false);
        ShowWhileVictory(group, content);
    }

    /// <summary>
    /// The player's car large between the colour arrows, as it is now (colour and skin), turning: from the
    /// match camera the car on the island is too small to show its skin.
    /// </summary>
    void BuildShowcase(SceneObject panel)
    {
        var parts = new List<MeshRenderer> { _player.currMesh, _player.meshBumper };
        foreach (var skin in _playerSkins)
            if (skin.GetComponent<MeshRenderer>() is { } r) parts.Add(r);
        var picture = new Texture("Showcase", TexturePattern.Snapshot, UiColors.Purple, UiColors.Purple, size: ShowcaseSize)
        {
            Subject = parts,
            SubjectFrame = _player.Transform,
            ViewFrom = SkinPictureEye,
            LookAt = SkinPictureTarget,
            Live = true,
            ActiveOnly = true,
        };
        var image = _ui.Image(panel, "Showcase", UiKit.Center, new Vector2(0, -10), new Vector2(210, 210), Color.White, ImageShape.Picture);
        image.Texture = picture;
        var turn = image.GameObject.AddComponent<Showcase>();
        turn.Picture = picture;
        turn.DegreesPerSecond = Tuning.ShowcaseTurnDegreesPerSecond;
    }

    /// <summary>Pixels on a side of the start panel's car picture: sharp at its size on a 1080-pixel screen.</summary>
    const int ShowcaseSize = 384;
}
