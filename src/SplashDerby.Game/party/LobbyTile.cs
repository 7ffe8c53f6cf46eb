namespace SplashDerby.Game.Party;

/// <summary>One seat's tile in the lobby, as the stage built it: its colour, name and device, its car as it will drive, or how to join.</summary>
public sealed class LobbyTile
{
    /// <summary>Shown while the seat is taken.</summary>
    public SceneObject taken = null!;

    /// <summary>Shown while it is free: how to join, and the mouse's join control.</summary>
    public SceneObject free = null!;

    public TextLabel device = null!;

    /// <summary>The seat's car, turning, in its colour and skin: what the picture shows.</summary>
    public Texture preview = null!;

    /// <summary>The meshes the picture shows: the car's body and bumper, then the skin worn (none for the plain car).</summary>
    public List<MeshRenderer> previewParts = new();

    /// <summary>The body and bumper, first in <see cref="previewParts"/>.</summary>
    public MeshRenderer[] body = Array.Empty<MeshRenderer>();

    /// <summary>Each skin's mesh in shop order (none for the plain car).</summary>
    public MeshRenderer?[] skins = Array.Empty<MeshRenderer?>();

    public TextLabel skinName = null!;

    /// <summary>The ring round the skin row while the first seat's keys are on it.</summary>
    public SceneObject skinMark = null!;
}
