namespace SplashDerby.Game.Cars;

/// <summary>An ice cream on the island: the car that takes it grows; it comes back after a random wait.</summary>
public sealed class IceCreamScript : Behaviour
{
    // made once: ice creams schedule their return during play
    readonly Action _show;
    const int ShowAfterMin = 1;
    const int ShowAfterMaxExclusive = 90;

    public IceCreamScript() => _show = Show;

    public SphereCollider mySphere = null!;
    public ParticleEffect particles = null!;
    public SceneObject goParticles = null!;
    public SceneObject goIce = null!;
    public Transform followTarget = null!;
    public Vector3 offset;
    public Transform myTransform = null!;

    public override void onCreate() => myTransform = Transform;

    public void RandomShow() => schedule(_show, Random.Range(ShowAfterMin, ShowAfterMaxExclusive));

    public void Show()
    {
        mySphere.Enabled = true;
        goIce.SetActive(true);
    }

    public void Hide()
    {
        mySphere.Enabled = false;
        goIce.SetActive(false);
    }

    public override void onLateFrame() => myTransform.Position = followTarget.Position + offset;

    public override void onTriggerEntered(Collider collider)
    {
        // a hidden ice cream has its volume off and cannot be taken
        if (!mySphere.Enabled) return;
        goParticles.SetActive(true);
        particles.Play();
        Hide();
        Services.Cues.Announce(Cue.Pickup, myTransform.Position);
        // anything that is not a car uses the ice cream up without growing
        IPickupTaker.TaggedCar(collider)?.IncreaseStrong(1);
        RandomShow();
    }
}
