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
        if (!splash.Recyclable) return;
        var copies = new SceneObject[SplashesAtOnce];
        for (var i = 0; i < copies.Length; i++) copies[i] = Scene.Instantiate(splash);
        for (var i = 0; i < copies.Length; i++) Scene.Destroy(copies[i]);
    }

    public override void onTriggerEntered(Collider collider)
    {
        var fallen = collider.GameObject;
        if (fallen.Tag != Tags.Gold)
        {
            var pos = fallen.Transform.Position;
            var copy = Scene.Instantiate(splash);
            copy.Transform.Position = pos + new Vector3(0f, SplashHeight, 0f);
            copy.Transform.Rotation = SplashRotation;
            copy.GetComponent<SplashScript>()?.Splash(fallen.Tag == Tags.Player);
            Services.Cues.Announce(Cue.Splash, pos);
            goldManager.EnemyDead(pos);
        }
        fallen.SetActive(false);
    }
}
