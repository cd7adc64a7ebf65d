namespace Marvane.Engine;

/// <summary>
/// The mark of an in-game developer console. The engine ships no console, so nothing adds one; a scene that
/// brings one (a debugging build, a tool dropped into a scene) carries this component on the console's object.
/// </summary>
public sealed class DeveloperConsole : Component;
