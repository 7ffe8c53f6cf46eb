using System.Globalization;

namespace SplashDerby.Game.Cars;

/// <summary>
/// A bot: picks a goal (a car to chase or a target point), follows a route over the island's navigation
/// mesh, steers towards the next corner and pushes itself forward under a speed cap. Reacts to bumps on
/// its own side, grows with kills and pickups, reports its death and credits whoever touched it last.
/// </summary>
public sealed class EnemyScript : Behaviour, IPickupTaker
{
    // ---- driving --------------------------------------------------------------------------------

    /// <summary>Below this height a car is out of play.</summary>
    public const float FallenHeight = -1.6f;

    /// <summary>Distance at which the bot moves on to the next route corner.</summary>
    public const float NearCorner = 1.0f;

    /// <summary>Close to the stale corner on a short route: the bot is stuck on its prey.</summary>
    public const float StuckDistance = 0.7f;

    /// <summary>Compared with aggressivity when a point goal is forced: only a very keen bot still picks a car.</summary>
    public const int ForcedDraw = 200;

    /// <summary>Goal timer: Random.Range(1, 10), a whole 1 to 9 seconds.</summary>
    public const int GoalTimerMin = 1, GoalTimerMaxExclusive = 10;

    /// <summary>Point-only timer: Random.Range(2, 6), a whole 2 to 5 seconds.</summary>
    public const int PointTimerMin = 2, PointTimerMaxExclusive = 6;

    /// <summary>Power drawn at each activation: Random.Range(550, 1000).</summary>
    public const int PowerMin = 550, PowerMaxExclusive = 1000;

    public const int StartAggressivity = 30;

    /// <summary>Forward acceleration = forward × power × frame time × this.</summary>
    public const float DriveFactor = 2f;

    /// <summary>The ground test only sees the islands.</summary>
    static readonly int GroundMask = Layers.Mask(Layers.Ground);

    // ---- bumping, growth, difficulty ------------------------------------------------------------

    /// <summary>How long a chain bump counts for the player.</summary>
    public const float ChainCreditTime = 1f;

    public const int GrowthStrong = 60, GrowthStrongHard = 70;
    public const float GrowthScale = 0.3f;
    public const int GrownPower = 1400;
    public const int GrowthAggressivity = 10;

    public const int HardLevel4Aggressivity = 100, HardAggressivityCap = 70;

    /// <summary>Push a bot gives in the two hard cohorts.</summary>
    public const float HardCohortStrong = 70f;

    // made once: goals, bumps and pickups schedule these during play, and a method group would allocate each time
    readonly Action _randomChangeGoal, _cancelLimit, _cancelRebond, _restoreSize;

    public EnemyScript()
    {
        _randomChangeGoal = RandomChangeGoal;
        _cancelLimit = CancelLimit;
        _cancelRebond = CancelRebond;
        _restoreSize = RestoreSize;
    }

    // ---- fields ---------------------------------------------------------------------------------

    public Transform? target;
    public int power = 100;
    public float maxSpeed = 7f;
    public float maxBumpedSpeed = 10f;
    public float strong = 10f;
    public ParticlesHitScript particlesScript = null!;
    public AllTargetScript allTarget = null!;
    public IMatchReport? levelManager;
    public Animator myAnim = null!;
    public Material[] allMaterial = Array.Empty<Material>();
    public MeshRenderer currMesh = null!;
    public MeshRenderer currMeshSphere = null!;
    public bool falling;
    public NavigationAgent navMeshAgent = null!;
    public Transform groundReference = null!;
    public float speedRotate;
    public ParticleEffect particlesPerfectPuff = null!;
    public ParticleEffect particlesPerfectAround = null!;
    public SceneObject[] allSkins = Array.Empty<SceneObject>();
    public TextLabel? skinsText;
    public Transform myTransform = null!;
    public PhysicsBody? myRigidbody;
    public bool limitSpeed = true;
    public bool focusPoint;
    public int aggressivity;
    public bool playerTouch;
    public SceneObject crown = null!;
    public float savStrong;
    public Vector3 nextPoint;
    public int posPath;
    public Vector3 correctLook;
    public Material[] allMeshMaterials = Array.Empty<Material>();
    public EnemyScript? lastEnemy;
    public PlayerScript? lastPlayer;
    public NavigationPath path = new();
    public float distanceToNext;
    public int countKill;
    public bool protectColor;
    public bool allowRebond;

    /// <summary>Told where the bot went out and whether the player touched it last, before the match counts it.</summary>
    public Action<EnemyScript, bool>? OnFell;

    /// <summary>Told of each bump the bot took, once it has reacted: what the hit-stop and the flash are sized by.</summary>
    public Action<Bump>? OnBumped;

    PhysicsBody body => myRigidbody!;

    // ---- life cycle -----------------------------------------------------------------------------

    public override void onCreate()
    {
        myTransform = Transform;
        myRigidbody = GetComponent<PhysicsBody>();
        // a Reset before the first onBegin must not wipe the scene's strength
        savStrong = strong;
        HideAll();
        RandomSkins();
    }

    public override void onBegin()
    {
        navMeshAgent.AutoTraverseOffMeshLink = false;
        navMeshAgent.UpdatePosition = false;
        var cohort = Services.Sdk.getPlayerCohortName();
        if (cohort == Cohorts.Hard) strong = HardCohortStrong;
        if (cohort == Cohorts.AdaptRebondHard)
        {
            strong = HardCohortStrong;
            allowRebond = true;
        }
        savStrong = strong;
    }

    public override void onActivate()
    {
        body.Velocity = Vector3.Zero;
        path.Clear();
        // still the previous life's aggressivity here (0 at first): the first goal is a point
        ChangeGoal(true);
        playerTouch = false;
        power = Random.Range(PowerMin, PowerMaxExclusive);
        aggressivity = StartAggressivity;
        lastEnemy = null;
        lastPlayer = null;
        myAnim.Play(Clips.IdleCar, 0, 0f);
        myTransform.LocalScale = Vector3.One;
    }

    public override void onDeactivate()
    {
        cancelScheduled(_randomChangeGoal);
        cancelScheduled();
        body.Velocity = Vector3.Zero;
        OnFell?.Invoke(this, playerTouch);
        levelManager?.EnemyDie(playerTouch);
        CreditKill();
        Enabled = false;
        limitSpeed = true;
        if (navMeshAgent.IsOnNavMesh)
        {
            navMeshAgent.ResetPath();
            navMeshAgent.Stop();
        }
        myTransform.Position = Tuning.BotParking;
    }

    void CreditKill()
    {
        if (playerTouch)
        {
            lastPlayer?.IncreaseStrong(countKill);
        }
        else
        {
            lastEnemy?.IncreaseStrong(countKill);
        }
    }

    public void Reset()
    {
        if (myRigidbody is null) return;
        myRigidbody.Velocity = Vector3.Zero;
        myAnim.Play(Clips.IdleCar, 0, 0f);
        myTransform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
        countKill = 0;
        strong = savStrong;
    }

    // ---- goals ----------------------------------------------------------------------------------

    internal void ChangeGoal(bool forcePoint)
    {
        var draw = Random.Range(0, 100);
        var v = forcePoint ? ForcedDraw : draw;
        if (v < aggressivity)
        {
            focusPoint = false;
            target = allTarget.GiveRandomTargets();
            if (target is null)
            {
                // nobody left to chase: this bot's match is over
                Enabled = false;
                return;
            }
            while (target == myTransform)
            {
                target = allTarget.GiveRandomTargets();
                if (target is null) break;
            }
        }
        else
        {
            focusPoint = true;
            SeekPoint();
        }
        schedule(_randomChangeGoal, Random.Range(GoalTimerMin, GoalTimerMaxExclusive));
    }

    public void RandomChangeGoal() => ChangeGoal(false);

    public void ChangePoint()
    {
        cancelScheduled(_randomChangeGoal);
        ChangeGoal(false);
    }

    public void SeekPoint()
    {
        if (!IsOnNavMesh()) return;
        target = allTarget.GiveRandomPoint();
        if (target is null) return;
        // the agent never follows the car by itself: plan from where the car is now
        if (navMeshAgent.Enabled) navMeshAgent.Warp(myTransform.Position);
        if (navMeshAgent.Enabled && navMeshAgent.IsOnNavMesh)
        {
            navMeshAgent.ResetPath();
            navMeshAgent.CalculatePath(target.Position, path);
            posPath = 0;
            if (path.CornerCount > 0) nextPoint = path.GetCorner(0);
        }
    }

    public void TargetPointNotFalling()
    {
        cancelScheduled(_randomChangeGoal);
        target = allTarget.GiveRandomPoint();
        focusPoint = true;
        schedule(_randomChangeGoal, Random.Range(PointTimerMin, PointTimerMaxExclusive));
    }

    internal bool IsOnNavMesh() =>
        Scene.Physics.Raycast(myTransform.Position, new Vector3(0f, -1f, 0f), out _, float.PositiveInfinity, GroundMask);

    // ---- driving --------------------------------------------------------------------------------

    public override void onFrame()
    {
        if (target is null || myTransform.Position.Y < FallenHeight) return;
        if (!focusPoint && target.Position.Y < FallenHeight)
        {
            ChangePoint();
            if (!IsActiveAndEnabled) return;
        }
        if (!ChaseCar()) return;
        PlanPointRoute();
        if (!AdvanceCorner()) return;
        Steer();
        Drive();
    }

    /// <summary>Re-plans towards the chased car; false when this bot stopped meanwhile.</summary>
    bool ChaseCar()
    {
        if (focusPoint || !navMeshAgent.Enabled) return true;
        if (target is null) return false;
        navMeshAgent.CalculatePath(target.Position, path);
        if (path.Status != NavigationPathStatus.Complete || path.CornerCount <= 1)
        {
            Log("cancel focus player");
            cancelScheduled(_randomChangeGoal);
            ChangeGoal(true);
            return IsActiveAndEnabled;
        }
        posPath = 0;
        navMeshAgent.Warp(myTransform.Position);
        distanceToNext = Vector3.Distance(groundReference.Position, nextPoint);
        if (distanceToNext < StuckDistance && path.CornerCount <= 2)
        {
            Log("ANTI BUG");
            cancelScheduled(_randomChangeGoal);
            ChangeGoal(false);
            if (!IsActiveAndEnabled) return false;
        }
        if (posPath < path.CornerCount) nextPoint = path.GetCorner(posPath);
        return true;
    }

    void PlanPointRoute()
    {
        if (!focusPoint || !navMeshAgent.Enabled || path.CornerCount != 0) return;
        navMeshAgent.Warp(myTransform.Position);
        if (!navMeshAgent.IsOnNavMesh || target is null) return;
        navMeshAgent.CalculatePath(target.Position, path);
        if (path.Status == NavigationPathStatus.Complete && path.CornerCount >= 2)
        {
            posPath = 0;
            nextPoint = path.GetCorner(0);
        }
    }

    /// <summary>Moves on to the next corner, or to a new goal after the last one; false when this bot stopped.</summary>
    bool AdvanceCorner()
    {
        distanceToNext = Vector3.Distance(groundReference.Position, nextPoint);
        if (distanceToNext >= NearCorner) return true;
        posPath++;
        if (posPath < path.CornerCount)
        {
            nextPoint = path.GetCorner(posPath);
            return true;
        }
        cancelScheduled(_randomChangeGoal);
        ChangeGoal(false);
        return IsActiveAndEnabled;
    }

    void Steer()
    {
        var position = myTransform.Position;
        correctLook = new Vector3(nextPoint.X, position.Y, nextPoint.Z);
        var look = correctLook - position;
        // right on the corner there is no direction to look in: keep the heading
        if (look.LengthSquared() < 1e-12f) return;
        var wanted = Transform.LookRotation(look, Vector3.UnitY);
        var t = Math.Clamp(speedRotate * Time.DeltaTime, 0f, 1f);
        myTransform.Rotation = Quaternion.Slerp(myTransform.Rotation, wanted, t);
    }

    void Drive()
    {
        if (!limitSpeed) return;
        // past the rim the bot drops instead of gliding on along its heading
        var overWater = FallRule.LeftTheTop(myTransform, body.Velocity);
        if (!overWater)
            body.AddForce(myTransform.Forward * (power * Time.DeltaTime * DriveFactor), ForceMode.Acceleration);
        var v = body.Velocity;
        if (overWater)
        {
            var across = FallRule.CappedAcross(v, maxSpeed);
            if (across != v) body.Velocity = across;
        }
        else if (v.Length() > maxSpeed) body.Velocity = Vector3.Normalize(v) * maxSpeed;
    }

    public override void onPhysicsStep()
    {
        if (!limitSpeed || navMeshAgent.Enabled) return;
        navMeshAgent.Enabled = true;
        if (IsOnNavMesh() && focusPoint) SeekPoint();
    }

    // ---- bumps ----------------------------------------------------------------------------------

    public override void onCollisionBegun(Collision collision)
    {
        var other = collision.GameObject;
        var isEnemy = other.Tag == Tags.Enemy;
        if (!isEnemy && other.Tag != Tags.Player) return;
        var toOther = other.Transform.Position - myTransform.Position;
        var len = toOther.Length();
        var t = len < 1e-5f ? Vector3.Zero : toOther / len;
        var c = Vector3.Dot(myTransform.Forward, t);
        var perfect = c < BumpRule.BehindCosine;
        cancelScheduled(_cancelLimit);
        navMeshAgent.Enabled = false;
        var s = isEnemy ? RecordBot(other) : RecordPlayer(other);

        if (perfect)
        {
            particlesPerfectAround.Play();
            particlesPerfectPuff.Play();
            myAnim.Play(Clips.PerfectBump, 0, 0f);
            Services.Cues.Announce(Cue.PerfectBump, collision.ContactPoint);
            s *= BumpRule.PerfectFactor;
        }
        else
        {
            myAnim.Play(Clips.BumpCar, 0, 0f);
            Services.Cues.Announce(Cue.Bump, collision.ContactPoint);
        }
        if (countKill >= BumpRule.DampingFromCount)
        {
            // no lower bound: a big enough bot is pulled instead of pushed
            var k = GameStatics.HardMode ? -BumpRule.DampingPerGrowthHard : -BumpRule.DampingPerGrowth;
            s *= 1f + countKill * k;
        }
        // the spark is sized by the push it shows
        particlesScript.PlayHit(collision.ContactPoint, perfect, s);
        body.AddForce(other.Transform.Forward * s, ForceMode.Force);
        limitSpeed = false;
        schedule(_cancelLimit, perfect ? BumpRule.PerfectSlideTime : BumpRule.SlideTime);
        OnBumped?.Invoke(new Bump(GameObject, other, s, perfect, collision.ContactPoint));
    }

    float RecordBot(SceneObject other)
    {
        playerTouch = false;
        var bumper = other.GetComponent<EnemyScript>();
        lastEnemy = bumper;
        if (bumper is null) return 0f;
        if (bumper.playerTouch && allowRebond)
        {
            playerTouch = true;
            schedule(_cancelRebond, ChainCreditTime);
        }
        return bumper.strong;
    }

    float RecordPlayer(SceneObject other)
    {
        cancelScheduled(_cancelRebond);
        playerTouch = true;
        var player = other.GetComponent<PlayerScript>();
        lastPlayer = player;
        return player?.strong ?? 0f;
    }

    public void CancelLimit() => limitSpeed = true;

    public void CancelRebond() => playerTouch = false;

    // ---- growth and difficulty ------------------------------------------------------------------

    public void IncreaseStrong(int value)
    {
        strong += GameStatics.HardMode
            ? GrowthStrongHard * value + GrowthStrongHard
            : GrowthStrong * value + GrowthStrong;
        var grow = GrowthScale * value + GrowthScale;
        myTransform.LocalScale += new Vector3(grow, grow, grow);
        myAnim.Play(Clips.EatIce, 0, 0f);
        power = GrownPower;
        aggressivity += GrowthAggressivity;
        countKill = countKill + value + 1;
    }

    public void TakeBonus()
    {
        maxSpeed += CaisseScript.BonusSpeed;
        strong += CaisseScript.BonusStrong;
        myTransform.LocalScale += new Vector3(CaisseScript.BonusScale, CaisseScript.BonusScale, CaisseScript.BonusScale);
        myAnim.Play(Clips.EatIce, 0, 0f);
        schedule(_restoreSize, CaisseScript.BonusSeconds);
    }

    // boost pads throw the player's car only
    void IPickupTaker.BoostSpeed() { }

    // a bot only takes a coin away from the player
    void IPickupTaker.TakeGold(int value, GoldManagerScript wallet) { }

    public void RestoreSize()
    {
        maxSpeed -= CaisseScript.BonusSpeed;
        strong -= CaisseScript.BonusStrong;
        myTransform.LocalScale -= new Vector3(CaisseScript.BonusScale, CaisseScript.BonusScale, CaisseScript.BonusScale);
    }

    public void PowerEnemy(int level)
    {
        if (!GameStatics.HardMode) return;
        switch (level)
        {
            case 2:
                aggressivity += 15;
                if (power < 1200) power = 1200;
                break;
            case 3:
                aggressivity += 20;
                power = 1400;
                break;
            default:
                aggressivity += 10;
                if (power < 1000) power = 1000;
                break;
        }
        if (level == 4) aggressivity = HardLevel4Aggressivity;
        else if (aggressivity > HardAggressivityCap) aggressivity = HardAggressivityCap;
    }

    // ---- looks ----------------------------------------------------------------------------------

    public void ChangeColor(int valueColor)
    {
        int index;
        switch (valueColor)
        {
            case 2: index = 4; break;
            case 1: index = 0; break;
            case 0:
                index = 0;
                HideAll();
                RandomSkins();
                break;
            default: index = 1; break;
        }
        allMeshMaterials = CarLooks.Paint(currMesh, currMeshSphere, allMaterial[index]);
    }

    public void RandomMaterials()
    {
        HideAll();
        RandomSkins();
    }

    public void RandomSkins()
    {
        var a = Random.Range(0, allSkins.Length);
        if (!TryForcedSkin(out var n))
        {
            if (a < allSkins.Length) allSkins[a].SetActive(true);
            return;
        }
        if (n == -1)
        {
            HideAll();
            ShowSphereSkin();
            return;
        }
        if (allSkins.Length == 0) return;
        allSkins[Math.Min(n, allSkins.Length - 1)].SetActive(true);
    }

    /// <summary>The skin index typed for a promotional capture; text that is not −1 or more counts as none.</summary>
    bool TryForcedSkin(out int n)
    {
        n = 0;
        var text = skinsText?.Text;
        if (string.IsNullOrEmpty(text)) return false;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) && n >= -1;
    }

    public void HideAll()
    {
        foreach (var skin in allSkins) skin.SetActive(false);
    }

    public void ShowNewSkin()
    {
        currMesh.Enabled = true;
        currMeshSphere.Enabled = false;
    }

    public void ShowSphereSkin()
    {
        currMesh.Enabled = false;
        currMeshSphere.Enabled = true;
    }

    public void ShowCrown() => CarLooks.Crown(crown, true);

    public void HideCrown() => CarLooks.Crown(crown, false);
}
