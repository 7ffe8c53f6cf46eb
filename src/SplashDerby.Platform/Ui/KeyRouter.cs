using System.Numerics;

namespace SplashDerby.Platform.Ui;

public enum NavDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// Menus without a pointer: the keyboard's or a gamepad's focus. Arrows (or the d-pad) move the focus to
/// the nearest control that way, Tab walks the controls in drawing order, Enter/Space/A presses the
/// focused control, Esc/B presses the card's cancel control. An open card (an element covering the whole
/// screen with a visible backdrop) keeps the focus on itself: what lies under it is not reachable.
/// The ring shows once a key moved the focus and hides when the pointer is used.
/// </summary>
public sealed class KeyRouter
{
    /// <summary>How much a control off the line of travel weighs against one straight ahead.</summary>
    const float OffAxisWeight = 2f;
    /// <summary>Below this opacity a control is taken as not shown (a panel fading out).</summary>
    const float ShownAlpha = 0.05f;

    readonly Scene _scene;
    readonly PointerRouter _pointer;
    readonly UiDrawList _list = new();
    readonly List<UiRect> _scope = new(64);
    Button? _held;

    public KeyRouter(Scene scene, PointerRouter pointer)
    {
        _scene = scene;
        _pointer = pointer;
    }

    /// <summary>The control that has the focus, or none.</summary>
    public Component? Focused { get; private set; }

    /// <summary>Its rectangle, for the ring.</summary>
    public UiRect? FocusedRect { get; private set; }

    /// <summary>Whether the focus ring is shown: keys are in use.</summary>
    public bool RingShown { get; private set; }

    /// <summary>
    /// Whether arrows, the d-pad and the sticks steer the car now rather than move the focus: the game
    /// says the player steers (<see cref="Scene.Steering"/>, the countdown included) and no card is open.
    /// </summary>
    public bool Steering
    {
        get
        {
            if (_scene.Steering?.Invoke() != true) return false;
            _list.Rebuild(_scene);
            return !_list.HasOpenCard();
        }
    }

    /// <summary>The controls keys can reach now, top-most card first in drawing order.</summary>
    public IReadOnlyList<UiRect> Scope
    {
        get
        {
            RebuildScope();
            return _scope;
        }
    }

    public void Move(NavDirection direction)
    {
        RebuildScope();
        if (!TakeFocusIfNone())
        {
            var next = Nearest(direction);
            if (next is not null) SetFocus(next);
        }
        RingShown = Focused is not null;
    }

    /// <summary>Tab (or Shift+Tab): the next control in drawing order, wrapping round.</summary>
    public void Next(bool backwards = false)
    {
        RebuildScope();
        if (!TakeFocusIfNone())
        {
            var at = IndexOfFocus();
            var n = _scope.Count;
            if (n > 0) SetFocus(_scope[((at < 0 ? 0 : at) + (backwards ? n - 1 : 1)) % n]);
        }
        RingShown = Focused is not null;
    }

    /// <summary>
    /// Enter, Space or A. With the ring shown, presses the focused control; otherwise (a pointer player's
    /// Enter) the panel's default control, as before.
    /// </summary>
    public void Press()
    {
        RebuildScope();
        if (!RingShown || Focused is null || IndexOfFocus() < 0)
        {
            _pointer.Submit();
            return;
        }
        switch (Focused)
        {
            case Button b:
                b.Press();
                b.Release(over: true);
                break;
            case Toggle t:
                t.Flip();
                break;
            case InputField f:
                _pointer.Focus(f);
                break;
        }
    }

    /// <summary>Esc or B: presses the top card's cancel control. False when it has none (the host decides).</summary>
    public bool Back()
    {
        RebuildScope();
        for (var i = _scope.Count - 1; i >= 0; i--)
        {
            if (_scope[i].GameObject.GetComponent<Button>() is { IsCancel: true } b && Reachable(b))
            {
                b.Click();
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Space or a gamepad button held: presses the shown hold control (the boost gauge), so a pointer
    /// player can steer while charging. False when none is shown.
    /// </summary>
    public bool HoldDown()
    {
        RebuildScope();
        for (var i = _scope.Count - 1; i >= 0; i--)
        {
            if (_scope[i].GameObject.GetComponent<Button>() is { IsHold: true } b && Reachable(b))
            {
                _held = b;
                b.Press();
                return true;
            }
        }
        return false;
    }

    public void HoldUp()
    {
        var b = _held;
        _held = null;
        b?.Release(over: false);
    }

    public bool Holding => _held is not null;

    /// <summary>Puts the focus on <paramref name="control"/> and shows the ring; false when keys cannot reach it now.</summary>
    public bool Focus(Component control)
    {
        RebuildScope();
        for (var i = 0; i < _scope.Count; i++)
        {
            if (_scope[i].GameObject != control.GameObject) continue;
            SetFocus(_scope[i]);
            RingShown = true;
            return true;
        }
        return false;
    }

    /// <summary>The pointer was used: the ring hides until the next key.</summary>
    public void PointerUsed() => RingShown = false;

    /// <summary>Per frame while keys are in use: a focus whose control went away moves to the new card's default.</summary>
    public void Tick()
    {
        if (_held is not null && !_held.GameObject.ActiveInHierarchy) HoldUp();
        if (!RingShown) return;
        RebuildScope();
        if (Focused is not null && IndexOfFocus() >= 0) return;
        ClearFocus();
        // a match began under the ring (its play control pressed by key): the keys steer now, and a
        // countdown control gets the focus only from Tab, never from the key that started the match
        if (Steering)
        {
            RingShown = false;
            return;
        }
        TakeFocusIfNone();
    }

    void RebuildScope()
    {
        _list.Rebuild(_scene);
        _scope.Clear();
        var items = _list.Items;
        var from = 0;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (!IsBackdrop(items[i])) continue;
            from = i;
            break;
        }
        for (var i = from; i < items.Count; i++)
        {
            var control = PointerRouter.ControlOf(items[i].GameObject);
            if (control is not null && Shown(items[i])) _scope.Add(items[i]);
        }
    }

    /// <summary>An element stretched over the whole canvas with a visible image: an open card's shade.</summary>
    internal static bool IsBackdrop(UiRect r)
    {
        if (r.AnchorMin != Vector2.Zero || r.AnchorMax != Vector2.One) return false;
        var img = r.GameObject.GetComponent<UiImage>();
        return img is not null && img.Enabled && img.Color.A > 0f && UiDrawList.PosedAlpha(r.GameObject) > ShownAlpha;
    }

    static bool Shown(UiRect r)
    {
        var rect = UiDrawList.PosedRect(r);
        return rect.Width > 0 && rect.Height > 0 && UiDrawList.PosedAlpha(r.GameObject) > ShownAlpha;
    }

    bool Reachable(Component c)
    {
        for (var i = 0; i < _scope.Count; i++)
            if (_scope[i].GameObject == c.GameObject) return true;
        return false;
    }

    int IndexOfFocus()
    {
        if (Focused is null) return -1;
        for (var i = 0; i < _scope.Count; i++)
            if (_scope[i].GameObject == Focused.GameObject) return i;
        return -1;
    }

    /// <summary>With no focus yet, the first key focuses the card's default control (else its first one).</summary>
    bool TakeFocusIfNone()
    {
        if (Focused is not null && IndexOfFocus() >= 0) return false;
        if (_scope.Count == 0)
        {
            ClearFocus();
            return true;
        }
        var pick = _scope[0];
        for (var i = _scope.Count - 1; i >= 0; i--)
        {
            if (_scope[i].GameObject.GetComponent<Button>() is { IsDefault: true })
            {
                pick = _scope[i];
                break;
            }
        }
        SetFocus(pick);
        return true;
    }

    /// <summary>The control nearest ahead in <paramref name="direction"/>: distance along it, plus twice the distance across.</summary>
    UiRect? Nearest(NavDirection direction)
    {
        var from = UiDrawList.PosedRect(FocusedRect!).Center;
        var axis = direction switch
        {
            NavDirection.Up => Vector2.UnitY,
            NavDirection.Down => -Vector2.UnitY,
            NavDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        UiRect? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _scope.Count; i++)
        {
            var r = _scope[i];
            if (r == FocusedRect) continue;
            var d = UiDrawList.PosedRect(r).Center - from;
            var along = Vector2.Dot(d, axis);
            if (along <= 0.5f) continue;
            var across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            var score = along + OffAxisWeight * across;
            if (score >= bestScore) continue;
            bestScore = score;
            best = r;
        }
        return best;
    }

    void SetFocus(UiRect r)
    {
        FocusedRect = r;
        Focused = PointerRouter.ControlOf(r.GameObject);
    }

    void ClearFocus()
    {
        Focused = null;
        FocusedRect = null;
    }
}
