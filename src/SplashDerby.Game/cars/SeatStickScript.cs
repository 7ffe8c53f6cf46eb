namespace SplashDerby.Game.Cars;

/// <summary>
/// A party seat's steering: the car faces its own device's stick, read in the game camera's frame, as the
/// single player's car faces the on-screen stick. Every seat's car steers through this one path.
/// </summary>
public sealed class SeatStickScript : Behaviour
{
    public Transform mainCamera = null!;
    public Transform myTransform = null!;

    /// <summary>The device of the seat driving this car.</summary>
    public PlayDevice device;

    public override void onCreate() => myTransform = transform;

    public override void onFrame()
    {
        // a pause (a card, a gamepad gone): the car resumes with the heading it had
        if (Time.paused) return;
        var stick = Services.Devices.Axes(device);
        JoystickScript.Face(myTransform, mainCamera, stick.X, stick.Y);
    }
}
