namespace SplashDerby.Game;

public sealed class NameScript : Behaviour
{
    public Vector3 ScreenOffset = new(0, 20, 0);
    public TextLabel myName = null!;
    public Transform? _targetTransform;
    public string[] allPseudo = Array.Empty<string>();
    public bool playerName;
    public UiRect? transformFlag;
    public UiImage flag = null!;
    public Texture[] allFlags = Array.Empty<Texture>();
}
