/*
 * Builds the whole stage in a landscape and a portrait screen, finds its cards through their round
 * close buttons and checks what each one holds. The card is the close button's parent, so a card
 * needs no list of names here. The screen size has to be set before a rectangle is read, because
 * the rectangles are in screen coordinates.
 */
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>The cards with a round close button: what they hold stays on the card and clear of the close button.</summary>
public class CardLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Nothing_on_a_card_runs_under_its_close_button_or_off_the_card(int width, int height)
    {
        var scene = GameStage.Build(GameServices.InMemory("Default"), new StageOptions { tester = true, capture = true });
        scene.Screen.width = width;
        scene.Screen.height = height;
        var cards = 0;
        foreach (var close in scene.FindAll<Button>())
        {
            var o = close.gameObject;
            // Name and circle shape must both match, so a square button called Close is passed
            // over.
            if (o.name != "Close" || o.GetComponent<UiImage>() is not { shape: ImageShape.Circle }) continue;
            var card = o.parent!;
            var cardRect = card.GetComponent<UiRect>()!.GetScreenRect();
            var closeRect = o.GetComponent<UiRect>()!.GetScreenRect();
            cards++;
            foreach (var r in Descendants(card))
            {
                var e = r.gameObject;
                // The close button would overlap itself, and its own children lie on it, so
                // neither is measured.
                if (e == o || IsUnder(e, o)) continue;
                if (e.GetComponent<TextLabel>() is null && e.GetComponent<Button>() is null && e.GetComponent<InputField>() is null) continue;
                var rect = r.GetScreenRect();
                Assert.False(Overlap(rect, closeRect), $"{card.parent?.name}/{Path(e, card)} runs under the close button: {rect} and {closeRect}");
                Assert.True(Inside(rect, cardRect), $"{card.parent?.name}/{Path(e, card)} leaves its card: {rect} on {cardRect}");
            }
        }
        // skins, settings, capture
        Assert.True(cards >= 3, $"{cards} cards with a close button");
    }

    static IEnumerable<UiRect> Descendants(SceneObject o)
    {
        foreach (var c in o.children)
        {
            if (c.GetComponent<UiRect>() is { } r) yield return r;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    /// <summary>
    /// The walk starts at the parent, so an object is not under itself; the caller compares that
    /// case on its own.
    /// </summary>
    static bool IsUnder(SceneObject e, SceneObject ancestor)
    {
        for (var p = e.parent; p is not null; p = p.parent) if (p == ancestor) return true;
        return false;
    }

    static string Path(SceneObject e, SceneObject top)
    {
        var s = e.name;
        for (var p = e.parent; p is not null && p != top; p = p.parent) s = p.name + "/" + s;
        return s;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x 100 and one starting at 100 give 100 &lt; 100, which is false.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    /// <summary>
    /// A hundredth of a pixel of slack on each side keeps float rounding from failing a control
    /// that sits exactly on the card's edge.
    /// </summary>
    static bool Inside(ScreenRect a, ScreenRect outer) =>
        a.x >= outer.x - 0.01f && a.y >= outer.y - 0.01f && a.x + a.width <= outer.x + outer.width + 0.01f && a.y + a.height <= outer.y + outer.height + 0.01f;
}
