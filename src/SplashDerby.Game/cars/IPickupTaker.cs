namespace SplashDerby.Game.Cars;

/// <summary>
/// The one door through which a pickup acts on a car: the player's car and the bots each answer in their
/// own way, so a pickup never asks which kind of car took it.
/// </summary>
public interface IPickupTaker
{
    /// <summary>An ice cream (it passes 1): grow by <paramref name="value"/> + 1 steps, as a kill credit does.</summary>
    void IncreaseStrong(int value);

    /// <summary>A crate: bigger, faster and stronger for a few seconds.</summary>
    void TakeBonus();

    /// <summary>A boost pad: the player's car is thrown forward; a bot drives over it unaffected.</summary>
    void BoostSpeed();

    /// <summary>A coin worth <paramref name="value"/>: the player's car banks it in <paramref name="wallet"/>; a bot only takes it away.</summary>
    void TakeGold(int value, GoldManagerScript wallet);

    /// <summary>
    /// The car a trigger volume was entered by, found as the ice creams, pads and coins find it: by the car
    /// tags, so an object that is not tagged a car takes nothing.
    /// </summary>
    static IPickupTaker? TaggedCar(Collider collider)
    {
        var o = collider.GameObject;
        return o.Tag is Tags.Player or Tags.Enemy ? o.GetComponent<IPickupTaker>() : null;
    }

    /// <summary>The car that entered a crate: crates look at the components, whatever the tag.</summary>
    static IPickupTaker? AnyCar(Collider collider) => collider.GameObject.GetComponent<IPickupTaker>();
}
