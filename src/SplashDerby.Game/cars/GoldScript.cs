namespace SplashDerby.Game.Cars;

/// <summary>One pooled coin: thrown up and out from a fall, taken by the player's car, put away by a bot.</summary>
public sealed class GoldScript : Behaviour
{
    // made once: a coin schedules its put-away during play
    readonly Action _lateHide;

    public GoldScript() => _lateHide = LateHide;

    const int HeightMin = 5;
    const int HeightMaxExclusive = 60;
    const float SpreadMax = 10f;
    const int PushMin = 700;
    const int PushMaxExclusive = 900;
    const float StartHeight = -1f;
    const int BigChancePercent = 20;
    const int SmallValue = 1;
    const int BigValue = 3;
    const float HiddenSeconds = 1f;

    public SceneObject all3D = null!;
    public SceneObject smallGold = null!;
    public SceneObject bigGold = null!;
    public int value = 1;
    public BoxCollider myBoxCollider = null!;
    public PhysicsBody myRigidbody = null!;
    public ParticleEffect touchParticles = null!;
    public GoldManagerScript goldManager = null!;
    public Transform myTransform = null!;

    public override void onCreate() => myTransform = Transform;

    public void Spawn(Vector3 posStart)
    {
        var h = Random.Range(HeightMin, HeightMaxExclusive);
        var r = Random.Range(-SpreadMax, SpreadMax);
        var f = Random.Range(PushMin, PushMaxExclusive);

        // a coin taken a moment ago and thrown again must not be put away by its old hide
        cancelScheduled(_lateHide);
        myTransform.Position = posStart;
        myBoxCollider.Enabled = true;
        all3D.SetActive(true);
        myTransform.Position = new Vector3(posStart.X, StartHeight, posStart.Z);

        myRigidbody.IsKinematic = false;
        myRigidbody.Velocity = Vector3.Zero;
        var towards = new Vector3(r, h, r) - myTransform.Position;
        var len = towards.Length();
        if (len > 0f) myRigidbody.AddForce(towards / len * f, ForceMode.Force);

        var big = Random.Range(0, 100) < BigChancePercent;
        value = big ? BigValue : SmallValue;
        bigGold.SetActive(big);
        smallGold.SetActive(!big);
    }

    public void Hide()
    {
        all3D.SetActive(false);
        myRigidbody.IsKinematic = true;
        myBoxCollider.Enabled = false;
        touchParticles.Play();
        schedule(_lateHide, HiddenSeconds);
    }

    public void LateHide()
    {
        myRigidbody.Velocity = Vector3.Zero;
        GameObject.SetActive(false);
    }

    public override void onTriggerEntered(Collider other)
    {
        // Hide turns the volume off at once: a coin is taken only once
        if (!myBoxCollider.Enabled) return;
        var car = IPickupTaker.TaggedCar(other);
        if (car is null) return;
        Hide();
        car.TakeGold(value, goldManager);
    }
}
