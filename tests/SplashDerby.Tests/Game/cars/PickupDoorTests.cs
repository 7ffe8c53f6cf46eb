/*
 * Shows that pickups reach a car through one interface, using a kart that does nothing but record
 * its calls. Each test builds a scene with the kart and the pickups, starts it, and calls the
 * trigger handlers directly instead of waiting for contacts. The kart's list then tells which
 * pickups acted, in what order and with what amount. The kart's tag is the one thing that differs
 * between the tests, which separates pickups that check it from the crate, which does not.
 */
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Cars;

/// <summary>Every pickup acts on a car only through <see cref="IPickupTaker"/>: a new kind of car gets them all by answering it.</summary>
public class PickupDoorTests
{
    /// <summary>A car of a kind no pickup knows: it only writes down what it was given.</summary>
    sealed class KartScript : Behaviour, IPickupTaker
    {
        /// <summary>
        /// Entries stand in call order, so comparing the whole list also catches a pickup that acts
        /// twice.
        /// </summary>
        public readonly List<string> taken = new();

        public void IncreaseStrong(int value) => taken.Add("grow " + value);

        public void TakeBonus() => taken.Add("bonus");

        public void BoostSpeed() => taken.Add("boost");

        public void TakeGold(int value, GoldManagerScript wallet) => taken.Add("gold " + value);
    }

    /// <summary>
    /// The bonus cohort is the default because crates are out of play in the other cohorts tested
    /// beside these.
    /// </summary>
    static (Scene scene, KartScript kart, Collider collider) Arena(string tag, string cohort = Cohorts.Bonus)
    {
        var scene = new Scene(GameServices.InMemory(cohort));
        var o = scene.CreateObject("kart");
        o.Tag = tag;
        var collider = o.AddComponent<SphereCollider>();
        var kart = o.AddComponent<KartScript>();
        return (scene, kart, collider);
    }

    static IceCreamScript IceCream(Scene scene)
    {
        var o = scene.CreateObject("iceCream");
        var sphere = o.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var burst = scene.CreateObject("burst", o);
        // The fields are filled before the script is attached, so it has its references from its
        // first callback on.
        return o.AddComponent(new IceCreamScript
        {
            mySphere = sphere,
            goParticles = burst,
            particles = burst.AddComponent<ParticleEffect>(),
            goIce = scene.CreateObject("model", o),
            followTarget = o.Transform,
        });
    }

    static CaisseScript Crate(Scene scene)
    {
        var o = scene.CreateObject("crate");
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return o.AddComponent(new CaisseScript { myBox = box, body = scene.CreateObject("model", o), particle = scene.CreateObject("burst", o) });
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Enemy")]
    public void A_car_tagged_as_one_takes_every_pickup_through_the_door(string tag)
    {
        var (scene, kart, collider) = Arena(tag);
        var ice = IceCream(scene);
        var crate = Crate(scene);
        var pad = scene.CreateObject("pad").AddComponent<BoostScript>();
        var wallet = GoldTests.Wallet(scene, 1);
        scene.Start();
        var coin = wallet.allScript[0];
        // The coin's box is switched on by hand to make it takeable; taking it must switch it off
        // again, as checked at the end.
        coin.myBoxCollider.Enabled = true;

        ice.onTriggerEntered(collider);
        crate.onTriggerEntered(collider);
        pad.onTriggerEntered(collider);
        coin.onTriggerEntered(collider);

        // One entry per handler, in the order of the calls above.
        Assert.Equal(new[] { "grow 1", "bonus", "boost", "gold 1" }, kart.taken);
        Assert.False(coin.myBoxCollider.Enabled);
    }

    [Fact]
    public void An_untagged_car_still_takes_a_crate_but_no_tagged_pickup()
    {
        // The kart still answers the interface, so whatever is refused below is refused for the
        // missing tag alone.
        var (scene, kart, collider) = Arena("");
        var ice = IceCream(scene);
        var crate = Crate(scene);
        var wallet = GoldTests.Wallet(scene, 1);
        scene.Start();
        var coin = wallet.allScript[0];
        coin.myBoxCollider.Enabled = true;

        ice.onTriggerEntered(collider);
        crate.onTriggerEntered(collider);
        coin.onTriggerEntered(collider);

        // The crate looks for the interface and ignores the tag, so it is the one pickup that
        // acts.
        Assert.Equal(new[] { "bonus" }, kart.taken);
        // the ice cream is used up all the same; the coin stays for a car
        Assert.False(ice.goIce.ActiveSelf);
        Assert.True(coin.myBoxCollider.Enabled);
    }
}
