using SplashDerby.Game.Text;

namespace SplashDerby.Game.Stage;

/// <summary>Arcade colours of the interface.</summary>
internal static class UiColors
{
    public static readonly Color Play = Color.Hex(0x2ED573);
    public static readonly Color Orange = Color.Hex(0xFF9F1A);
    public static readonly Color Blue = Color.Hex(0x1E90FF);
    public static readonly Color Pink = Color.Hex(0xFF4FA3);
    public static readonly Color Purple = Color.Hex(0x8C5CFF);
    public static readonly Color Red = Color.Hex(0xFF4757);
    public static readonly Color Yellow = Color.Hex(0xFFD32A);
    public static readonly Color Cyan = Color.Hex(0x18DCFF);
    public static readonly Color Grey = Color.Hex(0x57606F);
    /// <summary>Every card is opaque: nothing of the screen under it shows through.</summary>
    public static readonly Color Panel = Color.Hex(0x1B1F3B);
    /// <summary>Round a card, dark enough that the screen below no longer reads as pressable.</summary>
    public static readonly Color Shade = Color.Hex(0x0B0E1F, 0.8f);
    public static readonly Color Field = Color.Hex(0xFFFFFF, 0.92f);
    public static readonly Color Ink = Color.Hex(0x1B1F3B);
    public static readonly Color Text = Color.White;
    public static readonly Color Gold = Color.Hex(0xFFD23F);
}

/// <summary>Builds interface elements: anchored rectangles in reference units (720 on the window's short side).</summary>
internal sealed class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so Top has y = 1 and Bottom has
    /// y = 0.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Width over height of the on/off switch the host draws in a toggle.</summary>
    const float ToggleSwitchAspect = 1.8f;
    const float CardCorner = 34f;
    const float CardBevel = 8f;

    readonly Scene _scene;
    /// <summary>
    /// Shared with the caller: the kit only appends to its lists, in the order the controls are
    /// built.
    /// </summary>
    readonly StageDirectory _dir;

    public UiKit(Scene scene, StageDirectory dir)
    {
        _scene = scene;
        _dir = dir;
    }

    /// <summary>A full-screen layer (a panel), optionally with a tinted backdrop.</summary>
    public SceneObject Panel(string name, SceneObject parent, Color? backdrop = null)
    {
        var o = _scene.CreateObject(name, parent);
        UiRect.Stretch(o);
        if (backdrop is { } c)
        {
            var img = o.AddComponent<UiImage>();
            img.Color = c;
            img.Shape = ImageShape.Rect;
        }
        return o;
    }

    /// <summary>A group placed at an anchor: its children are laid out around its centre.</summary>
    public SceneObject Group(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = _scene.CreateObject(name, parent);
        UiRect.Anchored(o, anchor, position, size, Center);
        return o;
    }

    public TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = _scene.CreateObject(name, parent);
        UiRect.Anchored(o, anchor, position, size, Center);
        return Text(o, text, fontSize, color, align);
    }

    public static TextLabel Text(SceneObject o, string text, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var l = o.AddComponent<TextLabel>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        l.Alignment = align;
        l.Outline = fontSize >= 30 ? 3f : 2f;
        return l;
    }

    /// <summary>A label that fills itself from the text table (upper case unless <paramref name="lower"/>).</summary>
    public TextLabel Localised(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, TextEntry reference,
        float fontSize, Color color, bool lower = false)
    {
        // The text starts empty because the script added by Localise fills it in.
        var l = Label(parent, name, anchor, position, size, "", fontSize, color);
        Localise(l, reference, lower);
        return l;
    }

    public static void Localise(TextLabel label, TextEntry reference, bool lower = false)
    {
        var r = label.GameObject.AddComponent<LanguageReferenceScript>();
        r.reference = (int)reference;
        r.lower = lower;
    }

    /// <summary>A dialog: a shaded full-screen panel with a card of <paramref name="size"/> in its middle; the card's object is where its controls go.</summary>
    public SceneObject Dialog(string name, SceneObject parent, Vector2 size, out SceneObject card)
    {
        var panel = Panel(name, parent, UiColors.Shade);
        card = Card(panel, Vector2.Zero, size).GameObject;
        return panel;
    }

    /// <summary>A card on <paramref name="panel"/>: every dialog has this one look.</summary>
    public UiImage Card(SceneObject panel, Vector2 position, Vector2 size)
    {
        var card = Image(panel, "Card", Center, position, size, UiColors.Panel, ImageShape.Rounded, CardCorner);
        card.Bevel = CardBevel;
        card.BlocksPointer = true;
        return card;
    }

    public UiImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rounded, float corner = 16f)
    {
        var o = _scene.CreateObject(name, parent);
        UiRect.Anchored(o, anchor, position, size, Center);
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.Shape = shape;
        img.CornerRadius = corner;
        return img;
    }

    /// <summary>A glossy rounded button with a caption, bound to <paramref name="binding"/>.</summary>
    /// <summary>A button whose caption follows the language of the moment: how every localised control is built.</summary>
    public Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        StageCaption caption, float fontSize, string binding, Action onClick)
    {
        var b = Button(parent, name, anchor, position, size, color, "", fontSize, binding, onClick);
        CaptionScript.Set(Caption(b), caption);
        return b;
    }

    public Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string caption, float fontSize, string binding, Action onClick)
    {
        var o = _scene.CreateObject(name, parent);
        UiRect.Anchored(o, anchor, position, size, Center);
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.Shape = ImageShape.Rounded;
        img.CornerRadius = MathF.Min(size.Y * 0.5f, 30f);
        img.Bevel = MathF.Max(4f, size.Y * 0.08f);
        var b = o.AddComponent<Button>();
        b.Binding = binding;
        b.OnClick = onClick;
        if (caption.Length > 0 || fontSize > 0)
        {
            var c = _scene.CreateObject("Caption", o);
            UiRect.Stretch(c, 6);
            Text(c, caption, fontSize, UiColors.Text);
        }
        _dir.Buttons.Add(b);
        return b;
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
    public static TextLabel Caption(Button b) => b.GameObject.Find("Caption")!.GetComponent<TextLabel>()!;

    /// <summary>A round icon button (settings, shop), with a glyph drawn as text.</summary>
    public Button RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color,
        string glyph, string binding, Action onClick)
    {
        var b = Button(parent, name, anchor, position, new Vector2(diameter, diameter), color, glyph, diameter * 0.42f, binding, onClick);
        var img = b.GetComponent<UiImage>()!;
        img.Shape = ImageShape.Circle;
        return b;
    }

    public InputField Input(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        string binding, Action<string>? onEndEdit, int limit = 16)
    {
        var o = _scene.CreateObject(name, parent);
        UiRect.Anchored(o, anchor, position, size, Center);
        var img = o.AddComponent<UiImage>();
        img.Color = UiColors.Field;
        img.Shape = ImageShape.Rounded;
        img.CornerRadius = MathF.Min(size.Y * 0.5f, 24f);
        img.Bevel = 4f;
        var t = _scene.CreateObject("Text", o);
        UiRect.Stretch(t, 10);
        var label = Text(t, text, size.Y * 0.5f, UiColors.Ink);
        label.Outline = 0;
        var f = o.AddComponent<InputField>();
        f.TextComponent = label;
        f.Binding = binding;
        f.OnEndEdit = onEndEdit;
        f.CharacterLimit = limit;
        _dir.Inputs.Add(f);
        return f;
    }

    public Toggle Toggle(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        bool isOn, string binding, Action<bool> onValueChanged)
    {
        var o = _scene.CreateObject(name, parent);
        UiRect.Anchored(o, anchor, position, size, Center);
        var img = o.AddComponent<UiImage>();
        img.Color = UiColors.Purple;
        img.Shape = ImageShape.Rounded;
        img.CornerRadius = size.Y * 0.5f;
        img.Bevel = 4f;
        var t = o.AddComponent<Toggle>();
        t.IsOn = isOn;
        t.Binding = binding;
        t.OnValueChanged = onValueChanged;
        // the caption keeps clear of the switch the host draws at the right end
        var c = _scene.CreateObject("Caption", o);
        var cr = UiRect.Stretch(c, 6);
        var pill = MathF.Min(size.Y, size.X / 2f) * ToggleSwitchAspect;
        cr.SizeDelta = new Vector2(cr.SizeDelta.X - pill, cr.SizeDelta.Y);
        cr.AnchoredPosition = new Vector2(-pill / 2f, 0);
        Text(c, caption, size.Y * 0.42f, UiColors.Text);
        _dir.Toggles.Add(t);
        return t;
    }
}
