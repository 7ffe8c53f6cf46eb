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
    public readonly List<MeshRenderer> renderers = new(512);
    public readonly List<ParticleEffect> effects = new(64);
    public readonly List<TextLabel> labels = new(256);
    public readonly List<Animator> animators = new(256);
    public readonly List<SceneObject> tagged = new(128);
    public SceneLook? look;

    public void Collect(Scene scene)
    {
        renderers.Clear();
        effects.Clear();
        labels.Clear();
        animators.Clear();
        tagged.Clear();
        look = null;
        var roots = scene.roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    void Walk(SceneObject o)
    {
        if (!o.activeSelf || o.destroyed) return;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer r when r.enabled && r.model is not null: renderers.Add(r); break;
                case ParticleEffect p: effects.Add(p); break;
                case TextLabel l: labels.Add(l); break;
                case Animator a: animators.Add(a); break;
                case SceneLook s: look ??= s; break;
            }
        }
        if (o.tag.Length > 0) tagged.Add(o);
        var children = o.children;
        for (var i = 0; i < children.Count; i++) Walk(children[i]);
    }
}
