using System.Numerics;

namespace SplashDerby.Platform.Presentation;

/// <summary>Sky, sun and ambient light of the scene (one per scene, on any object).</summary>
public sealed class SceneLook : Component
{
    public Color SkyTop = Color.Hex(0x4FB3FF);
    public Color SkyHorizon = Color.Hex(0xBFE9FF);
    public Color Ambient = new(0.55f, 0.58f, 0.65f);
    public Color SunColor = new(1f, 0.97f, 0.9f);

    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public Color FogColor = Color.Hex(0xBFE9FF);
    public float FogStart = 60f;
    public float FogEnd = 160f;
}
