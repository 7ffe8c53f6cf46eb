using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

namespace SplashDerby.Platform.Ui;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text on screen. Size in reference units.</summary>
public sealed class TextLabel : Component
{
    public bool Enabled = true;
    public string Text = "";
    public float FontSize = 32f;
    public Color Color = Color.White;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Dark outline around the letters, for reading over the 3-D scene.</summary>
    public float Outline = 2f;
    public Color OutlineColor = new(0, 0, 0, 0.75f);
    /// <summary>Shrink the text to fit its rectangle's width.</summary>
    public bool FitWidth = true;
}

public enum ImageShape
{
    Rect,
    Rounded,
    Circle,
    /// <summary>A picture: the texture, drawn in its rectangle.</summary>
    Picture,
    /// <summary>An arrowhead pointing along <see cref="UiImage.Rotation"/> (0: to the right), filling its rectangle.</summary>
    Arrow,
}

/// <summary>An image: a coloured shape, or a texture.</summary>
public sealed class UiImage : Component
{
    public bool Enabled = true;
    public Color Color = Color.White;
    public Texture? Texture;
    public ImageShape Shape = ImageShape.Rounded;
    /// <summary>Corner radius for rounded shapes, in reference units.</summary>
    public float CornerRadius = 16f;
    /// <summary>Horizontal fill from the left, 0..1 (gauges).</summary>
    public float FillAmount = 1f;
    /// <summary>A darker rim below the shape, for the glossy button look.</summary>
    public float Bevel;
    /// <summary>Which way an arrow points, in degrees anticlockwise from the screen's right (y up).</summary>
    public float Rotation;

    /// <summary>A press on it goes no further down (a card: a tap on it must not reach the backdrop behind).</summary>
    public bool BlocksPointer;
}

/// <summary>
/// A control the player presses. <see cref="OnClick"/> fires on release over it; <see cref="OnPress"/>
/// and <see cref="OnRelease"/> fire on press and on release wherever the pointer went (the boost gauge);
/// <see cref="OnCancel"/> when the press was taken back (it became a drag of the stick).
/// </summary>
public sealed class Button : Component
{
    public bool Enabled = true;
    public bool Interactable = true;
    public Action? OnClick;
    public Action? OnPress;
    public Action? OnRelease;
    public Action? OnCancel;

    /// <summary>The operation this control is bound to, as named in the scene (for tests and the tester).</summary>
    public string Binding = "";

    /// <summary>The control that Enter or the gamepad's A presses on its panel.</summary>
    public bool IsDefault;

    /// <summary>The control that Esc or the gamepad's B presses on its card (close, decline).</summary>
    public bool IsCancel;

    /// <summary>A control held rather than clicked (the boost gauge): Space or a gamepad button holds it from anywhere.</summary>
    public bool IsHold;

    public bool Pressed { get; internal set; }

    /// <summary>Seconds since the last press, for the press feedback.</summary>
    public float SincePress { get; internal set; } = 99f;

    public int Clicks { get; private set; }

    /// <summary>Press and release in one go, as the host does for a click (tests use it too).</summary>
    public void Click()
    {
        if (!Enabled || !Interactable) return;
        Clicks++;
        Scene.Services.Cues.Announce(Cue.Button);
        OnClick?.Invoke();
    }

    public void Press()
    {
        if (!Enabled || !Interactable) return;
        Pressed = true;
        SincePress = 0;
        OnPress?.Invoke();
    }

    public void Release(bool over)
    {
        if (!Pressed) return;
        Pressed = false;
        OnRelease?.Invoke();
        if (over) Click();
    }

    /// <summary>The press is taken back, as if it never was: no release and no click.</summary>
    public void Cancel()
    {
        if (!Pressed) return;
        Pressed = false;
        OnCancel?.Invoke();
    }
}

/// <summary>An on/off switch.</summary>
public sealed class Toggle : Component
{
    public bool Enabled = true;
    public bool IsOn;
    public Action<bool>? OnValueChanged;
    public string Binding = "";

    public void Flip()
    {
        if (!Enabled) return;
        IsOn = !IsOn;
        Scene.Services.Cues.Announce(Cue.Button);
        OnValueChanged?.Invoke(IsOn);
    }
}

/// <summary>A bar showing a value between a minimum and a maximum.</summary>
public sealed class Slider : Component
{
    public bool Enabled = true;
    public float MinValue;
    public float MaxValue = 1f;
    public float Value;
    public UiImage? FillImage;

    public float Normalized => MaxValue > MinValue ? Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f) : 0f;
}

/// <summary>A text the player types into. Editing ends on Enter or when focus leaves.</summary>
public sealed class InputField : Component
{
    public bool Enabled = true;
    public TextLabel TextComponent = null!;
    public Action<string>? OnEndEdit;
    public int CharacterLimit = 16;
    public string Binding = "";

    public bool IsFocused { get; internal set; }

    public string Text
    {
        get => TextComponent.Text;
        set => TextComponent.Text = value;
    }

    public void Focus() => IsFocused = Enabled;

    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit?.Invoke(Text);
    }

    /// <summary>Typed text: printable characters append, backspace removes the last one.</summary>
    public void Type(string typed)
    {
        if (!IsFocused) return;
        foreach (var ch in typed)
        {
            if (ch == '\b')
            {
                if (Text.Length > 0) Text = Text[..^1];
            }
            else if (!char.IsControl(ch) && Text.Length < CharacterLimit)
            {
                Text += ch;
            }
        }
    }
}
