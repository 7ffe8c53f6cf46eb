namespace SplashDerby.Game.Cars;

/// <summary>
/// A party seat's steering: the car faces its own device's stick, read in the game camera's frame, as the
/// single player's car faces the on-screen stick. Every seat's car steers through this one path.
/// </summary>
public sealed class SeatStickScript : Behaviour
{
    public Transform MainCamera = null!;
    public Transform MyTransform = null!;

    /// <summary>The device of the seat driving this car.</summary>
    public PlayDevice Device;

    public override void onCreate() => MyTransform = Transform;

    public override void onFrame()
    {
        // a pause (a card, a gamepad gone): the car resumes with the heading it had
        if (Time.Paused) return;
        var stick = Services.Devices.Axes(Device);
        JoystickScript.Face(MyTransform, MainCamera, stick.X, stick.Y);
    }
}
