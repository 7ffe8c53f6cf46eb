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
    public int Count = 16;
    public float Lifetime = 0.6f;
    public float Speed = 4f;
    public float Size = 0.2f;
    public float Gravity = 6f;
    public ParticleShape Shape = ParticleShape.Sphere;
    public Color ColorStart = Color.White;
    public Color ColorEnd = Color.White.WithAlpha(0);
    /// <summary>Seconds over which the particles leave (0: all at once).</summary>
    public float EmitDuration;
    /// <summary>Particles are a spread of these colours instead of colourStart.</summary>
    public Color[]? Palette;
    /// <summary>Half-angle of a fountain's cone, radians: narrow for a column, wide for a spray.</summary>
    public float Spread = 0.5f;
    /// <summary>A particle's size at the end of its life, as a share of its size at the start.</summary>
    public float SizeAtEnd = 0.45f;
    /// <summary>Drawn lying flat on the horizontal plane (a ring on the water) instead of facing the camera.</summary>
    public bool Flat;
    /// <summary>The whole burst scaled: size, speed and gravity together, so a bigger burst keeps its timing.</summary>
    public float Scale = 1f;

    /// <summary>Air's brake on the particles, per second: with it they slow and drift down at gravity / drag (confetti).</summary>
    public float Drag;

    /// <summary>How far (metres) each particle sways from side to side as it drifts, like a scrap of paper.</summary>
    public float Flutter;

    public bool PlayOnActivate;
    public bool DeactivateWhenDone;
    public bool DestroyWhenDone;

    float _age = float.MaxValue;
    bool _wasActive;

    public bool IsPlaying => _age < Lifetime + EmitDuration;

    /// <summary>Seconds since the current burst began.</summary>
    public float Age => _age;

    public int PlayCount { get; private set; }

    /// <summary>Changes with each burst so the host can vary its spread.</summary>
    public int BurstSeed { get; private set; }

    /// <summary>World position of the burst's origin, fixed when it began.</summary>
    public Vector3 Origin { get; private set; }

    public void Play()
    {
        _age = 0;
        PlayCount++;
        BurstSeed = unchecked(BurstSeed * 1103515245 + 12345 + PlayCount);
        Origin = Transform.Position;
    }

    public void Stop() => _age = float.MaxValue;

    bool ITicked.IsLive
    {
        get
        {
            var active = GameObject.ActiveInHierarchy;
            if (active && !_wasActive && PlayOnActivate) Play();
            _wasActive = active;
            return active;
        }
    }

    bool ITicked.IsDestroyed => GameObject.Destroyed;

    /// <summary>A recycled effect starts over as a fresh one: not playing, no bursts counted.</summary>
    void IRecyclable.ResetForReuse()
    {
        _age = float.MaxValue;
        _wasActive = false;
        PlayCount = 0;
        BurstSeed = 0;
        Origin = default;
    }

    void ITicked.Tick(float dt, float unscaledDt)
    {
        if (_age == float.MaxValue) return;
        _age += dt;
        if (_age < Lifetime + EmitDuration) return;
        _age = float.MaxValue;
        if (DestroyWhenDone) Scene.Destroy(GameObject);
        else if (DeactivateWhenDone) GameObject.SetActive(false);
    }
}
