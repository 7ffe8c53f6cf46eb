namespace SplashDerby.Platform;

/// <summary>
/// A behaviour that only places, turns or fades what a screen shows (labels over cars, arrows, the drawn
/// parts of a car) and never touches play: a scene nothing draws (<see cref="Scene.Drawn"/> false) skips its
/// frame hooks.
/// </summary>
public interface IScreenOnly;
