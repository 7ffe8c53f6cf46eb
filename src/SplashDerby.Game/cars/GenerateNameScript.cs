namespace SplashDerby.Game;

public sealed class GenerateNameScript : Behaviour
{
    public Template prefabName = null!;
    public Transform canvasTransform = null!;
    public string myName = "";
    public TextLabel? nameTextField;
}
