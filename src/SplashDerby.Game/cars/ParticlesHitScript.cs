namespace SplashDerby.Game;

public sealed class ParticlesHitScript : Behaviour
{
    public List<ParticleEffect> hitParticles = new();
    public List<Transform> hitTransform = new();
    public List<SceneObject> hitGO = new();

    public void PlayHit(Vector3 pos) { }
}
