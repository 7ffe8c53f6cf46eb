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
        var icon = _ui.Image(kills, "Icon", UiKit.Left, new Vector2(34, 0), new Vector2(44, 44), UiColors.Red, ImageShape.Circle);
        icon.Bevel = 3f;
        _ui.Image(icon.GameObject, "Ring", UiKit.Center, Vector2.Zero, new Vector2(28, 28), Color.White, ImageShape.Circle);
        _ui.Image(icon.GameObject, "Bull", UiKit.Center, Vector2.Zero, new Vector2(14, 14), UiColors.Red, ImageShape.Circle);
        _scoreText = _ui.Label(kills, "KillCounter", UiKit.Left, new Vector2(128, 0), new Vector2(140, 56), "KILL: 0", 34, UiColors.Text);

        _carsLeftChip = Chip("CarsLeftChip", new Vector2(104, -50), new Vector2(192, 64));
        // a little car seen from the side: the cars still on the island
        var body = _ui.Image(_carsLeftChip, "Car", UiKit.Left, new Vector2(36, 4), new Vector2(46, 22), UiColors.Cyan, ImageShape.Rounded, 9f);
        _ui.Image(body.GameObject, "Cabin", UiKit.Center, new Vector2(-2, 13), new Vector2(24, 12), UiColors.Cyan, ImageShape.Rounded, 5f);
        _ui.Image(body.GameObject, "WheelBack", UiKit.Center, new Vector2(-13, -11), new Vector2(14, 14), UiColors.Ink, ImageShape.Circle);
        _ui.Image(body.GameObject, "WheelFront", UiKit.Center, new Vector2(13, -11), new Vector2(14, 14), UiColors.Ink, ImageShape.Circle);
        var left = _ui.Label(_carsLeftChip, "CarsLeft", UiKit.Left, new Vector2(122, 0), new Vector2(118, 56), "12/12", 36, UiColors.Text);
        _carsLeft = _carsLeftChip.AddComponent<CarsLeft>();
        _carsLeft.Text = left;

        BuildKillFeed();
    }

    SceneObject Chip(string name, Vector2 at, Vector2 size)
    {
        var plate = _ui.Image(_panelGame, name, UiKit.Top, at, size, ChipPlate, ImageShape.Rounded, size.Y / 2);
        plate.Bevel = 4f;
        return plate.GameObject;
    }

    void BuildKillFeed()
    {
        var line = Callout("KillFeed", new Vector2(0, -118), new Vector2(640, 50), StageClips.PopFeed(), 34, UiColors.Yellow, 4f, out var anim);
        var feed = anim.GameObject;
        var arrows = new FallArrow[Tuning.FallArrowPool];
        for (var i = 0; i < arrows.Length; i++)
        {
            // the holder keeps the component running; its head is placed in screen pixels and shown when needed
            var holder = _scene.CreateObject("FallArrow" + i, _panelGame);
            var img = _ui.Image(holder, "OffscreenArrow", UiKit.Center, Vector2.Zero, new Vector2(62, 62), UiColors.Yellow, ImageShape.Arrow);
            img.Bevel = 4f;
            var a = holder.AddComponent<FallArrow>();
            a.OtherColor = Color.Hex(0xFFFFFF, 0.85f);
            a.OtherSize = Tuning.FallArrowOtherSize;
            a.Image = img;
            a.Rect = img.GetComponent<UiRect>()!;
            arrows[i] = a;
        }
        _killFeed = feed.AddComponent<KillFeed>();
        _killFeed.Line = line;
        _killFeed.Anim = anim;
        _killFeed.Arrows = arrows;
        _killFeed.Names = _names;
        BuildKillStreak();
    }

    KillStreak _killStreak = null!;

    /// <summary>The streak's callout under the feed line: big, gold, outlined, over the island ahead of the car.</summary>
    void BuildKillStreak()
    {
        var callout = Callout("KillStreak", new Vector2(0, -200), new Vector2(560, 90), StageClips.PopStreak(), 70, UiColors.Gold, 6f, out var anim);
        _killStreak = anim.GameObject.AddComponent<KillStreak>();
        _killStreak.Callout = callout;
        _killStreak.Anim = anim;
    }

    /// <summary>An outlined line under the counters, hidden until <paramref name="pop"/> plays on its group.</summary>
    TextLabel Callout(string name, Vector2 at, Vector2 size, AnimationClip pop, float fontSize, Color color, float outline, out Animator anim)
    {
        var group = _ui.Group(name, _panelGame, UiKit.Top, at, size);
        anim = StageClips.HiddenUntil(group, pop);
        var text = UiKit.Text(group, "", fontSize, color);
        text.Outline = outline;
        return text;
    }

    /// <summary>The layer's own component: it must be built before any label so its late hook runs first.</summary>
    void BuildNameTagLayer() => _tagLayer = _namesLayer.AddComponent<NameTagLayer>();

    /// <summary>The kill pop-up keeps to the side of the player's car, clear of the car and its label; the growth label takes the other side.</summary>
    void PlaceScorePop(SceneObject pop, SceneObject grow)
    {
        _scorePopPlace = pop.AddComponent<BesideCar>();
        _scorePopPlace.Rect = pop.GetComponent<UiRect>()!;
        _scorePopPlace.PeakScale = StageClips.PopScorePeak;
        _growPlace = grow.AddComponent<BesideCar>();
        _growPlace.Rect = grow.GetComponent<UiRect>()!;
        _growPlace.PeakScale = StageClips.PopScorePeak;
        _growPlace.LeftFirst = true;
        _growPlace.StackOn = _scorePopPlace;
    }

    BesideCar _growPlace = null!;

    /// <summary>The ring on the ground round the player's own car, breathing a little: which car is yours, at a glance.</summary>
    void BuildPlayerMarker() => _playerMarker = MarkerRing(_player.GameObject, "PlayerMarker", _looks.PlayerMarker);

    /// <summary>A breathing ring on the ground round <paramref name="car"/>: the player's, and at a party each seat's in its colour.</summary>
    SceneObject MarkerRing(SceneObject car, string name, Material material)
    {
        var o = _scene.CreateObject(name, car);
        o.Transform.LocalPosition = new Vector3(0, Tuning.PlayerMarkerTube - Tuning.CarColliderBottom, 0);
        var anim = o.AddComponent<Animator>();
        anim.AddClip(StageClips.MarkerPulse());
        anim.DefaultState = Clips.MarkerPulse;
        anim.Play(Clips.MarkerPulse);
        var r = o.AddComponent<MeshRenderer>();
        r.Model = StageModels.PlayerMarker;
        r.Materials = new[] { material };
        r.PoseSource = anim;
        return o;
    }

    SceneObject _playerMarker = null!;

    void WireHud()
    {
        _killFeed.LevelManager = _lm;
        _carsLeft.LevelManager = _lm;
        _lm.goRemaining = _carsLeftChip;
        _lm.currRemaining = _carsLeft.Text;
        _killStreak.LevelManager = _lm;
        foreach (var bot in _bots)
        {
            bot.OnFell = _killFeed.CarFell;
            bot.OnFell += _killStreak.CarFell;
        }
        _bumpFeel.Player = _player;
        _player.OnBumped = _bumpFeel.Bumped;
        foreach (var bot in _bots)
        {
            bot.OnBumped = _bumpFeel.Bumped;
            bot.OnBumped += _framing.Bumped;
        }
        _framing.Canvas = _canvas;
        _scorePopPlace.Target = _player.Transform;
        _growPlace.Target = _player.Transform;
        _dir.KillFeed = _killFeed;
        _dir.KillStreak = _killStreak;
        _dir.CarsLeft = _carsLeft.Text;
        _dir.ScorePop = _scorePop;
        _dir.PlayerMarker = _playerMarker;
        _dir.FallCamera = _fallCamera;
        _dir.SeeThrough = _seeThrough;
        _dir.Framing = _framing;
        _dir.Confetti = _confetti;
        foreach (var place in new[] { _victoryPlace, _congratulationPlace })
        {
            place.Player = _player.Transform;
            place.KillFeed = _killFeed;
        }
        // the "#1" is placed first (built first), the congratulation round it
        _congratulationPlace.Other = _victoryPlace.Part;
    }
}
