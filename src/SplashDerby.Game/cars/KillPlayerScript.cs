namespace SplashDerby.Game.Cars;

/// <summary>The water under the islands: whatever falls in is out of play; anything but a coin splashes and may drop coins.</summary>
public sealed class KillPlayerScript : Behaviour
{
    const float SplashHeight = 0.7f;

    // the splash effect is modelled lying on its back
    static readonly Quaternion SplashRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>Most splashes that can be under way together: every car of a match falling at once.</summary>
    const int SplashesAtOnce = Counts.CarsPerMatch;

    public GoldManagerScript goldManager = null!;
    public Template splash = null!;

    public override void onBegin() => KeepSplashesReady();

    /// <summary>
    /// A recycled splash costs nothing, but its pool only holds what was made before: without copies in hand,
    /// the first time more cars than ever fall close together a new one is built mid-match.
    /// </summary>
    void KeepSplashesReady()
    {
        if (!splash.recyclable) return;
        var copies = new SceneObject[SplashesAtOnce];
        for (var i = 0; i < copies.Length; i++) copies[i] = scene.Instantiate(splash);
        for (var i = 0; i < copies.Length; i++) scene.Destroy(copies[i]);
    }

    public override void onTriggerEntered(Collider collider)
    {
        var fallen = collider.gameObject;
        if (fallen.tag != Tags.Gold)
        {
            var pos = fallen.transform.position;
            var copy = scene.Instantiate(splash);
            copy.transform.position = pos + new Vector3(0f, SplashHeight, 0f);
            copy.transform.rotation = SplashRotation;
            copy.GetComponent<SplashScript>()?.Splash(fallen.tag == Tags.Player);
            Services.Cues.Announce(Cue.Splash, pos);
            goldManager.EnemyDead(pos);
        }
        fallen.SetActive(false);
    }
}
