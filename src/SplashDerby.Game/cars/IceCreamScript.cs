namespace SplashDerby.Game;

public sealed class IceCreamScript : Behaviour
{
    public SphereCollider mySphere = null!;
    public ParticleEffect particles = null!;
    public SceneObject goParticles = null!;
    public SceneObject goIce = null!;
    public Transform followTarget = null!;
    public Vector3 offset;

    public void RandomShow() { }

    public void Hide() { }
}
