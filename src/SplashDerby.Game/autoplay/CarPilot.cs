using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;
using SplashDerby.Game.Stage;

namespace SplashDerby.Game.Autoplay;

/// <summary>
/// Drives one car as a player would, through its stick alone: it looks at what a player sees (the cars, the
/// island's outline as it shrinks), rams rivals from the island's side so they fly towards the nearest water,
/// takes ice creams that are clear of the rim, keeps to the middle while the island shrinks, never drives into
/// the water and meets or dodges a rival that would push it in. The single player's autopilot drives the
/// player's car against the bots with it; a party's drives each seat's car against the bots and the other seats.
/// </summary>
public sealed class CarPilot
{
    // what the autopilot knows of the cars, in metres and seconds (the player learns these by playing)
    const float CruiseSpeed = 8f;       // about the car's speed cap
    const float CarWidth = 0.9f;        // half a car and a little: closer to the rim than this is off
    const float PlainCarry = 2.5f;      // how far a bump throws a bot
    const float PerfectCarry = 5.5f;    // how far a bump from behind throws it
    const float PerfectSafety = 3.2f;   // water beyond a bot rammed from behind: the car is thrown on after it
    const float SideSafety = 1.4f;      // ... rammed from the side
    const float RunUpDistance = 2.2f;   // the ram starts this far behind the bot
    const float LinedUp = 0.88f;        // cosine within which the car is on the ram's line
    const float LinedRange = 7f;        // ... and close enough to go straight at it
    const float MaxLead = 0.6f;         // seconds of the bot's motion to aim ahead
    const float WaterCharge = 0.35f;    // seconds charged per metre of water beyond the throw
    const float PreyLoyalty = 0.4f;     // seconds a new prey must beat the old one by
    const float IdleCost = 2.6f;        // a ram costing more than this is not worth leaving the middle for
    const float IceSafety = 2.5f;       // ice creams closer to the rim than this are left
    const float IceBonus = 0.8f;        // seconds an ice cream is worth against a ram
    const float CruiseRing = 3f;        // radius of the ring round the middle
    const float ForeStep = 0.1f;        // the stick's choices are played forward in steps of this
    const int ForeSteps = 6;            // ... this many
    const float ContactSlack = 0.25f;   // closer than this (between bumpers) counts as a hit
    const float OffDanger = 20f;        // leaving the island: worse than anything else
    const float BlowDanger = 12f;       // a blow that throws the car off
    const float BackDanger = 0.6f;      // a blow from behind that the island can take
    const int SteerDirections = 25;     // 24 round the compass and the wish itself
    const float FarExit = 9f;           // looking further for the rim than this tells nothing more
    const float ExitStep = 0.6f;        // coarser than the rim warning's: the look tries many lines a frame
    const int ExitRefineSteps = 3;
    const int DirectionCount = 12;

    static readonly Vector3[] Dirs = Directions(DirectionCount);
    static readonly Vector3[] SteerChoices = Directions(SteerDirections - 1);

    readonly StageDirectory _dir;
    readonly PlayerScript _car;
    readonly Rival[] _rivals;
    readonly IceCreamScript[] _iceCreams;
    Transform? _ground;
    LevelData? _heartLevel;
    Func<Vector2, float, bool>? _contains;
    IslandOutline _outline;
    Vector2 _heart;
    int _prey = -1;

    // the rivals as they stand this look, read once: the look tries 25 headings six steps ahead against each
    // rival, and reading each one's transform every time was half the autopilot's cost
    bool[] _botIn = Array.Empty<bool>();
    Vector3[] _botAt = Array.Empty<Vector3>();
    Vector3[] _botVel = Array.Empty<Vector3>();
    Vector3[] _botPush = Array.Empty<Vector3>();
    float[] _botSize = Array.Empty<float>();

    void TakeBots()
    {
        var bots = _rivals;
        if (_botIn.Length != bots.Length)
        {
            _botIn = new bool[bots.Length];
            _botAt = new Vector3[bots.Length];
            _botVel = new Vector3[bots.Length];
            _botPush = new Vector3[bots.Length];
            _botSize = new float[bots.Length];
        }
        for (var i = 0; i < bots.Length; i++)
        {
            var bot = bots[i];
            _botIn[i] = bot.InPlay();
            if (!_botIn[i]) continue;
            var t = bot.Transform;
            _botSize[i] = t.LocalScale.X;
            _botAt[i] = Flat(t.Position);
            _botVel[i] = Flat(bot.Velocity);
            _botPush[i] = Flat(t.Forward);
        }
    }

    /// <param name="rivals">The cars to ram and to keep clear of, in a fixed order (the bots, then other seats' cars).</param>
    public CarPilot(StageDirectory dir, PlayerScript car, Rival[] rivals)
    {
        _dir = dir;
        _car = car;
        _rivals = rivals;
        _iceCreams = dir.LevelManager.allIceCream;
    }

    public PlayerScript Car => _car;

    /// <summary>Looks and returns the stick the car should hold now (zero: at rest).</summary>
    public Vector2 Drive()
    {
        var car = _car.Transform;
        var ground = CurrentGround(out var level);
        if (!car.GameObject.ActiveInHierarchy || ground is null || level is null) return Vector2.Zero;
        _ground = ground;
        if (_heartLevel != level) FindHeart(level);
        _outline = new IslandOutline(_contains!, ground, ExitStep, ExitRefineSteps);
        var me = Flat(car.Position);
        var vel = Flat(_car.myRigidbody.Velocity);
        var heart = Heart();
        if (car.Position.Y < EnemyScript.FallenHeight)
        {
            // over the edge: steer into open water rather than grinding down the island's side
            var away = me - heart;
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Flat(car.Forward);
            return new Vector2(away.X, away.Z);
        }
        var wish = Steer(me, vel, Choose(me, heart), heart);
        if (wish.LengthSquared() < 1e-6f) return Vector2.Zero;
        wish = Vector3.Normalize(wish);
        // the camera looks along +z without turning: stick right is world +x, stick up is world +z
        return new Vector2(wish.X, wish.Z);
    }

    Transform? CurrentGround(out LevelData? level)
    {
        for (var i = 0; i < _dir.Grounds.Length; i++)
        {
            if (!_dir.Grounds[i].GameObject.ActiveInHierarchy) continue;
            level = _dir.Levels[i];
            return _dir.Grounds[i].Transform;
        }
        level = null;
        return null;
    }

    // ---- what to go for -------------------------------------------------------------------------------

    /// <summary>
    /// The best thing to do now: ram the bot that can be thrown into the water soonest, or take an ice cream
    /// that is near and clear of the rim, or cruise round the island's middle while the bots thin each other out.
    /// </summary>
    Vector3 Choose(Vector3 me, Vector3 heart)
    {
        var bots = BotsLeft();
        var bestCost = float.MaxValue;
        var bestAim = Vector3.Zero;
        var bestBot = -1;
        for (var i = 0; i < _rivals.Length; i++)
        {
            if (!_rivals[i].InPlay()) continue;
            var cost = RamCost(me, i, out var aim);
            // keep the prey already chosen unless another is clearly better: no dithering between two
            if (i == _prey) cost -= PreyLoyalty;
            if (cost < bestCost)
            {
                bestCost = cost;
                bestAim = aim;
                bestBot = i;
            }
        }
        var ice = IceCream(me, out var iceCost);
        if (ice is Vector3 cone && iceCost < bestCost)
        {
            _prey = -1;
            return cone - me;
        }
        // with many bots about and nobody worth the trip, let them bump each other and keep to the middle
        if (bestBot < 0 || (bestCost > IdleCost && bots > 2))
        {
            _prey = -1;
            return Cruise(me, heart);
        }
        _prey = bestBot;
        return bestAim - me;
    }

    /// <summary>
    /// Seconds to a ram that throws bot <paramref name="index"/> towards the nearest water, plus a charge for
    /// the water being further than the push carries it. The push goes along the player's heading and is twice
    /// as strong from behind the bot, so the best line runs from the island side through the bot to the rim.
    /// </summary>
    float RamCost(Vector3 me, int index, out Vector3 aim)
    {
        var bot = _rivals[index];
        var at = Flat(bot.Transform.Position);
        var botVel = Flat(bot.Velocity);
        var facing = Flat(bot.Transform.Forward);
        var distance = Vector3.Distance(me, at);
        // where the bot will be when the car gets there (not too far ahead: bots turn)
        var lead = MathF.Min(distance / CruiseSpeed, MaxLead);
        var then = at + botVel * lead;
        var toBot = distance > 1e-3f ? (at - me) / distance : Vector3.UnitZ;
        var cost = float.MaxValue;
        aim = then;
        for (var k = 0; k < DirectionCount; k++)
        {
            var d = Dirs[k];
            var water = Exit(then, d, FarExit);
            var behind = Vector3.Dot(facing, d);
            var perfect = behind > -BumpRule.BehindCosine;
            // after a ram from behind the bot's push sends the car on towards the water too
            var need = behind > 0.3f ? PerfectSafety : behind > -0.3f ? SideSafety : 0f;
            if (water < need) continue;
            var carry = perfect ? PerfectCarry : PlainCarry;
            var runUp = then - d * RunUpDistance;
            if (!Inside(runUp, CarWidth)) continue;
            var lined = Vector3.Dot(toBot, d) > LinedUp && distance < LinedRange;
            var trip = lined ? distance : Vector3.Distance(me, runUp) + RunUpDistance;
            var c = trip / CruiseSpeed + MathF.Max(0, water - carry) * WaterCharge;
            if (c >= cost) continue;
            cost = c;
            aim = lined ? then + d * 0.5f : runUp;
        }
        return cost;
    }

    /// <summary>The nearest ice cream on show, if the way there and the spot are clear of the rim.</summary>
    Vector3? IceCream(Vector3 me, out float cost)
    {
        cost = float.MaxValue;
        Vector3? best = null;
        foreach (var ice in _iceCreams)
        {
            if (!ice.goIce.ActiveInHierarchy || !ice.mySphere.Enabled) continue;
            var p = Flat(ice.Transform.Position);
            if (!Inside(p, IceSafety)) continue;
            var c = Vector3.Distance(me, p) / CruiseSpeed - IceBonus;
            if (c < cost)
            {
                cost = c;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Circle the island's middle: the car cannot stop, so it keeps a small ring round the safest spot.</summary>
    Vector3 Cruise(Vector3 me, Vector3 heart)
    {
        var from = me - heart;
        var r = from.Length();
        var ring = MathF.Min(CruiseRing, MathF.Max(1f, _ground!.LocalScale.X * 0.12f));
        if (r < 1e-3f) return Vector3.UnitZ;
        var outward = from / r;
        var along = new Vector3(-outward.Z, 0, outward.X);
        // steer onto the ring and along it
        return along + outward * ((ring - r) / ring);
    }

    // ---- staying on -------------------------------------------------------------------------------------

    /// <summary>
    /// Of the stick directions, the one nearest the wish that keeps the car on: each is played forward for a
    /// moment (the car turns at once but its speed takes time to swing round) against the rim and against the
    /// bots' courses. A bot that would meet the car there and throw it into the water rules that way out; a
    /// bump from behind throws twice as far, so a bot closing on the car's back is met face on or left.
    /// </summary>
    Vector3 Steer(Vector3 me, Vector3 vel, Vector3 wish, Vector3 heart)
    {
        TakeBots();
        var want = wish.LengthSquared() > 1e-6f ? Vector3.Normalize(wish) : Vector3.Zero;
        var best = want;
        var bestScore = float.MinValue;
        var cap = _car.maxSpeed;
        // how fast the drive swings the car's speed round (the drive's acceleration)
        var braking = 2f * _car.power * Clock.FixedDeltaTime;
        var myRadius = Tuning.CarColliderRadius * _car.Transform.LocalScale.X;
        var toHeart = heart - me;
        toHeart = toHeart.LengthSquared() > 1e-4f ? Vector3.Normalize(toHeart) : Vector3.Zero;
        for (var k = 0; k < SteerDirections; k++)
        {
            var u = k < SteerDirections - 1 ? SteerChoices[k] : want;
            if (u.LengthSquared() < 0.5f) continue;
            var score = Vector3.Dot(u, want) + Vector3.Dot(u, toHeart) * 0.05f - Danger(me, vel, u, cap, braking, myRadius);
            if (score <= bestScore) continue;
            bestScore = score;
            best = u;
        }
        return best;
    }

    /// <summary>How bad holding the stick along <paramref name="u"/> is over the next moment: leaving the island, or a bot's blow that would throw the car off.</summary>
    float Danger(Vector3 me, Vector3 vel, Vector3 u, float cap, float braking, float myRadius)
    {
        var p = me;
        var v = vel;
        var target = u * cap;
        for (var step = 1; step <= ForeSteps; step++)
        {
            var dv = target - v;
            var len = dv.Length();
            var most = braking * ForeStep;
            if (len > most) dv *= most / len;
            v += dv;
            p += v * ForeStep;
            var t = step * ForeStep;
            if (!Inside(p, myRadius * 0.3f)) return OffDanger + (ForeSteps - step);
            var blow = Blow(p, u, t, myRadius);
            if (blow > 0) return blow;
        }
        return 0;
    }

    /// <summary>A bot reaching the car at <paramref name="p"/> at time <paramref name="t"/>: how bad its push would be there.</summary>
    float Blow(Vector3 p, Vector3 u, float t, float myRadius)
    {
        for (var i = 0; i < _botIn.Length; i++)
        {
            if (!_botIn[i]) continue;
            var size = _botSize[i];
            var at = _botAt[i] + _botVel[i] * t;
            var gap = Vector3.Distance(p, at) - myRadius - Tuning.CarColliderRadius * size;
            if (gap > ContactSlack) continue;
            // the push runs along the bot's heading; from behind the car (against its own heading) it doubles
            var push = _botPush[i];
            var toBot = at - p;
            var behind = toBot.LengthSquared() > 1e-4f && Vector3.Dot(u, Vector3.Normalize(toBot)) < BumpRule.BehindCosine;
            var speed = _rivals[i].Strength(size) * (behind ? BumpRule.PerfectFactor : 1f) * Clock.FixedDeltaTime / Tuning.CarMass;
            var thrown = speed * (behind ? BumpRule.PerfectSlideTime : BumpRule.SlideTime) + 1f;
            if (i == _prey && !behind) continue;
            if (!Inside(p + push * thrown, 0)) return BlowDanger;
            if (behind) return BackDanger;
        }
        return 0;
    }

    /// <summary>A bot's strength as its size shows it: every growth adds strength and size together.</summary>
    internal static float BotStrength(float size) => Tuning.BotStrong + (size - 1f) / EnemyScript.GrowthScale * EnemyScript.GrowthStrong;

    // ---- the island as the player sees it -----------------------------------------------------------------

    /// <summary>Is <paramref name="p"/> on the island with <paramref name="margin"/> metres to spare?</summary>
    bool Inside(Vector3 p, float margin) => _outline.Inside(p, margin);

    /// <summary>Metres from <paramref name="p"/> along <paramref name="d"/> to the rim (at most <paramref name="max"/>).</summary>
    float Exit(Vector3 p, Vector3 d, float max) => _outline.Reach(p, d, max);

    /// <summary>The safest spot of this island's outline (furthest inside any of its pieces), in unit space.</summary>
    void FindHeart(LevelData level)
    {
        _heartLevel = level;
        _contains = level.Contains;
        var best = -1f;
        _heart = Vector2.Zero;
        const int N = 24;
        for (var i = 0; i <= N; i++)
            for (var j = 0; j <= N; j++)
            {
                var u = new Vector2(-0.5f + i / (float)N, -0.5f + j / (float)N);
                if (!level.Contains(u, 0)) continue;
                float lo = 0, hi = 0.5f;
                for (var k = 0; k < 10; k++)
                {
                    var mid = (lo + hi) * 0.5f;
                    if (level.Contains(u, mid)) lo = mid;
                    else hi = mid;
                }
                // ties go to the spot nearer the island's own centre, where it shrinks to
                var score = lo - u.Length() * 0.01f;
                if (score <= best) continue;
                best = score;
                _heart = u;
            }
    }

    Vector3 Heart()
    {
        var s = _ground!.LocalScale;
        var g = _ground!.Position;
        return new Vector3(g.X + _heart.X * s.X, 0, g.Z + _heart.Y * s.Z);
    }

    int BotsLeft()
    {
        var n = 0;
        foreach (var bot in _rivals)
            if (bot.InPlay()) n++;
        return n;
    }

    static Vector3[] Directions(int n)
    {
        var dirs = new Vector3[n + 1];
        for (var k = 0; k < n; k++)
        {
            var a = k * 2f * MathF.PI / n;
            dirs[k] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }
        return dirs;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
