namespace SplashDerby.Game.Cars;

/// <summary>A volume at the island's edge: a bot that touches it picks a new goal at once.</summary>
public sealed class BorderScript : Behaviour
{

    public override void onTriggerEntered(Collider collider)
    {
        if (collider.GameObject.Tag != Tags.Enemy) return;
        collider.GameObject.GetComponent<EnemyScript>()?.ChangePoint();
    }
}
