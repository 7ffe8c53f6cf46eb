using System.Numerics;

namespace SplashDerby.Platform.Presentation;

public enum AnimChannel
{
    /// <summary>Uniform scale factor (1 = rest).</summary>
    Scale,
    ScaleX,
    ScaleY,
    ScaleZ,
    OffsetX,
    OffsetY,
    OffsetZ,
    /// <summary>Turn in degrees about each axis.</summary>
    RotationX,
    RotationY,
    RotationZ,
    /// <summary>Opacity factor 0..1.</summary>
    Alpha,
    /// <summary>Brightness of a white flash mixed in, 0..1.</summary>
    Flash,
}

public readonly record struct Key(float time, float value);

/// <summary>One animated value over time, linear between keys (eased in and out).</summary>
public sealed record AnimTrack(AnimChannel channel, params Key[] keys)
{
    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0;
        if (t <= k[0].time) return k[0].value;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            var a = k[i - 1];
            var b = k[i];
            var u = b.time > a.time ? (t - a.time) / (b.time - a.time) : 1f;
            u = u * u * (3 - 2 * u);
            return a.value + (b.value - a.value) * u;
        }
        return k[^1].value;
    }
}

/// <summary>A named animation state: tracks over a duration, played once or looped.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, bool loop, params AnimTrack[] tracks)
    {
        this.name = name;
        this.duration = duration;
        this.loop = loop;
        _tracks = tracks;
    }

    // walked by index: a foreach over the read-only list boxes an enumerator at every sample
    readonly AnimTrack[] _tracks;

    public string name { get; }

    public float duration { get; }

    public bool loop { get; }

    public IReadOnlyList<AnimTrack> tracks => _tracks;

    public void Sample(float t, ref Pose pose)
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            var tr = _tracks[i];
            var v = tr.Evaluate(t);
            switch (tr.channel)
            {
                case AnimChannel.Scale: pose.scale *= v; break;
                case AnimChannel.ScaleX: pose.scale.X *= v; break;
                case AnimChannel.ScaleY: pose.scale.Y *= v; break;
                case AnimChannel.ScaleZ: pose.scale.Z *= v; break;
                case AnimChannel.OffsetX: pose.offset.X += v; break;
                case AnimChannel.OffsetY: pose.offset.Y += v; break;
                case AnimChannel.OffsetZ: pose.offset.Z += v; break;
                case AnimChannel.RotationX: pose.rotation.X += v; break;
                case AnimChannel.RotationY: pose.rotation.Y += v; break;
                case AnimChannel.RotationZ: pose.rotation.Z += v; break;
                case AnimChannel.Alpha: pose.alpha *= v; break;
                case AnimChannel.Flash: pose.flash = MathF.Max(pose.flash, v); break;
            }
        }
    }
}

/// <summary>The current look an animator adds on top of its object's transform.</summary>
public struct Pose
{
    public Vector3 scale;
    public Vector3 offset;
    /// <summary>Degrees about x, y, z.</summary>
    public Vector3 rotation;
    public float alpha;
    public float flash;

    public static Pose Rest => new() { scale = Vector3.One, alpha = 1f };
}
