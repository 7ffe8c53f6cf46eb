namespace SplashDerby.Game.Text;

/// <summary>Sets the text label on its own object to one of the stage's captions when created, and again when the language changes.</summary>
public sealed class CaptionScript : Behaviour, ILanguageListener
{
    public StageCaption caption;

    /// <summary>The text label on the same object, found at creation.</summary>
    public TextLabel? label;

    /// <summary>Gives <paramref name="label"/> the caption in the language of the run.</summary>
    public static void Set(TextLabel label, StageCaption caption) =>
        label.gameObject.AddComponent<CaptionScript>().caption = caption;

    public override void onCreate()
    {
        label = GetComponent<TextLabel>();
        LanguageChanged();
    }

    public void LanguageChanged()
    {
        if (label is null) return;
        label.text = StageCaptions.Text(caption, LanguageScript.currentLanguage);
    }
}
