using SplashDerby.Game.Cars;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// Every texture the game may show, found once in the scene (materials, images, the ground patterns the wins
/// swap in, the sea's, the flags the name labels pick), so that the window bakes them one a frame while the
/// start screen stands instead of in the frame an island or a name first shows them (30 to 80 ms each).
/// Pictures of the scene (snapshots) are left to their own budget.
/// </summary>
internal static class TextureWarmUp
{
    public static List<Texture> Find(Scene scene)
    {
        var found = new List<Texture>(64);
        var seen = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        void Add(Texture? t)
        {
            if (t is not null && t.Pattern != TexturePattern.Snapshot && seen.Add(t)) found.Add(t);
        }
        if (scene.Find<StageDirectory>() is { } dir)
        {
            foreach (var t in dir.LevelManager.allTextures) Add(t);
            foreach (var t in dir.LevelManager.waterTextures) Add(t);
        }
        foreach (var r in scene.FindAll<MeshRenderer>())
            foreach (var m in r.SharedMaterials)
                Add(m?.MainTexture);
        foreach (var image in scene.FindAll<UiImage>()) Add(image.Texture);
        foreach (var names in scene.FindAll<NameScript>())
            foreach (var t in names.allFlags)
                Add(t);
        return found;
    }
}
