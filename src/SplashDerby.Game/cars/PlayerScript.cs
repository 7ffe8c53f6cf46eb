using System.Globalization;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Cars;

/// <summary>
/// The player's bumper car: always drives along its heading, caps its speed, reacts to bots bumping it,
/// grows with kills and pickups, wears its colour and reports its death.
/// </summary>
public sealed class PlayerScript : Behaviour, IPickupTaker
{
    // made once: bumps and pickups schedule these during play, and a method group would allocate each time
    readonly Action _cancelLimit, _restoreSize;

    public PlayerScript()
    {
        _cancelLimit = CancelLimit;
        _restoreSize = RestoreSize;
    }

    /// <summary>
    /// Floor for a perfect bump's push, applied before Damping, so a grown car can still receive
    /// less.
    /// </summary>
    const float PerfectBumpMinimum = 250f;

    const float GrowthScale = 0.2f;
    const float GrowthSpeed = 0.3f;
    const float GrowthStrong = 50f;
    const float GrowthStrongSlow = 30f;

    /// <summary>
    /// No timer takes these off; they last until Reset(false) puts the saved values back.
    /// </summary>
    const float RewardedSpeed = 0.75f;
    const float RewardedStrong = 125f;
    const float RewardedScale = 0.6f;

    const float NextResetSpeed = 0.75f;
    const float NextResetStrong = 150f;

    const string GrowthPrefix = "+";

    // a bot's kills and ice creams rarely add up past this; a bigger growth text is made when it comes
    const int GrowthTextsMade = 100;

    readonly CountTexts _growthTexts = new("", GrowthTextsMade);

    public int power = 100;
    public float maxSpeed = 7f;
    public float maxBumpedSpeed = 10f;
    public IMatchReport? levelManager;
    public float strong = 100f;
    public ParticlesHitScript particlesScript = null!;
    public LittleScoreScript scoreGO = null!;
    public Animator myAnim = null!;
    public Material[] allMaterial = Array.Empty<Material>();
    public MeshRenderer currMesh = null!;
    public MeshRenderer currMeshSphere = null!;
    public MeshRenderer meshBumper = null!;
    public TextLabel killText = null!;
    public float boostPower = 1000f;
    public Transform? testDebug;
    public ParticleEffect particlesPerfectPuff = null!;
    public ParticleEffect particlesPerfectAround = null!;
    public ParticleEffect particlesBoost = null!;
    public SceneObject crown = null!;
    public TextLabel textPower = null!;
    public bool boostNextReset;
    public ParticleEffect particleScore = null!;

    public Transform myTransform = null!;
    public PhysicsBody myRigidbody = null!;
    public float angle;
    public float dotValue;
    /// <summary>
    /// False during a push: onFrame then neither drives nor caps, so the push can carry the car
    /// past maxSpeed.
    /// </summary>
    public bool limitSpeed = true;
    public float savStrong;
    /// <summary>
    /// Source of the killer's name; Reset clears it so a later fall is not credited to a bot from
    /// an earlier life.
    /// </summary>
    public Collision? lastEnemy;
    public int currColor;
    public Material[] allMeshMaterials = Array.Empty<Material>();
    public int countKill;
    /// <summary>
    /// Sum of the pickup values taken; Damping adds it to countKill.
    /// </summary>
    public int fakeKill;
    public float saveMaxSpeed;
    public bool canMove = true;
    public bool changeValue;

    /// <summary>Set while the car waits for the player after a second chance: it steers but does not drive yet.</summary>
    public bool DriveHeld;

    /// <summary>Keeps the car safe for a moment after a second chance: bumps do not throw it then.</summary>
    public ReviveGuard? ReviveGuard;


    /// <summary>
    /// The single player's car: it keeps its colour and banks coins in the saved game, and plays its cohort's
    /// rules. A party seat's car (false) is painted by its seat, saves nothing and plays the default rules.
    /// </summary>
    public bool BanksProgress = true;

    string Cohort => BanksProgress ? Services.Sdk.getPlayerCohortName() : Cohorts.Default;

    // ---- life --------------------------------------------------------------------------------

    public override void onCreate()
    {
        myTransform = Transform;
        myRigidbody = GetComponent<PhysicsBody>()!;
        _growthTexts.Prepare(GrowthPrefix);
        if (!BanksProgress) return;
        // a colour table that shrank since the colour was saved reads as the first colour
        currColor = PrefKeys.ReadInt(Services, PrefKeys.CurrColor, allMaterial.Length);
        ColorMesh(currColor);
    }

    public override void onBegin()
    {
        var cohort = Cohort;
        if (cohort == Cohorts.NoMove) canMove = false;
        if (!changeValue)
        {
            strong = cohort == Cohorts.Boost ? Tuning.PlayerStrongBoostCohort : Tuning.PlayerStrong;
            if (cohort == Cohorts.Easy)
            {
                strong = Tuning.PlayerStrongEasy;
                maxSpeed = Tuning.PlayerMaxSpeedEasy;
            }
            if (cohort == Cohorts.Hard) strong = Tuning.PlayerStrongHard;
        }
        Log("yatta strong " + strong.ToString(CultureInfo.InvariantCulture));
        Log("yatta cohort player : " + cohort);
        savStrong = strong;
        saveMaxSpeed = maxSpeed;
    }

    public override void onActivate() => myAnim.Play(Clips.IdleCar, 0, 0f);

    public override void onDeactivate()
    {
        myRigidbody.Velocity = Vector3.Zero;
        // stopped once the match is over (the victory, the reset): no fall, so no failure pulse and no report
        if (levelManager is not null && levelManager.IsOver) return;
        if (GameStatics.AllowVibrate) Services.Haptics.Failure();
        var killer = KillerName();
        if (levelManager is not null) levelManager.PlayerDie(killer);
    }

    /// <summary>The name of the last car (a bot, or a party's seat) that bumped the car this life, or none.</summary>
    public string? KillerName() =>
        lastEnemy is { } hit ? hit.GameObject.GetComponent<GenerateNameScript>()?.myName : null;

    public void Reset(bool rewarded)
    {
        lastEnemy = null;
        myRigidbody.Velocity = Vector3.Zero;
        GameObject.SetActive(true);
        myTransform.Position = Tuning.PlayerStart;
        myAnim.Play(Clips.IdleCar, 0, 0f);
        if (!rewarded)
        {
            // a crate bonus still running would otherwise be taken off the fresh match values
            cancelScheduled(_restoreSize);
            myTransform.LocalScale = Vector3.One;
            strong = savStrong;
            maxSpeed = saveMaxSpeed;
        }
        myTransform.Rotation = Quaternion.Identity;
        countKill = 0;
        fakeKill = 0;
        crown.SetActive(false);
        if (boostNextReset)
        {
            maxSpeed += NextResetSpeed;
            strong += NextResetStrong;
            boostNextReset = false;
        }
    }

    // ---- driving -----------------------------------------------------------------------------

    public override void onFrame()
    {
        if (!canMove || !limitSpeed) return;
        // over open water the drive would hold the car up under the cap; the cap itself stays, across the water
        var overWater = FallRule.LeftTheTop(myTransform, myRigidbody.Velocity);
        if (!overWater && !DriveHeld)
        {
            var drive = (2f - dotValue) * power * Time.DeltaTime;
            myRigidbody.AddForce(myTransform.Forward * drive, ForceMode.Acceleration);
        }
        var v = myRigidbody.Velocity;
        if (overWater)
        {
            var across = FallRule.CappedAcross(v, maxSpeed);
            if (across != v) myRigidbody.Velocity = across;
            return;
        }
        var speed = v.Length();
        if (speed > maxSpeed) myRigidbody.Velocity = v / speed * maxSpeed;
    }

    public void CancelLimit() => limitSpeed = true;

    public void StopMove()
    {
        if (Cohort != Cohorts.NoMove) return;
        canMove = false;
        if (limitSpeed) myRigidbody.Velocity = Vector3.Zero;
    }

    // bound to the stick's move event in the scene; the car reads the axes itself, so the move is not used
#pragma warning disable IDE0060
    public void On_JoystickMove(Vector2 move) { }
#pragma warning restore IDE0060

    // ---- bumping -----------------------------------------------------------------------------

    public override void onCollisionBegun(Collision collision)
    {
        // a bot, or in a party another seat's car: the same bump either way
        var byBot = collision.Tag == Tags.Enemy;
        if (!byBot && collision.Tag != Tags.Player) return;
        if (ReviveGuard is { Safe: true }) return;
        lastEnemy = collision;
        var c = HeadingCosineTo(collision.Transform.Position);
        var perfect = c < BumpRule.BehindCosine;
        cancelScheduled(_cancelLimit);

        var s = byBot
            ? collision.GameObject.GetComponent<EnemyScript>()?.strong ?? 0f
            : collision.GameObject.GetComponent<PlayerScript>()?.strong ?? 0f;
        if (perfect)
        {
            particlesPerfectAround.Play();
            particlesPerfectPuff.Play();
            s = MathF.Max(BumpRule.PerfectFactor * s, PerfectBumpMinimum);
        }
        myAnim.Play(perfect ? Clips.PerfectBump : Clips.BumpCar, 0, 0f);
        Services.Cues.Announce(perfect ? Cue.PerfectBump : Cue.Bump, collision.ContactPoint);
        s *= Damping();
        // the spark is sized by the push it shows
        particlesScript.PlayHit(collision.ContactPoint, perfect, s);

        myRigidbody.AddForce(collision.Transform.Forward * s, ForceMode.Force);
        limitSpeed = false;
        if (GameStatics.AllowVibrate) Services.Haptics.LightImpact();
        schedule(_cancelLimit, perfect ? BumpRule.PerfectSlideTime : BumpRule.SlideTime);
        OnBumped?.Invoke(new Bump(GameObject, collision.GameObject, s, perfect, collision.ContactPoint));
    }

    /// <summary>Told of each bump the car took, once it has reacted: what the hit-stop and the flash are sized by.</summary>
    public Action<Bump>? OnBumped;

    /// <summary>Cosine between the car's heading and the direction to <paramref name="other"/>, height included.</summary>
    float HeadingCosineTo(Vector3 other)
    {
        var d = other - myTransform.Position;
        var len = d.Length();
        if (len <= 0f) return 0f;
        return Vector3.Dot(Vector3.Normalize(myTransform.Forward), d / len);
    }

    /// <summary>A grown car is pushed less; far enough grown the factor turns negative and pulls it along.</summary>
    float Damping()
    {
        if (countKill < BumpRule.DampingFromCount) return 1f;
        var k = GameStatics.HardMode ? -BumpRule.DampingPerGrowthHard : -BumpRule.DampingPerGrowth;
        return 1f + (countKill + fakeKill) * k;
    }

    // ---- growth and boosts -------------------------------------------------------------------

    public void IncreaseStrong(int value)
    {
        fakeKill += value;
        var steps = value + 1;
        killText.Text = _growthTexts.Get(GrowthPrefix, steps);
        var cohort = Cohort;
        float a;
        if (cohort == Cohorts.Hard || cohort == Cohorts.Easy)
        {
            a = GrowthStrongSlow;
        }
        else
        {
            a = GrowthStrong;
            maxSpeed += GrowthSpeed * steps;
        }
        strong += a * steps;
        Grow(GrowthScale * steps);
        myAnim.Play(Clips.EatIce, 0, 0f);
        countKill += 1;
    }

    public void TakeBonus()
    {
        maxSpeed += CaisseScript.BonusSpeed;
        strong += CaisseScript.BonusStrong;
        Grow(CaisseScript.BonusScale);
        myAnim.Play(Clips.EatIce, 0, 0f);
        schedule(_restoreSize, CaisseScript.BonusSeconds);
    }

    public void RestoreSize()
    {
        maxSpeed -= CaisseScript.BonusSpeed;
        strong -= CaisseScript.BonusStrong;
        Grow(-CaisseScript.BonusScale);
    }

    public void ActivateBoost()
    {
        maxSpeed += RewardedSpeed;
        strong += RewardedStrong;
        Grow(RewardedScale);
    }

    public void BoostSpeed()
    {
        // a party seat's car waiting for its round's go is not thrown: the seats start on the bots' places,
        // and some lie on a pad (the single player's car keeps its own rule, whatever it stands on)
        if (!BanksProgress && !IsActiveAndEnabled) return;
        myRigidbody.AddForce(myTransform.Forward * boostPower, ForceMode.Force);
        OpenPushWindow();
        Services.Cues.Announce(Cue.Boost, myTransform.Position);
    }

    public void BoostPlayer(float valueBoost)
    {
        particlesBoost.Play();
        Services.Cues.Announce(Cue.Boost, myTransform.Position);
        cancelScheduled(_cancelLimit);
        myRigidbody.AddForce(myTransform.Forward * (boostPower * valueBoost / Tuning.FullBoostCharge), ForceMode.Force);
        schedule(_cancelLimit, BumpRule.SlideTime);
        limitSpeed = false;
    }

    public void TakeGold(int value, GoldManagerScript wallet)
    {
        if (BanksProgress) wallet.MyGold(value);
    }

    void OpenPushWindow()
    {
        cancelScheduled(_cancelLimit);
        schedule(_cancelLimit, BumpRule.SlideTime);
        limitSpeed = false;
    }

    void Grow(float amount) => myTransform.LocalScale += new Vector3(amount);

    public void ChangeStrongSettings()
    {
        if (!int.TryParse(textPower.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
        strong = n;
        savStrong = n;
        changeValue = true;
    }

    public void PlayerScore()
    {
        scoreGO.PlayAnim();
        if (Cohort == Cohorts.RewardKill) particleScore.Play();
    }

    // ---- looks -------------------------------------------------------------------------------

    public void ColorMesh(int value)
    {
        if (value < 0 || value >= allMaterial.Length) return;
        allMeshMaterials = CarLooks.Paint(currMesh, currMeshSphere, allMaterial[value]);
        if (BanksProgress) Services.Prefs.setInt(PrefKeys.CurrColor, value);
    }

    public void NextColor()
    {
        currColor++;
        if (currColor >= allMaterial.Length) currColor = 0;
        ColorMesh(currColor);
    }

    public void PreviousColor()
    {
        currColor--;
        // Wraps to the last colour: with four colours, 0 goes to 3. An empty table gives -1, which
        // ColorMesh ignores.
        if (currColor < 0) currColor = allMaterial.Length - 1;
        ColorMesh(currColor);
    }

    public void ShowSphereSkin()
    {
        currMesh.Enabled = false;
        meshBumper.Enabled = false;
        currMeshSphere.Enabled = true;
    }

    public void ShowNewSkin()
    {
        currMesh.Enabled = true;
        meshBumper.Enabled = true;
        currMeshSphere.Enabled = false;
    }

    public void ShowCrown() => CarLooks.Crown(crown, true);

    public void HideCrown() => CarLooks.Crown(crown, false);
}
