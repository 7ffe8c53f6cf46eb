namespace SplashDerby.Game.Cars;

/// <summary>Turns the car at once to face the stick's direction, read in the game camera's frame.</summary>
public sealed class JoystickScript : Behaviour
{
    // below this the stick is at rest and the car keeps its heading
    const float DeadZoneSquared = 0.001f;
    const float MinimumFlatLength = 0.00001f;

    public Transform mainCamera = null!;
    public Transform myTransform = null!;

    public override void onCreate() => myTransform = Transform;

    /// <summary>The player holds the stick (or a key, or the gamepad's stick) away from rest.</summary>
    public static bool Steers(JoystickInput stick)
    {
        var h = stick.readStickAxis(JoystickInput.Horizontal);
        var v = stick.readStickAxis(JoystickInput.Vertical);
        return h * h + v * v > DeadZoneSquared;
    }

    public override void onFrame()
    {
        // a screen covers the game: the car resumes with the heading it had
        if (Time.Paused) return;
        var stick = Services.Joystick;
        Face(myTransform, mainCamera, stick.readStickAxis(JoystickInput.Horizontal), stick.readStickAxis(JoystickInput.Vertical));
    }

    /// <summary>Turns <paramref name="car"/> to face the stick (<paramref name="h"/>, <paramref name="v"/>) as <paramref name="camera"/> sees it; a stick at rest keeps the heading.</summary>
    public static void Face(Transform car, Transform camera, float h, float v)
    {
        if (h * h + v * v <= DeadZoneSquared) return;

        var dir = camera.Right * h + camera.Up * v;
        dir.Y = 0f;
        var len = dir.Length();
        // a camera looking straight down the stick's direction leaves nothing to face: keep the heading
        if (len <= MinimumFlatLength) return;
        car.Rotation = Transform.LookRotation(dir / len, Vector3.UnitY);
    }
}
