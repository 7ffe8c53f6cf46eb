using System.Numerics;

namespace SplashDerby.Platform.Presentation;

/// <summary>
/// A perspective camera looking along its object's +z. Screen points are in pixels with (0, 0) at the
/// bottom-left corner and y up; z is the distance in front of the camera (negative: behind it).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Field of view in degrees across the window's short side (vertical in landscape).</summary>
    public float fieldOfView = 50f;

    public float nearClip = 0.3f;

    public float farClip = 300f;

    /// <summary>Extra offset the host adds for a short shake (haptics on the desktop).</summary>
    public Vector3 shakeOffset;

    public Matrix4x4 ViewMatrix()
    {
        var p = transform.position;
        var r = transform.rotation;
        return Matrix4x4.CreateLookAt(p, p + Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r));
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(VerticalFieldOfView(aspect) * MathF.PI / 180f, aspect, nearClip, farClip);

    /// <summary>
    /// The vertical angle drawn at this width-over-height. <see cref="fieldOfView"/> spans the short side,
    /// so a portrait window sees as far to the sides as a landscape one sees up and down (and the world
    /// scales with the short side, as the interface does).
    /// </summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (aspect >= 1f || aspect <= 0f) return fieldOfView;
        var half = MathF.Tan(fieldOfView * MathF.PI / 360f) / aspect;
        return MathF.Atan(half) * 360f / MathF.PI;
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var w = scene.Screen.width;
        var h = scene.Screen.height;
        var view = ViewMatrix();
        var v = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix(h > 0 ? (float)w / h : 1f));
        var depth = -v.Z; // CreateLookAt looks down −z in view space
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, depth);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * w, (ndcY + 1f) * 0.5f * h, depth);
    }

    protected internal override void OnAttached()
    {
        scene.mainCamera ??= this;
    }
}
