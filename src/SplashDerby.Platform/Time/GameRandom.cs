namespace SplashDerby.Platform;

/// <summary>
/// The one seedable random source (xoshiro128**, our own so a seed means the same match on every .NET).
/// An integer draw from a to b excludes b; a real draw includes both bounds.
/// </summary>
public sealed class GameRandom
{
    uint _s0, _s1, _s2, _s3;
    Queue<int>? _forcedInts;
    Queue<float>? _forcedFloats;

    public GameRandom(ulong seed) => Reseed(seed);

    public ulong Seed { get; private set; }

    public void Reseed(ulong value)
    {
        Seed = value;
        var x = value;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (_forcedInts is { Count: > 0 }) return _forcedInts.Dequeue();
        if (maxExclusive <= min) return min;
        var span = (uint)(maxExclusive - min);
        return min + (int)(((ulong)NextUInt() * span) >> 32);
    }

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        if (_forcedFloats is { Count: > 0 }) return _forcedFloats.Dequeue();
        var k = NextUInt() >> 8;
        if (k == 0) return min;
        if (k == RealSteps) return max;
        var r = min + (max - min) * (k / (float)RealSteps);
        // rounding must not carry a draw past either bound
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        return r < lo ? lo : r > hi ? hi : r;
    }

    /// <summary>A real draw takes 24 bits: 2^24 − 1 steps from the lower bound to the upper one.</summary>
    const uint RealSteps = (1u << 24) - 1;

    /// <summary>Tests: set the generator's state words directly.</summary>
    internal void SetState(uint s0, uint s1, uint s2, uint s3)
    {
        _s0 = s0;
        _s1 = s1;
        _s2 = s2;
        _s3 = s3;
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>A real number in [0, 1], both included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>Tests: the next integer draws return these values, in order, whatever their bounds.</summary>
    public void ForceInts(params int[] values)
    {
        _forcedInts ??= new Queue<int>();
        foreach (var v in values) _forcedInts.Enqueue(v);
    }

    /// <summary>Tests: the next real draws return these values, in order.</summary>
    public void ForceFloats(params float[] values)
    {
        _forcedFloats ??= new Queue<float>();
        foreach (var v in values) _forcedFloats.Enqueue(v);
    }

    public int ForcedIntsLeft => _forcedInts?.Count ?? 0;

    public uint NextUInt()
    {
        var result = RotL(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
