namespace SplashDerby.Game.Cars;

/// <summary>
/// A ring of spark effects fired at bump contact points; when more fire than it holds the oldest is reused.
/// A spark is sized by the push it shows and takes its colours from a few palettes in turn, so ten bumps in a
/// row never look alike; a strong one also throws a flat shock ring along the ground.
/// </summary>
public sealed class ParticlesHitScript : Behaviour
{
    public List<ParticleEffect> hitParticles = new();
    public List<Transform> hitTransform = new();
    public List<SceneObject> hitGO = new();
    public int valueHit;

    /// <summary>How much bigger and faster the spark of a perfect bump (from behind) flies than a plain one's, at least.</summary>
    public float PerfectScale = 1f;

    /// <summary>The push (force units) a spark of size 1 stands for: the player's own at the start of a match.</summary>
    public float ReferencePush = 1f;

    /// <summary>The smallest and largest a spark is drawn, as a share of its size at the reference push.</summary>
    public float MinScale = 1f, MaxScale = 1f;

    /// <summary>The palettes the sparks take in turn; none keeps each spark's own.</summary>
    public Color[][] Palettes = Array.Empty<Color[]>();

    /// <summary>One flat ring per spark (same order), thrown by a push of at least <see cref="RingFromPush"/>.</summary>
    public List<ParticleEffect> Rings = new();

    public float RingFromPush = float.MaxValue;

    /// <summary>The size the last spark was fired at (tests read it).</summary>
    public float LastScale { get; private set; }

    int _palette;

    public void PlayHit(Vector3 pos) => PlayHit(pos, perfect: false);

    /// <summary>Fires one spark at <paramref name="pos"/>; a perfect bump's is bigger.</summary>
    public void PlayHit(Vector3 pos, bool perfect) => PlayHit(pos, perfect, ReferencePush);

    /// <summary>Fires one spark at <paramref name="pos"/> sized by <paramref name="push"/>, the push the bumped car took.</summary>
    public void PlayHit(Vector3 pos, bool perfect, float push)
    {
        if (hitTransform.Count == 0) return;
        var i = valueHit;
        hitTransform[i].Position = pos;
        hitGO[i].SetActive(true);
        var spark = hitParticles[i];
        var scale = Size(push);
        if (perfect) scale = MathF.Max(scale, PerfectScale);
        spark.Scale = LastScale = scale;
        // the palettes go round in turn, not by the seeded draws: a look must never shift the match's own
        if (Palettes.Length > 0)
        {
            spark.Palette = Palettes[_palette];
            _palette = (_palette + 1) % Palettes.Length;
        }
        spark.Play();
        if (i < Rings.Count && MathF.Abs(push) >= RingFromPush)
        {
            var ring = Rings[i];
            ring.Scale = scale;
            ring.Play();
        }
        valueHit++;
        if (valueHit >= hitTransform.Count) valueHit = 0;
    }

    float Size(float push)
    {
        if (ReferencePush <= 0f) return 1f;
        // by the square root: a push four times as hard throws a spark twice the size
        return Math.Clamp(MathF.Sqrt(MathF.Abs(push) / ReferencePush), MinScale, MaxScale);
    }
}
