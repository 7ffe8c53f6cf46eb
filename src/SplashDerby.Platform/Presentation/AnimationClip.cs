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

public readonly record struct Key(float Time, float Value);

/// <summary>One animated value over time, linear between keys (eased in and out).</summary>
public sealed record AnimTrack(AnimChannel Channel, params Key[] Keys)
{
    public float Evaluate(float t)
    {
        var k = Keys;
        if (k.Length == 0) return 0;
        if (t <= k[0].Time) return k[0].Value;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            var a = k[i - 1];
            var b = k[i];
            var u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
            u = u * u * (3 - 2 * u);
            return a.Value + (b.Value - a.Value) * u;
        }
        return k[^1].Value;
    }
}

/// <summary>A named animation state: tracks over a duration, played once or looped.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, bool loop, params AnimTrack[] tracks)
    {
        this.Name = name;
        this.Duration = duration;
        this.Loop = loop;
        _tracks = tracks;
    }

    // walked by index: a foreach over the read-only list boxes an enumerator at every sample
    readonly AnimTrack[] _tracks;

    public string Name { get; }

    public float Duration { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimTrack> Tracks => _tracks;

    public void Sample(float t, ref Pose pose)
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            var tr = _tracks[i];
            var v = tr.Evaluate(t);
            switch (tr.Channel)
            {
                case AnimChannel.Scale: pose.Scale *= v; break;
                case AnimChannel.ScaleX: pose.Scale.X *= v; break;
                case AnimChannel.ScaleY: pose.Scale.Y *= v; break;
                case AnimChannel.ScaleZ: pose.Scale.Z *= v; break;
                case AnimChannel.OffsetX: pose.Offset.X += v; break;
                case AnimChannel.OffsetY: pose.Offset.Y += v; break;
                case AnimChannel.OffsetZ: pose.Offset.Z += v; break;
                case AnimChannel.RotationX: pose.Rotation.X += v; break;
                case AnimChannel.RotationY: pose.Rotation.Y += v; break;
                case AnimChannel.RotationZ: pose.Rotation.Z += v; break;
                case AnimChannel.Alpha: pose.Alpha *= v; break;
                case AnimChannel.Flash: pose.Flash = MathF.Max(pose.Flash, v); break;
            }
        }
    }
}

/// <summary>The current look an animator adds on top of its object's transform.</summary>
public struct Pose
{
    public Vector3 Scale;
    public Vector3 Offset;
    /// <summary>Degrees about x, y, z.</summary>
    public Vector3 Rotation;
    public float Alpha;
    public float Flash;

    public static Pose Rest => new() { Scale = Vector3.One, Alpha = 1f };
}
