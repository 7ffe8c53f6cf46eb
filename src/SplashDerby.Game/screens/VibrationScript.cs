namespace SplashDerby.Game.Screens;

/// <summary>The vibration toggle: one program-wide switch that every haptic call tests, remembered across runs.</summary>
public sealed class VibrationScript : Behaviour
{
    /// <summary>Haptic pulses are allowed. True at program start.</summary>
    public static bool allowVibrate { get => GameStatics.AllowVibrate; set => GameStatics.AllowVibrate = value; }

    public SceneObject redIcone = null!;

    public override void onCreate()
    {
        allowVibrate = PrefKeys.ReadInt(Services, PrefKeys.ToggleVibration) == PrefKeys.On;
        redIcone.SetActive(!allowVibrate);
    }

    public void ToggleVibration()
    {
        allowVibrate = !allowVibrate;
        Services.Prefs.setInt(PrefKeys.ToggleVibration, allowVibrate ? PrefKeys.On : PrefKeys.Off);
        redIcone.SetActive(!allowVibrate);
    }
}
