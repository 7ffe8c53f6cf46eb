using SplashDerby.Game.Cars;
using SplashDerby.Game.Match;

namespace SplashDerby.Game.Looks;

/// <summary>
/// Keeps what matters in the camera's view along with the player's car: a car the player just bumped, until it
/// stops on the island or, knocked out, until its splash has been seen; the last car's fall, which wins the
/// match (in slow motion); and, once the player or a bot near it has grown, the cars round the player's car.
/// The camera keeps its turn (the steering's frame): it slides a share of the way towards what it must show
/// and stands back further, no more than it needs, then glides back to the follow once nothing needs it.
/// Everything it must show stays inside the screen less the counters along the top. It runs after the follow,
/// its distance and the fall's shot, and leaves the camera alone while the player's own fall is shown.
/// </summary>
public sealed class FramingCamera : Behaviour, IScreenOnly
{
    public CameraScript Follow = null!;
    public FallCamera Fall = null!;
    public PlayerScript Player = null!;
    public EnemyScript[] Bots = Array.Empty<EnemyScript>();
    public LevelManagerScript LevelManager = null!;

    /// <summary>Shown while the winning fall plays in slow motion, for what waits on it by name (a script's until step).</summary>
    public SceneObject? SlowShown;

    /// <summary>Shown while a falling victim of the player's (or the winning fall) and then its splash are kept in view.</summary>
    public SceneObject? KillShown;

    /// <summary>The interface's canvas: its scale turns the reference units below into pixels.</summary>
    public Canvas? Canvas;

    /// <summary>Reference units along the top the counters cover, and kept free round the edges.</summary>
    public float TopBand = Tuning.HudTopBand;
    public float Margin = Tuning.FramingMargin;

    // ---- what it frames now -------------------------------------------------------------------------------

    EnemyScript? _victim;
    double _bumpedAt = double.NegativeInfinity;
    Vector3 _splash;
    float _holdLeft;
    bool _winning;
    bool _slow;
    bool _falling;
    Vector3 _delta;
    Vector3 _wanted;
    int _crowdFrames;

    const float SettleSquared = 0.03f * 0.03f;

    readonly Vector3[] _points = new Vector3[8 * (Counts.Bots + 2) + 6];
    readonly Vector3[] _seen = new Vector3[8 * (Counts.Bots + 2) + 6];
    int _pointCount;

    /// <summary>The car whose bump or fall the camera keeps in view now, if any (tests and pictures read it).</summary>
    public EnemyScript? Victim => _victim;

    /// <summary>Whether the camera stands off its follow now (framing, or gliding back).</summary>
    public bool Framing => _delta.LengthSquared() > 1e-6f;

    /// <summary>How far the camera stands off its follow this frame.</summary>
    public Vector3 Offset => _delta;

    /// <summary>The winning fall plays in slow motion now.</summary>
    public bool Slow => _slow;

    /// <summary>A car took a bump (bound beside the bump's feel to every bot's <see cref="EnemyScript.OnBumped"/>): one the player gave is watched.</summary>
    public void Bumped(Bump bump)
    {
        if (bump.Other != Player.GameObject) return;
        var bot = bump.Car.GetComponent<EnemyScript>();
        if (bot is null) return;
        // a fall already under way keeps the camera: a second car bumped meanwhile waits its turn
        if (_victim is not null && _victim != bot && _victim.GameObject.ActiveInHierarchy && FallRule.LeftTheTop(_victim.Transform, Velocity(_victim))) return;
        _victim = bot;
        _bumpedAt = Time.GameTime;
        _holdLeft = 0f;
    }

    public override void onLateFrame()
    {
        var cam = Scene.MainCamera;
        var w = Scene.Screen.Width;
        var h = Scene.Screen.Height;
        if (cam is null || w <= 0 || h <= 0) return;
        var dt = Time.UnscaledDeltaTime;
        var wanted = Vector3.Zero;
        // the player's own fall is the fall's shot: nothing else is framed meanwhile
        if (!Fall.Watching && LevelManager.gameStart && Player.GameObject.ActiveInHierarchy)
        {
            FindWinningFall();
            var subject = Subject(dt);
            // a crowd or a bumped car moves slowly: its frame is worked out every few frames, a falling car's
            // (and its splash's) every frame
            if (_falling || _holdLeft > 0f || ++_crowdFrames >= Tuning.FramingCrowdEvery)
            {
                _crowdFrames = 0;
                _wanted = Solve(cam, Transform.Position, subject, w, h);
            }
            wanted = _wanted;
        }
        else
        {
            Drop();
            _wanted = Vector3.Zero;
        }
        // slides on in real time: the slow motion must not hold the camera behind its subject
        var ease = _victim is not null || _holdLeft > 0f ? Tuning.FramingEaseTime : Tuning.FramingReleaseTime;
        var t = 1f - MathF.Exp(-dt / ease);
        var gap = wanted - _delta;
        var left = gap.Length();
        // a glide that slows as it arrives, but not to a crawl: the last metre takes no more than half a second
        var step = MathF.Max(left * t, Tuning.FramingLeastSpeed * dt);
        _delta = left <= step || left * left < SettleSquared ? wanted : _delta + gap * (step / left);
        if (_delta != Vector3.Zero) Transform.Position += _delta;
        if (KillShown is not null && KillShown.ActiveSelf != (_falling || _holdLeft > 0f)) KillShown.SetActive(!KillShown.ActiveSelf);
    }

    /// <summary>The last bot going over the rim wins the match: it is framed whoever knocked it, in slow motion.</summary>
    void FindWinningFall()
    {
        if (_winning || LevelManager.gameEnd || LevelManager.playerRemaining != 2) return;
        foreach (var bot in Bots)
        {
            if (!bot.GameObject.ActiveInHierarchy || !FallRule.LeftTheTop(bot.Transform, Velocity(bot))) continue;
            _victim = bot;
            _bumpedAt = Time.GameTime;
            _winning = true;
            SlowDown(true);
            return;
        }
    }

    /// <summary>Where the camera must look besides the player's car: the watched car, or its splash for a while after.</summary>
    Vector3? Subject(float dt)
    {
        _falling = false;
        if (_victim is { } bot)
        {
            if (!bot.GameObject.ActiveInHierarchy)
            {
                // in the water: its splash stays in the picture a moment, then the camera goes back
                _holdLeft = _winning ? Tuning.WinSplashHold : Tuning.FramingSplashHold;
                _victim = null;
            }
            else if (FallRule.LeftTheTop(bot.Transform, Velocity(bot)))
            {
                _falling = true;
                _splash = new Vector3(bot.Transform.Position.X, Tuning.WaterLevel, bot.Transform.Position.Z);
                return bot.Transform.Position;
            }
            else if (bot.playerTouch && Time.GameTime - _bumpedAt < Tuning.FramingBumpSeconds)
            {
                _splash = new Vector3(bot.Transform.Position.X, Tuning.WaterLevel, bot.Transform.Position.Z);
                return bot.Transform.Position;
            }
            else
            {
                // it stayed on the island, or another car took it over: nothing more to see
                _victim = null;
            }
        }
        if (_holdLeft > 0f)
        {
            _holdLeft -= dt;
            if (_holdLeft <= 0f && _slow) SlowDown(false);
            return _splash;
        }
        return null;
    }

    void Drop()
    {
        _falling = false;
        _victim = null;
        _holdLeft = 0f;
        if (_slow) SlowDown(false);
        if (!LevelManager.gameStart) _winning = false;
    }

    void SlowDown(bool on)
    {
        _slow = on;
        if (on) Time.Pace.SlowMotion(Tuning.WinSlowRate, Tuning.WinSlowLongest);
        else Time.Pace.EndSlowMotion(Tuning.WinSlowEase);
        SlowShown?.SetActive(on);
    }

    // ---- the frame that shows it all ------------------------------------------------------------------------

    /// <summary>
    /// How far to move the camera from <paramref name="at"/> (where the follow put it) so the player's car, the
    /// subject and, for a grown player or near grown bots, the cars round it all fit the safe part of the screen:
    /// first a slide towards the subject, then standing back, each no more than needed.
    /// </summary>
    Vector3 Solve(Camera cam, Vector3 at, Vector3? subject, int w, int h)
    {
        _pointCount = 0;
        var p = Player.Transform;
        AddCar(p);
        var centre = p.Position;
        var weight = 1f;
        if (subject is { } s)
        {
            Add(s + new Vector3(0, Tuning.CarDrawnTop, 0));
            // the splash it makes: its ring round the spot and its column over it, whole in the picture
            var water = new Vector3(s.X, Tuning.WaterLevel, s.Z);
            Add(water + new Vector3(-Tuning.FramingSplashReach, 0, 0));
            Add(water + new Vector3(Tuning.FramingSplashReach, 0, 0));
            Add(water + new Vector3(0, 0, -Tuning.FramingSplashReach));
            Add(water + new Vector3(0, 0, Tuning.FramingSplashReach));
            Add(water + new Vector3(0, Tuning.FramingSplashReach * 1.5f, 0));
            centre += s;
            weight += 1f;
        }
        var crowd = Crowd(ref centre, ref weight);
        if (subject is null && !crowd) return Vector3.Zero;
        centre /= weight;
        var k = Canvas?.ScaleFactor ?? 1f;
        var minX = Margin * k;
        var maxX = w - Margin * k;
        var minY = Margin * k;
        var maxY = h - Margin * k;
        // the counters and the feed line stand in the middle of the top: beside them the view reaches the edge
        var hudBottom = h - (TopBand + Margin) * k;
        var hudHalf = (Tuning.HudHalfWidth + Margin) * k;
        var back = Follow.offset;
        var toward = new Vector3(centre.X - p.Position.X, 0f, centre.Z - p.Position.Z);
        var frame = new Frame(cam.ProjectionMatrix((float)w / h), Transform.Rotation, at, w, h, minX, maxX, minY, maxY, hudBottom, hudHalf);
        // the camera only ever slides and stands back, never turns: the points are seen from it once, and each
        // place tried moves them all by the same amount in the camera's own frame
        for (var i = 0; i < _pointCount; i++) _seen[i] = Vector3.Transform(_points[i], frame.view);
        if (Fits(frame, Vector3.Zero)) return Vector3.Zero;
        // each slide towards the subject, the least standing back that fits (the offset runs along the view,
        // so standing further back only ever brings more in); the first slide that needs none past the limit wins
        var best = Vector3.Zero;
        var bestBack = float.MaxValue;
        for (var i = 0; i <= Tuning.FramingSlides; i++)
        {
            var slide = toward * (Tuning.FramingSlideMost * i / Tuning.FramingSlides);
            var need = LeastBack(frame, slide, back);
            if (need < bestBack - 0.05f)
            {
                bestBack = need;
                best = slide + back * need;
            }
            if (need <= 0f) break;
        }
        return best;
    }

    /// <summary>The share of the offset to stand further back, after moving by <paramref name="move"/>, so everything fits, at most the limit.</summary>
    float LeastBack(in Frame frame, Vector3 move, Vector3 back)
    {
        if (Fits(frame, move)) return 0f;
        var most = Tuning.FramingBackMost;
        if (!Fits(frame, move + back * most)) return most;
        var low = 0f;
        for (var i = 0; i < 5; i++)
        {
            var mid = (low + most) * 0.5f;
            if (Fits(frame, move + back * mid)) most = mid;
            else low = mid;
        }
        return most;
    }

    /// <summary>The camera's lens and turn with the safe part of the screen: what a tried place is tested against.</summary>
    readonly struct Frame(Matrix4x4 projection, Quaternion turn, Vector3 eye, int width, int height, float minX, float maxX, float minY, float maxY,
        float hudBottom, float hudHalf)
    {
        public readonly Matrix4x4 projection = projection;
        public readonly Matrix4x4 view = Matrix4x4.CreateLookAt(eye, eye + Vector3.Transform(Vector3.UnitZ, turn), Vector3.Transform(Vector3.UnitY, turn));
        public readonly int width = width, height = height;
        public readonly float minX = minX, maxX = maxX, minY = minY, maxY = maxY, hudBottom = hudBottom, hudHalf = hudHalf;
    }

    /// <summary>Cars round a grown player's car, or grown ones round it, that must stay in view; false when none.</summary>
    bool Crowd(ref Vector3 centre, ref float weight)
    {
        var p = Player.Transform;
        var grown = p.LocalScale.X >= Tuning.FramingFromScale;
        var reach = Tuning.FramingCrowdReach * MathF.Max(1f, p.LocalScale.X);
        var any = false;
        foreach (var bot in Bots)
        {
            var car = bot.Transform;
            if (!bot.GameObject.ActiveInHierarchy || (!grown && car.LocalScale.X < Tuning.FramingFromScale)) continue;
            var d = car.Position - p.Position;
            var gap = MathF.Sqrt(d.X * d.X + d.Z * d.Z) - Tuning.CarColliderRadius * (car.LocalScale.X + p.LocalScale.X);
            if (gap > reach) continue;
            AddCar(car);
            centre += car.Position * 0.5f;
            weight += 0.5f;
            any = true;
        }
        return any;
    }

    /// <summary>Whether every point to show lies in the safe part of the screen with the camera moved by <paramref name="move"/>.</summary>
    bool Fits(in Frame frame, Vector3 move)
    {
        var shift = Vector3.TransformNormal(move, frame.view);
        for (var i = 0; i < _pointCount; i++)
        {
            var v = _seen[i] - shift;
            // in front of the camera (it looks down −z in its own frame), then on the screen as its projection puts it
            if (v.Z >= 0f) return false;
            var clip = Vector4.Transform(new Vector4(v, 1f), frame.projection);
            var x = (clip.X / clip.W + 1f) * 0.5f * frame.width;
            var y = (clip.Y / clip.W + 1f) * 0.5f * frame.height;
            if (x < frame.minX || x > frame.maxX || y < frame.minY || y > frame.maxY) return false;
            if (y > frame.hudBottom && MathF.Abs(x - frame.width * 0.5f) < frame.hudHalf) return false;
        }
        return true;
    }

    /// <summary>The eight corners of a car's body and what it wears, at its size.</summary>
    void AddCar(Transform car)
    {
        var s = car.LocalScale.X;
        var r = Tuning.CarColliderRadius * s;
        var low = -Tuning.CarColliderBottom * s;
        var high = Tuning.CarDrawnTop * s;
        var at = car.Position;
        for (var i = 0; i < 8; i++) Add(at + new Vector3((i & 1) == 0 ? -r : r, (i & 2) == 0 ? low : high, (i & 4) == 0 ? -r : r));
    }

    void Add(Vector3 point)
    {
        if (_pointCount < _points.Length) _points[_pointCount++] = point;
    }

    static Vector3 Velocity(EnemyScript bot) => bot.myRigidbody?.Velocity ?? Vector3.Zero;
}
