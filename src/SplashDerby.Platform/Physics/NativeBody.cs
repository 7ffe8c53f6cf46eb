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
        this.Serial = serial;
        this.Obj = obj;
        this.Body = body;
        RigidBody = world.CreateRigidBody();
        RigidBody.Tag = this;
        RigidBody.AllowedMotion = MotionAxes.Linear;
        RigidBody.Damping = (0f, 0f);
        RigidBody.AffectedByGravity = false;
        RigidBody.EnableCcd = false;
        if (body is null)
        {
            RigidBody.MotionType = MotionType.Static;
        }
        else
        {
            _kinematic = body.IsKinematic;
            RigidBody.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            // a sleeping body would not wake when the ground shrinks under it, nor keep reporting a trigger it sits in
            RigidBody.DeactivationTime = TimeSpan.MaxValue;
        }
        var t = obj.Transform;
        _lastPosition = t.Position;
        _lastRotation = t.Rotation;
        AppliedRotation = _lastRotation;
        RigidBody.Position = _lastPosition;
        RigidBody.Orientation = AppliedRotation;
        if (body is not null) RigidBody.Velocity = body.Velocity;
        On = obj.ActiveInHierarchy;
        if (!On) RigidBody.MotionType = MotionType.Static;
        ApplyMaterial();
    }

    /// <summary>Creation order in the world: every pass over bodies goes in this order.</summary>
    public readonly long Serial;

    /// <summary>The room made in Jitter2's sets for this body (<see cref="JitterRoom"/>).</summary>
    int _room;

    /// <summary>Room for <paramref name="room"/> contacts at once, made the first time the body takes part (not for parked ones).</summary>
    public void MakeRoom(int room)
    {
        if (_room >= room) return;
        _room = room;
        JitterRoom.Body(RigidBody, room, room);
    }

    /// <summary>Waiting in the world's list of bodies to look at again.</summary>
    public bool Touched;

    public static readonly Comparison<NativeBody> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    public SceneObject Obj { get; }

    /// <summary>The game's body; null for the static body of a lone collider.</summary>
    public PhysicsBody? Body { get; }

    public RigidBody RigidBody { get; }

    public IReadOnlyList<NativeCollider> Colliders => _colliders;

    /// <summary>The object is active: the body takes part.</summary>
    public bool On { get; private set; }

    /// <summary>The rotation Jitter holds; collider offsets are expressed in it.</summary>
    public Quaternion AppliedRotation { get; private set; }

    public bool IsDynamic => Body is not null && !_kinematic && On;

    public void Attach(NativeCollider c)
    {
        c.Owner = this;
        c.Invalidate();
        c.Active = On && (ReferenceEquals(c.Collider.GameObject, Obj) || c.Collider.GameObject.ActiveInHierarchy);
        _colliders.Add(c);
        RigidBody.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        if (!On) RigidBody.World.DynamicTree.DeactivateProxy(c.Shape);
        ApplyMass();
    }

    public void Detach(NativeCollider c)
    {
        if (!_colliders.Remove(c)) return;
        c.Owner = null;
        if (RigidBody.IsValid) RigidBody.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Before a step: follow the object's active state, kinematic switch and pose (a teleport by the game),
    /// then the colliders' sizes and switches, the material and the velocity the game wants.
    /// </summary>
    public void SyncIn(float dt, Vector3 gravity, float staticDrift)
    {
        if (Body is not null) FollowKinematic();
        // only lone static shapes may lag: a game body's pose and size are always exact
        var drift = Body is null ? staticDrift : 0f;
        var moved = FollowPose(drift);
        var reshaped = false;
        var stale = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.UpdateGeometry(this, drift)) reshaped = true;
            var live = c.Collider.Enabled && c.Active;
            var layer = c.Collider.GameObject.Layer;
            if ((uint)layer >= 32) layer = 0;
            if (live != c.Live || c.IsTrigger != c.Collider.IsTrigger || layer != c.Layer) stale = true;
            c.Live = live;
            c.IsTrigger = c.Collider.IsTrigger;
            c.Layer = layer;
        }
        // a resized shape keeps its old contacts until the body is placed again
        if (reshaped && !moved) RigidBody.Position = RigidBody.Position;
        if (stale) RigidBody.ClearContactCache();
        if (Body is null) return;
        ApplyMaterial();
        PushVelocity(dt, gravity);
    }

    /// <summary>After a step: the moving body's place goes back to its object, not counted as a teleport.</summary>
    public void SyncOut()
    {
        if (Body is null || !On) return;
        if (_kinematic)
        {
            Body.PendingDelta = Vector3.Zero;
            return;
        }
        var t = Obj.Transform;
        t.Position = RigidBody.Position;
        _lastPosition = t.Position;
        _version = TransformVersions.Of(t);
        Body.SyncVelocity(RigidBody.Velocity);
    }

    /// <summary>
    /// Follow the object's active state (after a hierarchy change) and note which colliders' objects are
    /// active, which holds until the next change. True when the body is on.
    /// </summary>
    public bool FollowActive()
    {
        var active = Obj.ActiveInHierarchy;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var was = c.Active;
            c.Active = active && (ReferenceEquals(c.Collider.GameObject, Obj) || c.Collider.GameObject.ActiveInHierarchy);
            // a child's collider back on a body that stayed on: the tree took no pairs for it meanwhile
            if (c.Active && !was && On) RigidBody.World.DynamicTree.Update(c.Shape);
        }
        if (active == On) return On;
        On = active;
        if (!active)
        {
            for (var i = 0; i < _colliders.Count; i++) _colliders[i].Live = false;
            // the tree drops the pairs of a switched-off body with other idle ones (pooled coins lie on top of one another)
            SetProxiesActive(false);
            RigidBody.ClearContactCache();
            if (Body is not null)
            {
                RigidBody.MotionType = MotionType.Static;
                Body.PendingDelta = Vector3.Zero;
            }
            return false;
        }
        if (Body is not null)
        {
            _kinematic = Body.IsKinematic;
            RigidBody.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        }
        _version = long.MinValue;
        _lastPosition = new Vector3(float.NaN);
        SetProxiesActive(true);
        return true;
    }

    void SetProxiesActive(bool active)
    {
        var tree = RigidBody.World.DynamicTree;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var shape = _colliders[i].Shape;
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
        if (Body!.IsKinematic == _kinematic) return;
        _kinematic = Body.IsKinematic;
        RigidBody.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
    }

    /// <summary>
    /// True when the body was placed anew (which also refreshes its contacts). A move of at most
    /// <paramref name="drift"/> waits while the object keeps moving.
    /// </summary>
    bool FollowPose(float drift)
    {
        var t = Obj.Transform;
        var version = TransformVersions.Of(t);
        if (version == _version) return false;
        var settled = version == _seenVersion;
        _seenVersion = version;
        var p = t.Position;
        if (drift > 0f && !settled && _version != long.MinValue && t.Rotation == _lastRotation && Within(p, _lastPosition, drift)) return false;
        _version = version;
        var moved = false;
        if (p != _lastPosition)
        {
            _lastPosition = p;
            RigidBody.Position = p;
            moved = true;
        }
        var r = t.Rotation;
        if (r != _lastRotation)
        {
            _lastRotation = r;
            if (NeedsOrientation(r))
            {
                AppliedRotation = r;
                RigidBody.Orientation = r;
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
            if (!ReferenceEquals(c.Collider.GameObject, Obj) || !c.YawSymmetric) return true;
        }
        var upNow = Vector3.Transform(Vector3.UnitY, r);
        var upHeld = Vector3.Transform(Vector3.UnitY, AppliedRotation);
        return Vector3.Dot(upNow, upHeld) < 1f - TiltTolerance;
    }

    void ApplyMaterial()
    {
        if (Body is null) return;
        if (Body.Friction != _friction)
        {
            _friction = Body.Friction;
            RigidBody.Friction = MathF.Max(0f, _friction);
        }
        if (Body.Restitution != _restitution)
        {
            _restitution = Body.Restitution;
            RigidBody.Restitution = Math.Clamp(_restitution, 0f, 1f);
        }
        ApplyMass();
    }

    void ApplyMass()
    {
        if (Body is null || Body.Mass == _mass) return;
        _mass = Body.Mass;
        var inertia = UnitInertia;
        RigidBody.SetMassInertia(in inertia, _mass > 0 ? _mass : 1f, false);
    }

    void PushVelocity(float dt, Vector3 gravity)
    {
        var b = Body!;
        if (_kinematic)
        {
            // a kinematic body goes where its transform is put, never by speed
            RigidBody.Velocity = JVector.Zero;
            b.PendingDelta = Vector3.Zero;
            b.VelocityDirty = false;
            return;
        }
        var v = b.Velocity + b.PendingDelta;
        if (b.UseGravity) v += gravity * dt;
        if (b.Drag > 0) v *= MathF.Max(0f, 1f - b.Drag * dt);
        RigidBody.Velocity = v;
        b.PendingDelta = Vector3.Zero;
        b.VelocityDirty = false;
    }
}
