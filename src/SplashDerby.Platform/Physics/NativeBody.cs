using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// One Jitter rigid body: either a scene object's <see cref="PhysicsBody"/> with the colliders it carries,
/// or the static body of a single collider that no physics body claims. The body's frame is its object's
/// pose; rotation is the game's (bodies only ever move linearly).
/// </summary>
internal sealed class NativeBody
{
    /// <summary>A turn smaller than this (in the dot product of the up axes) does not count as a tilt.</summary>
    const float TiltTolerance = 1e-6f;

    static readonly JSymmetricMatrix UnitInertia = JSymmetricMatrix.Identity;

    readonly List<NativeCollider> _colliders = new(2);
    long _version = long.MinValue;
    /// <summary>The transforms' stamp at the last look, applied or not: equal again means the object held still.</summary>
    long _seenVersion = long.MinValue;
    Vector3 _lastPosition;
    Quaternion _lastRotation;
    float _mass = float.NaN;
    float _friction = float.NaN;
    float _restitution = float.NaN;
    bool _kinematic;

    public NativeBody(World world, SceneObject obj, PhysicsBody? body, long serial)
    {
        this.serial = serial;
        this.obj = obj;
        this.body = body;
        rigidBody = world.CreateRigidBody();
        rigidBody.Tag = this;
        rigidBody.AllowedMotion = MotionAxes.Linear;
        rigidBody.Damping = (0f, 0f);
        rigidBody.AffectedByGravity = false;
        rigidBody.EnableCcd = false;
        if (body is null)
        {
            rigidBody.MotionType = MotionType.Static;
        }
        else
        {
            _kinematic = body.isKinematic;
            rigidBody.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            // a sleeping body would not wake when the ground shrinks under it, nor keep reporting a trigger it sits in
            rigidBody.DeactivationTime = TimeSpan.MaxValue;
        }
        var t = obj.transform;
        _lastPosition = t.position;
        _lastRotation = t.rotation;
        appliedRotation = _lastRotation;
        rigidBody.Position = _lastPosition;
        rigidBody.Orientation = appliedRotation;
        if (body is not null) rigidBody.Velocity = body.velocity;
        on = obj.activeInHierarchy;
        if (!on) rigidBody.MotionType = MotionType.Static;
        ApplyMaterial();
    }

    /// <summary>Creation order in the world: every pass over bodies goes in this order.</summary>
    public readonly long serial;

    /// <summary>The room made in Jitter2's sets for this body (<see cref="JitterRoom"/>).</summary>
    int _room;

    /// <summary>Room for <paramref name="room"/> contacts at once, made the first time the body takes part (not for parked ones).</summary>
    public void MakeRoom(int room)
    {
        if (_room >= room) return;
        _room = room;
        JitterRoom.Body(rigidBody, room, room);
    }

    /// <summary>Waiting in the world's list of bodies to look at again.</summary>
    public bool touched;

    public static readonly Comparison<NativeBody> BySerial = static (a, b) => a.serial.CompareTo(b.serial);

    public SceneObject obj { get; }

    /// <summary>The game's body; null for the static body of a lone collider.</summary>
    public PhysicsBody? body { get; }

    public RigidBody rigidBody { get; }

    public IReadOnlyList<NativeCollider> colliders => _colliders;

    /// <summary>The object is active: the body takes part.</summary>
    public bool on { get; private set; }

    /// <summary>The rotation Jitter holds; collider offsets are expressed in it.</summary>
    public Quaternion appliedRotation { get; private set; }

    public bool isDynamic => body is not null && !_kinematic && on;

    public void Attach(NativeCollider c)
    {
        c.owner = this;
        c.Invalidate();
        c.active = on && (ReferenceEquals(c.collider.gameObject, obj) || c.collider.gameObject.activeInHierarchy);
        _colliders.Add(c);
        rigidBody.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        if (!on) rigidBody.World.DynamicTree.DeactivateProxy(c.shape);
        ApplyMass();
    }

    public void Detach(NativeCollider c)
    {
        if (!_colliders.Remove(c)) return;
        c.owner = null;
        if (rigidBody.IsValid) rigidBody.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Before a step: follow the object's active state, kinematic switch and pose (a teleport by the game),
    /// then the colliders' sizes and switches, the material and the velocity the game wants.
    /// </summary>
    public void SyncIn(float dt, Vector3 gravity, float staticDrift)
    {
        if (body is not null) FollowKinematic();
        // only lone static shapes may lag: a game body's pose and size are always exact
        var drift = body is null ? staticDrift : 0f;
        var moved = FollowPose(drift);
        var reshaped = false;
        var stale = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.UpdateGeometry(this, drift)) reshaped = true;
            var live = c.collider.enabled && c.active;
            var layer = c.collider.gameObject.layer;
            if ((uint)layer >= 32) layer = 0;
            if (live != c.live || c.isTrigger != c.collider.isTrigger || layer != c.layer) stale = true;
            c.live = live;
            c.isTrigger = c.collider.isTrigger;
            c.layer = layer;
        }
        // a resized shape keeps its old contacts until the body is placed again
        if (reshaped && !moved) rigidBody.Position = rigidBody.Position;
        if (stale) rigidBody.ClearContactCache();
        if (body is null) return;
        ApplyMaterial();
        PushVelocity(dt, gravity);
    }

    /// <summary>After a step: the moving body's place goes back to its object, not counted as a teleport.</summary>
    public void SyncOut()
    {
        if (body is null || !on) return;
        if (_kinematic)
        {
            body.pendingDelta = Vector3.Zero;
            return;
        }
        var t = obj.transform;
        t.position = rigidBody.Position;
        _lastPosition = t.position;
        _version = TransformVersions.Of(t);
        body.SyncVelocity(rigidBody.Velocity);
    }

    /// <summary>
    /// Follow the object's active state (after a hierarchy change) and note which colliders' objects are
    /// active, which holds until the next change. True when the body is on.
    /// </summary>
    public bool FollowActive()
    {
        var active = obj.activeInHierarchy;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var was = c.active;
            c.active = active && (ReferenceEquals(c.collider.gameObject, obj) || c.collider.gameObject.activeInHierarchy);
            // a child's collider back on a body that stayed on: the tree took no pairs for it meanwhile
            if (c.active && !was && on) rigidBody.World.DynamicTree.Update(c.shape);
        }
        if (active == on) return on;
        on = active;
        if (!active)
        {
            for (var i = 0; i < _colliders.Count; i++) _colliders[i].live = false;
            // the tree drops the pairs of a switched-off body with other idle ones (pooled coins lie on top of one another)
            SetProxiesActive(false);
            rigidBody.ClearContactCache();
            if (body is not null)
            {
                rigidBody.MotionType = MotionType.Static;
                body.pendingDelta = Vector3.Zero;
            }
            return false;
        }
        if (body is not null)
        {
            _kinematic = body.isKinematic;
            rigidBody.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        }
        _version = long.MinValue;
        _lastPosition = new Vector3(float.NaN);
        SetProxiesActive(true);
        return true;
    }

    void SetProxiesActive(bool active)
    {
        var tree = rigidBody.World.DynamicTree;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var shape = _colliders[i].shape;
            if (active)
            {
                tree.ActivateProxy(shape);
                // look for its neighbours again: pairs dropped while it was off come back
                tree.Update(shape);
            }
            else
            {
                tree.DeactivateProxy(shape);
            }
        }
    }

    void FollowKinematic()
    {
        if (body!.isKinematic == _kinematic) return;
        _kinematic = body.isKinematic;
        rigidBody.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
    }

    /// <summary>
    /// True when the body was placed anew (which also refreshes its contacts). A move of at most
    /// <paramref name="drift"/> waits while the object keeps moving.
    /// </summary>
    bool FollowPose(float drift)
    {
        var t = obj.transform;
        var version = TransformVersions.Of(t);
        if (version == _version) return false;
        var settled = version == _seenVersion;
        _seenVersion = version;
        var p = t.position;
        if (drift > 0f && !settled && _version != long.MinValue && t.rotation == _lastRotation && Within(p, _lastPosition, drift)) return false;
        _version = version;
        var moved = false;
        if (p != _lastPosition)
        {
            _lastPosition = p;
            rigidBody.Position = p;
            moved = true;
        }
        var r = t.rotation;
        if (r != _lastRotation)
        {
            _lastRotation = r;
            if (NeedsOrientation(r))
            {
                appliedRotation = r;
                rigidBody.Orientation = r;
                moved = true;
            }
        }
        return moved;
    }

    /// <summary>No coordinate of <paramref name="a"/> is further than <paramref name="limit"/> from <paramref name="b"/>.</summary>
    internal static bool Within(Vector3 a, Vector3 b, float limit)
    {
        var d = Vector3.Abs(a - b);
        return d.X <= limit && d.Y <= limit && d.Z <= limit;
    }

    /// <summary>
    /// A car turns every frame; round colliders on the vertical axis do not care, and setting Jitter's
    /// orientation would drop the contacts each time. Only a tilt, or a shape that is not round, needs it.
    /// </summary>
    bool NeedsOrientation(Quaternion r)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!ReferenceEquals(c.collider.gameObject, obj) || !c.yawSymmetric) return true;
        }
        var upNow = Vector3.Transform(Vector3.UnitY, r);
        var upHeld = Vector3.Transform(Vector3.UnitY, appliedRotation);
        return Vector3.Dot(upNow, upHeld) < 1f - TiltTolerance;
    }

    void ApplyMaterial()
    {
        if (body is null) return;
        if (body.friction != _friction)
        {
            _friction = body.friction;
            rigidBody.Friction = MathF.Max(0f, _friction);
        }
        if (body.restitution != _restitution)
        {
            _restitution = body.restitution;
            rigidBody.Restitution = Math.Clamp(_restitution, 0f, 1f);
        }
        ApplyMass();
    }

    void ApplyMass()
    {
        if (body is null || body.mass == _mass) return;
        _mass = body.mass;
        var inertia = UnitInertia;
        rigidBody.SetMassInertia(in inertia, _mass > 0 ? _mass : 1f, false);
    }

    void PushVelocity(float dt, Vector3 gravity)
    {
        var b = body!;
        if (_kinematic)
        {
            // a kinematic body goes where its transform is put, never by speed
            rigidBody.Velocity = JVector.Zero;
            b.pendingDelta = Vector3.Zero;
            b.velocityDirty = false;
            return;
        }
        var v = b.velocity + b.pendingDelta;
        if (b.useGravity) v += gravity * dt;
        if (b.drag > 0) v *= MathF.Max(0f, 1f - b.drag * dt);
        rigidBody.Velocity = v;
        b.pendingDelta = Vector3.Zero;
        b.velocityDirty = false;
    }
}
