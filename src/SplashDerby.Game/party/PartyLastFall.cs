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
    public PartyMatch party = null!;
    public PartyCamera partyCamera = null!;

    /// <summary>Shown while the deciding fall plays slowed, for what waits on it by name (a script's until step).</summary>
    public SceneObject? slowShown;

    Transform? _falling;
    float _holdLeft;
    bool _slow;

    /// <summary>The deciding fall plays in slow motion now.</summary>
    public bool slow => _slow;

    /// <summary>The car whose fall decides the round, while it falls.</summary>
    public Transform? falling => _falling;

    public override void onDeactivate() => Stop(0f);

    public override void onLateFrame()
    {
        if (!party.roundInPlay)
        {
            Stop(0f);
            return;
        }
        if (!_slow)
        {
            if (!party.roundOver && party.carsLeft == 2 && party.botsAllIn && FindFall() is { } car) Start(car);
            return;
        }
        if (_falling is not null && !_falling.gameObject.activeInHierarchy)
        {
            // in the water: the splash a moment, still slowed
            _falling = null;
            partyCamera.alsoFrame = null;
            _holdLeft = Tuning.winSplashHold;
        }
        if (_falling is not null) return;
        _holdLeft -= Time.unscaledDeltaTime;
        if (_holdLeft <= 0f) Stop(Tuning.winSlowEase);
    }

    /// <summary>The one of the two cars left that has gone over the rim, if either has.</summary>
    Transform? FindFall()
    {
        foreach (var seat in party.seats)
        {
            if (!seat.inPlay) continue;
            var car = party.cars[seat.index];
            if (car.gameObject.activeInHierarchy && FallRule.LeftTheTop(car.transform, car.myRigidbody.velocity)) return car.transform;
        }
        foreach (var bot in party.single.allEnemyScript)
        {
            if (!bot.gameObject.activeInHierarchy) continue;
            if (FallRule.LeftTheTop(bot.transform, bot.myRigidbody?.velocity ?? Vector3.Zero)) return bot.transform;
        }
        return null;
    }

    void Start(Transform car)
    {
        _slow = true;
        _falling = car;
        partyCamera.alsoFrame = car;
        Time.pace.SlowMotion(Tuning.winSlowRate, Tuning.winSlowLongest);
        slowShown?.SetActive(true);
    }

    void Stop(float ease)
    {
        _falling = null;
        if (partyCamera is not null) partyCamera.alsoFrame = null;
        if (!_slow) return;
        _slow = false;
        Time.pace.EndSlowMotion(ease);
        slowShown?.SetActive(false);
    }
}
