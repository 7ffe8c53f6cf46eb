namespace SplashDerby.Game.Looks;

/// <summary>The start panel's picture of the player's car, turning slowly so its skin and colour are seen from every side.</summary>
public sealed class Showcase : Behaviour
{
    public Texture Picture = null!;
    public float DegreesPerSecond;

    // real time: the car turns on while a clip or a card holds the game
    public override void onFrame() => Picture.Turn = (Picture.Turn + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
}
