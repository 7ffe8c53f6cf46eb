namespace SplashDerby.Game.Screens;

/// <summary>The vibration toggle: one program-wide switch that every haptic call tests, remembered across runs.</summary>
public sealed class VibrationScript : Behaviour
{
    public const int On = 1;
    const int Off = 0;

    /// <summary>Haptic pulses are allowed. True at program start.</summary>
    public static bool allowVibrate { get => !GameStatics.state.vibrationOff; set => GameStatics.state.vibrationOff = !value; }

    public SceneObject redIcone = null!;

    public override void onCreate()
    {
        allowVibrate = PrefKeys.ReadInt(Services, PrefKeys.ToggleVibration) == On;
        redIcone.SetActive(!allowVibrate);
    }

    public void ToggleVibration()
    {
        allowVibrate = !allowVibrate;
        Services.Prefs.setInt(PrefKeys.ToggleVibration, allowVibrate ? On : Off);
        redIcone.SetActive(!allowVibrate);
    }
}
