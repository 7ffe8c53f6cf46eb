namespace SplashDerby.Game;

public sealed class LanguageReferenceScript : Behaviour
{
    public int reference;
    public bool lower;
}
