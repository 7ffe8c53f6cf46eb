using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform.Presentation;

public class CameraFieldOfViewTests
{
    static Camera NewCamera()
    {
        var scene = new Scene(GameServices.InMemory());
        var cam = scene.CreateObject("camera").AddComponent<Camera>();
        cam.FieldOfView = 50f;
        return cam;
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(1f)]
    public void Landscape_and_square_windows_draw_the_set_field_of_view(float aspect) =>
        Assert.Equal(50f, NewCamera().VerticalFieldOfView(aspect), 3);

    [Fact]
    public void A_portrait_window_keeps_the_field_of_view_across_its_width()
    {
        var cam = NewCamera();
        var aspect = 9f / 16f;
        var vertical = cam.VerticalFieldOfView(aspect);
        // Undoes the widening: tan(across / 2) = tan(vertical / 2) * aspect, and PI / 360 halves
        // the angle while turning it into radians. At 9/16 the vertical angle must be about 79.3
        // degrees, as 0.466 / 0.5625 = 0.829 = tan(39.7).
        var across = 2f * MathF.Atan(MathF.Tan(vertical * MathF.PI / 360f) * aspect) * 180f / MathF.PI;
        Assert.Equal(50f, across, 3);
        Assert.True(vertical > 50f);
    }

    [Fact]
    public void Screen_points_follow_the_drawn_projection_in_portrait()
    {
        var cam = NewCamera();
        cam.Scene.Screen.Width = 720;
        cam.Scene.Screen.Height = 1280;
        // a point on the edge of the horizontal field of view lands on the window's edge
        var edge = new System.Numerics.Vector3(MathF.Tan(25f * MathF.PI / 180f) * 10f, 0, 10f);
        Assert.Equal(720f, cam.WorldToScreenPoint(edge).X, 1);
    }
}

public class CameraHandednessTests
{
    [Fact]
    public void What_lies_to_the_cameras_right_shows_on_the_right_of_the_screen()
    {
        var scene = new Scene(GameServices.InMemory());
        var cam = scene.CreateObject("camera").AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(3, 10, -10);
        cam.Transform.Rotation = Transform.LookRotation(new System.Numerics.Vector3(0.3f, -0.7f, 1f), System.Numerics.Vector3.UnitY);
        var ahead = cam.Transform.Position + cam.Transform.Forward * 10;
        var centre = cam.WorldToScreenPoint(ahead);
        var right = cam.WorldToScreenPoint(ahead + cam.Transform.Right);
        var up = cam.WorldToScreenPoint(ahead + cam.Transform.Up);

        Assert.Equal(scene.Screen.Width / 2f, centre.X, 1);
        Assert.True(right.X > centre.X + 10);
        Assert.True(up.Y > centre.Y + 10); // screen y counts up from the bottom
    }
}
