namespace SplashDerby.Game.Stage;

/// <summary>
/// Plays the game as a player would: it only moves the stick (the platform's input axes) and presses the
/// controls on screen. It looks at what a player sees: the cars, the island's outline as it shrinks, the
/// panels. It chases the nearest bot from behind, keeps off the rim, dodges a bot coming at its back,
/// presses play and continue, and takes or declines the second chance.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Seconds a panel is shown before the autopilot presses its control (a player's reaction).</summary>
    public const float reactionSeconds = 0.6f;

    /// <summary>How far ahead (metres) the autopilot checks that there is still island.</summary>
    public const float lookAhead = 2.6f;

    /// <summary>Unit-space margin from the rim that counts as unsafe (about 2.5 m at full size).</summary>
    public const float rimMargin = 0.1f;

    /// <summary>A bot this close behind the car is dodged.</summary>
    public const float dodgeDistance = 4f;

    const float fallenHeight = -1.6f;

    readonly Scene _scene;
    readonly StageDirectory _dir;
    readonly JoystickInput _stick;
    SceneObject? _shownPanel;
    double _shownAt;

    public Autopilot(Scene scene)
    {
        _scene = scene;
        _dir = GameStage.Directory(scene);
        _stick = scene.Services.Joystick;
    }

    /// <summary>Take the second chance every this many offers (1: always, 0: never).</summary>
    public int secondChanceEvery { get; set; } = 2;

    /// <summary>Press continue on the end panel (off: stay on it).</summary>
    public bool pressContinue { get; set; } = true;

    /// <summary>Press play on the start panel (off: stay on it).</summary>
    public bool pressPlay { get; set; } = true;

    public int matchesStarted { get; private set; }

    public int matchesEnded { get; private set; }

    public int secondChancesOffered { get; private set; }

    public int secondChancesTaken { get; private set; }

    /// <summary>Call once before each frame.</summary>
    public void Tick()
    {
        if (Menus()) return;
        Drive();
    }

    bool Menus()
    {
        if (Active(_dir.panelRewarded))
        {
            _stick.SetAxes(0, 0);
            if (Waited(_dir.panelRewarded))
            {
                var take = secondChanceEvery > 0 && secondChancesOffered % secondChanceEvery == secondChanceEvery - 1;
                var b = take ? _dir.secondChanceButton : _dir.declineButton;
                if (Usable(b))
                {
                    secondChancesOffered++;
                    if (take) secondChancesTaken++;
                    b.Click();
                    _shownPanel = null;
                }
            }
            return true;
        }
        if (Active(_dir.panelEnd))
        {
            _stick.SetAxes(0, 0);
            if (pressContinue && Waited(_dir.panelEnd) && Usable(_dir.continueButton))
            {
                matchesEnded++;
                _dir.continueButton.Click();
                _shownPanel = null;
            }
            return true;
        }
        if (Active(_dir.panelStart))
        {
            _stick.SetAxes(0, 0);
            if (pressPlay && Waited(_dir.panelStart) && Usable(_dir.playButton))
            {
                matchesStarted++;
                _dir.playButton.Click();
                _shownPanel = null;
            }
            return true;
        }
        _shownPanel = null;
        return false;
    }

    static bool Active(SceneObject panel) => panel.activeInHierarchy;

    static bool Usable(Button b) => b.enabled && b.interactable && b.gameObject.activeInHierarchy;

    bool Waited(SceneObject panel)
    {
        var now = _scene.Clock.realTime;
        if (_shownPanel != panel)
        {
            _shownPanel = panel;
            _shownAt = now;
        }
        return now - _shownAt >= reactionSeconds;
    }

    void Drive()
    {
        var car = _dir.player.transform;
        if (!car.gameObject.activeInHierarchy)
        {
            _stick.SetAxes(0, 0);
            return;
        }
        var ground = CurrentGround(out var level);
        var me = car.position;
        var centre = ground is not null ? Flat(ground.position) : Vector3.Zero;
        var wish = Chase(me, centre);
        wish = Dodge(me, car.forward, wish);
        if (ground is not null && level is not null) wish = KeepOn(ground, level, me, wish);
        if (wish.LengthSquared() < 1e-6f)
        {
            _stick.SetAxes(0, 0);
            return;
        }
        wish = Vector3.Normalize(wish);
        // the camera looks along +z without turning: stick right is world +x, stick up is world +z
        _stick.SetAxes(wish.X, wish.Z);
    }

    Transform? CurrentGround(out LevelData? level)
    {
        for (var i = 0; i < _dir.grounds.Length; i++)
        {
            if (!_dir.grounds[i].gameObject.activeInHierarchy) continue;
            level = _dir.levels[i];
            return _dir.grounds[i].transform;
        }
        level = null;
        return null;
    }

    /// <summary>
    /// Hunt from the middle out: pick the nearest bot, come at it from the island's centre side and ram it,
    /// so the push (along the car's heading) throws it towards the water.
    /// </summary>
    Vector3 Chase(Vector3 me, Vector3 centre)
    {
        Transform? best = null;
        var bestD = float.MaxValue;
        foreach (var bot in _dir.bots)
        {
            var t = bot.transform;
            if (!t.gameObject.activeInHierarchy || t.position.Y < fallenHeight) continue;
            var d = Vector3.DistanceSquared(Flat(t.position), Flat(me));
            if (d < bestD)
            {
                bestD = d;
                best = t;
            }
        }
        if (best is null) return centre - Flat(me);
        var prey = Flat(best.position);
        var outward = prey - centre;
        outward = outward.LengthSquared() > 1e-4f ? Vector3.Normalize(outward) : Vector3.UnitZ;
        // line up on the centre side first, then go straight through
        var behind = prey - outward * 1.8f;
        var lined = Vector3.Dot(Vector3.Normalize(prey - Flat(me) + new Vector3(1e-4f, 0, 0)), outward) > 0.6f;
        var target = lined || bestD < 2.5f ? prey + outward * 0.3f : behind;
        return target - Flat(me);
    }

    /// <summary>A bot close behind and coming: swerve to the side it is not on.</summary>
    Vector3 Dodge(Vector3 me, Vector3 forward, Vector3 wish)
    {
        var f = Flat(forward);
        foreach (var bot in _dir.bots)
        {
            var t = bot.transform;
            if (!t.gameObject.activeInHierarchy) continue;
            var to = Flat(t.position) - Flat(me);
            var d = to.Length();
            if (d > dodgeDistance || d < 1e-3f) continue;
            to /= d;
            if (Vector3.Dot(f, to) > -0.5f) continue;
            if (Vector3.Dot(Flat(t.forward), -to) < 0.5f) continue;
            var side = new Vector3(-f.Z, 0, f.X);
            if (Vector3.Dot(side, to) > 0) side = -side;
            return side * 2f + wish * 0.3f;
        }
        return wish;
    }

    /// <summary>Stay on the island: if the way ahead leaves it, or the car is near the rim, head for the middle.</summary>
    Vector3 KeepOn(Transform ground, LevelData level, Vector3 me, Vector3 wish)
    {
        var centre = Flat(ground.position) - Flat(me);
        var dir = wish.LengthSquared() > 1e-6f ? Vector3.Normalize(wish) : Vector3.Zero;
        var ahead = me + dir * lookAhead;
        if (Safe(ground, level, me, 2 * rimMargin) && Safe(ground, level, ahead, rimMargin)) return wish;
        return centre.LengthSquared() > 1e-6f ? Vector3.Normalize(centre) * 2f + dir * 0.2f : dir;
    }

    static bool Safe(Transform ground, LevelData level, Vector3 p, float margin)
    {
        var s = ground.localScale;
        var g = ground.position;
        var u = new Vector2((p.X - g.X) / s.X, (p.Z - g.Z) / s.Z);
        // the margin is in metres at full size; it stays at least a car's width as the island shrinks
        var m = MathF.Max(margin * 25f / s.X, 0.9f / s.X);
        return level.Contains(u, m);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
