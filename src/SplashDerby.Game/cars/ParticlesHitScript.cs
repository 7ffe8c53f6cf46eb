namespace SplashDerby.Game.Cars;

/// <summary>A ring of spark effects fired at bump contact points; when more fire than it holds the oldest is reused.</summary>
public sealed class ParticlesHitScript : Behaviour
{
    public List<ParticleEffect> hitParticles = new();
    public List<Transform> hitTransform = new();
    public List<SceneObject> hitGO = new();
    public int valueHit;

    /// <summary>How much bigger and faster the spark of a perfect bump (from behind) flies than a plain one's.</summary>
    public float perfectScale = 1f;

    public void PlayHit(Vector3 pos) => PlayHit(pos, perfect: false);

    /// <summary>Fires one spark at <paramref name="pos"/>; a perfect bump's is bigger.</summary>
    public void PlayHit(Vector3 pos, bool perfect)
    {
        if (hitTransform.Count == 0) return;
        hitTransform[valueHit].position = pos;
        hitGO[valueHit].SetActive(true);
        hitParticles[valueHit].scale = perfect ? perfectScale : 1f;
        hitParticles[valueHit].Play();
        valueHit++;
        if (valueHit >= hitTransform.Count) valueHit = 0;
    }
}
