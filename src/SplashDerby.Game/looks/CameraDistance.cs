using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Looks;

/// <summary>
/// Eases the follow camera back as the player's car grows, so the car keeps a readable size and the island
/// ahead stays in view; a car back at its start size (the next match) brings the camera back in. The camera
/// still only follows its target plus its offset: this component only sets the offset.
/// </summary>
public sealed class CameraDistance : Behaviour
{
    public CameraScript Follow = null!;

    /// <summary>The car whose scale sets the distance.</summary>
    public Transform Player = null!;

    /// <summary>The offset at the start size, in a landscape window.</summary>
    public Vector3 BaseOffset;

    float _factor = 1f;

    /// <summary>How far the camera stands now, as a multiple of the base offset.</summary>
    public float Factor => _factor;

    /// <summary>The multiple the camera eases to for the car's present size and the window's shape.</summary>
    public float Wanted()
    {
        var grown = MathF.Max(0f, Player.LocalScale.X - 1f);
        var f = MathF.Min(1f + grown * Tuning.CameraBackPerScale, Tuning.CameraBackLimit);
        var screen = Scene.Screen;
        // portrait: the view is kept across the narrow side, so a grown car fills more of it
        if (screen.Height > screen.Width) f *= 1f + grown * Tuning.CameraBackPortrait;
        return f;
    }

    public override void onBegin() => _factor = Wanted();

    public override void onLateFrame()
    {
        var wanted = Wanted();
        // eased in real time: the freeze after a second chance should not hold the camera where it was
        var t = 1f - MathF.Exp(-Time.UnscaledDeltaTime / Tuning.CameraEaseTime);
        _factor += (wanted - _factor) * t;
        if (MathF.Abs(wanted - _factor) < 0.0005f) _factor = wanted;
        Follow.offset = BaseOffset * _factor;
    }
}
