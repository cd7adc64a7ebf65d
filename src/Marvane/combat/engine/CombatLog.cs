namespace Marvane;

/// <summary>
/// The fight's running log. The overlay that shows it comes with the fights; until then the lines are kept here,
/// the newest last, so what a device reported can still be read.
/// </summary>
public static class CombatLog
{
    /// <summary>Colour of a device's status lines.</summary>
    public const int DeviceColor = 0xA8BECF;

    static readonly List<(string Text, int Color)> lines = new();

    public static IReadOnlyList<(string Text, int Color)> Lines => lines;

    public static void log(string text, int color) => lines.Add((text ?? "", color));

    public static void Clear() => lines.Clear();
}
