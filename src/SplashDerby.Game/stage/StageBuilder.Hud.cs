using SplashDerby.Game.Hud;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    KillFeed _killFeed = null!;
    CarsLeft _carsLeft = null!;
    SceneObject _carsLeftChip = null!;
    NameTagLayer _tagLayer = null!;
    BesideCar _scorePopPlace = null!;

    static readonly Color ChipPlate = Color.Hex(0x1B1F3B, 0.82f);

    /// <summary>The counters at the top of the match: the kills and the cars left, each a chip with its icon.</summary>
    void BuildHud()
    {
        var kills = Chip("KillChip", new Vector2(-112, -50), new Vector2(208, 64));
        // a target: what the player's bumps are for
        var icon = _ui.Image(kills, "Icon", UiKit.Left, new Vector2(34, 0), new Vector2(44, 44), UiColors.red, ImageShape.Circle);
        icon.bevel = 3f;
        _ui.Image(icon.gameObject, "Ring", UiKit.Center, Vector2.Zero, new Vector2(28, 28), Color.white, ImageShape.Circle);
        _ui.Image(icon.gameObject, "Bull", UiKit.Center, Vector2.Zero, new Vector2(14, 14), UiColors.red, ImageShape.Circle);
        _scoreText = _ui.Label(kills, "KillCounter", UiKit.Left, new Vector2(128, 0), new Vector2(140, 56), "KILL: 0", 34, UiColors.text);

        _carsLeftChip = Chip("CarsLeftChip", new Vector2(104, -50), new Vector2(192, 64));
        // a little car seen from the side: the cars still on the island
        var body = _ui.Image(_carsLeftChip, "Car", UiKit.Left, new Vector2(36, 4), new Vector2(46, 22), UiColors.cyan, ImageShape.Rounded, 9f);
        _ui.Image(body.gameObject, "Cabin", UiKit.Center, new Vector2(-2, 13), new Vector2(24, 12), UiColors.cyan, ImageShape.Rounded, 5f);
        _ui.Image(body.gameObject, "WheelBack", UiKit.Center, new Vector2(-13, -11), new Vector2(14, 14), UiColors.ink, ImageShape.Circle);
        _ui.Image(body.gameObject, "WheelFront", UiKit.Center, new Vector2(13, -11), new Vector2(14, 14), UiColors.ink, ImageShape.Circle);
        var left = _ui.Label(_carsLeftChip, "CarsLeft", UiKit.Left, new Vector2(122, 0), new Vector2(118, 56), "12/12", 36, UiColors.text);
        _carsLeft = _carsLeftChip.AddComponent<CarsLeft>();
        _carsLeft.text = left;

        BuildKillFeed();
    }

    SceneObject Chip(string name, Vector2 at, Vector2 size)
    {
        var plate = _ui.Image(_panelGame, name, UiKit.Top, at, size, ChipPlate, ImageShape.Rounded, size.Y / 2);
        plate.bevel = 4f;
        return plate.gameObject;
    }

    void BuildKillFeed()
    {
        var line = Callout("KillFeed", new Vector2(0, -118), new Vector2(640, 50), StageClips.PopFeed(), 34, UiColors.yellow, 4f, out var anim);
        var feed = anim.gameObject;
        var arrows = new FallArrow[Tuning.fallArrowPool];
        for (var i = 0; i < arrows.Length; i++)
        {
            // the holder keeps the component running; its head is placed in screen pixels and shown when needed
            var holder = _scene.CreateObject("FallArrow" + i, _panelGame);
            var img = _ui.Image(holder, "OffscreenArrow", UiKit.Center, Vector2.Zero, new Vector2(62, 62), UiColors.yellow, ImageShape.Arrow);
            img.bevel = 4f;
            var a = holder.AddComponent<FallArrow>();
            a.otherColor = Color.Hex(0xFFFFFF, 0.85f);
            a.otherSize = Tuning.fallArrowOtherSize;
            a.image = img;
            a.rect = img.GetComponent<UiRect>()!;
            arrows[i] = a;
        }
        _killFeed = feed.AddComponent<KillFeed>();
        _killFeed.line = line;
        _killFeed.anim = anim;
        _killFeed.arrows = arrows;
        _killFeed.names = _names;
        BuildKillStreak();
    }

    KillStreak _killStreak = null!;

    /// <summary>The streak's callout under the feed line: big, gold, outlined, over the island ahead of the car.</summary>
    void BuildKillStreak()
    {
        var callout = Callout("KillStreak", new Vector2(0, -200), new Vector2(560, 90), StageClips.PopStreak(), 70, UiColors.gold, 6f, out var anim);
        _killStreak = anim.gameObject.AddComponent<KillStreak>();
        _killStreak.callout = callout;
        _killStreak.anim = anim;
    }

    /// <summary>An outlined line under the counters, hidden until <paramref name="pop"/> plays on its group.</summary>
    TextLabel Callout(string name, Vector2 at, Vector2 size, AnimationClip pop, float fontSize, Color color, float outline, out Animator anim)
    {
        var group = _ui.Group(name, _panelGame, UiKit.Top, at, size);
        anim = StageClips.HiddenUntil(group, pop);
        var text = UiKit.Text(group, "", fontSize, color);
        text.outline = outline;
        return text;
    }

    /// <summary>The layer's own component: it must be built before any label so its late hook runs first.</summary>
    void BuildNameTagLayer() => _tagLayer = _namesLayer.AddComponent<NameTagLayer>();

    /// <summary>The kill pop-up keeps to the side of the player's car, clear of the car and its label; the growth label takes the other side.</summary>
    void PlaceScorePop(SceneObject pop, SceneObject grow)
    {
        _scorePopPlace = pop.AddComponent<BesideCar>();
        _scorePopPlace.rect = pop.GetComponent<UiRect>()!;
        _scorePopPlace.peakScale = StageClips.popScorePeak;
        _growPlace = grow.AddComponent<BesideCar>();
        _growPlace.rect = grow.GetComponent<UiRect>()!;
        _growPlace.peakScale = StageClips.popScorePeak;
        _growPlace.leftFirst = true;
        _growPlace.stackOn = _scorePopPlace;
    }

    BesideCar _growPlace = null!;

    /// <summary>The ring on the ground round the player's own car, breathing a little: which car is yours, at a glance.</summary>
    void BuildPlayerMarker() => _playerMarker = MarkerRing(_player.gameObject, "PlayerMarker", _looks.playerMarker);

    /// <summary>A breathing ring on the ground round <paramref name="car"/>: the player's, and at a party each seat's in its colour.</summary>
    SceneObject MarkerRing(SceneObject car, string name, Material material)
    {
        var o = _scene.CreateObject(name, car);
        o.transform.localPosition = new Vector3(0, Tuning.playerMarkerTube - Tuning.carColliderBottom, 0);
        var anim = o.AddComponent<Animator>();
        anim.AddClip(StageClips.MarkerPulse());
        anim.defaultState = Clips.MarkerPulse;
        anim.Play(Clips.MarkerPulse);
        var r = o.AddComponent<MeshRenderer>();
        r.model = StageModels.PlayerMarker;
        r.materials = new[] { material };
        r.poseSource = anim;
        return o;
    }

    SceneObject _playerMarker = null!;

    void WireHud()
    {
        _killFeed.levelManager = _lm;
        _carsLeft.levelManager = _lm;
        _lm.goRemaining = _carsLeftChip;
        _lm.currRemaining = _carsLeft.text;
        _killStreak.levelManager = _lm;
        foreach (var bot in _bots)
        {
            bot.onFell = _killFeed.CarFell;
            bot.onFell += _killStreak.CarFell;
        }
        _bumpFeel.player = _player;
        _player.onBumped = _bumpFeel.Bumped;
        foreach (var bot in _bots)
        {
            bot.onBumped = _bumpFeel.Bumped;
            bot.onBumped += _framing.Bumped;
        }
        _framing.canvas = _canvas;
        _scorePopPlace.target = _player.transform;
        _growPlace.target = _player.transform;
        _dir.killFeed = _killFeed;
        _dir.killStreak = _killStreak;
        _dir.carsLeft = _carsLeft.text;
        _dir.scorePop = _scorePop;
        _dir.playerMarker = _playerMarker;
        _dir.fallCamera = _fallCamera;
        _dir.seeThrough = _seeThrough;
        _dir.framing = _framing;
        _dir.confetti = _confetti;
        foreach (var place in new[] { _victoryPlace, _congratulationPlace })
        {
            place.player = _player.transform;
            place.killFeed = _killFeed;
        }
        // the "#1" is placed first (built first), the congratulation round it
        _congratulationPlace.other = _victoryPlace.part;
    }
}
