namespace SplashDerby.Game.Hud;

/// <summary>
/// The name labels of one frame, settled so each reads over its own car: the player's label on its roof, then
/// the bots' nearest first, each takes the lowest place over its car's roof (lifting a step at a time, or a
/// little aside) that covers no label already placed, nothing of the player's car and no other car's middle;
/// a bot's label that finds none within its steps is left out for the frame, and one whose car hides behind
/// a nearer car fades. Its own late hook runs before every label's (it is built first): it settles the places
/// the labels stood at in the last frame, which the labels then ease to, and starts the new frame's list.
/// </summary>
public sealed class NameTagLayer : Behaviour, IScreenOnly
{
    NameTagLook[] _placed = new NameTagLook[16];
    NameTagLook[] _order = new NameTagLook[16];
    ScreenRect[] _taken = new ScreenRect[16];
    int _count;
    int _takenCount;

    /// <summary>The most steps a label lifts over its roof to find room.</summary>
    public int LiftSteps = Tuning.TagLiftSteps;

    /// <summary>A car this much covered by a nearer car's box (a share of its own) is hidden: its label fades.</summary>
    public float HiddenShare = Tuning.TagHiddenShare;

    public override void onLateFrame()
    {
        Settle();
        _count = 0;
    }

    /// <summary>Adds <paramref name="tag"/>, placed over its roof this frame, to the labels to settle.</summary>
    public void Place(NameTagLook tag)
    {
        if (_count == _placed.Length)
        {
            Array.Resize(ref _placed, _placed.Length * 2);
            Array.Resize(ref _order, _placed.Length);
            Array.Resize(ref _taken, _placed.Length);
        }
        _placed[_count++] = tag;
    }

    void Settle()
    {
        Order();
        _takenCount = 0;
        // hidden cars first: their bodies, mostly behind nearer ones, take no room from the labels
        for (var i = 0; i < _count; i++) _placed[i].Hidden = !_placed[i].IsPlayer && Hidden(_placed[i]);
        for (var i = 0; i < _count; i++)
        {
            var tag = _order[i];
            // the player's own stays on its roof, drawn over everything: the others make room for it (at a party,
            // a seat's label lifts only clear of the labels of the seats before it)
            var place = tag.IsPlayer ? FirstClearOfLabels(tag) : FirstClearPlace(tag);
            var crowded = place < 0;
            if (crowded) place = 0;
            var step = place / Sides;
            var side = SideShift[place % Sides];
            tag.Settle(step, side, crowded);
            // a label left out takes no room from the others
            if (!crowded) _taken[_takenCount++] = tag.RectAt(step, side);
        }
    }

    /// <summary>The player's label first (a party's seats' in seat order), then the bots' by distance, nearest first (an insertion sort: no garbage, a dozen labels).</summary>
    void Order()
    {
        for (var i = 0; i < _count; i++)
        {
            var tag = _placed[i];
            var at = i;
            while (at > 0 && Before(tag, _order[at - 1]))
            {
                _order[at] = _order[at - 1];
                at--;
            }
            _order[at] = tag;
        }
    }

    // players' labels (a party's seats) keep the order they came in: by depth, two cars side by side would swap
    // their labels' places whenever one edged nearer
    static bool Before(NameTagLook a, NameTagLook b) => a.IsPlayer != b.IsPlayer ? a.IsPlayer : !a.IsPlayer && a.Depth < b.Depth;

    /// <summary>At each step up the label tries its roof's middle, then a little to either side (a share of its width).</summary>
    static readonly float[] SideShift = { 0f, -0.25f, 0.25f };

    static readonly int Sides = SideShift.Length;

    /// <summary>The first free place (step × sides + side), or −1.</summary>
    int FirstClearPlace(NameTagLook tag)
    {
        for (var step = 0; step <= LiftSteps; step++)
            for (var side = 0; side < Sides; side++)
                if (Clear(tag, tag.RectAt(step, SideShift[side]))) return step * Sides + side;
        return -1;
    }

    /// <summary>
    /// A player's place: the first step straight up that covers no label placed before it; its roof when none is
    /// free. A step held is kept while it stays clear within a few pixels and no lower one is clear by as much,
    /// so two cars side by side, bouncing a little, do not flick their names between steps.
    /// </summary>
    int FirstClearOfLabels(NameTagLook tag)
    {
        // the single player's label is placed first, with nothing before it: its roof, as ever
        if (_takenCount == 0) return 0;
        var held = tag.LiftStep;
        var slack = HeldSlack * tag.CanvasScale;
        if (held > 0 && ClearOfLabels(Grown(tag.RectAt(held), -slack)))
        {
            for (var step = 0; step < held; step++)
                if (ClearOfLabels(Grown(tag.RectAt(step), slack))) return step * Sides;
            return held * Sides;
        }
        for (var step = 0; step <= LiftSteps; step++)
            if (ClearOfLabels(tag.RectAt(step))) return step * Sides;
        return 0;
    }

    /// <summary>Reference units a held place may overlap by, and a lower one must be clear by, before a seat's label moves.</summary>
    const float HeldSlack = 8f;

    static ScreenRect Grown(ScreenRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    bool ClearOfLabels(ScreenRect r)
    {
        for (var i = 0; i < _takenCount; i++)
            if (Overlap(r, _taken[i])) return false;
        return true;
    }

    /// <summary>No label already placed, nothing of the player's car, and no other car's middle: a label may take a car's edge, never hide the car.</summary>
    bool Clear(NameTagLook tag, ScreenRect r)
    {
        for (var i = 0; i < _takenCount; i++)
            if (Overlap(r, _taken[i])) return false;
        for (var i = 0; i < _count; i++)
        {
            var other = _placed[i];
            if (other == tag || other.Hidden) continue;
            if (Overlap(r, other.IsPlayer ? other.CarRect : Middle(other.CarRect))) return false;
        }
        return true;
    }

    bool Hidden(NameTagLook tag)
    {
        var car = tag.CarRect;
        var area = car.Width * car.Height;
        if (area <= 0f) return false;
        for (var i = 0; i < _count; i++)
        {
            var other = _placed[i];
            if (other == tag || other.Depth >= tag.Depth) continue;
            if (Shared(car, other.CarRect) >= HiddenShare * area) return true;
        }
        return false;
    }

    /// <summary>The middle of a car's box, a quarter of it in from each side: the body a label must leave in view.</summary>
    public static ScreenRect Middle(ScreenRect box) =>
        new(box.X + box.Width * MiddleInset, box.Y + box.Height * MiddleInset, box.Width * (1f - 2f * MiddleInset), box.Height * (1f - 2f * MiddleInset));

    const float MiddleInset = 0.25f;

    static float Shared(ScreenRect a, ScreenRect b)
    {
        var w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    public static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
