/*
 * Builds the scene that the UI tests share in form: in-memory services, a window of a chosen size,
 * one canvas and a PointerRouter over them, already started when the constructor returns. Tests
 * then add panels and buttons with the helpers and send input through the router.
 */
using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Platform.Ui;

/// <summary>A started scene with one canvas, for building small panels in tests.</summary>
internal sealed class UiFixture
{
    /// <summary>
    /// At the default size the canvas scale is 1, so reference units and pixels are equal; other
    /// sizes are for testing the scaling.
    /// </summary>
    public UiFixture(int width = 1280, int height = 720)
    {
        services = GameServices.InMemory();
        scene = new Scene(services);
        scene.Screen.Width = width;
        scene.Screen.Height = height;
        canvasObject = scene.CreateObject("canvas");
        canvas = canvasObject.AddComponent<Canvas>();
        router = new PointerRouter(scene);
        scene.Start();
    }

    public GameServices services { get; }

    public Scene scene { get; }

    public SceneObject canvasObject { get; }

    public Canvas canvas { get; }

    public PointerRouter router { get; }

    public SceneObject Panel(string name, SceneObject? parent = null)
    {
        // Without a parent the panel goes under the canvas, where a later panel lies above earlier
        // ones.
        var o = scene.CreateObject(name, parent ?? canvasObject);
        UiRect.Stretch(o);
        return o;
    }

    /// <summary>A button centred at <paramref name="position"/> (reference units from the screen centre).</summary>
    public Button Button(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        UiRect.Anchored(o, new Vector2(0.5f, 0.5f), position, size);
        o.AddComponent<UiImage>();
        var b = o.AddComponent<Button>();
        // The name doubles as the binding, which lets a test tell which button has the focus.
        b.Binding = name;
        return b;
    }

    /// <summary>
    /// In window pixels, ready for the router. The component's object must have a UiRect, or this
    /// throws.
    /// </summary>
    public Vector2 CentreOf(Component c) => c.GameObject.GetComponent<UiRect>()!.GetScreenRect().Center;

    public void Tap(Vector2 p)
    {
        router.PointerDown(p);
        router.PointerUp(p);
    }
}
