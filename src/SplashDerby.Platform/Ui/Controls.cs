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
    public bool enabled = true;
    public string text = "";
    public float fontSize = 32f;
    public Color color = Color.white;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Dark outline around the letters, for reading over the 3-D scene.</summary>
    public float outline = 2f;
    public Color outlineColor = new(0, 0, 0, 0.75f);
    /// <summary>Shrink the text to fit its rectangle's width.</summary>
    public bool fitWidth = true;
}

public enum ImageShape
{
    Rect,
    Rounded,
    Circle,
    /// <summary>A picture: the texture, drawn in its rectangle.</summary>
    Picture,
    /// <summary>An arrowhead pointing along <see cref="UiImage.rotation"/> (0: to the right), filling its rectangle.</summary>
    Arrow,
}

/// <summary>An image: a coloured shape, or a texture.</summary>
public sealed class UiImage : Component
{
    public bool enabled = true;
    public Color color = Color.white;
    public Texture? texture;
    public ImageShape shape = ImageShape.Rounded;
    /// <summary>Corner radius for rounded shapes, in reference units.</summary>
    public float cornerRadius = 16f;
    /// <summary>Horizontal fill from the left, 0..1 (gauges).</summary>
    public float fillAmount = 1f;
    /// <summary>A darker rim below the shape, for the glossy button look.</summary>
    public float bevel;
    /// <summary>Which way an arrow points, in degrees anticlockwise from the screen's right (y up).</summary>
    public float rotation;

    /// <summary>A press on it goes no further down (a card: a tap on it must not reach the backdrop behind).</summary>
    public bool blocksPointer;
}

/// <summary>
/// A control the player presses. <see cref="onClick"/> fires on release over it; <see cref="onPress"/>
/// and <see cref="onRelease"/> fire on press and on release wherever the pointer went (the boost gauge);
/// <see cref="onCancel"/> when the press was taken back (it became a drag of the stick).
/// </summary>
public sealed class Button : Component
{
    public bool enabled = true;
    public bool interactable = true;
    public Action? onClick;
    public Action? onPress;
    public Action? onRelease;
    public Action? onCancel;

    /// <summary>The operation this control is bound to, as named in the scene (for tests and the tester).</summary>
    public string binding = "";

    /// <summary>The control that Enter or the gamepad's A presses on its panel.</summary>
    public bool isDefault;

    /// <summary>The control that Esc or the gamepad's B presses on its card (close, decline).</summary>
    public bool isCancel;

    /// <summary>A control held rather than clicked (the boost gauge): Space or a gamepad button holds it from anywhere.</summary>
    public bool isHold;

    public bool pressed { get; internal set; }

    /// <summary>Seconds since the last press, for the press feedback.</summary>
    public float sincePress { get; internal set; } = 99f;

    public int clicks { get; private set; }

    /// <summary>Press and release in one go, as the host does for a click (tests use it too).</summary>
    public void Click()
    {
        if (!enabled || !interactable) return;
        clicks++;
        scene.Services.Cues.Announce(Cue.Button);
        onClick?.Invoke();
    }

    public void Press()
    {
        if (!enabled || !interactable) return;
        pressed = true;
        sincePress = 0;
        onPress?.Invoke();
    }

    public void Release(bool over)
    {
        if (!pressed) return;
        pressed = false;
        onRelease?.Invoke();
        if (over) Click();
    }

    /// <summary>The press is taken back, as if it never was: no release and no click.</summary>
    public void Cancel()
    {
        if (!pressed) return;
        pressed = false;
        onCancel?.Invoke();
    }
}

/// <summary>An on/off switch.</summary>
public sealed class Toggle : Component
{
    public bool enabled = true;
    public bool isOn;
    public Action<bool>? onValueChanged;
    public string binding = "";

    public void Flip()
    {
        if (!enabled) return;
        isOn = !isOn;
        scene.Services.Cues.Announce(Cue.Button);
        onValueChanged?.Invoke(isOn);
    }
}

/// <summary>A bar showing a value between a minimum and a maximum.</summary>
public sealed class Slider : Component
{
    public bool enabled = true;
    public float minValue;
    public float maxValue = 1f;
    public float value;
    public UiImage? fillImage;

    public float normalized => maxValue > minValue ? Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f) : 0f;
}

/// <summary>A text the player types into. Editing ends on Enter or when focus leaves.</summary>
public sealed class InputField : Component
{
    public bool enabled = true;
    public TextLabel textComponent = null!;
    public Action<string>? onEndEdit;
    public int characterLimit = 16;
    public string binding = "";

    public bool isFocused { get; internal set; }

    public string text
    {
        get => textComponent.text;
        set => textComponent.text = value;
    }

    public void Focus() => isFocused = enabled;

    public void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit?.Invoke(text);
    }

    /// <summary>Typed text: printable characters append, backspace removes the last one.</summary>
    public void Type(string typed)
    {
        if (!isFocused) return;
        foreach (var ch in typed)
        {
            if (ch == '\b')
            {
                if (text.Length > 0) text = text[..^1];
            }
            else if (!char.IsControl(ch) && text.Length < characterLimit)
            {
                text += ch;
            }
        }
    }
}
