namespace SplashDerby.Game;

public sealed class GoldScript : Behaviour
{
    public SceneObject all3D = null!;
    public SceneObject smallGold = null!;
    public SceneObject bigGold = null!;
    public int value = 1;
    public BoxCollider myBoxCollider = null!;
    public PhysicsBody myRigidbody = null!;
    public ParticleEffect touchParticles = null!;
    public GoldManagerScript goldManager = null!;
}
