using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform.Presentation;

public class CameraTests
{
    static Camera CameraOn(int width, int height)
    {
        var scene = new Scene(GameServices.InMemory());
        scene.Screen.Width = width;
        scene.Screen.Height = height;
        var cam = scene.CreateObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = 50f;
        return cam;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(720, 720)]
    public void The_field_of_view_spans_the_short_side(int width, int height)
    {
        var cam = CameraOn(width, height);
        // a point on the edge of a 50° cone, in the direction of the short side, lands on that side's border
        var edge = MathF.Tan(25f * MathF.PI / 180f) * 10f;
        // A square window takes the vertical branch; its sides are equal, so either would do.
        var sideways = width < height;
        var p = cam.WorldToScreenPoint(sideways ? new Vector3(edge, 0, 10) : new Vector3(0, edge, 10));
        if (sideways) Assert.Equal(width, p.X, 1f);
        else Assert.Equal(height, p.Y, 1f);
        Assert.Equal(10f, p.Z, 3);
    }

    [Fact]
    public void A_portrait_window_sees_the_same_car_at_the_same_size_as_a_landscape_one()
    {
        var wide = CameraOn(1280, 720);
        var tall = CameraOn(720, 1280);
        var left = new Vector3(-1, 0, 10);
        var right = new Vector3(1, 0, 10);
        var wideSize = wide.WorldToScreenPoint(right).X - wide.WorldToScreenPoint(left).X;
        var tallSize = tall.WorldToScreenPoint(right).X - tall.WorldToScreenPoint(left).X;
        // Both windows have a short side of 720, so a unit at depth 10 covers 360 / 4.663 = 77.2
        // pixels and the two-unit car about 154 in each.
        Assert.Equal(wideSize, tallSize, 0.5f);
    }
}
