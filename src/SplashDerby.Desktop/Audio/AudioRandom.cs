namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The sound's own draws (which bump variant, how far off pitch, the noise of the sea): seeded, so a run
/// rendered twice sounds the same, and apart from the game's draws, so sound never changes a match.
/// </summary>
internal struct AudioRandom
{
    uint _state;

    public AudioRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>−1 to 1.</summary>
    public float Signed() => (Next() >> 8) * (2f / (1 << 24)) - 1f;

    /// <summary>0 to 1.</summary>
    public float Unit() => (Next() >> 8) * (1f / (1 << 24));

    /// <summary>0 to <paramref name="count"/> − 1.</summary>
    public int Below(int count) => count <= 1 ? 0 : (int)((Next() >> 8) % (uint)count);
}
