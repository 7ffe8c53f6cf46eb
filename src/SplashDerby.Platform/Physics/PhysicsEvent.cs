using System.Numerics;

namespace SplashDerby.Platform.Physics;

/// <summary>A contact that began, or a trigger entry, waiting to be delivered after the step.</summary>
/// <param name="Pair">The two collider ids, smaller first: the delivery order.</param>
internal readonly record struct PhysicsEvent(bool IsTrigger, long Pair, NativeCollider A, NativeCollider B, Vector3 Point)
{
    public static long PairOf(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
}

/// <summary>Contacts first, then trigger entries, each by collider ids: the same order in every run.</summary>
internal static class PhysicsEventOrder
{
    /// <summary>Cached: sorting through an IComparer would make a new delegate per sort.</summary>
    public static readonly Comparison<PhysicsEvent> Compare = static (x, y) =>
    {
        if (x.IsTrigger != y.IsTrigger) return x.IsTrigger ? 1 : -1;
        return x.Pair.CompareTo(y.Pair);
    };
}
