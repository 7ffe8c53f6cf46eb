namespace SplashDerby.Game;

/// <summary>A boost pad: throws the player's car forward on every entry. Bots drive over it unaffected.</summary>
public sealed class BoostScript : Behaviour
{

    public override void onTriggerEntered(Collider collider)
    {
        if (collider.gameObject.tag != Tags.Player) return;
        collider.gameObject.GetComponent<PlayerScript>()?.BoostSpeed();
    }
}
