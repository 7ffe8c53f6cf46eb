namespace SplashDerby.Game.Text;

/// <summary>Fills the text label on its own object from the localisation table when created, and again when the language changes.</summary>
public sealed class LanguageReferenceScript : Behaviour, ILanguageListener
{
    public int reference;
    public bool lower;

    /// <summary>The text label on the same object, found at creation.</summary>
    public TextLabel? label;

    public override void onCreate()
    {
        label = GetComponent<TextLabel>();
        LanguageChanged();
    }

    public void LanguageChanged()
    {
        if (label is null) return;
        label.Text = lower
            ? LanguageScript.GetLowerString(reference)
            : LanguageScript.get_string(reference).ToUpperInvariant();
    }
}
