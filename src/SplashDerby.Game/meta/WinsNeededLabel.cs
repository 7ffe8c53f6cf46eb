using SplashDerby.Game.Text;

namespace SplashDerby.Game.Meta;

/// <summary>A locked shop tile's "N WINS", in the language of the run and again when it changes.</summary>
public sealed class WinsNeededLabel : Behaviour, ILanguageListener
{
    public TextLabel label = null!;
    public int wins;

    public override void onCreate() => LanguageChanged();

    public void LanguageChanged() => label.text = StageCaptions.Wins(wins, LanguageScript.currentLanguage);
}
