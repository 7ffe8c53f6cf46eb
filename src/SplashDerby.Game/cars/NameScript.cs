/*
 * Draws one random index into allPseudo on creation, and again whenever ResetName is called, so
 * name and flag come from the same draw. The late frame pass then places the label's rect from the
 * position of _targetTransform, and leaves it where it is while that is null.
 */
namespace SplashDerby.Game.Cars;

/// <summary>A car's name label: picks a name and the flag of its block in the list, and floats over its car.</summary>
public sealed class NameScript : Behaviour
{
    // the name list is kept in blocks; each block's names share a flag
    const int LocalBlockEnd = 129;
    const int MixedBlockEnd = 259;
    const int Flag5BlockEnd = 267;
    const int Flag8BlockEnd = 279;
    const int Flag9BlockEnd = 289;
    const int Flag10BlockEnd = 299;

    public Vector3 ScreenOffset = new(0, 20, 0);
    public TextLabel myName = null!;
    public Transform? _targetTransform;
    public string[] allPseudo = Array.Empty<string>();
    public bool playerName;
    public UiRect? transformFlag;
    public UiImage flag = null!;
    public Texture[] allFlags = Array.Empty<Texture>();
    public Vector3 _targetPosition;

    UiRect? _rect;

    public override void onCreate()
    {
        _rect = GetComponent<UiRect>();
        ResetName();
    }

    public void ResetName()
    {
        var a = Random.Range(0, allPseudo.Length);
        if (!flag.Enabled) flag.Enabled = true;
        // Block ends are inclusive and tested in ascending order, so each branch needs only its
        // upper bound: 265 fails 129 and 259, passes 267 and gets flag 5. An index above 299 keeps
        // the texture already set.
        if (a <= LocalBlockEnd) ShowFlag(1);
        else if (a <= MixedBlockEnd) RandomFlag();
        else if (a <= Flag5BlockEnd) ShowFlag(5);
        else if (a <= Flag8BlockEnd) ShowFlag(8);
        else if (a <= Flag9BlockEnd) ShowFlag(9);
        else if (a <= Flag10BlockEnd) ShowFlag(10);
        if (a < allPseudo.Length) myName.Text = allPseudo[a];
    }

    public void RandomFlag() => ShowFlag(Random.Range(0, allFlags.Length));

    void ShowFlag(int index)
    {
        // An index past the end of allFlags keeps the current texture instead of throwing.
        if (index < allFlags.Length) flag.Texture = allFlags[index];
    }

    public override void onLateFrame()
    {
        var car = _targetTransform;
        if (car is null) return;
        var carObject = car.GameObject;
        if (!carObject.ActiveInHierarchy) GameObject.SetActive(false);
        if (carObject.Destroyed) return;
        _targetPosition = car.Position;
        var cam = Scene.MainCamera;
        if (cam is null || _rect is null) return;
        // The offset is added after projection, so it stays the same on screen at any camera
        // distance.
        _rect.SetScreenPosition(cam.WorldToScreenPoint(_targetPosition) + ScreenOffset);
    }
}
