using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// Decides which shape pairs meet: both colliders live and their layers allowed to collide (seen on the
/// bounding boxes), and no trigger ever makes a contact: an overlap with one is only written down. A pair
/// with a trigger is settled here by a yes-or-no overlap test and never reaches Jitter2's contact search:
/// for a car deep inside a pad or a border that search ran its expanding-polytope step, ~4.5 µs a pair
/// against ~0.5 µs for the overlap test, and it was most of the narrow phase in a match.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly bool[,] _layers;
    HashSet<long> _overlaps = new();

    public PairFilter(bool[,] layers) => _layers = layers;

    /// <summary>Where this step's trigger overlaps go.</summary>
    public void Record(HashSet<long> overlaps) => _overlaps = overlaps;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        var ca = a.Collider;
        var cb = b.Collider;
        if (!Meet(ca, cb)) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        if (Overlap(a, b)) _overlaps.Add(PhysicsEvent.PairOf(ca.Id, cb.Id));
        return false;
    }

    static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position);
    }

    /// <summary>A trigger never makes a contact (its pairs already stop at the broad phase).</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return false;
        return !a.Collider.IsTrigger && !b.Collider.IsTrigger;
    }

    bool Meet(NativeCollider a, NativeCollider b) => a.Live && b.Live && _layers[a.Layer, b.Layer];
}
