using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;
using SplashDerby.Game.Match;
using SplashDerby.Game.Meta;
using SplashDerby.Game.Screens;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    // references the wiring needs
    SceneObject _panelStart = null!, _panelGame = null!, _panelEnd = null!, _panelRewarded = null!, _panelBoost = null!;
    /// <summary>
    /// Declared non-nullable but null until the matching builder has run; the null! only quiets the
    /// compiler. Code that runs during the build must not read one of these before its builder,
    /// while a click handler may, because it runs later.
    /// </summary>
    SceneObject _panelSkins = null!, _panelSettings = null!, _panelTester = null!, _panelCapture = null!;
    TextLabel _scoreText = null!, _killedBy = null!, _valueKill = null!, _valueRank = null!, _funnyCongrats = null!;
    Animator _readyGo = null!, _victory = null!, _startAnim = null!;
    /// <summary>
    /// Holds the "Ready" label object at index 0 and the "Go" label object at index 1, both
    /// inactive when BuildGamePanel stores them.
    /// </summary>
    SceneObject[] _readyGoLabels = null!;
    SceneObject _rewardedBoostButton = null!;
    InputField _nameField = null!, _botsField = null!, _levelField = null!, _textureField = null!, _powerField = null!;
    LittleScoreScript _scorePop = null!;
    TextLabel _killText = null!;
    /// <summary>
    /// Filled by BuildPopups and read by BuildGamePanel, which binds the hold control to its
    /// methods, so the pop-ups have to be built first.
    /// </summary>
    ProgressBoostScript _boostGauge = null!;
    PanelRewardedScript _secondChance = null!;

    void BuildInterface()
    {
        var o = _scene.CreateObject("Canvas");
        _canvas = o.AddComponent<Canvas>();
        _canvas.ReferenceShortSide = 720f;
        _namesLayer = _scene.CreateObject("Names", o);
        UiRect.Stretch(_namesLayer);
        // the player's own label over every bot's, drawn after them
        _ownNameLayer = _scene.CreateObject("OwnName", o);
        UiRect.Stretch(_ownNameLayer);
        BuildNameTagLayer();
        BuildPopups(o);
        BuildGamePanel(o);
        BuildFirstMinutes(o);
        BuildStartPanel(o);
        BuildEndPanel(o);
        BuildVictoryBanner(o);
        BuildBoostPanel(o);
        BuildSecondChance(o);
        BuildPauseMenu(o);
        BuildSkinShop(o);
        BuildSettings(o);
        BuildHowToPlay(o);
        BuildQuitCard(o);
        BuildTester(o);
        BuildCapture(o);
        if (_options.Tester) _scene.CreateObject("FrameRate").AddComponent<FPSDisplay>();
    }

    /// <summary>"READY?" then "GO!" on <paramref name="banner"/>: the match's and a party round's, each sized for where it stands.</summary>
    ReadyGoBanner ReadyGo(SceneObject banner, Vector2 size, float readySize, float goSize, float outline, float duration)
    {
        var anim = banner.AddComponent<Animator>();
        anim.AddClip(StageClips.PopReady());
        var ready = _ui.Localised(banner, "Ready", UiKit.Center, Vector2.Zero, size, TextEntry.Ready, fontSize: readySize, UiColors.Yellow);
        var go = _ui.Localised(banner, "Go", UiKit.Center, Vector2.Zero, size, TextEntry.Go, fontSize: goSize, UiColors.Play);
        ready.Outline = go.Outline = outline;
        ready.GameObject.SetActive(false);
        go.GameObject.SetActive(false);
        var rg = banner.AddComponent<ReadyGoBanner>();
        rg.Banner = anim;
        rg.Ready = ready.GameObject;
        rg.Go = go.GameObject;
        rg.Duration = duration;
        return rg;
    }

    // ---- over the cars: the score pop-up, the growth label, the boost gauge -------------------------------

    void BuildPopups(SceneObject canvas)
    {
        // narrow enough to sit beside the car even across a portrait window
        var pop = _ui.Group("ScorePop", canvas, UiKit.Center, new Vector2(0, 95), new Vector2(200, 64));
        var popAnim = StageClips.HiddenUntil(pop, StageClips.PopScore());
        CaptionScript.Set(UiKit.Text(pop, "", 42, UiColors.Yellow), StageCaption.Kill);
        _scorePop = pop.AddComponent<LittleScoreScript>();
        _scorePop.myAnim = popAnim;
        GiveWay(pop, popAnim);

        // the growth: the number with what it counts under it (an arrow up and "SIZE"), so "+15" means something
        var grow = _ui.Group("GrowText", canvas, UiKit.Center, new Vector2(0, 55), new Vector2(136, 84));
        var growAnim = StageClips.HiddenUntil(grow, StageClips.PopScore());
        GiveWay(grow, growAnim);
        _killText = _ui.Label(grow, "Growth", UiKit.Center, new Vector2(0, 14), new Vector2(136, 50), "+1", 44, UiColors.Cyan);
        _killText.Outline = 4f;
        var what = _scene.CreateObject("What", grow);
        UiRect.Anchored(what, UiKit.Center, new Vector2(0, -24), new Vector2(136, 28), UiKit.Center);
        var up = _ui.Image(what, "Up", UiKit.Left, new Vector2(24, 0), new Vector2(22, 22), UiColors.Cyan, ImageShape.Arrow);
        up.Rotation = 90f;
        // the word starts just after the arrow, however long it is in the language of the moment
        var size = _ui.Label(what, "Size", UiKit.Left, new Vector2(88, 0), new Vector2(96, 28), "", 22, UiColors.Text, TextAnchor.MiddleLeft);
        size.Outline = 3f;
        CaptionScript.Set(size, StageCaption.Size);
        var echo = grow.AddComponent<EchoAnimation>();
        echo.Source = _playerAnim;
        echo.SourceState = Clips.EatIce;
        echo.Target = growAnim;
        echo.TargetState = Clips.PopScore;
        PlaceScorePop(pop, grow);

        var gauge = _scene.CreateObject("BoostGauge", canvas);
        UiRect.Anchored(gauge, UiKit.BottomLeft, Vector2.Zero, new Vector2(160, 26), UiKit.Center);
        var frame = gauge.AddComponent<UiImage>();
        frame.Color = Color.Hex(0x1B1F3B, 0.85f);
        frame.CornerRadius = 13f;
        frame.Enabled = false;
        var fillObj = _scene.CreateObject("Fill", gauge);
        UiRect.Stretch(fillObj, 4);
        var fill = fillObj.AddComponent<UiImage>();
        fill.Color = Color.White;
        fill.CornerRadius = 10f;
        fill.Enabled = false;
        var slider = gauge.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = Tuning.FullBoostCharge;
        slider.FillImage = fill;
        var anim = gauge.AddComponent<Animator>();
        anim.AddClip(StageClips.PopBoost());
        _boostGauge = gauge.AddComponent<ProgressBoostScript>();
        _boostGauge.ScreenOffset = Tuning.BoostGaugeOffset;
        _boostGauge.imagesSlider = new[] { frame, fill };
        _boostGauge.mySlider = slider;
        _boostGauge.myAnimator = anim;
        _boostGauge.fillImage = fill;
        _boostGauge.yellowColor = Color.Hex(0xFFD200);
    }

    void GiveWay(SceneObject popUp, Animator anim)
    {
        var g = popUp.AddComponent<GiveWayToVictory>();
        g.LevelManager = _lm;
        g.Anim = anim;
        g.ShownState = Clips.PopScore;
        g.HiddenState = Clips.HiddenScore;
    }

    // ---- in match -------------------------------------------------------------------------------------------

    /// <summary>The match's corner controls in portrait: above the top of the play control (at 217 from the bottom).</summary>
    static readonly Vector2 BottomControlsPortraitLift = new(0, 190);

    void BuildGamePanel(SceneObject canvas)
    {
        _panelGame = _ui.Panel("PanelGame", canvas);
        BuildHud();

        var banner = _ui.Group("ReadyGo", _panelGame, UiKit.Center, new Vector2(0, 150), new Vector2(640, 170));
        var rg = ReadyGo(banner, new Vector2(640, 150), 104, 124, 6f, 2f);
        _readyGo = rg.Banner;
        _readyGoLabels = new[] { rg.Ready, rg.Go };

        // under the counters at the top right, far from the play control where the mouse or thumb rests
        // when the countdown starts, and clear of "READY?" in both window shapes
        var boost = _ui.Button(_panelGame, "BoostOffer", UiKit.TopRight, new Vector2(-190, -150), new Vector2(320, 90), UiColors.Orange,
            caption: StageCaption.VideoBoost, fontSize: 36, binding: nameof(RewardedScript.RewardedBoost), _rewarded.RewardedBoost);
        boost.GameObject.AddComponent<Animator>().AddClip(StageClips.PulseButton()).Play(Clips.PulseButton);
        _rewardedBoostButton = boost.GameObject;
        _rewardedBoostButton.SetActive(false);

        // the charge control of the start-boost cohort: press to charge, release to launch
        var hold = _ui.Button(_panelGame, "HoldBoost", UiKit.BottomRight, new Vector2(-120, 130), new Vector2(170, 170), UiColors.Cyan,
            caption: StageCaption.HoldBoost, fontSize: 40, binding: nameof(ProgressBoostScript.StartLoadBoost), () => { });
        hold.GetComponent<UiImage>()!.Shape = ImageShape.Circle;
        // in portrait the play control spans the bottom: lifted clear of where it was pressed
        hold.GetComponent<UiRect>()!.PortraitShift = BottomControlsPortraitLift;
        hold.IsHold = true;
        hold.OnPress = _boostGauge.StartLoadBoost;
        hold.OnRelease = _boostGauge.StopLoadBoost;
        hold.OnCancel = _boostGauge.CancelLoadBoost;
        hold.GameObject.SetActive(cohort == Cohorts.Boost);

        var stop = _ui.Button(_panelGame, "Stop", UiKit.BottomLeft, new Vector2(120, 130), new Vector2(170, 170), UiColors.Red,
            caption: StageCaption.Stop, fontSize: 40, binding: nameof(PlayerScript.StopMove), _player.StopMove);
        stop.GetComponent<UiImage>()!.Shape = ImageShape.Circle;
        stop.GetComponent<UiRect>()!.PortraitShift = BottomControlsPortraitLift;
        stop.GameObject.SetActive(cohort == Cohorts.NoMove);
        _panelGame.SetActive(false);
    }

    // ---- between matches --------------------------------------------------------------------------------------

    /// <summary>In portrait: down from under the corner buttons (their foot at 124 from the top) with room to spare.</summary>
    static readonly Vector2 StartBlockPortraitDrop = new(0, -56);

    void BuildStartPanel(SceneObject canvas)
    {
        _panelStart = _ui.Panel("PanelStart", canvas);
        _startAnim = _panelStart.AddComponent<Animator>();
        _startAnim.AddClip(StageClips.ShowFake());

        // league: the rank in its colour with its medal, on a plate so no decor of the island shows behind it
        var league = _ui.Group("League", _panelStart, UiKit.Top, new Vector2(0, -64), new Vector2(360, 64));
        _ui.Image(league, "Plate", UiKit.Center, new Vector2(-3, 0), new Vector2(356, 72), UiColors.Panel, ImageShape.Rounded, 36).Bevel = 5f;
        var leagueAnim = league.AddComponent<Animator>();
        leagueAnim.AddClip(StageClips.PopRanking());
        var medals = new SceneObject[Counts.Leagues];
        for (var i = 0; i < medals.Length; i++)
        {
            var (m, _) = Medal(league, "Medal" + i, new Vector2(-140, 0), 56, i);
            m.GameObject.SetActive(i == 0);
            medals[i] = m.GameObject;
        }
        var rankingTitle = _ui.Localised(league, "Ranking", UiKit.Center, new Vector2(36, 40), new Vector2(270, 26), TextEntry.Ranking, fontSize: 22, UiColors.Text);
        rankingTitle.Outline = 3f;
        var leagueText = _ui.Label(league, "Rank", UiKit.Center, new Vector2(36, 0), new Vector2(270, 60), "BRONZE 5", 42, _looks.LeagueColors[0]);
        leagueText.Outline = 4f;
        _ranking.textLeague = leagueText;
        _ranking.allColor = _looks.LeagueColors;
        _ranking.allMedals = medals;
        _ranking.myAnim = leagueAnim;

        // the title on its own plate, clear of the island's pads and decor, or in its place the skin-by-video offer
        var titlePlate = _ui.Image(_panelStart, "TitlePlate", UiKit.Top, new Vector2(0, -150), new Vector2(620, 104), UiColors.Panel, ImageShape.Rounded, 30);
        titlePlate.Bevel = 8f;
        // in portrait the plate spans under the shop and settings buttons: the block below the league steps down
        titlePlate.GetComponent<UiRect>()!.PortraitShift = StartBlockPortraitDrop;
        var title = _ui.Label(titlePlate.GameObject, "Title", UiKit.Center, Vector2.Zero, new Vector2(570, 90), "SPLASH DERBY", 76, UiColors.Yellow);
        title.Outline = 6f;
        var skinOffer = _ui.Button(_panelStart, "SkinByVideo", UiKit.Top, new Vector2(0, -150), new Vector2(400, 84), UiColors.Pink,
            caption: StageCaption.FreeSkinVideo, fontSize: 34, binding: nameof(RewardedScript.RewardedSkins), _rewarded.RewardedSkins);
        skinOffer.GetComponent<UiRect>()!.PortraitShift = StartBlockPortraitDrop;
        skinOffer.GameObject.AddComponent<Animator>().AddClip(StageClips.PulseButton()).Play(Clips.PulseButton);
        _rewarded.titleSkin = titlePlate.GameObject;
        _rewarded.buttonSkin = skinOffer.GameObject;

        _nameField = _ui.Input(_panelStart, "Name", UiKit.Top, new Vector2(0, -248), new Vector2(420, 64), "Player", binding: nameof(LevelManagerScript.SaveName),
            _lm.SaveName);
        _nameField.GetComponent<UiRect>()!.PortraitShift = StartBlockPortraitDrop;
        _dir.NameField = _nameField;

        BuildShowcase(_panelStart);

        // colour arrows either side of the car, which stands in the middle of the screen
        _ui.RoundButton(_panelStart, "PreviousColor", UiKit.Center, new Vector2(-200, -10), 88, UiColors.Orange, "<", binding: nameof(PlayerScript.PreviousColor),
            _player.PreviousColor);
        _ui.RoundButton(_panelStart, "NextColor", UiKit.Center, new Vector2(200, -10), 88, UiColors.Orange, ">", binding: nameof(PlayerScript.NextColor),
            _player.NextColor);
        // under the car's picture, clear of the play control
        _ui.Localised(_panelStart, "ColorLabel", UiKit.Center, new Vector2(0, -118), new Vector2(300, 36), TextEntry.Color, fontSize: 28, UiColors.Text);

        var play = _ui.Button(_panelStart, "Play", UiKit.Bottom, new Vector2(0, 160), new Vector2(390, 114), UiColors.Play, caption: "", fontSize: 60, binding: nameof(LevelManagerScript.StartGame), PlayPressed);
        UiKit.Localise(UiKit.Caption(play), TextEntry.Play);
        play.IsDefault = true;
        play.GameObject.AddComponent<Animator>().AddClip(StageClips.IdlePlay()).Play(Clips.IdlePlay);
        // over an advert's banner the screen is shorter: play and its line sit lower, clear of the colour label
        play.GetComponent<UiRect>()!.InsetShift = new Vector2(0, -34);
        _dir.PlayButton = play;
        var drag = _ui.Localised(_panelStart, "DragToMove", UiKit.Bottom, new Vector2(0, 64), new Vector2(600, 48), TextEntry.DragToMove, fontSize: 32, UiColors.Text);
        drag.GetComponent<UiRect>()!.InsetShift = new Vector2(0, -24);

        // shop and settings in the top corners
        var shop = _ui.Button(_panelStart, "Skins", UiKit.TopLeft, new Vector2(84, -76), new Vector2(132, 96), UiColors.Purple,
            caption: "SKINS", fontSize: 30, binding: nameof(SkinsScript.ShowPanel), _skins.ShowPanel);
        UiKit.Localise(UiKit.Caption(shop), TextEntry.Skins);
        var shopAnim = shop.GameObject.AddComponent<Animator>();
        shopAnim.AddClip(StageClips.PulseButton()).AddClip(StageClips.IdleButton());
        shopAnim.Play(Clips.IdleButton);
        var badge = _ui.Image(shop.GameObject, "NewBadge", UiKit.TopRight, new Vector2(-6, -6), new Vector2(38, 38), UiColors.Red, ImageShape.Circle);
        _ui.Label(badge.GameObject, "Mark", UiKit.Center, Vector2.Zero, new Vector2(36, 36), "!", 28, UiColors.Text);
        badge.GameObject.SetActive(false);
        _skins.buttonAnimation = shopAnim;
        _skins.notifSkins = badge.GameObject;
        _skins.buttonCustom = shop.GameObject;
        var oldSkins = _ui.Button(_panelStart, "OldSkins", UiKit.TopLeft, new Vector2(84, -180), new Vector2(132, 70), UiColors.Grey,
            caption: "SKINS", fontSize: 24, binding: nameof(SkinsScript.ShowPanel), _skins.ShowPanel);
        UiKit.Localise(UiKit.Caption(oldSkins), TextEntry.Skins);
        _skins.buttonOldSkins = oldSkins.GameObject;

        var settings = _ui.Button(_panelStart, "Settings", UiKit.TopRight, new Vector2(-96, -76), new Vector2(160, 80), UiColors.Blue,
            caption: "", fontSize: 24, binding: nameof(PanelSettingsScript.Show), _settings.Show);
        UiKit.Localise(UiKit.Caption(settings), TextEntry.Settings);

        // the wallet in the bottom corner, clear of the title and the play button in both orientations
        var wallet = _ui.Group("Wallet", _panelStart, UiKit.BottomLeft, new Vector2(90, 150), new Vector2(140, 54));
        var walletAnim = wallet.AddComponent<Animator>();
        walletAnim.AddClip(StageClips.PopGold());
        var coin = _ui.Image(wallet, "Coin", UiKit.Center, new Vector2(-44, 0), new Vector2(42, 42), UiColors.Gold, ImageShape.Circle);
        coin.Bevel = 4f;
        var gold = _ui.Label(wallet, "Gold", UiKit.Center, new Vector2(22, 0), new Vector2(90, 50),
            PrefKeys.ReadInt(_services, PrefKeys.GoldPlayer).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, UiColors.Gold);
        _gold.valueGold = gold;
        _gold.goldAnimator = walletAnim;

        var capture = _ui.Button(_panelStart, "Capture", UiKit.BottomLeft, new Vector2(110, 56), new Vector2(170, 60), UiColors.Grey,
            caption: "CAPTURE", fontSize: 24, binding: nameof(PanelMarketingScript.Show), _marketing.Show);
        _marketing.buttonMarketing = capture.GameObject;

        BuildPartyButton(_panelStart);

        // last, so the promotion stands over every control of the panel
        BuildRankUpBanner(_panelStart);

        if (_options.Tester)
            _ui.Button(_panelStart, "Tester", UiKit.BottomRight, new Vector2(-110, 56), new Vector2(170, 60), UiColors.Grey,
                caption: "TESTER", fontSize: 24, binding: "ShowTester", () => _panelTester.SetActive(true));
    }

    /// <summary>The play control: a match that starts also brings out this match's ice creams.</summary>
    void PlayPressed()
    {
        var waiting = _panelStart.ActiveSelf;
        _lm.StartGame();
        if (waiting && !_panelStart.ActiveSelf) _lm.ShowIceCream();
    }

    /// <summary>
    /// A plain string instead of nameof, since the click runs the _dir.watchReplay delegate and not
    /// a named method.
    /// </summary>
    public const string WatchBinding = "WatchReplay";

    void BuildEndPanel(SceneObject canvas)
    {
        _panelEnd = _ui.Panel("PanelEnd", canvas, UiColors.Shade);
        var card = _ui.Image(_panelEnd, "Card", UiKit.Center, DefeatCardPosition, DefeatCardSize, UiColors.Panel, ImageShape.Rounded, 34);
        card.Bevel = 8f;
        // the card of a defeat, with its progress; a win's card is laid out by its own component
        var c = BuildDefeatPart(card.GameObject);
        BuildVictoryCard(_panelEnd, card, c);
        var next = _ui.Button(_panelEnd, "Continue", UiKit.Bottom, new Vector2(0, 150), new Vector2(400, 110), UiColors.Play, caption: "", fontSize: 52, binding: nameof(LevelManagerScript.Reset),
            _lm.Reset);
        UiKit.Localise(UiKit.Caption(next), TextEntry.Continue);
        next.IsDefault = true;
        var settle = next.GameObject.AddComponent<DelayedControl>();
        settle.Button = next;
        // the control says what it does: no "tap to continue" line under it saying it again
        _dir.ContinueButton = next;
        // shown only by a host that records matches and can play one back
        var watch = _ui.Button(_panelEnd, "Watch", UiKit.TopLeft, new Vector2(140, -70), new Vector2(220, 84), UiColors.Blue, caption: StageCaption.Watch,
            fontSize: 40, binding: WatchBinding, () => _dir.WatchReplay?.Invoke());
        watch.GameObject.SetActive(false);
        _dir.WatchButton = watch;
        _panelEnd.SetActive(false);
    }

    ClearOfCar _victoryPlace = null!, _congratulationPlace = null!;

    void BuildVictoryBanner(SceneObject canvas)
    {
        var banner = _ui.Group("Victory", canvas, UiKit.Center, new Vector2(0, 170), new Vector2(680, 230));
        _victory = banner.AddComponent<Animator>();
        _victory.AddClip(StageClips.PopVictory());
        var content = _scene.CreateObject("Content", banner);
        UiRect.Stretch(content);
        var top = _ui.Label(content, "Top1", UiKit.Center, new Vector2(0, 30), new Vector2(400, 140), "#1", 130, UiColors.Gold);
        top.Outline = 8f;
        _victoryPlace = banner.AddComponent<ClearOfCar>();
        _victoryPlace.Rect = banner.GetComponent<UiRect>()!;
        _victoryPlace.Part = top.GetComponent<UiRect>();
        _victoryPlace.PeakScale = StageClips.PopVictoryPeak;
        _victoryPlace.TopBand = Tuning.HudChipsBand;
        content.SetActive(false);
        ShowWhileVictory(banner, content);
        BuildCongratulation(canvas);
    }

    /// <summary>Shows <paramref name="content"/> while the victory's pop plays: the "#1" and the line of congratulation together.</summary>
    void ShowWhileVictory(SceneObject o, SceneObject content)
    {
        var show = o.AddComponent<ShowWhilePlaying>();
        show.Source = _victory;
        show.State = Clips.PopVictory;
        show.Duration = 4.2f;
        show.Content = content;
    }

    /// <summary>The pre-match boost offer: nothing opens it, but its control starts a boosted match.</summary>
    void BuildBoostPanel(SceneObject canvas)
    {
        _panelBoost = _ui.Panel("PanelBoost", canvas, UiColors.Shade);
        var title = _ui.Label(_panelBoost, "Title", UiKit.Center, new Vector2(0, 140), new Vector2(640, 80), "", 56, UiColors.Yellow);
        CaptionScript.Set(title, StageCaption.StartBoosted);
        var choose = _ui.Button(_panelBoost, "Choose", UiKit.Center, new Vector2(0, -20), new Vector2(400, 110), UiColors.Orange, caption: StageCaption.VideoBoost, fontSize: 44,
            binding: nameof(RewardedScript.RewardedBoostChoice), _rewarded.RewardedBoostChoice);
        _panelBoost.SetActive(false);
    }

    /// <summary>
    /// The second chance reads as an offer: "REVIVE" with a video mark inside a ring that runs down the
    /// panel's wait, and a separate "No thanks". The whole shade behind the card declines too.
    /// </summary>
    void BuildSecondChance(SceneObject canvas)
    {
        _panelRewarded = _ui.Panel("PanelSecondChance", canvas);
        var back = _ui.Button(_panelRewarded, "Background", UiKit.Center, Vector2.Zero, Vector2.Zero, UiColors.Shade, caption: "", fontSize: 0,
            binding: nameof(LevelManagerScript.FinishAskRewarded), () => { });
        var backRect = back.GetComponent<UiRect>()!;
        backRect.AnchorMin = Vector2.Zero;
        backRect.AnchorMax = Vector2.One;
        var backImg = back.GetComponent<UiImage>()!;
        backImg.Shape = ImageShape.Rect;
        backImg.Bevel = 0;
        back.IsCancel = true;
        _dir.DeclineButton = back;
        var c = _ui.Card(_panelRewarded, Vector2.Zero, new Vector2(520, 580)).GameObject;
        var title = _ui.Localised(c, "Title", UiKit.Center, new Vector2(0, 232), new Vector2(460, 80), TextEntry.SecondChance, fontSize: 50, UiColors.Yellow);
        title.Outline = 4f;

        // the offer: a glow, the ring's track, the ring running down, the revive control on top
        var offer = _ui.Group("Offer", c, UiKit.Center, new Vector2(0, 10), new Vector2(300, 300));
        var glow = _ui.Image(offer, "Glow", UiKit.Center, Vector2.Zero, new Vector2(300, 300), Color.Hex(0x18DCFF, 0.35f), ImageShape.Circle);
        var glowAnim = glow.GameObject.AddComponent<Animator>();
        glowAnim.AddClip(StageClips.CirclePlay());
        _ui.Image(offer, "RingTrack", UiKit.Center, Vector2.Zero, new Vector2(268, 268), Color.Hex(0x0B0E1F), ImageShape.Circle);
        var ring = _ui.Image(offer, "Ring", UiKit.Center, Vector2.Zero, new Vector2(268, 268), UiColors.Yellow, ImageShape.Circle);
        var countdown = ring.GameObject.AddComponent<CountdownRing>();
        countdown.Ring = ring;
        countdown.Seconds = PanelRewardedScript.AskSeconds;
        var go = _ui.RoundButton(offer, "WatchVideo", UiKit.Center, Vector2.Zero, 218, UiColors.Play, "", binding: nameof(PanelRewardedScript.PlayRewarded), () => { });
        var caption = UiKit.Caption(go);
        caption.FontSize = 40;
        caption.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -26);
        CaptionScript.Set(caption, StageCaption.Revive);
        var mark = _ui.Image(go.GameObject, "VideoMark", UiKit.Center, new Vector2(0, 42), new Vector2(76, 52), UiColors.Text, ImageShape.Rounded, 12);
        var play = _ui.Label(mark.GameObject, "Play", UiKit.Center, new Vector2(3, 0), new Vector2(60, 48), "\u25B6", 34, UiColors.Play);
        play.Outline = 0;

        var no = _ui.Button(c, "NoThanks", UiKit.Center, new Vector2(0, -226), new Vector2(300, 68), UiColors.Grey, caption: StageCaption.NoThanks, fontSize: 30,
            binding: nameof(LevelManagerScript.FinishAskRewarded), () => { });
        _dir.NoThanksButton = no;

        _secondChance = _panelRewarded.AddComponent<PanelRewardedScript>();
        go.OnClick = _secondChance.PlayRewarded;
        // declining also stops the panel's own five-second timeout, or it would end the next match
        var secondChance = _secondChance;
        var lm = _lm;
        back.OnClick = no.OnClick = () =>
        {
            secondChance.ClosePanelRewarded();
            lm.FinishAskRewarded();
        };
        _secondChance.myAnim = glowAnim;
        _secondChance.goButton = offer;
        _secondChance.butonBackground = back;
        _dir.SecondChanceButton = go;
        _panelRewarded.SetActive(false);
    }

    void BuildSkinShop(SceneObject canvas)
    {
        _panelSkins = _ui.Dialog("PanelSkins", canvas, new Vector2(680, 560), out var c);
        UiKit.Localise(_ui.Label(c, "Title", UiKit.Center, new Vector2(0, 232), new Vector2(400, 70), "SKINS", 52, UiColors.Yellow), TextEntry.Skins);
        var circle = SelectionFrame(c);
        var hiders = new SceneObject[Counts.Skins];
        var pictures = SkinPictures();
        // under the tiles: what unlocks the locked skin just tapped
        var hintLabel = _ui.Label(c, "UnlockHint", UiKit.Center, new Vector2(0, -246), new Vector2(640, 36), "", 24, UiColors.Gold);
        var hint = hintLabel.GameObject.AddComponent<LockedSkinHint>();
        hint.Label = hintLabel;
        hint.Skins = _skins;
        hint.Wins = new int[Counts.Skins];
        for (var i = 0; i < hint.Wins.Length; i++) hint.Wins[i] = SkinWins(i);
        for (var i = 0; i < Counts.Skins; i++)
        {
            var col = i % 5;
            var row = i / 5;
            var skin = i;
            var tile = _ui.Button(c, "Tile" + i, UiKit.Center, new Vector2(-256 + col * 128, 100 - row * 132), new Vector2(116, 116),
                UiColors.Purple, caption: "", fontSize: 0, binding: nameof(SkinsScript.Select), () =>
                {
                    _skins.Select(skin);
                    hint.Tapped(skin);
                });
            _ui.Image(tile.GameObject, "Picture", UiKit.Center, new Vector2(0, 12), new Vector2(96, 96), Color.White, ImageShape.Picture).Texture = pictures[i];
            var name = _ui.Label(tile.GameObject, "Name", UiKit.Center, new Vector2(0, -42), new Vector2(108, 26), "", 20, UiColors.Text);
            CaptionScript.Set(name, StageCaption.SkinPlain + i);
            // the cover dims the car but leaves it to be seen; the padlock sits in the corner and the wins it
            // needs cover the name in full, so neither reads through the other
            var cover = _ui.Image(tile.GameObject, "Lock", UiKit.Center, Vector2.Zero, new Vector2(116, 116), Color.Hex(0x0B0E1F, 0.5f), ImageShape.Rounded, 16);
            var shackle = _ui.Image(cover.GameObject, "Shackle", UiKit.TopLeft, new Vector2(22, -14), new Vector2(20, 24), UiColors.Gold, ImageShape.Rounded, 10);
            _ui.Image(shackle.GameObject, "Hole", UiKit.Center, new Vector2(0, -2), new Vector2(10, 16), Color.Hex(0x0B0E1F), ImageShape.Rounded, 5);
            var body = _ui.Image(cover.GameObject, "Padlock", UiKit.TopLeft, new Vector2(22, -30), new Vector2(30, 24), UiColors.Gold, ImageShape.Rounded, 6);
            body.Bevel = 3f;
            var plate = _ui.Image(cover.GameObject, "NeedPlate", UiKit.Center, new Vector2(0, -42), new Vector2(112, 30), Color.Hex(0x0B0E1F), ImageShape.Rounded, 12);
            var need = _ui.Label(plate.GameObject, "Need", UiKit.Center, Vector2.Zero, new Vector2(106, 28), "", 21, UiColors.Gold);
            var wins = need.GameObject.AddComponent<WinsNeededLabel>();
            wins.Label = need;
            wins.Wins = SkinWins(i);
            hiders[i] = cover.GameObject;
        }
        _ui.RoundButton(c, "Close", UiKit.Center, new Vector2(300, 240), 76, UiColors.Red, "X", binding: nameof(SkinsScript.ClosePanel), _skins.ClosePanel).IsCancel = true;
        _skins.panelSkins = _panelSkins;
        _skins.allHiders = hiders;
        _skins.circleTrans = circle.GetComponent<UiRect>()!;
        _skins.allSkins = _playerSkins;
        _panelSkins.SetActive(false);
    }

    void BuildSettings(SceneObject canvas)
    {
        _panelSettings = _ui.Dialog("PanelSettings", canvas, new Vector2(560, SettingsCardHeight), out var c);
        // as wide as the card allows short of the close button: a long title ("EINSTELLUNGEN") shrinks to fit
        _ui.Localised(c, "Title", UiKit.Center, new Vector2(0, SettingsCardHeight / 2 - 60), new Vector2(370, 70), TextEntry.Settings, fontSize: 50,
            UiColors.Yellow);
        var privacy = SettingsRow(c, "Privacy", 0, UiColors.Blue, nameof(PanelSettingsScript.GPDR), _settings.GPDR, StageCaption.Privacy);
        _settings.buttonGPDR = privacy.GameObject;
        var vib = SettingsRow(c, "Vibration", 1, UiColors.Orange, nameof(VibrationScript.ToggleVibration), _vibration.ToggleVibration,
            StageCaption.Vibration);
        _vibration.redIcone = OffBadge(vib);
        _playerOptions = _game.AddComponent<PlayerOptionsScript>();
        _playerOptions.LanguageScript = _language;
        var sound = SettingsRow(c, "Sound", 2, UiColors.Play, nameof(PlayerOptionsScript.ToggleSound), _playerOptions.ToggleSound, StageCaption.Sound);
        _playerOptions.SoundOffIcon = OffBadge(sound);
        _playerOptions.MusicBar = VolumeRow(c, "Music", SettingsRowY(3), StageCaption.Music, nameof(PlayerOptionsScript.MusicVolumeDown),
            _playerOptions.MusicVolumeDown, nameof(PlayerOptionsScript.MusicVolumeUp), _playerOptions.MusicVolumeUp);
        _playerOptions.EffectsBar = VolumeRow(c, "Effects", SettingsRowY(4), StageCaption.Effects, nameof(PlayerOptionsScript.EffectsVolumeDown),
            _playerOptions.EffectsVolumeDown, nameof(PlayerOptionsScript.EffectsVolumeUp), _playerOptions.EffectsVolumeUp);
        BuildLanguageRow(c, SettingsRowY(5));
        var full = SettingsRow(c, "FullScreen", 6, UiColors.Purple, nameof(PlayerOptionsScript.ToggleFullScreen), _playerOptions.ToggleFullScreen,
            StageCaption.FullScreen);
        _playerOptions.FullScreenOffIcon = OffBadge(full);
        BuildDrawingRow(c, 7);
        SettingsRow(c, "HowToPlay", 8, UiColors.Pink, nameof(HowToPlayScript.Show), _howToPlay.Show, StageCaption.HowToPlay);
        _ui.RoundButton(c, "Close", UiKit.Center, new Vector2(246, SettingsCardHeight / 2 - 38), 72, UiColors.Red, "X",
            binding: nameof(PanelSettingsScript.Hide),
            _settings.Hide).IsCancel = true;
        _settings.goSettings = _panelSettings;
        _dir.Options = _playerOptions;
        _panelSettings.SetActive(false);
    }

    /// <summary>Nine rows of 62 under the title: 690 of a landscape window's 720 reference units.</summary>
    const float SettingsCardHeight = 690;

    /// <summary>Rows of the settings card, from the top, in reference units.</summary>
    static float SettingsRowY(int row) => SettingsCardHeight / 2 - 140 - row * 62;

    static readonly Vector2 SettingsRowSize = new(400, 60);

    Button SettingsRow(SceneObject card, string name, int row, Color color, string binding, Action onClick, StageCaption caption) =>
        _ui.Button(card, name, UiKit.Center, new Vector2(0, SettingsRowY(row)), SettingsRowSize, color, caption, 30, binding, onClick);

    /// <summary>
    /// The marks at the right end of a switch row: the red "OFF" (returned: the switch's component shows it while
    /// off) and in its place the green "ON" while on, so either state reads at a glance.
    /// </summary>
    SceneObject OffBadge(Button row)
    {
        // dark with a bright green word: it stands out on every row's colour, the green one too
        var on = SwitchBadge(row, "On", UiColors.Ink, Color.Hex(0x5CFF8F), StageCaption.On);
        var off = SwitchBadge(row, "Off", UiColors.Red, UiColors.Text, StageCaption.Off);
        off.SetActive(false);
        var mark = row.GameObject.AddComponent<SwitchMark>();
        mark.On = on;
        mark.Off = off;
        // the caption keeps to the row left of the marks: a long one ("SCHERMO INTERO", "ПОЛНЫЙ ЭКРАН") ran under them
        var caption = UiKit.Caption(row).GameObject.GetComponent<UiRect>()!;
        caption.SizeDelta = new Vector2(-(CaptionInset + SwitchBadgeRoom), caption.SizeDelta.Y);
        caption.AnchoredPosition = new Vector2((CaptionInset - SwitchBadgeRoom) / 2, caption.AnchoredPosition.Y);
        return off;
    }

    /// <summary>A button's caption keeps this far from its sides (reference units).</summary>
    const float CaptionInset = 6f;

    /// <summary>What a switch row's marks take at its right end: their inset and width, and a gap before the caption.</summary>
    const float SwitchBadgeRoom = SwitchBadgeInset + SwitchBadgeWidth / 2 + CaptionInset;

    const float SwitchBadgeInset = 52f;
    const float SwitchBadgeWidth = 76f;

    SceneObject SwitchBadge(Button row, string name, Color color, Color textColor, StageCaption caption)
    {
        // inside the row's right end, clear of its rounded cap
        var badge = _ui.Image(row.GameObject, name, UiKit.Right, new Vector2(-SwitchBadgeInset, 0), new Vector2(SwitchBadgeWidth, 40), color, ImageShape.Rounded, 20);
        badge.Bevel = 3f;
        var text = _ui.Label(badge.GameObject, "Text", UiKit.Center, Vector2.Zero, new Vector2(72, 40), "", 24, textColor);
        // a thin outline: the mark's colour gives the contrast, and a full one fills in a dense glyph ("關") at this size
        text.Outline = 0.8f;
        CaptionScript.Set(text, caption);
        return badge.GameObject;
    }

    /// <summary>The drawing quality: one press steps Auto, Full, Fast; the badge at the row's right end names the choice.</summary>
    void BuildDrawingRow(SceneObject card, int row)
    {
        var drawing = _game.AddComponent<DrawingScript>();
        var b = SettingsRow(card, "Drawing", row, UiColors.Cyan, nameof(DrawingScript.NextDrawing), drawing.NextDrawing, StageCaption.Drawing);
        // the caption keeps to the row's left part, clear of the badge
        var caption = UiKit.Caption(b).GameObject.GetComponent<UiRect>()!;
        caption.AnchorMin = caption.AnchorMax = caption.Pivot = UiKit.Center;
        caption.AnchoredPosition = new Vector2(-DrawingBadgeWidth * 0.5f - 4, 0);
        caption.SizeDelta = new Vector2(SettingsRowSize.X - DrawingBadgeWidth - 40, SettingsRowSize.Y - 12);
        var badge = _ui.Image(b.GameObject, "Choice", UiKit.Right, new Vector2(-DrawingBadgeWidth * 0.5f - 14, 0), new Vector2(DrawingBadgeWidth, 40),
            UiColors.Purple, ImageShape.Rounded, 20);
        var text = _ui.Label(badge.GameObject, "Text", UiKit.Center, Vector2.Zero, new Vector2(DrawingBadgeWidth - 8, 40), "", 24, UiColors.Text);
        text.Outline = 0.8f;
        CaptionScript.Set(text, StageCaption.DrawingAuto);
        drawing.Badge = text.GameObject.GetComponent<CaptionScript>()!;
        _dir.Drawing = drawing;
    }

    const float DrawingBadgeWidth = 120;

    /// <summary>A volume's row: its name over its bar between a minus and a plus.</summary>
    Slider VolumeRow(SceneObject card, string name, float y, StageCaption caption, string downBinding, Action down, string upBinding, Action up)
    {
        _ui.RoundButton(card, name + "Down", UiKit.Center, new Vector2(-172, y), 56, UiColors.Cyan, "-", downBinding, down);
        _ui.RoundButton(card, name + "Up", UiKit.Center, new Vector2(172, y), 56, UiColors.Cyan, "+", upBinding, up);
        CaptionScript.Set(_ui.Label(card, name + "Label", UiKit.Center, new Vector2(0, y + 14), new Vector2(230, 28), "", 22, UiColors.Text), caption);
        var bar = _scene.CreateObject(name + "Bar", card);
        UiRect.Anchored(bar, UiKit.Center, new Vector2(0, y - 14), new Vector2(230, 18), UiKit.Center);
        var slider = bar.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = PrefKeys.VolumeSteps;
        return slider;
    }

    void BuildLanguageRow(SceneObject card, float y)
    {
        _ui.RoundButton(card, "PreviousLanguage", UiKit.Center, new Vector2(-172, y), 56, UiColors.Cyan, "<",
            nameof(PlayerOptionsScript.PreviousLanguage), _playerOptions.PreviousLanguage);
        _ui.RoundButton(card, "NextLanguage", UiKit.Center, new Vector2(172, y), 56, UiColors.Cyan, ">", nameof(PlayerOptionsScript.NextLanguage),
            _playerOptions.NextLanguage);
        _playerOptions.LanguageName = _ui.Label(card, "Language", UiKit.Center, new Vector2(0, y), new Vector2(270, 50), "", 28, UiColors.Text);
    }
}
