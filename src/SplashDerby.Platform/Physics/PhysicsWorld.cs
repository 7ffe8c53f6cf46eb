using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// The scene's physics world over Jitter2. Each object with a <see cref="PhysicsBody"/> is one rigid body
/// made of its colliders (and those of children without a body of their own); any other collider is static.
/// A step pulls the game's changes in (teleports, sizes, switches, velocities and pushes), steps Jitter,
/// writes the moving bodies back to their transforms and queues the contacts and trigger entries that began;
/// the scene delivers them after the step.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Sub-steps per fixed step: stable at 0.02 s with the cars' speeds.</summary>
    const int Substeps = 2;

    const int LayerCount = 32;

    /// <summary>
    /// Slots in the broad phase's pair table: a match keeps under a hundred pairs in the tree, and Jitter2
    /// grows the table (to its own 16,384 at once) only when it is half full.
    /// </summary>
    const int PairTableSlots = 1024;

    /// <summary>Room for a few static pieces beyond the game bodies in one body's contacts.</summary>
    const int RoomMargin = 4;

    /// <summary>Contacts alive at once per game body, at most: the ground pieces under it and the cars beside it.</summary>
    const int ContactsPerGameBody = 4;

    /// <summary>Contact slots 0–3 currently valid (the higher bits are the solver's).</summary>
    const uint ValidContacts = 0xF;

    readonly Scene _scene;
    readonly World _world;
    readonly bool[,] _matrix = new bool[LayerCount, LayerCount];
    readonly List<NativeBody> _natives = new();
    /// <summary>The natives that are on, in the order of <see cref="_natives"/>; the rest wait for a hierarchy change.</summary>
    readonly List<NativeBody> _live = new(PairRoom);
    /// <summary>The live natives with a game body (they move and make contacts).</summary>
    readonly List<NativeBody> _liveBodies = new(PairRoom);
    readonly List<NativeCollider?> _colliders = new();
    readonly List<PhysicsBody> _pendingBodies = new();
    readonly List<Collider> _pendingColliders = new();
    // room for a busy match's pairs and events from the start, so stepping never grows them
    const int PairRoom = 512;
    HashSet<long> _touching = new(PairRoom);
    HashSet<long> _touchingBefore = new(PairRoom);
    HashSet<long> _overlaps = new(PairRoom);
    HashSet<long> _overlapsBefore = new(PairRoom);
    readonly List<long> _entered = new(PairRoom);
    readonly List<PhysicsEvent> _events = new(PairRoom);
    readonly PairFilter _filter;
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    /// <summary>Natives whose object's active state may have changed since the last step.</summary>
    readonly List<NativeBody> _touched = new(PairRoom);
    readonly List<NativeBody> _merged = new(PairRoom);
    /// <summary>Room each live body gets in Jitter2's sets: it may touch every game body at once.</summary>
    int _room;
    (int arbiters, int islands) _pooled;
    bool _structureDirty;
    bool _rescan = true;
    long _serials;
    int _rayMask;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        for (var a = 0; a < LayerCount; a++)
            for (var b = 0; b < LayerCount; b++)
                _matrix[a, b] = true;
        _world = NewJitterWorld();
        PairTableResized = SplashDerby.Platform.Physics.PairTable.TryResize(_world.DynamicTree, PairTableSlots);
        // play is the same either way; a developer should still know where the cost came back from
        if (!PairTableResized) scene.Services.Log.Line(TableKeptLine);
        if (JitterRoom.Known(_world) < JitterRoom.Expected) scene.Services.Log.Line(RoomMissedLine);
        _filter = new PairFilter(_matrix);
        _world.BroadPhaseFilter = _filter;
        _world.NarrowPhaseFilter = _filter;
        _world.DynamicTree.Filter = TreePairs;
        _rayFilter = RayAccepts;
    }

    /// <summary>A Jitter world set up as the game's (also the one <see cref="PhysicsAhead"/> runs beside the start).</summary>
    internal static World NewJitterWorld() => new()
    {
        SolveMode = SolveMode.Deterministic,
        // the static pieces of every island may sleep (Jitter2 walks every awake body each step); game
        // bodies never do, so nothing that moves, shrinks under a car or sits in a trigger is missed
        AllowDeactivation = true,
        // cars cannot tilt or turn: one contact point per touching pair holds them as well as a patch
        EnableAuxiliaryContactPoints = false,
        SubstepCount = Substeps,
        Gravity = JVector.Zero,
    };

    /// <summary>
    /// Pairs the tree keeps: Jitter's own rule (not two shapes of one body), and not two lone static
    /// colliders, which never move against each other. The islands that are not in play sit on top of one
    /// another; without this the tree held thousands of such pairs and walked them every step.
    /// </summary>
    static bool TreePairs(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // every proxy in a game's tree is one of ours: the same rules read straight off the two colliders
        // (a moved border asks this of each piece its box overlaps, several times a step)
        if (a is ColliderShape sa && b is ColliderShape sb) return TreePairs(sa, sb);
        if (!World.DefaultDynamicTreeFilter(a, b)) return false;
        // a collider on an object switched off takes no pairs: parked bots and pooled coins lie about the
        // middle, and each such pair was looked at every step; switching on looks for its neighbours again
        if (a is ColliderShape { Collider.Active: false } || b is ColliderShape { Collider.Active: false }) return false;
        return !(a is ColliderShape { Collider.Owner.Body: null } && b is ColliderShape { Collider.Owner.Body: null });
    }

    static bool TreePairs(ColliderShape a, ColliderShape b)
    {
        var ca = a.Collider;
        var cb = b.Collider;
        if (!ca.Active || !cb.Active) return false;
        if (ca.Owner is { Body: null } && cb.Owner is { Body: null }) return false;
        return a.RigidBody != b.RigidBody;
    }

    internal const string TableKeptLine = "physics: Jitter2's pair table kept at its own size (not laid out as expected): each step walks 16,384 slots";
    internal const string RoomMissedLine = "physics: some of Jitter2's collections not found: they grow as a match needs, allocating mid-frame";

    /// <summary>The broad phase started with a pair table sized for a match rather than Jitter2's own.</summary>
    internal bool PairTableResized { get; }

    /// <summary>The broad phase's pair table: its slots and the pairs in it.</summary>
    internal (int slots, int pairs) PairTable => _world.DynamicTree.HashSetInfo;

    /// <summary>Jitter bodies awake (a sleeping one is skipped by every pass over bodies).</summary>
    internal int AwakeBodies => _world.RigidBodies.Active.Length;

    /// <summary>Free Jitter's native buffers (the scene ends).</summary>
    internal void Dispose() => _world.Dispose();

    /// <summary>
    /// How far (in metres) a collider without a physics body may lag behind its object while the object keeps
    /// changing a little every step (a shrinking island): re-placing a static shape clears the contacts on it
    /// and moves it in the tree, so a slow, steady change is followed in small jumps instead. A change larger
    /// than this, or any change once the object holds still for a step, is followed at once. 0: always exact.
    /// </summary>
    public float StaticDrift { get; set; }

    /// <summary>Applied by this world to every body with useGravity, exactly g·dt per step.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public void SetLayerCollision(int a, int b, bool collide)
    {
        _matrix[a, b] = collide;
        _matrix[b, a] = collide;
    }

    public bool GetLayerCollision(int a, int b) => _matrix[a, b];

    internal void Register(PhysicsBody body)
    {
        _pendingBodies.Add(body);
        _structureDirty = true;
    }

    internal void Register(Collider collider)
    {
        _pendingColliders.Add(collider);
        _structureDirty = true;
    }

    /// <summary>An object changed parent: colliders may belong to another body now.</summary>
    internal void OnHierarchyChanged() => _structureDirty = true;

    // ---- the step ---------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (_structureDirty) ResolveStructure();
        var g = Gravity;
        if (_rescan) SyncInAll(dt, g);
        else if (_touched.Count > 0) SyncInTouched(dt, g);
        else
            for (var i = 0; i < _live.Count; i++) _live[i].SyncIn(dt, g, StaticDrift);
        (_overlaps, _overlapsBefore) = (_overlapsBefore, _overlaps);
        _overlaps.Clear();
        _filter.Record(_overlaps);
        _world.Step(dt, false);
        for (var i = 0; i < _liveBodies.Count; i++) _liveBodies[i].SyncOut();
        CollectContacts();
        CollectEntries();
        if (_events.Count > 1) _events.Sort(PhysicsEventOrder.Compare);
    }

    /// <summary>
    /// Something may have switched on or off: every native follows its object's state, then the ones that are
    /// on sync as usual. Only these take part until the next change.
    /// </summary>
    void SyncInAll(float dt, Vector3 g)
    {
        _rescan = false;
        SyncInFrom(_natives, dt, g);
    }

    /// <summary>
    /// Some objects were switched on or off: the touched natives follow their state and the live ones sync,
    /// all in creation order, as a full pass would do it; natives that stayed off are not looked at.
    /// </summary>
    void SyncInTouched(float dt, Vector3 g)
    {
        if (_touched.Count > 1) _touched.Sort(NativeBody.BySerial);
        _merged.Clear();
        int a = 0, b = 0;
        while (a < _live.Count || b < _touched.Count)
        {
            if (b >= _touched.Count || (a < _live.Count && _live[a].Serial < _touched[b].Serial)) _merged.Add(_live[a++]);
            else if (a < _live.Count && ReferenceEquals(_live[a], _touched[b])) { _merged.Add(_live[a++]); b++; }
            else _merged.Add(_touched[b++]);
        }
        SyncInFrom(_merged, dt, g);
        _merged.Clear();
    }

    /// <summary>The natives of <paramref name="candidates"/> (in creation order) follow their objects' state; the ones on make the live lists and sync.</summary>
    void SyncInFrom(List<NativeBody> candidates, float dt, Vector3 g)
    {
        for (var i = 0; i < _touched.Count; i++) _touched[i].Touched = false;
        _touched.Clear();
        _live.Clear();
        _liveBodies.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            var n = candidates[i];
            if (!n.FollowActive()) continue;
            _live.Add(n);
            if (n.Body is not null) _liveBodies.Add(n);
            n.MakeRoom(_room);
            n.SyncIn(dt, g, StaticDrift);
        }
    }

    /// <summary>
    /// <paramref name="o"/> may have changed its active state (it or a parent was switched, moved or
    /// destroyed): its body and the bodies of its colliders look again at the next step.
    /// </summary>
    internal void OnActiveMayChange(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case PhysicsBody { Native: NativeBody n }: Touch(n); break;
                case Collider { Native: NativeCollider { Owner: { } n } }: Touch(n); break;
            }
        }
    }

    void Touch(NativeBody n)
    {
        if (n.Touched) return;
        n.Touched = true;
        _touched.Add(n);
    }

    /// <summary>Hand every queued contact and entry to both objects. Handlers may switch objects off meanwhile.</summary>
    internal void DispatchEvents()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.IsTrigger)
            {
                DeliverTrigger(e.A.Collider, e.B.Collider);
                DeliverTrigger(e.B.Collider, e.A.Collider);
            }
            else
            {
                DeliverCollision(e.A, e.B, e.Point);
                DeliverCollision(e.B, e.A, e.Point);
            }
        }
        _events.Clear();
    }

    internal void RemoveDestroyed()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c is null || !c.Collider.GameObject.Destroyed) continue;
            c.Owner?.Detach(c);
            c.Collider.Native = null;
            _colliders[i] = null;
        }
        for (var i = _natives.Count - 1; i >= 0; i--)
        {
            var n = _natives[i];
            if (!n.Obj.Destroyed) continue;
            for (var k = n.Colliders.Count - 1; k >= 0; k--) n.Detach(n.Colliders[k]);
            _world.Remove(n.RigidBody);
            if (n.Body is not null) n.Body.Native = null;
            _natives.RemoveAt(i);
        }
        _pendingBodies.RemoveAll(static b => b.GameObject.Destroyed);
        _pendingColliders.RemoveAll(static c => c.GameObject.Destroyed);
        _structureDirty = true;
        _rescan = true;
    }

    // ---- ray casts ------------------------------------------------------------------------------

    /// <summary>
    /// The nearest solid, live collider on a layer of <paramref name="layerMask"/> along the ray, as the world
    /// stood after the last step. Triggers are not hit. A ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        if (_structureDirty) ResolveStructure();
        var length = direction.Length();
        if (!(length > 0f) || !(maxDistance >= 0f)) return false;
        var dir = direction / length;
        _rayMask = layerMask;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = _world.DynamicTree.RayCast(origin, dir, _rayFilter, null, out proxy, out normal, out lambda);
        else
            found = _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        hit.Distance = lambda;
        hit.Collider = shape.Collider.Collider;
        return true;
    }

    bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Collider;
        var col = c.Collider;
        if (c.Owner is null || !c.Owner.On || !col.Enabled || col.IsTrigger) return false;
        var o = col.GameObject;
        if ((uint)o.Layer >= LayerCount || (_rayMask & (1 << o.Layer)) == 0) return false;
        return o.ActiveInHierarchy;
    }

    // ---- building -------------------------------------------------------------------------------

    /// <summary>Create the Jitter side of new bodies and colliders and give every collider to its body.</summary>
    void ResolveStructure()
    {
        _structureDirty = false;
        _rescan = true;
        for (var i = 0; i < _pendingBodies.Count; i++)
        {
            var b = _pendingBodies[i];
            if (b.Native is not null || b.GameObject.Destroyed) continue;
            var n = new NativeBody(_world, b.GameObject, b, _serials++);
            b.Native = n;
            _natives.Add(n);
        }
        _pendingBodies.Clear();
        for (var i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            if (c.Native is not null || c.GameObject.Destroyed) continue;
            var n = new NativeCollider(c, _colliders.Count);
            c.Native = n;
            _colliders.Add(n);
        }
        _pendingColliders.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c is null) continue;
            var owner = OwnerOf(c);
            if (ReferenceEquals(owner, c.Owner))
            {
                c.Invalidate();
                continue;
            }
            c.Owner?.Detach(c);
            owner.Attach(c);
        }
        MakeRoom();
    }

    /// <summary>
    /// Jitter2's collections sized for the bodies there are, before they step: a pile of every game body on
    /// one piece, or all of them in one island, grows nothing mid-match.
    /// </summary>
    void MakeRoom()
    {
        var gameBodies = 0;
        for (var i = 0; i < _natives.Count; i++)
            if (_natives[i].Body is not null) gameBodies++;
        var room = gameBodies + RoomMargin;
        if (room <= _room) return;
        _room = room;
        JitterRoom.World(_world, ContactsPerGameBody * room, room, room, ref _pooled);
    }

    NativeBody OwnerOf(NativeCollider c)
    {
        for (var o = c.Collider.GameObject; o is not null; o = o.Parent)
            if (o.GetComponent<PhysicsBody>()?.Native is NativeBody n) return n;
        if (c.StaticHolder is null)
        {
            c.StaticHolder = new NativeBody(_world, c.Collider.GameObject, null, _serials++);
            _natives.Add(c.StaticHolder);
        }
        return c.StaticHolder;
    }

    // ---- events ---------------------------------------------------------------------------------

    /// <summary>Solid pairs touching after this step; the ones that did not touch before have begun.</summary>
    void CollectContacts()
    {
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        _touching.Clear();
        for (var i = 0; i < _liveBodies.Count; i++)
        {
            var n = _liveBodies[i];
            foreach (var arbiter in n.RigidBody.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ValidContacts) == 0) continue;
                var a = ColliderOf(arbiter.Body1, data.Key);
                var b = ColliderOf(arbiter.Body2, data.Key);
                if (a is null || b is null || !a.Live || !b.Live) continue;
                var pair = PhysicsEvent.PairOf(a.Id, b.Id);
                if (!_touching.Add(pair) || _touchingBefore.Contains(pair)) continue;
                _events.Add(new PhysicsEvent(false, pair, a, b, FirstContactPoint(arbiter, ref data)));
            }
        }
    }

    /// <summary>Trigger overlaps of this step that were not there the step before.</summary>
    void CollectEntries()
    {
        _entered.Clear();
        foreach (var pair in _overlaps)
            if (!_overlapsBefore.Contains(pair)) _entered.Add(pair);
        for (var i = 0; i < _entered.Count; i++)
        {
            var pair = _entered[i];
            var a = _colliders[(int)(pair >> 32)];
            var b = _colliders[(int)(uint)pair];
            if (a is null || b is null) continue;
            _events.Add(new PhysicsEvent(true, pair, a, b, Vector3.Zero));
        }
    }

    static NativeCollider? ColliderOf(RigidBody rb, ArbiterKey key)
    {
        if (rb.Tag is not NativeBody n) return null;
        var list = n.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var id = list[i].Shape.ShapeId;
            if (id == key.Key1 || id == key.Key2) return list[i];
        }
        return null;
    }

    static Vector3 FirstContactPoint(Arbiter arbiter, ref ContactData data)
    {
        var mask = data.UsageMask;
        JVector rel;
        if ((mask & 1) != 0) rel = data.Contact0.RelativePosition1;
        else if ((mask & 2) != 0) rel = data.Contact1.RelativePosition1;
        else if ((mask & 4) != 0) rel = data.Contact2.RelativePosition1;
        else rel = data.Contact3.RelativePosition1;
        return arbiter.Body1.Position + rel;
    }

    static SceneObject EventObject(Collider c) =>
        c.Native is NativeCollider { Owner.Body: { } body } ? body.GameObject : c.GameObject;

    void DeliverCollision(NativeCollider self, NativeCollider other, Vector3 point)
    {
        var target = EventObject(self.Collider);
        if (!target.ActiveInHierarchy) return;
        _scene.DeliverCollision(target, new Collision(EventObject(other.Collider), other.Collider, point));
    }

    void DeliverTrigger(Collider self, Collider other)
    {
        var own = self.GameObject;
        if (own.ActiveInHierarchy) _scene.DeliverTrigger(own, other);
        var bodyObject = EventObject(self);
        if (!ReferenceEquals(bodyObject, own) && bodyObject.ActiveInHierarchy) _scene.DeliverTrigger(bodyObject, other);
    }
}
