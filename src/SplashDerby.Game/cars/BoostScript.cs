namespace SplashDerby.Game.Cars;

/// <summary>A boost pad: throws the player's car forward on every entry. Bots drive over it unaffected.</summary>
public sealed class BoostScript : Behaviour
{
    // no cool-down: every entry pushes again
    public override void onTriggerEntered(Collider collider) => IPickupTaker.TaggedCar(collider)?.BoostSpeed();
}
