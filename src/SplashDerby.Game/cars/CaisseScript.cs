namespace SplashDerby.Game.Cars;

/// <summary>A crate (one cohort only): the car that hits it grows for a few seconds; it is back after 8 s.</summary>
public sealed class CaisseScript : Behaviour
{
    // made once: the crate schedules its return during play
    readonly Action _respawn;
    const float RespawnSeconds = 8f;

    /// <summary>What the crate gives the car that takes it, player or bot, for <see cref="BonusSeconds"/>.</summary>
    public const float BonusSpeed = 0.9f, BonusStrong = 150f, BonusScale = 0.6f, BonusSeconds = 5f;

    public CaisseScript() => _respawn = Respawn;

    public SceneObject particle = null!;
    public BoxCollider myBox = null!;
    public SceneObject body = null!;

    public override void onBegin()
    {
        if (Services.Sdk.getPlayerCohortName() != Cohorts.Bonus) GameObject.SetActive(false);
    }

    public override void onActivate() => Respawn();

    public override void onDeactivate() => cancelScheduled(_respawn);

    public void Respawn()
    {
        body.SetActive(true);
        myBox.Enabled = true;
    }

    public override void onTriggerEntered(Collider other)
    {
        // a taken crate has its volume off until it is back
        if (!myBox.Enabled) return;
        var car = IPickupTaker.AnyCar(other);
        if (car is null) return;
        car.TakeBonus();
        Services.Cues.Announce(Cue.Pickup, Transform.Position);
        body.SetActive(false);
        myBox.Enabled = false;
        schedule(_respawn, RespawnSeconds);
        particle.SetActive(true);
    }
}
