/*
 * Builds the full stage in a wide and a tall window and measures the contents of the cards that
 * have a round close button. The cards are found through their buttons, not from a list, so a new
 * card with such a button is checked without a change here. Each text, button and input field on
 * them must stay inside the card and clear of the close button, and a final count makes sure that
 * cards were found at all.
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
        // Capture is switched on because its card is one of the three counted at the end.
        var scene = GameStage.Build(GameServices.InMemory("Default"), new StageOptions { Tester = true, Capture = true });
        // The size is set after the stage is built and before a rectangle is read, so the
        // measurements belong to this window.
        scene.Screen.Width = width;
        scene.Screen.Height = height;
        var cards = 0;
        foreach (var close in scene.FindAll<Button>())
        {
            var o = close.GameObject;
            // The name alone is not enough: a button called Close without a circular image is
            // passed over.
            if (o.Name != "Close" || o.GetComponent<UiImage>() is not { Shape: ImageShape.Circle }) continue;
            var card = o.Parent!;
            var cardRect = card.GetComponent<UiRect>()!.GetScreenRect();
            var closeRect = o.GetComponent<UiRect>()!.GetScreenRect();
            cards++;
            foreach (var r in Descendants(card))
            {
                var e = r.GameObject;
                // The close button and whatever lies inside it overlap it by nature.
                if (e == o || IsUnder(e, o)) continue;
                // Plain images and containers are skipped, since a background may well reach under
                // the button.
                if (e.GetComponent<TextLabel>() is null && e.GetComponent<Button>() is null && e.GetComponent<InputField>() is null) continue;
                var rect = r.GetScreenRect();
                Assert.False(Overlap(rect, closeRect), $"{card.Parent?.Name}/{Path(e, card)} runs under the close button: {rect} and {closeRect}");
                Assert.True(Inside(rect, cardRect), $"{card.Parent?.Name}/{Path(e, card)} leaves its card: {rect} on {cardRect}");
            }
        }
        // skins, settings, capture
        Assert.True(cards >= 3, $"{cards} cards with a close button");
    }

    /// <summary>
    /// Goes depth first and looks below children that have no UiRect, so controls inside plain
    /// group objects are found too.
    /// </summary>
    static IEnumerable<UiRect> Descendants(SceneObject o)
    {
        foreach (var c in o.Children)
        {
            if (c.GetComponent<UiRect>() is { } r) yield return r;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    static bool IsUnder(SceneObject e, SceneObject ancestor)
    {
        for (var p = e.Parent; p is not null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Names the object from just below the card, such as Row/Label, so a failure message points to
    /// the place.
    /// </summary>
    static string Path(SceneObject e, SceneObject top)
    {
        var s = e.Name;
        for (var p = e.Parent; p is not null && p != top; p = p.Parent) s = p.Name + "/" + s;
        return s;
    }

    /// <summary>
    /// Edges that only touch do not overlap: a box from 0 to 10 and one from 10 to 20 fail the test
    /// 10 &lt; 10.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The margin of 0.01 pixels absorbs float rounding when an element ends exactly on the card's
    /// edge.
    /// </summary>
    static bool Inside(ScreenRect a, ScreenRect outer) =>
        a.X >= outer.X - 0.01f && a.Y >= outer.Y - 0.01f && a.X + a.Width <= outer.X + outer.Width + 0.01f && a.Y + a.Height <= outer.Y + outer.Height + 0.01f;
}
