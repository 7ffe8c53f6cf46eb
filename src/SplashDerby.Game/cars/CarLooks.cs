namespace SplashDerby.Game.Cars;

/// <summary>What the player's car and a bot do alike to their drawn parts, so the two cannot drift apart.</summary>
internal static class CarLooks
{
    /// <summary>Shows or hides the crown; one already so is left alone (no toggle, no activation callbacks).</summary>
    public static void Crown(SceneObject crown, bool shown)
    {
        if (crown.ActiveInHierarchy != shown) crown.SetActive(shown);
    }

    /// <summary>Paints the body's colour slot on the car and on its sphere look; returns the list both now share.</summary>
    public static Material[] Paint(MeshRenderer body, MeshRenderer sphere, Material paint)
    {
        var materials = body.Materials;
        materials[1] = paint;
        body.Materials = materials;
        sphere.Materials = materials;
        return materials;
    }
}
