namespace SplashDerby.Game;

/// <summary>A ring of spark effects fired at bump contact points; when more fire than it holds the oldest is reused.</summary>
public sealed class ParticlesHitScript : Behaviour
{
    public List<ParticleEffect> hitParticles = new();
    public List<Transform> hitTransform = new();
    public List<SceneObject> hitGO = new();
    public int valueHit;

    public void PlayHit(Vector3 pos)
    {
        if (hitTransform.Count == 0) return;
        hitTransform[valueHit].position = pos;
        hitGO[valueHit].SetActive(true);
        hitParticles[valueHit].Play();
        valueHit++;
        if (valueHit >= hitTransform.Count) valueHit = 0;
    }
}
