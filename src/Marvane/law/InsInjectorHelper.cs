namespace Marvane;

/// <summary>
/// Injectors under inspection. Only the developer tooltip section so far; it names the forged injector's tells
/// once injectors carry them.
/// </summary>
public static class InsInjectorHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item) { }
}
