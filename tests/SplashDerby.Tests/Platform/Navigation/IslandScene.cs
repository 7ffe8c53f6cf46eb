using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Navigation;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform.Navigation;

/// <summary>An island like the game's: a unit box on the ground layer scaled (25, 9, 25), so its top is at y 4.5.</summary>
sealed class IslandScene
{
    public const float HalfWidth = 12.5f;
    public const float Top = 4.5f;

    public readonly Scene scene = new(GameServices.InMemory());
    public readonly SceneObject island;
    public readonly NavigationSurface surface;
    public readonly NavigationAgent agent;
    public readonly NavigationPath path = new();

    public IslandScene(Vector3? position = null, Vector3? scale = null)
    {
        island = Ground(scene, "island", position ?? Vector3.Zero, scale ?? new Vector3(25, 9, 25));
        surface = island.AddComponent<NavigationSurface>();
        var car = scene.CreateObject("car");
        car.Transform.Position = new Vector3(0, Top + 0.5f, 0);
        agent = car.AddComponent<NavigationAgent>();
    }

    public float radius => surface.AgentRadius;

    /// <summary>The height of the island's top where it stands now.</summary>
    public float top => island.Transform.Position.Y + Top;

    public static SceneObject Ground(Scene scene, string name, Vector3 position, Vector3 scale, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.Ground;
        o.Transform.Position = position;
        SetWorldScale(o, scale);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A child of the island with its world size given, as decor placed in the editor.</summary>
    public SceneObject Child(string name, Vector3 worldPosition, Vector3 worldScale, int layer = Layers.Default)
    {
        var o = scene.CreateObject(name, island);
        o.Layer = layer;
        o.Transform.Position = worldPosition;
        SetWorldScale(o, worldScale);
        return o;
    }

    /// <summary>An upright post of the given radius standing on the top.</summary>
    public SceneObject Post(float x, float z, float postRadius, float height = 2f)
    {
        var o = Child("post", new Vector3(x, top + height / 2, z), Vector3.One);
        var c = o.AddComponent<CylinderCollider>();
        c.Radius = postRadius;
        c.Height = height;
        return o;
    }

    /// <summary>A box rock standing on the top, turned <paramref name="yawDegrees"/> about y.</summary>
    public SceneObject Rock(float x, float z, Vector3 size, float yawDegrees = 0f)
    {
        var o = Child("rock", new Vector3(x, top + size.Y / 2, z), Vector3.One);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public bool Plan(Vector3 from, Vector3 to)
    {
        agent.NextPosition = from;
        return agent.CalculatePath(to, path);
    }

    public static Vector3 On(float x, float z) => new(x, Top + 0.5f, z);

    static void SetWorldScale(SceneObject o, Vector3 scale)
    {
        var p = o.Parent?.Transform.LossyScale ?? Vector3.One;
        o.Transform.LocalScale = scale / p;
    }
}
