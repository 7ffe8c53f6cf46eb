using System.Numerics;

namespace SplashDerby.Platform.Presentation;

public enum ParticleShape
{
    /// <summary>Out in every direction.</summary>
    Sphere,
    /// <summary>Up and out in a cone.</summary>
    Fountain,
    /// <summary>Out along the ground plane.</summary>
    Ring,
    /// <summary>Flat out along the ground plane at one even speed: a ripple's ring.</summary>
    Ripple,
}

/// <summary>
/// A burst of particles. The engine keeps only the burst's clock; the host draws each particle from its
/// index, so an effect costs nothing per particle in the simulation. When the burst is over the effect
/// puts itself away (deactivates or destroys its object) as it is set to.
/// </summary>
public sealed class ParticleEffect : Component, ITicked, IRecyclable
{
    public int count = 16;
    public float lifetime = 0.6f;
    public float speed = 4f;
    public float size = 0.2f;
    public float gravity = 6f;
    public ParticleShape shape = ParticleShape.Sphere;
    public Color colorStart = Color.white;
    public Color colorEnd = Color.white.WithAlpha(0);
    /// <summary>Seconds over which the particles leave (0: all at once).</summary>
    public float emitDuration;
    /// <summary>Particles are a spread of these colours instead of colourStart.</summary>
    public Color[]? palette;
    /// <summary>Half-angle of a fountain's cone, radians: narrow for a column, wide for a spray.</summary>
    public float spread = 0.5f;
    /// <summary>A particle's size at the end of its life, as a share of its size at the start.</summary>
    public float sizeAtEnd = 0.45f;
    /// <summary>Drawn lying flat on the horizontal plane (a ring on the water) instead of facing the camera.</summary>
    public bool flat;
    /// <summary>The whole burst scaled: size, speed and gravity together, so a bigger burst keeps its timing.</summary>
    public float scale = 1f;

    /// <summary>Air's brake on the particles, per second: with it they slow and drift down at gravity / drag (confetti).</summary>
    public float drag;

    /// <summary>How far (metres) each particle sways from side to side as it drifts, like a scrap of paper.</summary>
    public float flutter;

    public bool playOnActivate;
    public bool deactivateWhenDone;
    public bool destroyWhenDone;

    float _age = float.MaxValue;
    bool _wasActive;

    public bool isPlaying => _age < lifetime + emitDuration;

    /// <summary>Seconds since the current burst began.</summary>
    public float age => _age;

    public int playCount { get; private set; }

    /// <summary>Changes with each burst so the host can vary its spread.</summary>
    public int burstSeed { get; private set; }

    /// <summary>World position of the burst's origin, fixed when it began.</summary>
    public Vector3 origin { get; private set; }

    public void Play()
    {
        _age = 0;
        playCount++;
        burstSeed = unchecked(burstSeed * 1103515245 + 12345 + playCount);
        origin = transform.position;
    }

    public void Stop() => _age = float.MaxValue;

    bool ITicked.isLive
    {
        get
        {
            var active = gameObject.activeInHierarchy;
            if (active && !_wasActive && playOnActivate) Play();
            _wasActive = active;
            return active;
        }
    }

    bool ITicked.isDestroyed => gameObject.destroyed;

    /// <summary>A recycled effect starts over as a fresh one: not playing, no bursts counted.</summary>
    void IRecyclable.ResetForReuse()
    {
        _age = float.MaxValue;
        _wasActive = false;
        playCount = 0;
        burstSeed = 0;
        origin = default;
    }

    void ITicked.Tick(float dt, float unscaledDt)
    {
        if (_age == float.MaxValue) return;
        _age += dt;
        if (_age < lifetime + emitDuration) return;
        _age = float.MaxValue;
        if (destroyWhenDone) scene.Destroy(gameObject);
        else if (deactivateWhenDone) gameObject.SetActive(false);
    }
}
