namespace SplashDerby.Game.Party;

/// <summary>One seat's tile in the lobby, as the stage built it: its colour, name and device, its car as it will drive, or how to join.</summary>
public sealed class LobbyTile
{
    /// <summary>Shown while the seat is taken.</summary>
    public SceneObject Taken = null!;

    /// <summary>Shown while it is free: how to join, and the mouse's join control.</summary>
    public SceneObject Free = null!;

    public TextLabel Device = null!;

    /// <summary>The seat's car, turning, in its colour and skin: what the picture shows.</summary>
    public Texture Preview = null!;

    /// <summary>The meshes the picture shows: the car's body and bumper, then the skin worn (none for the plain car).</summary>
    public List<MeshRenderer> PreviewParts = new();

    /// <summary>The body and bumper, first in <see cref="PreviewParts"/>.</summary>
    public MeshRenderer[] Body = Array.Empty<MeshRenderer>();

    /// <summary>Each skin's mesh in shop order (none for the plain car).</summary>
    public MeshRenderer?[] Skins = Array.Empty<MeshRenderer?>();

    public TextLabel SkinName = null!;

    /// <summary>The ring round the skin row while the first seat's keys are on it.</summary>
    public SceneObject SkinMark = null!;
}
