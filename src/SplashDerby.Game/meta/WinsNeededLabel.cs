using SplashDerby.Game.Text;

namespace SplashDerby.Game.Meta;

/// <summary>A locked shop tile's "N WINS", in the language of the run and again when it changes.</summary>
public sealed class WinsNeededLabel : Behaviour, ILanguageListener
{
    public TextLabel Label = null!;
    public int Wins;

    public override void onCreate() => LanguageChanged();

    public void LanguageChanged() => Label.Text = StageCaptions.Wins(Wins, LanguageScript.CurrentLanguage);
}
