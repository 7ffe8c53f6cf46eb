/*
 * Checks ice creams, boost pads and crates on a real car rig: who may take them, what they give
 * and when they return. Some pickups are taken by real contact as the car drives along +z, others
 * by calling the trigger handler, which also shows what the handler does without the collider's
 * help. A taken pickup hides its model, switches off its collider and comes back on a timer. Tests
 * look just before and just after the expected moment to pin that timer down.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Tests.Game.Cars;

public class PickupTests : ProgramTest
{
    /// <summary>
    /// The pickup starts where its follow target and offset will hold it, so the first frame does
    /// not move it. The burst is hidden before the script is attached, which lets a test prove that
    /// taking the ice cream shows it.
    /// </summary>
    static IceCreamScript IceCream(CarRig rig, Transform follow)
    {
        var o = rig.scene.CreateObject("iceCream");
        o.Transform.Position = follow.Position + new Vector3(0, 0.5f, 0);
        var sphere = o.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var burst = rig.scene.CreateObject("burst", o);
        var ice = new IceCreamScript
        {
            mySphere = sphere,
            goParticles = burst,
            particles = burst.AddComponent<ParticleEffect>(),
            goIce = rig.scene.CreateObject("model", o),
            followTarget = follow,
            offset = new Vector3(0, 0.5f, 0),
        };
        burst.SetActive(false);
        o.AddComponent(ice);
        return ice;
    }

    /// <summary>On the player's road: the car drives along +z from the origin and runs through it.</summary>
    static readonly Vector3 AheadOfTheCar = new(0, 0, 3);

    /// <summary>Off to the side, where the player's car never comes.</summary>
    static readonly Vector3 AsideOfTheCar = new(-6, 0, 0);

    static Transform Spot(CarRig rig, Vector3 at)
    {
        var spot = rig.scene.CreateObject("spot").Transform;
        spot.Position = at;
        return spot;
    }

    [Fact]
    public void The_player_taking_an_ice_cream_grows_and_it_comes_back_later()
    {
        var rig = new CarRig();
        var ice = IceCream(rig, Spot(rig, AheadOfTheCar));
        rig.Start();
        // One frame passes before the strength is read, so that the match's start value is in
        // place and the difference below is the pickup's alone.
        rig.Frames(1);
        var s0 = rig.player.strong;
        // This forces the delay drawn when the ice cream is taken: five seconds until it returns.
        rig.scene.Random.ForceInts(5);

        // Real contact is wanted here: the car has two seconds to drive three units and touch the
        // sphere.
        Assert.True(rig.host.RunUntil(() => !ice.goIce.ActiveSelf, 2f));

        Assert.Equal("+2", rig.player.killText.Text);
        Assert.Equal(s0 + 100f, rig.player.strong);
        Assert.False(ice.mySphere.Enabled);
        Assert.False(ice.goIce.ActiveSelf);
        Assert.True(ice.goParticles.ActiveSelf);
        Assert.Equal(1, ice.particles.PlayCount);
        // Looks at 4.9 s and then 5.1 s stand on either side of the forced five.
        rig.Seconds(4.9f);
        Assert.False(ice.goIce.ActiveSelf);
        rig.Seconds(0.2f);
        Assert.True(ice.goIce.ActiveSelf);
        Assert.True(ice.mySphere.Enabled);
    }

    [Fact]
    public void A_hidden_ice_cream_cannot_be_taken()
    {
        var rig = new CarRig();
        var ice = IceCream(rig, Spot(rig, AheadOfTheCar));
        rig.Start();
        rig.Frames(1);
        var s0 = rig.player.strong;
        ice.Hide();

        // The car drives right through the spot to z 4 without taking it. The direct call that
        // follows goes round the collider, so the script itself must refuse while hidden.
        Assert.True(rig.host.RunUntil(() => rig.car.Transform.Position.Z > AheadOfTheCar.Z + 1f, 3f));
        ice.onTriggerEntered(rig.carCollider);

        Assert.Equal(s0, rig.player.strong);
        Assert.Equal(0, ice.particles.PlayCount);
    }

    [Fact]
    public void Anything_else_uses_an_ice_cream_up_without_growing()
    {
        var rig = new CarRig();
        var ice = IceCream(rig, Spot(rig, AsideOfTheCar));
        rig.Start();
        rig.Frames(1);
        var stone = rig.scene.CreateObject("stone");
        stone.Transform.Position = AsideOfTheCar + ice.offset;
        // Without gravity the stone stays on the ice cream and the contact happens in the next
        // step.
        stone.AddComponent<PhysicsBody>().UseGravity = false;
        stone.AddComponent<SphereCollider>();

        rig.Frames(1);

        Assert.False(ice.goIce.ActiveSelf);
        Assert.Equal(1, ice.particles.PlayCount);
        // The player's count is untouched, so the ice cream was spent without a gain for the
        // player.
        Assert.Equal(0, rig.player.countKill);
    }

    [Fact]
    public void An_ice_cream_shows_one_to_eighty_nine_seconds_after_a_random_show()
    {
        var rig = new CarRig();
        var ice = IceCream(rig, rig.scene.CreateObject("spot").Transform);
        rig.Start();
        ice.Hide();
        // The highest delay is forced, and the looks at 88.9 s and 89.1 s close in on it.
        rig.scene.Random.ForceInts(89);
        ice.RandomShow();
        rig.Seconds(88.9f);
        Assert.False(ice.goIce.ActiveSelf);
        rig.Seconds(0.2f);
        Assert.True(ice.goIce.ActiveSelf);
    }

    [Fact]
    public void An_ice_cream_stays_on_its_point()
    {
        var rig = new CarRig();
        var spot = rig.scene.CreateObject("spot");
        var ice = IceCream(rig, spot.Transform);
        rig.Start();
        // The point moves after the start, so the pickup must follow it frame by frame: (3, 1, −2)
        // plus the offset of 0.5 in y.
        spot.Transform.Position = new Vector3(3, 1, -2);
        rig.Frames(1);
        Assert.Equal(new Vector3(3, 1.5f, -2), ice.Transform.Position);
    }

    [Fact]
    public void A_boost_pad_pushes_the_player_but_not_a_bot()
    {
        var rig = new CarRig();
        // With no drag and the drive script off, the velocity after one step comes from the pad
        // alone. The script still answers calls while disabled.
        rig.body.Drag = 0f;
        rig.player.Enabled = false;
        var pad = rig.scene.CreateObject("pad").AddComponent<BoostScript>();
        var (_, _, botCollider) = rig.AddBot(new Vector3(5, 0, 0), Vector3.UnitZ, 100f);
        rig.Start();

        pad.onTriggerEntered(botCollider);
        // The cap is still on, so the bot's touch did not reach the player.
        Assert.True(rig.player.limitSpeed);
        pad.onTriggerEntered(rig.carCollider);
        rig.Frames(1);
        // A force held for one step changes the speed by force × step / mass.
        Assert.Equal(rig.player.boostPower * CarRig.Step / rig.body.Mass, rig.body.Velocity.Z, 3);
        Assert.False(rig.player.limitSpeed);
    }

    static CaisseScript Crate(CarRig rig)
    {
        var o = rig.scene.CreateObject("crate");
        // behind the player's car, which drives away from it
        o.Transform.Position = new Vector3(0, 0, -10);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var crate = new CaisseScript
        {
            myBox = box,
            body = rig.scene.CreateObject("model", o),
            particle = rig.scene.CreateObject("burst", o),
        };
        // Hidden before the script is attached, so a visible burst later means that the crate was
        // taken.
        crate.particle.SetActive(false);
        o.AddComponent(crate);
        return crate;
    }

    [Theory]
    [InlineData(Cohorts.Default)]
    [InlineData(Cohorts.Skins)]
    [InlineData(Cohorts.Hard)]
    public void Crates_are_only_seen_in_their_cohort(string cohort)
    {
        var rig = new CarRig(cohort);
        var crate = Crate(rig);
        rig.Start();
        rig.Frames(1);
        Assert.False(crate.GameObject.ActiveSelf);
        // Thirty seconds is far more than the eight a taken crate needs, so no respawn may bring
        // it back in these cohorts.
        rig.Seconds(30f);
        Assert.False(crate.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_crate_taken_by_a_bot_is_gone_for_everyone_for_eight_seconds()
    {
        var rig = new CarRig(Cohorts.Bonus);
        var crate = Crate(rig);
        var (_, _, botCollider) = rig.AddBot(new Vector3(5, 0, 0), Vector3.UnitZ, 100f);
        rig.Start();
        rig.Frames(1);
        Assert.True(crate.GameObject.ActiveSelf);
        var s0 = rig.player.strong;

        crate.onTriggerEntered(botCollider);
        Assert.False(crate.body.ActiveSelf);
        Assert.False(crate.myBox.Enabled);
        Assert.True(crate.particle.ActiveSelf);

        // The box is already off, but the direct call does not depend on it: a spent crate must
        // give nothing even if its handler runs.
        crate.onTriggerEntered(rig.carCollider);
        Assert.Equal(s0, rig.player.strong);
        // The crate is still gone at 7.9 s and back at 8.1 s.
        rig.Seconds(7.9f);
        Assert.False(crate.body.ActiveSelf);
        rig.Seconds(0.2f);
        Assert.True(crate.body.ActiveSelf);
        Assert.True(crate.myBox.Enabled);

        crate.onTriggerEntered(rig.carCollider);
        // A crate adds 150, measured from the strength before the bot took it, since the refused
        // touch added nothing.
        Assert.Equal(s0 + 150f, rig.player.strong);
    }

    [Fact]
    public void A_crate_hidden_with_its_level_is_ready_when_the_level_returns()
    {
        var rig = new CarRig(Cohorts.Bonus);
        var crate = Crate(rig);
        rig.Start();
        rig.Frames(1);
        crate.onTriggerEntered(rig.carCollider);
        // Hiding the object drops the pending respawn. Showing it again must therefore restore
        // body and box by itself, at once, or the crate would stay spent.
        crate.GameObject.SetActive(false);
        Assert.False(crate.IsScheduled(crate.Respawn));
        crate.GameObject.SetActive(true);
        Assert.True(crate.body.ActiveSelf);
        Assert.True(crate.myBox.Enabled);
    }

    [Fact]
    public void Only_cars_take_a_crate()
    {
        var rig = new CarRig(Cohorts.Bonus);
        var crate = Crate(rig);
        var stone = rig.scene.CreateObject("stone");
        var stoneCollider = stone.AddComponent<SphereCollider>();
        // The tag alone is not enough: the stone has no script that answers the pickup interface.
        stone.Tag = "Player";
        rig.Start();
        rig.Frames(1);
        crate.onTriggerEntered(stoneCollider);
        Assert.True(crate.body.ActiveSelf);
        Assert.True(crate.myBox.Enabled);
    }
}
