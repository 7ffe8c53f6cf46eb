using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// One walk over the active objects per frame, sorting what the window needs into reused lists
/// (no allocation once the lists have grown): renderers, effects, the scene's look, text labels.
/// </summary>
internal sealed class SceneCollector
{
    public readonly List<MeshRenderer> Renderers = new(512);
    public readonly List<ParticleEffect> Effects = new(64);
    public readonly List<TextLabel> Labels = new(256);
    public readonly List<Animator> Animators = new(256);
    public readonly List<SceneObject> Tagged = new(128);
    /// <summary>Objects whose renderers are drawn merged (<see cref="StaticBatch"/>); those renderers are not in <see cref="Renderers"/>.</summary>
    public readonly List<StaticBatch> Batches = new(4);
    public SceneLook? Look;

    public void Collect(Scene scene)
    {
        Renderers.Clear();
        Effects.Clear();
        Labels.Clear();
        Animators.Clear();
        Tagged.Clear();
        Batches.Clear();
        Look = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    void Walk(SceneObject o)
    {
        if (!o.ActiveSelf || o.Destroyed) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer r when r.Enabled && r.Model is not null: Renderers.Add(r); break;
                case ParticleEffect p: Effects.Add(p); break;
                case TextLabel l: Labels.Add(l); break;
                case Animator a: Animators.Add(a); break;
                case SceneLook s: Look ??= s; break;
                case StaticBatch b:
                    // its renderers are the batch's to draw; nothing else lives under it
                    Batches.Add(b);
                    return;
            }
        }
        if (o.Tag.Length > 0) Tagged.Add(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i]);
    }
}
