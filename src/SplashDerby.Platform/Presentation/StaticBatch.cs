namespace SplashDerby.Platform.Presentation;

/// <summary>
/// The mesh renderers under this object never move against it and never animate (an island's decor): a
/// host may draw them merged, one draw per material in this object's frame, where each was a draw of its own.
/// The object itself may move (an island parked away) and its renderers may be switched on and off.
/// </summary>
public sealed class StaticBatch : Component;
