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
    public const float fallenHeight = -1.6f;

    /// <summary>Distance at which the bot moves on to the next route corner.</summary>
    public const float nearCorner = 1.0f;

    /// <summary>Close to the stale corner on a short route: the bot is stuck on its prey.</summary>
    public const float stuckDistance = 0.7f;

    /// <summary>Compared with aggressivity when a point goal is forced: only a very keen bot still picks a car.</summary>
    public const int forcedDraw = 200;

    /// <summary>Goal timer: Random.Range(1, 10), a whole 1 to 9 seconds.</summary>
    public const int goalTimerMin = 1, goalTimerMaxExclusive = 10;

    /// <summary>Point-only timer: Random.Range(2, 6), a whole 2 to 5 seconds.</summary>
    public const int pointTimerMin = 2, pointTimerMaxExclusive = 6;

    /// <summary>Power drawn at each activation: Random.Range(550, 1000).</summary>
    public const int powerMin = 550, powerMaxExclusive = 1000;

    public const int startAggressivity = 30;

    /// <summary>Forward acceleration = forward × power × frame time × this.</summary>
    public const float driveFactor = 2f;

    /// <summary>The ground test only sees the islands.</summary>
    static readonly int GroundMask = Layers.Mask(Layers.Ground);

    // ---- bumping, growth, difficulty ------------------------------------------------------------

    /// <summary>How long a chain bump counts for the player.</summary>
    public const float chainCreditTime = 1f;

    public const int growthStrong = 60, growthStrongHard = 70;
    public const float growthScale = 0.3f;
    public const int grownPower = 1400;
    public const int growthAggressivity = 10;

    public const int hardLevel4Aggressivity = 100, hardAggressivityCap = 70;

    /// <summary>Push a bot gives in the two hard cohorts.</summary>
    public const float hardCohortStrong = 70f;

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
    public Action<EnemyScript, bool>? onFell;

    /// <summary>Told of each bump the bot took, once it has reacted: what the hit-stop and the flash are sized by.</summary>
    public Action<Bump>? onBumped;

    PhysicsBody body => myRigidbody!;

    // ---- life cycle -----------------------------------------------------------------------------

    public override void onCreate()
    {
        myTransform = transform;
        myRigidbody = GetComponent<PhysicsBody>();
        // a Reset before the first onBegin must not wipe the scene's strength
        savStrong = strong;
        HideAll();
        RandomSkins();
    }

    public override void onBegin()
    {
        navMeshAgent.autoTraverseOffMeshLink = false;
        navMeshAgent.updatePosition = false;
        var cohort = Services.Sdk.getPlayerCohortName();
        if (cohort == Cohorts.Hard) strong = hardCohortStrong;
        if (cohort == Cohorts.AdaptRebondHard)
        {
            strong = hardCohortStrong;
            allowRebond = true;
        }
        savStrong = strong;
    }

    public override void onActivate()
    {
        body.velocity = Vector3.Zero;
        path.Clear();
        // still the previous life's aggressivity here (0 at first): the first goal is a point
        ChangeGoal(true);
        playerTouch = false;
        power = Random.Range(powerMin, powerMaxExclusive);
        aggressivity = startAggressivity;
        lastEnemy = null;
        lastPlayer = null;
        myAnim.Play(Clips.IdleCar, 0, 0f);
        myTransform.localScale = Vector3.One;
    }

    public override void onDeactivate()
    {
        cancelScheduled(_randomChangeGoal);
        cancelScheduled();
        body.velocity = Vector3.Zero;
        onFell?.Invoke(this, playerTouch);
        levelManager?.EnemyDie(playerTouch);
        CreditKill();
        enabled = false;
        limitSpeed = true;
        if (navMeshAgent.isOnNavMesh)
        {
            navMeshAgent.ResetPath();
            navMeshAgent.Stop();
        }
        myTransform.position = Tuning.botParking;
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
        myRigidbody.velocity = Vector3.Zero;
        myAnim.Play(Clips.IdleCar, 0, 0f);
        myTransform.localScale = Vector3.One;
        gameObject.SetActive(true);
        countKill = 0;
        strong = savStrong;
    }

    // ---- goals ----------------------------------------------------------------------------------

    internal void ChangeGoal(bool forcePoint)
    {
        var draw = Random.Range(0, 100);
        var v = forcePoint ? forcedDraw : draw;
        if (v < aggressivity)
        {
            focusPoint = false;
            target = allTarget.GiveRandomTargets();
            if (target is null)
            {
                // nobody left to chase: this bot's match is over
                enabled = false;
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
        schedule(_randomChangeGoal, Random.Range(goalTimerMin, goalTimerMaxExclusive));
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
        if (navMeshAgent.enabled) navMeshAgent.Warp(myTransform.position);
        if (navMeshAgent.enabled && navMeshAgent.isOnNavMesh)
        {
            navMeshAgent.ResetPath();
            navMeshAgent.CalculatePath(target.position, path);
            posPath = 0;
            if (path.cornerCount > 0) nextPoint = path.GetCorner(0);
        }
    }

    public void TargetPointNotFalling()
    {
        cancelScheduled(_randomChangeGoal);
        target = allTarget.GiveRandomPoint();
        focusPoint = true;
        schedule(_randomChangeGoal, Random.Range(pointTimerMin, pointTimerMaxExclusive));
    }

    internal bool IsOnNavMesh() =>
        scene.Physics.Raycast(myTransform.position, new Vector3(0f, -1f, 0f), out _, float.PositiveInfinity, GroundMask);

    // ---- driving --------------------------------------------------------------------------------

    public override void onFrame()
    {
        if (target is null || myTransform.position.Y < fallenHeight) return;
        if (!focusPoint && target.position.Y < fallenHeight)
        {
            ChangePoint();
            if (!isActiveAndEnabled) return;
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
        if (focusPoint || !navMeshAgent.enabled) return true;
        if (target is null) return false;
        navMeshAgent.CalculatePath(target.position, path);
        if (path.status != NavigationPathStatus.Complete || path.cornerCount <= 1)
        {
            log("cancel focus player");
            cancelScheduled(_randomChangeGoal);
            ChangeGoal(true);
            return isActiveAndEnabled;
        }
        posPath = 0;
        navMeshAgent.Warp(myTransform.position);
        distanceToNext = Vector3.Distance(groundReference.position, nextPoint);
        if (distanceToNext < stuckDistance && path.cornerCount <= 2)
        {
            log("ANTI BUG");
            cancelScheduled(_randomChangeGoal);
            ChangeGoal(false);
            if (!isActiveAndEnabled) return false;
        }
        if (posPath < path.cornerCount) nextPoint = path.GetCorner(posPath);
        return true;
    }

    void PlanPointRoute()
    {
        if (!focusPoint || !navMeshAgent.enabled || path.cornerCount != 0) return;
        navMeshAgent.Warp(myTransform.position);
        if (!navMeshAgent.isOnNavMesh || target is null) return;
        navMeshAgent.CalculatePath(target.position, path);
        if (path.status == NavigationPathStatus.Complete && path.cornerCount >= 2)
        {
            posPath = 0;
            nextPoint = path.GetCorner(0);
        }
    }

    /// <summary>Moves on to the next corner, or to a new goal after the last one; false when this bot stopped.</summary>
    bool AdvanceCorner()
    {
        distanceToNext = Vector3.Distance(groundReference.position, nextPoint);
        if (distanceToNext >= nearCorner) return true;
        posPath++;
        if (posPath < path.cornerCount)
        {
            nextPoint = path.GetCorner(posPath);
            return true;
        }
        cancelScheduled(_randomChangeGoal);
        ChangeGoal(false);
        return isActiveAndEnabled;
    }

    void Steer()
    {
        var position = myTransform.position;
        correctLook = new Vector3(nextPoint.X, position.Y, nextPoint.Z);
        var look = correctLook - position;
        // right on the corner there is no direction to look in: keep the heading
        if (look.LengthSquared() < 1e-12f) return;
        var wanted = Transform.LookRotation(look, Vector3.UnitY);
        var t = Math.Clamp(speedRotate * Time.deltaTime, 0f, 1f);
        myTransform.rotation = Quaternion.Slerp(myTransform.rotation, wanted, t);
    }

    void Drive()
    {
        if (!limitSpeed) return;
        // past the rim the bot drops instead of gliding on along its heading
        var overWater = FallRule.LeftTheTop(myTransform, body.velocity);
        if (!overWater)
            body.AddForce(myTransform.forward * (power * Time.deltaTime * driveFactor), ForceMode.Acceleration);
        var v = body.velocity;
        if (overWater)
        {
            var across = FallRule.CappedAcross(v, maxSpeed);
            if (across != v) body.velocity = across;
        }
        else if (v.Length() > maxSpeed) body.velocity = Vector3.Normalize(v) * maxSpeed;
    }

    public override void onPhysicsStep()
    {
        if (!limitSpeed || navMeshAgent.enabled) return;
        navMeshAgent.enabled = true;
        if (IsOnNavMesh() && focusPoint) SeekPoint();
    }

    // ---- bumps ----------------------------------------------------------------------------------

    public override void onCollisionBegun(Collision collision)
    {
        var other = collision.gameObject;
        var isEnemy = other.tag == Tags.Enemy;
        if (!isEnemy && other.tag != Tags.Player) return;
        var toOther = other.transform.position - myTransform.position;
        var len = toOther.Length();
        var t = len < 1e-5f ? Vector3.Zero : toOther / len;
        var c = Vector3.Dot(myTransform.forward, t);
        var perfect = c < BumpRule.behindCosine;
        cancelScheduled(_cancelLimit);
        navMeshAgent.enabled = false;
        var s = isEnemy ? RecordBot(other) : RecordPlayer(other);

        if (perfect)
        {
            particlesPerfectAround.Play();
            particlesPerfectPuff.Play();
            myAnim.Play(Clips.PerfectBump, 0, 0f);
            Services.Cues.Announce(Cue.PerfectBump, collision.contactPoint);
            s *= BumpRule.perfectFactor;
        }
        else
        {
            myAnim.Play(Clips.BumpCar, 0, 0f);
            Services.Cues.Announce(Cue.Bump, collision.contactPoint);
        }
        if (countKill >= BumpRule.dampingFromCount)
        {
            // no lower bound: a big enough bot is pulled instead of pushed
            var k = GameStatics.HardMode ? -BumpRule.dampingPerGrowthHard : -BumpRule.dampingPerGrowth;
            s *= 1f + countKill * k;
        }
        // the spark is sized by the push it shows
        particlesScript.PlayHit(collision.contactPoint, perfect, s);
        body.AddForce(other.transform.forward * s, ForceMode.Force);
        limitSpeed = false;
        schedule(_cancelLimit, perfect ? BumpRule.perfectSlideTime : BumpRule.slideTime);
        onBumped?.Invoke(new Bump(gameObject, other, s, perfect, collision.contactPoint));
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
            schedule(_cancelRebond, chainCreditTime);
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
            ? growthStrongHard * value + growthStrongHard
            : growthStrong * value + growthStrong;
        var grow = growthScale * value + growthScale;
        myTransform.localScale += new Vector3(grow, grow, grow);
        myAnim.Play(Clips.EatIce, 0, 0f);
        power = grownPower;
        aggressivity += growthAggressivity;
        countKill = countKill + value + 1;
    }

    public void TakeBonus()
    {
        maxSpeed += CaisseScript.bonusSpeed;
        strong += CaisseScript.bonusStrong;
        myTransform.localScale += new Vector3(CaisseScript.bonusScale, CaisseScript.bonusScale, CaisseScript.bonusScale);
        myAnim.Play(Clips.EatIce, 0, 0f);
        schedule(_restoreSize, CaisseScript.bonusSeconds);
    }

    // boost pads throw the player's car only
    void IPickupTaker.BoostSpeed() { }

    // a bot only takes a coin away from the player
    void IPickupTaker.TakeGold(int value, GoldManagerScript wallet) { }

    public void RestoreSize()
    {
        maxSpeed -= CaisseScript.bonusSpeed;
        strong -= CaisseScript.bonusStrong;
        myTransform.localScale -= new Vector3(CaisseScript.bonusScale, CaisseScript.bonusScale, CaisseScript.bonusScale);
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
        if (level == 4) aggressivity = hardLevel4Aggressivity;
        else if (aggressivity > hardAggressivityCap) aggressivity = hardAggressivityCap;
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
        var text = skinsText?.text;
        if (string.IsNullOrEmpty(text)) return false;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) && n >= -1;
    }

    public void HideAll()
    {
        foreach (var skin in allSkins) skin.SetActive(false);
    }

    public void ShowNewSkin()
    {
        currMesh.enabled = true;
        currMeshSphere.enabled = false;
    }

    public void ShowSphereSkin()
    {
        currMesh.enabled = false;
        currMeshSphere.enabled = true;
    }

    public void ShowCrown() => CarLooks.Crown(crown, true);

    public void HideCrown() => CarLooks.Crown(crown, false);
}
