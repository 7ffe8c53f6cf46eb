namespace SplashDerby.Game;

public sealed class VibrationScript : Behaviour
{
    [ThreadStatic] static bool s_off;

    /// <summary>Haptic pulses are allowed. True at program start.</summary>
    public static bool allowVibrate { get => !s_off; set => s_off = !value; }

    public SceneObject redIcone = null!;

    internal static void ResetProgram() => s_off = false;
}
