using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Party;

/// <summary>
/// The fall that decides a round plays in slow motion, as the single player's winning fall does: once two cars
/// are left and one of them goes over the rim, game time slows, the party's camera keeps that car in view with
/// the seats, and a moment after its splash the pace eases back. Other bumps keep the world running (four
/// people steer at once: a hold on every hard bump would stall the other three). Presentation only: the pace
/// is an ask a headless run does not honour.
/// </summary>
public sealed class PartyLastFall : Behaviour, IScreenOnly
{
    public PartyMatch Party = null!;
    public PartyCamera PartyCamera = null!;

    /// <summary>Shown while the deciding fall plays slowed, for what waits on it by name (a script's until step).</summary>
    public SceneObject? SlowShown;

    Transform? _falling;
    float _holdLeft;
    bool _slow;

    /// <summary>The deciding fall plays in slow motion now.</summary>
    public bool Slow => _slow;

    /// <summary>The car whose fall decides the round, while it falls.</summary>
    public Transform? Falling => _falling;

    public override void onDeactivate() => Stop(0f);

    public override void onLateFrame()
    {
        if (!Party.RoundInPlay)
        {
            Stop(0f);
            return;
        }
        if (!_slow)
        {
            if (!Party.RoundOver && Party.CarsLeft == 2 && Party.BotsAllIn && FindFall() is { } car) Start(car);
            return;
        }
        if (_falling is not null && !_falling.GameObject.ActiveInHierarchy)
        {
            // in the water: the splash a moment, still slowed
            _falling = null;
            PartyCamera.AlsoFrame = null;
            _holdLeft = Tuning.WinSplashHold;
        }
        if (_falling is not null) return;
        _holdLeft -= Time.UnscaledDeltaTime;
        if (_holdLeft <= 0f) Stop(Tuning.WinSlowEase);
    }

    /// <summary>The one of the two cars left that has gone over the rim, if either has.</summary>
    Transform? FindFall()
    {
        foreach (var seat in Party.Seats)
        {
            if (!seat.InPlay) continue;
            var car = Party.Cars[seat.Index];
            if (car.GameObject.ActiveInHierarchy && FallRule.LeftTheTop(car.Transform, car.myRigidbody.Velocity)) return car.Transform;
        }
        foreach (var bot in Party.Single.allEnemyScript)
        {
            if (!bot.GameObject.ActiveInHierarchy) continue;
            if (FallRule.LeftTheTop(bot.Transform, bot.myRigidbody?.Velocity ?? Vector3.Zero)) return bot.Transform;
        }
        return null;
    }

    void Start(Transform car)
    {
        _slow = true;
        _falling = car;
        PartyCamera.AlsoFrame = car;
        Time.Pace.SlowMotion(Tuning.WinSlowRate, Tuning.WinSlowLongest);
        SlowShown?.SetActive(true);
    }

    void Stop(float ease)
    {
        _falling = null;
        if (PartyCamera is not null) PartyCamera.AlsoFrame = null;
        if (!_slow) return;
        _slow = false;
        Time.Pace.EndSlowMotion(ease);
        SlowShown?.SetActive(false);
    }
}
