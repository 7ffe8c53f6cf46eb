/*
 * Animates the demo scene from a single clock, _t, which sums the frame times. Place computes the
 * pose of cars and coins from that clock instead of adding up steps, while _nextBump and
 * _nextSplash mark when the next effect is due. onLateFrame then projects the car positions to the
 * screen for the name labels and the gauge. DemoScene.Build fills the public fields, and they must
 * be set before onBegin runs.
 */
using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Demo;

/// <summary>Moves the demo: cars circle and bump, coins spin, labels follow the cars, the start button starts the countdown.</summary>
public sealed class DemoDriver : Behaviour
{
    const float BumpEvery = 1.3f;
    const float SplashEvery = 3.1f;

    /// <summary>
    /// Needs at least one car: Bump takes a remainder by the length and onLateFrame reads the first
    /// car.
    /// </summary>
    public SceneObject[] Cars = Array.Empty<SceneObject>();
    public SceneObject[] Coins = Array.Empty<SceneObject>();
    public ParticleEffect Spark = null!;
    public ParticleEffect Splash = null!;
    public Camera Camera = null!;
    public DemoUi Ui = null!;
    float _t;
    float _nextBump = 0.6f;
    float _nextSplash = 1.2f;
    int _bumpIndex;

    public override void onBegin()
    {
        Ui.Play.OnClick = StartGame;
        Place();
    }

    public void StartGame()
    {
        Ui.StartPanel.SetActive(false);
        Ui.GamePanel.SetActive(true);
        Ui.Ready.Play("popReady");
        Services.Cues.Announce(Cue.Countdown);
    }

    public override void onFrame()
    {
        _t += Time.DeltaTime;
        Place();
        if (_t >= _nextBump)
        {
            // Steps from the due time, not from _t, so late frames do not slow the rhythm.
            _nextBump += BumpEvery;
            Bump();
        }
        if (_t >= _nextSplash)
        {
            _nextSplash += SplashEvery;
            var a = _t * 0.7f;
            // Radius 12 lies beyond the sand, which reaches 11.4 at most, and -2.1 is just above
            // the water at -2.2.
            Splash.Transform.Position = new Vector3(MathF.Cos(a) * 12f, -2.1f, MathF.Sin(a) * 12f);
            Splash.Play();
            Services.Cues.Announce(Cue.Splash, Splash.Transform.Position);
        }
        // 1.9 is where the popReady clip stops holding and begins to grow and fade.
        Ui.ReadyText.Text = Ui.Ready.StateTime < 1.9f ? "READY?" : "GO!";
        var joy = Services.Joystick;
        Ui.Slider.Value = (MathF.Sin(_t * 1.5f) * 0.5f + 0.5f) * Ui.Slider.MaxValue;
        // A held stick replaces the sine sweep. The length is capped because a full diagonal (1,
        // 1) would give 1.41.
        if (joy.StickHeld) Ui.Slider.Value = Ui.Slider.MaxValue * MathF.Min(1, new Vector2(joy.readStickAxis(JoystickInput.Horizontal), joy.readStickAxis(JoystickInput.Vertical)).Length());
    }

    void Place()
    {
        for (var i = 0; i < Cars.Length; i++)
        {
            var o = Cars[i];
            var dir = i % 2 == 0 ? 1f : -1f;
            // Each car has its own lane: six cars run at radii from 2.6 to 7.35, neighbours in
            // opposite directions and outer ones at a lower angular speed.
            var r = 2.6f + i * 0.95f;
            var a = _t * (0.9f - i * 0.06f) * dir + i * 1.7f;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // The direction of travel along the circle, flipped with dir so that the car faces
            // forwards.
            var tangent = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * dir;
            o.Transform.Position = p;
            o.Transform.Rotation = Transform.LookRotation(tangent, Vector3.UnitY);
        }
        for (var i = 0; i < Coins.Length; i++)
        {
            var c = Coins[i].Transform;
            c.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t * 2.5f + i);
            var p = c.Position;
            c.Position = new Vector3(p.X, 0.75f + 0.15f * MathF.Sin(_t * 3 + i), p.Z);
        }
    }

    public override void onLateFrame()
    {
        for (var i = 0; i < Cars.Length && i < Ui.Names.Length; i++)
        {
            var sp = Camera.WorldToScreenPoint(Cars[i].Transform.Position + new Vector3(0, 1.6f, 0));
            Ui.Names[i].ScreenPosition = new Vector2(sp.X, sp.Y);
        }
        var g = Camera.WorldToScreenPoint(Cars[0].Transform.Position + new Vector3(0, -0.3f, 0));
        // The 30 pixel offset is meant for a 720 pixel short side; at 1080 it becomes 45.
        Ui.Gauge.ScreenPosition = new Vector2(g.X, g.Y - 30 * (Math.Min(Scene.Screen.Width, Scene.Screen.Height) / 720f));
    }

    void Bump()
    {
        var i = _bumpIndex++ % Cars.Length;
        var car = Cars[i];
        car.GetComponent<Animator>()!.Play("bumpCar");
        // The car body is 2.1 long, so 1.1 forward puts the spark just past its nose.
        Spark.Transform.Position = car.Transform.Position + new Vector3(0, 0.8f, 0) + car.Transform.Forward * 1.1f;
        Services.Cues.Announce(Cue.Bump, Spark.Transform.Position);
        Spark.Play();
        if (i == 0) Services.Haptics.LightImpact();
    }
}
