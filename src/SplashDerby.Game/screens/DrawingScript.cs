using SplashDerby.Game.Rules;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Screens;

/// <summary>
/// The settings row that picks the drawing quality (Auto, Full, Fast, round and round), with the choice's name
/// on its badge. Saved at once; the window reads <see cref="Quality"/> every frame.
/// </summary>
public sealed class DrawingScript : Behaviour
{
    /// <summary>The badge's caption: it names the choice in the run's language.</summary>
    public CaptionScript Badge = null!;

    public DrawingQuality Quality { get; private set; }

    public override void onCreate()
    {
        Quality = (DrawingQuality)PrefKeys.ReadInt(Services, PrefKeys.Drawing);
        Show();
    }

    public void NextDrawing()
    {
        Quality = (DrawingQuality)(((int)Quality + 1) % QualityCount);
        Services.Prefs.setInt(PrefKeys.Drawing, (int)Quality);
        Show();
    }

    public const int QualityCount = (int)DrawingQuality.Fast + 1;

    public static StageCaption CaptionOf(DrawingQuality q) => q switch
    {
        DrawingQuality.Full => StageCaption.DrawingFull,
        DrawingQuality.Fast => StageCaption.DrawingFast,
        _ => StageCaption.DrawingAuto,
    };

    void Show()
    {
        if (Badge is null) return;
        Badge.Caption = CaptionOf(Quality);
        Badge.LanguageChanged();
    }
}
