namespace SplashDerby.Game.Cars;

/// <summary>A crate (one cohort only): the car that hits it grows for a few seconds; it is back after 8 s.</summary>
public sealed class CaisseScript : Behaviour
{
    // made once: the crate schedules its return during play
    readonly Action _respawn;
    const float RespawnSeconds = 8f;

    /// <summary>What the crate gives the car that takes it, player or bot, for <see cref="bonusSeconds"/>.</summary>
    public const float bonusSpeed = 0.9f, bonusStrong = 150f, bonusScale = 0.6f, bonusSeconds = 5f;

    public CaisseScript() => _respawn = Respawn;

    public SceneObject particle = null!;
    public BoxCollider myBox = null!;
    public SceneObject body = null!;

    public override void onBegin()
    {
        if (Services.Sdk.getPlayerCohortName() != Cohorts.Bonus) gameObject.SetActive(false);
    }

    public override void onActivate() => Respawn();

    public override void onDeactivate() => cancelScheduled(_respawn);

    public void Respawn()
    {
        body.SetActive(true);
        myBox.enabled = true;
    }

    public override void onTriggerEntered(Collider other)
    {
        // a taken crate has its volume off until it is back
        if (!myBox.enabled) return;
        var car = IPickupTaker.AnyCar(other);
        if (car is null) return;
        car.TakeBonus();
        Services.Cues.Announce(Cue.Pickup, transform.position);
        body.SetActive(false);
        myBox.enabled = false;
        schedule(_respawn, RespawnSeconds);
        particle.SetActive(true);
    }
}
