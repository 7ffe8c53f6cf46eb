using System.Numerics;
using SplashDerby.Platform.Services;

namespace SplashDerby.Platform.Ui;

/// <summary>
/// Routes one pointer (mouse or touch) and the keyboard's text to the scene's UI. A press goes to the
/// top-most active, enabled control under the pointer; a press on no control becomes the on-screen
/// stick, whose drag from the press point, divided by <see cref="StickRadius"/>, feeds the joystick.
/// While the player steers (<see cref="Scene.Steering"/>, no card open) a press on a control that moves
/// more than <see cref="DragSlop"/>, or whose control goes away under it, becomes the stick instead: the
/// control is not pressed. Everything here follows from the calls made, so a replay decides the same.
/// The window calls these from the scene's input phase; tests call them directly. Points are in
/// screen pixels, y up.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>Drag distance for a full stick deflection, in reference units (scaled like the canvas).</summary>
    public const float DefaultStickRadius = 90f;

    /// <summary>
    /// How far a press on a control may wander while steering and still press it, in reference units: a
    /// click's own jitter stays well inside, a thumb that meant to steer leaves it within a frame or two.
    /// </summary>
    public const float DefaultDragSlop = 10f;

    readonly Scene _scene;
    readonly UiDrawList _list = new();
    Button? _pressedButton;
    Toggle? _pressedToggle;
    UiRect? _pressedRect;
    KeyRouter? _keys;
    Vector2 _pressOrigin;
    Vector2 _pointer;
    // the press began on a control while the player steers: dragged, it steers instead
    bool _pressMayDrag;

    public PointerRouter(Scene scene) => _scene = scene;

    public float StickRadiusReference { get; set; } = DefaultStickRadius;

    /// <summary>Drag distance in pixels for a full deflection at the current window size.</summary>
    public float StickRadius => StickRadiusReference * ScaleFactor();

    public float DragSlopReference { get; set; } = DefaultDragSlop;

    /// <summary>The drag that turns a press on a control into the stick while steering, in pixels at the current window size.</summary>
    public float DragSlop => DragSlopReference * ScaleFactor();

    public bool StickHeld { get; private set; }

    public Vector2 StickOrigin { get; private set; }

    /// <summary>Where the knob sits: the pointer, held within the stick's radius.</summary>
    public Vector2 StickKnob { get; private set; }

    public InputField? FocusedField { get; private set; }

    public Button? PressedButton => _pressedButton;

    public UiDrawList DrawList => _list;

    /// <summary>The keyboard's and gamepad's focus over the same controls.</summary>
    public KeyRouter Keys => _keys ??= new KeyRouter(_scene, this);

    JoystickInput Joystick => _scene.Services.Joystick;

    public void PointerDown(Vector2 p)
    {
        _keys?.PointerUsed();
        _pointer = p;
        _pressMayDrag = false;
        _list.Rebuild(_scene);
        var hit = HitTest(p, out var rect);
        if (FocusedField is not null && hit?.GetComponent<InputField>() != FocusedField) EndEdit();
        if (hit is null)
        {
            // a press on an open card's backdrop that takes no press is swallowed, not a drag of the stick
            if (rect is null) BeginStick(p);
            return;
        }
        _pressedRect = rect;
        _pressOrigin = p;
        _pressMayDrag = hit is Button or Toggle && Steering();
        switch (hit)
        {
            case Button b:
                _pressedButton = b;
                b.Press();
                break;
            case Toggle t:
                _pressedToggle = t;
                break;
            case InputField f:
                Focus(f);
                break;
        }
    }

    public void PointerMove(Vector2 p)
    {
        _pointer = p;
        if (_pressMayDrag && Vector2.Distance(p, _pressOrigin) > DragSlop) PressBecomesStick();
        if (!StickHeld) return;
        var d = p - StickOrigin;
        var r = StickRadius;
        var len = d.Length();
        StickKnob = len > r && len > 0 ? StickOrigin + d * (r / len) : p;
        Joystick.SetStick(d.X / r, d.Y / r);
    }

    public void PointerUp(Vector2 p)
    {
        _pressMayDrag = false;
        if (StickHeld) EndStick();
        var over = _pressedRect is not null && UiDrawList.PosedRect(_pressedRect).Contains(p) && _pressedRect.GameObject.ActiveInHierarchy;
        if (_pressedButton is not null)
        {
            var b = _pressedButton;
            _pressedButton = null;
            b.Release(over);
        }
        if (_pressedToggle is not null)
        {
            var t = _pressedToggle;
            _pressedToggle = null;
            if (over) t.Flip();
        }
        _pressedRect = null;
    }

    /// <summary>Text typed on the keyboard ('\b' for backspace) goes to the focused field.</summary>
    public void TypeText(string typed)
    {
        if (FocusedField is null) return;
        if (!FocusedField.IsFocused || !FocusedField.GameObject.ActiveInHierarchy)
        {
            FocusedField = null;
            return;
        }
        FocusedField.Type(typed);
    }

    /// <summary>Enter, or the gamepad's confirm button: ends the edit of a focused field, else clicks the default control of the top-most panel.</summary>
    public void Submit()
    {
        if (FocusedField is not null)
        {
            EndEdit();
            return;
        }
        _list.Rebuild(_scene);
        var items = _list.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var b = items[i].GameObject.GetComponent<Button>();
            if (b is not null && b.IsDefault && b.Enabled && b.Interactable)
            {
                b.Click();
                return;
            }
        }
    }

    /// <summary>Starts typing into <paramref name="f"/>, as a press on it would.</summary>
    public void Focus(InputField f)
    {
        if (FocusedField is not null && FocusedField != f) EndEdit();
        f.Focus();
        FocusedField = f.IsFocused ? f : null;
    }

    public void EndEdit()
    {
        var f = FocusedField;
        FocusedField = null;
        f?.EndEdit();
    }

    /// <summary>
    /// Per frame: press feedback timing; a pressed control or focused field whose panel was hidden lets go
    /// (while steering, the press steers on); a card that opened over the held stick ends the stick.
    /// </summary>
    public void Tick(float realDt)
    {
        var items = _list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var b = items[i].GameObject.GetComponent<Button>();
            if (b is not null && b.SincePress < 99f) b.SincePress += realDt;
        }
        if (StickHeld)
        {
            _list.Rebuild(_scene);
            if (_list.HasOpenCard()) EndStick();
        }
        if (_pressedButton is not null && !_pressedButton.GameObject.ActiveInHierarchy && _pressMayDrag && Steering())
        {
            // the countdown's offer went at GO under a press: that press is the player's steering
            PressBecomesStick();
            PointerMove(_pointer);
        }
        else if (_pressedButton is not null && !_pressedButton.GameObject.ActiveInHierarchy)
        {
            var b = _pressedButton;
            _pressedButton = null;
            _pressedRect = null;
            b.Release(over: false);
        }
        if (FocusedField is not null && !FocusedField.GameObject.ActiveInHierarchy) EndEdit();
    }

    /// <summary>
    /// The top-most control that takes a press at <paramref name="p"/>, or null. An open card's backdrop
    /// (see <see cref="KeyRouter.IsBackdrop"/>) and a card itself stop the search: what lies under a card
    /// takes no press. With no control hit, <paramref name="rect"/> is what stopped it, or null.
    /// </summary>
    public Component? HitTest(Vector2 p, out UiRect? rect)
    {
        var items = _list.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var r = items[i];
            var control = ControlOf(r.GameObject);
            if (control is not null && UiDrawList.PosedRect(r).Contains(p))
            {
                rect = r;
                return control;
            }
            if (KeyRouter.IsBackdrop(r) || (BlocksPointer(r) && UiDrawList.PosedRect(r).Contains(p)))
            {
                rect = r;
                return null;
            }
        }
        rect = null;
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with the controls a press can reach now, in drawing order: those of the top-most card, or of the whole screen.</summary>
    public void ReachableControls(List<Component> into)
    {
        into.Clear();
        _list.Rebuild(_scene);
        var items = _list.Items;
        var from = 0;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (!KeyRouter.IsBackdrop(items[i])) continue;
            from = i;
            break;
        }
        for (var i = from; i < items.Count; i++)
        {
            var control = ControlOf(items[i].GameObject);
            if (control is not null) into.Add(control);
        }
    }

    static bool BlocksPointer(UiRect r) => r.GameObject.GetComponent<UiImage>() is { Enabled: true, BlocksPointer: true };

    /// <summary>The control on <paramref name="o"/> that takes a press now, or null.</summary>
    internal static Component? ControlOf(SceneObject o)
    {
        var b = o.GetComponent<Button>();
        if (b is not null && b.Enabled && b.Interactable) return b;
        var t = o.GetComponent<Toggle>();
        if (t is not null && t.Enabled) return t;
        var f = o.GetComponent<InputField>();
        if (f is not null && f.Enabled) return f;
        return null;
    }

    /// <summary>The press on a control becomes the stick, held from where the press began: the control is not pressed.</summary>
    void PressBecomesStick()
    {
        _pressMayDrag = false;
        var b = _pressedButton;
        _pressedButton = null;
        _pressedToggle = null;
        _pressedRect = null;
        b?.Cancel();
        BeginStick(_pressOrigin);
    }

    /// <summary>Whether the player steers now: the game says so and no card is open over the match.</summary>
    bool Steering()
    {
        if (_scene.Steering?.Invoke() != true) return false;
        _list.Rebuild(_scene);
        return !_list.HasOpenCard();
    }

    void EndStick()
    {
        StickHeld = false;
        Joystick.ReleaseStick();
    }

    void BeginStick(Vector2 p)
    {
        StickHeld = true;
        StickOrigin = p;
        StickKnob = p;
        Joystick.SetStick(0, 0);
    }

    float ScaleFactor()
    {
        var s = Math.Min(_scene.Screen.Width, _scene.Screen.Height);
        return s <= 0 ? 1f : s / 720f;
    }
}
