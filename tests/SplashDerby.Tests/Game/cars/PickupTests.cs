using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Tests.Game.Cars;

public class PickupTests : ProgramTest
{
    static IceCreamScript IceCream(CarRig rig, Transform follow)
    {
        var o = rig.scene.CreateObject("iceCream");
        o.transform.position = follow.position + new Vector3(0, 0.5f, 0);
        var sphere = o.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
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
        var spot = rig.scene.CreateObject("spot").transform;
        spot.position = at;
        return spot;
    }

    [Fact]
    public void The_player_taking_an_ice_cream_grows_and_it_comes_back_later()
    {
        var rig = new CarRig();
        var ice = IceCream(rig, Spot(rig, AheadOfTheCar));
        rig.Start();
        rig.Frames(1);
        var s0 = rig.player.strong;
        rig.scene.Random.ForceInts(5);

        Assert.True(rig.host.RunUntil(() => !ice.goIce.activeSelf, 2f));

        Assert.Equal("+2", rig.player.killText.text);
        Assert.Equal(s0 + 100f, rig.player.strong);
        Assert.False(ice.mySphere.enabled);
        Assert.False(ice.goIce.activeSelf);
        Assert.True(ice.goParticles.activeSelf);
        Assert.Equal(1, ice.particles.playCount);
        rig.Seconds(4.9f);
        Assert.False(ice.goIce.activeSelf);
        rig.Seconds(0.2f);
        Assert.True(ice.goIce.activeSelf);
        Assert.True(ice.mySphere.enabled);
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

        Assert.True(rig.host.RunUntil(() => rig.car.transform.position.Z > AheadOfTheCar.Z + 1f, 3f));
        ice.onTriggerEntered(rig.carCollider);

        Assert.Equal(s0, rig.player.strong);
        Assert.Equal(0, ice.particles.playCount);
    }

    [Fact]
    public void Anything_else_uses_an_ice_cream_up_without_growing()
    {
        var rig = new CarRig();
        var ice = IceCream(rig, Spot(rig, AsideOfTheCar));
        rig.Start();
        rig.Frames(1);
        var stone = rig.scene.CreateObject("stone");
        stone.transform.position = AsideOfTheCar + ice.offset;
        stone.AddComponent<PhysicsBody>().useGravity = false;
        stone.AddComponent<SphereCollider>();

        rig.Frames(1);

        Assert.False(ice.goIce.activeSelf);
        Assert.Equal(1, ice.particles.playCount);
        Assert.Equal(0, rig.player.countKill);
    }

    [Fact]
    public void An_ice_cream_shows_one_to_eighty_nine_seconds_after_a_random_show()
    {
        var rig = new CarRig();
        var ice = IceCream(rig, rig.scene.CreateObject("spot").transform);
        rig.Start();
        ice.Hide();
        rig.scene.Random.ForceInts(89);
        ice.RandomShow();
        rig.Seconds(88.9f);
        Assert.False(ice.goIce.activeSelf);
        rig.Seconds(0.2f);
        Assert.True(ice.goIce.activeSelf);
    }

    [Fact]
    public void An_ice_cream_stays_on_its_point()
    {
        var rig = new CarRig();
        var spot = rig.scene.CreateObject("spot");
        var ice = IceCream(rig, spot.transform);
        rig.Start();
        spot.transform.position = new Vector3(3, 1, -2);
        rig.Frames(1);
        Assert.Equal(new Vector3(3, 1.5f, -2), ice.transform.position);
    }

    [Fact]
    public void A_boost_pad_pushes_the_player_but_not_a_bot()
    {
        var rig = new CarRig();
        rig.body.drag = 0f;
        rig.player.enabled = false;
        var pad = rig.scene.CreateObject("pad").AddComponent<BoostScript>();
        var (_, _, botCollider) = rig.AddBot(new Vector3(5, 0, 0), Vector3.UnitZ, 100f);
        rig.Start();

        pad.onTriggerEntered(botCollider);
        Assert.True(rig.player.limitSpeed);
        pad.onTriggerEntered(rig.carCollider);
        rig.Frames(1);
        Assert.Equal(rig.player.boostPower * CarRig.Step / rig.body.mass, rig.body.velocity.Z, 3);
        Assert.False(rig.player.limitSpeed);
    }

    static CaisseScript Crate(CarRig rig)
    {
        var o = rig.scene.CreateObject("crate");
        // behind the player's car, which drives away from it
        o.transform.position = new Vector3(0, 0, -10);
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var crate = new CaisseScript
        {
            myBox = box,
            body = rig.scene.CreateObject("model", o),
            particle = rig.scene.CreateObject("burst", o),
        };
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
        Assert.False(crate.gameObject.activeSelf);
        rig.Seconds(30f);
        Assert.False(crate.gameObject.activeSelf);
    }

    [Fact]
    public void A_crate_taken_by_a_bot_is_gone_for_everyone_for_eight_seconds()
    {
        var rig = new CarRig(Cohorts.Bonus);
        var crate = Crate(rig);
        var (_, _, botCollider) = rig.AddBot(new Vector3(5, 0, 0), Vector3.UnitZ, 100f);
        rig.Start();
        rig.Frames(1);
        Assert.True(crate.gameObject.activeSelf);
        var s0 = rig.player.strong;

        crate.onTriggerEntered(botCollider);
        Assert.False(crate.body.activeSelf);
        Assert.False(crate.myBox.enabled);
        Assert.True(crate.particle.activeSelf);

        crate.onTriggerEntered(rig.carCollider);
        Assert.Equal(s0, rig.player.strong);
        rig.Seconds(7.9f);
        Assert.False(crate.body.activeSelf);
        rig.Seconds(0.2f);
        Assert.True(crate.body.activeSelf);
        Assert.True(crate.myBox.enabled);

        crate.onTriggerEntered(rig.carCollider);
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
        crate.gameObject.SetActive(false);
        Assert.False(crate.isScheduled(crate.Respawn));
        crate.gameObject.SetActive(true);
        Assert.True(crate.body.activeSelf);
        Assert.True(crate.myBox.enabled);
    }

    [Fact]
    public void Only_cars_take_a_crate()
    {
        var rig = new CarRig(Cohorts.Bonus);
        var crate = Crate(rig);
        var stone = rig.scene.CreateObject("stone");
        var stoneCollider = stone.AddComponent<SphereCollider>();
        stone.tag = "Player";
        rig.Start();
        rig.Frames(1);
        crate.onTriggerEntered(stoneCollider);
        Assert.True(crate.body.activeSelf);
        Assert.True(crate.myBox.enabled);
    }
}
