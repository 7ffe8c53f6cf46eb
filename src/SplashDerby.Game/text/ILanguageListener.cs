namespace SplashDerby.Game.Text;

/// <summary>A component showing texts from the text table or the captions, told when the language changes mid-run.</summary>
public interface ILanguageListener
{
    void LanguageChanged();
}
