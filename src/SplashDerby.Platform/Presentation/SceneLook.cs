using System.Numerics;

namespace SplashDerby.Platform.Presentation;

/// <summary>Sky, sun and ambient light of the scene (one per scene, on any object).</summary>
public sealed class SceneLook : Component
{
    public Color skyTop = Color.Hex(0x4FB3FF);
    public Color skyHorizon = Color.Hex(0xBFE9FF);
    public Color ambient = new(0.55f, 0.58f, 0.65f);
    public Color sunColor = new(1f, 0.97f, 0.9f);

    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public Color fogColor = Color.Hex(0xBFE9FF);
    public float fogStart = 60f;
    public float fogEnd = 160f;
}
