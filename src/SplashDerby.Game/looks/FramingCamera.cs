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
    public CameraScript follow = null!;
    public FallCamera fall = null!;
    public PlayerScript player = null!;
    public EnemyScript[] bots = Array.Empty<EnemyScript>();
    public LevelManagerScript levelManager = null!;

    /// <summary>Shown while the winning fall plays in slow motion, for what waits on it by name (a script's until step).</summary>
    public SceneObject? slowShown;

    /// <summary>Shown while a falling victim of the player's (or the winning fall) and then its splash are kept in view.</summary>
    public SceneObject? killShown;

    /// <summary>The interface's canvas: its scale turns the reference units below into pixels.</summary>
    public Canvas? canvas;

    /// <summary>Reference units along the top the counters cover, and kept free round the edges.</summary>
    public float topBand = Tuning.hudTopBand;
    public float margin = Tuning.framingMargin;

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
    public EnemyScript? victim => _victim;

    /// <summary>Whether the camera stands off its follow now (framing, or gliding back).</summary>
    public bool framing => _delta.LengthSquared() > 1e-6f;

    /// <summary>How far the camera stands off its follow this frame.</summary>
    public Vector3 offset => _delta;

    /// <summary>The winning fall plays in slow motion now.</summary>
    public bool slow => _slow;

    /// <summary>A car took a bump (bound beside the bump's feel to every bot's <see cref="EnemyScript.onBumped"/>): one the player gave is watched.</summary>
    public void Bumped(Bump bump)
    {
        if (bump.other != player.gameObject) return;
        var bot = bump.car.GetComponent<EnemyScript>();
        if (bot is null) return;
        // a fall already under way keeps the camera: a second car bumped meanwhile waits its turn
        if (_victim is not null && _victim != bot && _victim.gameObject.activeInHierarchy && FallRule.LeftTheTop(_victim.transform, Velocity(_victim))) return;
        _victim = bot;
        _bumpedAt = Time.gameTime;
        _holdLeft = 0f;
    }

    public override void onLateFrame()
    {
        var cam = scene.mainCamera;
        var w = scene.Screen.width;
        var h = scene.Screen.height;
        if (cam is null || w <= 0 || h <= 0) return;
        var dt = Time.unscaledDeltaTime;
        var wanted = Vector3.Zero;
        // the player's own fall is the fall's shot: nothing else is framed meanwhile
        if (!fall.watching && levelManager.gameStart && player.gameObject.activeInHierarchy)
        {
            FindWinningFall();
            var subject = Subject(dt);
            // a crowd or a bumped car moves slowly: its frame is worked out every few frames, a falling car's
            // (and its splash's) every frame
            if (_falling || _holdLeft > 0f || ++_crowdFrames >= Tuning.framingCrowdEvery)
            {
                _crowdFrames = 0;
                _wanted = Solve(cam, transform.position, subject, w, h);
            }
            wanted = _wanted;
        }
        else
        {
            Drop();
            _wanted = Vector3.Zero;
        }
        // slides on in real time: the slow motion must not hold the camera behind its subject
        var ease = _victim is not null || _holdLeft > 0f ? Tuning.framingEaseTime : Tuning.framingReleaseTime;
        var t = 1f - MathF.Exp(-dt / ease);
        var gap = wanted - _delta;
        var left = gap.Length();
        // a glide that slows as it arrives, but not to a crawl: the last metre takes no more than half a second
        var step = MathF.Max(left * t, Tuning.framingLeastSpeed * dt);
        _delta = left <= step || left * left < SettleSquared ? wanted : _delta + gap * (step / left);
        if (_delta != Vector3.Zero) transform.position += _delta;
        if (killShown is not null && killShown.activeSelf != (_falling || _holdLeft > 0f)) killShown.SetActive(!killShown.activeSelf);
    }

    /// <summary>The last bot going over the rim wins the match: it is framed whoever knocked it, in slow motion.</summary>
    void FindWinningFall()
    {
        if (_winning || levelManager.gameEnd || levelManager.playerRemaining != 2) return;
        foreach (var bot in bots)
        {
            if (!bot.gameObject.activeInHierarchy || !FallRule.LeftTheTop(bot.transform, Velocity(bot))) continue;
            _victim = bot;
            _bumpedAt = Time.gameTime;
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
            if (!bot.gameObject.activeInHierarchy)
            {
                // in the water: its splash stays in the picture a moment, then the camera goes back
                _holdLeft = _winning ? Tuning.winSplashHold : Tuning.framingSplashHold;
                _victim = null;
            }
            else if (FallRule.LeftTheTop(bot.transform, Velocity(bot)))
            {
                _falling = true;
                _splash = new Vector3(bot.transform.position.X, Tuning.waterLevel, bot.transform.position.Z);
                return bot.transform.position;
            }
            else if (bot.playerTouch && Time.gameTime - _bumpedAt < Tuning.framingBumpSeconds)
            {
                _splash = new Vector3(bot.transform.position.X, Tuning.waterLevel, bot.transform.position.Z);
                return bot.transform.position;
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
        if (!levelManager.gameStart) _winning = false;
    }

    void SlowDown(bool on)
    {
        _slow = on;
        if (on) Time.pace.SlowMotion(Tuning.winSlowRate, Tuning.winSlowLongest);
        else Time.pace.EndSlowMotion(Tuning.winSlowEase);
        slowShown?.SetActive(on);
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
        var p = player.transform;
        AddCar(p);
        var centre = p.position;
        var weight = 1f;
        if (subject is { } s)
        {
            Add(s + new Vector3(0, Tuning.carDrawnTop, 0));
            // the splash it makes: its ring round the spot and its column over it, whole in the picture
            var water = new Vector3(s.X, Tuning.waterLevel, s.Z);
            Add(water + new Vector3(-Tuning.framingSplashReach, 0, 0));
            Add(water + new Vector3(Tuning.framingSplashReach, 0, 0));
            Add(water + new Vector3(0, 0, -Tuning.framingSplashReach));
            Add(water + new Vector3(0, 0, Tuning.framingSplashReach));
            Add(water + new Vector3(0, Tuning.framingSplashReach * 1.5f, 0));
            centre += s;
            weight += 1f;
        }
        var crowd = Crowd(ref centre, ref weight);
        if (subject is null && !crowd) return Vector3.Zero;
        centre /= weight;
        var k = canvas?.scaleFactor ?? 1f;
        var minX = margin * k;
        var maxX = w - margin * k;
        var minY = margin * k;
        var maxY = h - margin * k;
        // the counters and the feed line stand in the middle of the top: beside them the view reaches the edge
        var hudBottom = h - (topBand + margin) * k;
        var hudHalf = (Tuning.hudHalfWidth + margin) * k;
        var back = follow.offset;
        var toward = new Vector3(centre.X - p.position.X, 0f, centre.Z - p.position.Z);
        var frame = new Frame(cam.ProjectionMatrix((float)w / h), transform.rotation, at, w, h, minX, maxX, minY, maxY, hudBottom, hudHalf);
        // the camera only ever slides and stands back, never turns: the points are seen from it once, and each
        // place tried moves them all by the same amount in the camera's own frame
        for (var i = 0; i < _pointCount; i++) _seen[i] = Vector3.Transform(_points[i], frame.view);
        if (Fits(frame, Vector3.Zero)) return Vector3.Zero;
        // each slide towards the subject, the least standing back that fits (the offset runs along the view,
        // so standing further back only ever brings more in); the first slide that needs none past the limit wins
        var best = Vector3.Zero;
        var bestBack = float.MaxValue;
        for (var i = 0; i <= Tuning.framingSlides; i++)
        {
            var slide = toward * (Tuning.framingSlideMost * i / Tuning.framingSlides);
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
        var most = Tuning.framingBackMost;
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
        var p = player.transform;
        var grown = p.localScale.X >= Tuning.framingFromScale;
        var reach = Tuning.framingCrowdReach * MathF.Max(1f, p.localScale.X);
        var any = false;
        foreach (var bot in bots)
        {
            var car = bot.transform;
            if (!bot.gameObject.activeInHierarchy || (!grown && car.localScale.X < Tuning.framingFromScale)) continue;
            var d = car.position - p.position;
            var gap = MathF.Sqrt(d.X * d.X + d.Z * d.Z) - Tuning.carColliderRadius * (car.localScale.X + p.localScale.X);
            if (gap > reach) continue;
            AddCar(car);
            centre += car.position * 0.5f;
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
        var s = car.localScale.X;
        var r = Tuning.carColliderRadius * s;
        var low = -Tuning.carColliderBottom * s;
        var high = Tuning.carDrawnTop * s;
        var at = car.position;
        for (var i = 0; i < 8; i++) Add(at + new Vector3((i & 1) == 0 ? -r : r, (i & 2) == 0 ? low : high, (i & 4) == 0 ? -r : r));
    }

    void Add(Vector3 point)
    {
        if (_pointCount < _points.Length) _points[_pointCount++] = point;
    }

    static Vector3 Velocity(EnemyScript bot) => bot.myRigidbody?.velocity ?? Vector3.Zero;
}
