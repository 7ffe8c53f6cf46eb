/*
 * Checks that instantiating a template builds separate objects and holds back their hooks until
 * the build function has finished. NameLabel sets its values after adding the components, and
 * Label records the text it sees in onCreate, so a hook that ran too early would show up as the
 * wrong text. Other tests cover an inactive parent, where the hooks wait longer, and a build
 * function that changes an object already in the scene.
 */
using System.Numerics;
using SplashDerby.Platform;

namespace SplashDerby.Tests.Platform;

public class TemplateTests
{
    sealed class Label : Behaviour
    {
        public string text = "";
        /// <summary>
        /// The marker differs from every text used here, so a label whose onCreate never ran can be
        /// told from one that saw an empty text.
        /// </summary>
        public string seenAtCreate = "<none>";
        public int creates;

        public override void onCreate()
        {
            creates++;
            seenAtCreate = text;
        }
    }

    static Template NameLabel(string text) => new("nameLabel", (scene, parent) =>
    {
        var o = scene.CreateObject("label", parent);
        var l = o.AddComponent<Label>();
        l.text = text; // set after the component is added, as a scene editor's values would be
        // A nested object with its own label shows that the hold on hooks covers children made
        // during the build too.
        scene.CreateObject("flag", o).AddComponent<Label>().text = "flag";
        o.Transform.LocalPosition = new Vector3(0, 2, 0);
        return o;
    });

    [Fact]
    public void Every_instantiation_builds_a_fresh_object()
    {
        var scene = TestScenes.Empty();
        scene.Start();
        var t = NameLabel("Bob");

        var a = scene.Instantiate(t);
        var b = scene.Instantiate(t);

        Assert.NotSame(a, b);
        Assert.NotSame(a.GetComponent<Label>(), b.GetComponent<Label>());
        // Moving one copy must leave the other at the built position, which shows that they share
        // no transform.
        a.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector3(0, 2, 0), b.Transform.LocalPosition);
        Assert.Contains(a, scene.Roots);
        Assert.Contains(b, scene.Roots);
    }

    [Fact]
    public void Hooks_see_the_object_as_the_template_finished_it()
    {
        var scene = TestScenes.Empty();
        scene.Start();

        // The scene has already started, so without the hold AddComponent would run onCreate while
        // the text was still empty.
        var o = scene.Instantiate(NameLabel("Bob"));

        var label = o.GetComponent<Label>()!;
        Assert.Equal("Bob", label.seenAtCreate);
        Assert.Equal(1, label.creates);
        Assert.Equal("flag", o.Find("flag")!.GetComponent<Label>()!.seenAtCreate);
        Assert.True(label.IsActiveAndEnabled);
    }

    [Fact]
    public void An_instance_under_an_inactive_parent_waits_for_the_parent()
    {
        var scene = TestScenes.Empty();
        var canvas = scene.CreateObject("canvas");
        canvas.SetActive(false);
        scene.Start();

        var o = scene.Instantiate(NameLabel("Bob"), canvas);
        var label = o.GetComponent<Label>()!;
        Assert.Equal(canvas, o.Parent);
        // The build is complete, but the inactive canvas keeps the new object inactive, so
        // creation waits for the canvas.
        Assert.Equal(0, label.creates);

        canvas.SetActive(true);
        Assert.Equal(1, label.creates);
        Assert.True(label.IsActiveAndEnabled);
    }

    [Fact]
    public void Building_a_template_leaves_changes_to_existing_objects_immediate()
    {
        var scene = TestScenes.Empty();
        var journal = new List<string>();
        var panel = scene.CreateObject("panel");
        panel.AddProbe(journal, "panel");
        scene.Start();
        journal.Clear();
        var t = new Template("hides", (s, parent) =>
        {
            // The panel is not part of what is being built; it was live before the template ran.
            panel.SetActive(false);
            return s.CreateObject("x", parent);
        });

        scene.Instantiate(t);

        // The hold applies to new objects only, so the panel has had its one deactivation by the
        // time Instantiate returns.
        Assert.Equal(new[] { "panel.deactivate" }, journal);
    }
}
