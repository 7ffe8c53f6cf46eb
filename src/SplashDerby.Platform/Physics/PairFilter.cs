using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// Decides which shape pairs meet: both colliders live and their layers allowed to collide (seen on the
/// bounding boxes), and no trigger ever makes a contact: an overlap with one is only written down.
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
        return Meet(a.collider, b.collider);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return false;
        var ca = a.collider;
        var cb = b.collider;
        if (!ca.isTrigger && !cb.isTrigger) return true;
        if (penetration >= 0f) _overlaps.Add(PhysicsEvent.Pair(ca.id, cb.id));
        return false;
    }

    bool Meet(NativeCollider a, NativeCollider b) => a.live && b.live && _layers[a.layer, b.layer];
}
