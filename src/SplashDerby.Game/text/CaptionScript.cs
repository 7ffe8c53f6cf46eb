namespace SplashDerby.Game.Text;

/// <summary>Sets the text label on its own object to one of the stage's captions when created, and again when the language changes.</summary>
public sealed class CaptionScript : Behaviour, ILanguageListener
{
    public StageCaption Caption;

    /// <summary>The text label on the same object, found at creation.</summary>
    public TextLabel? Label;

    /// <summary>Gives <paramref name="label"/> the caption in the language of the run.</summary>
    public static void Set(TextLabel label, StageCaption caption) =>
        label.GameObject.AddComponent<CaptionScript>().Caption = caption;

    public override void onCreate()
    {
        Label = GetComponent<TextLabel>();
        LanguageChanged();
    }

    public void LanguageChanged()
    {
        if (Label is null) return;
        Label.Text = StageCaptions.Text(Caption, LanguageScript.CurrentLanguage);
    }
}
