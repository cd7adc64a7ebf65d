namespace Marvane;

/// <summary>
/// The conversation settings the screens read. The options object does not carry them yet, so they hold their
/// defaults here: the typewriter on, automatic advance off.
/// </summary>
public static class DialogOptions
{
    public static bool EnableTypewriterEffect = true;
    public static float DialogSpeed = 0.5f;
    public static bool AutoNextDialog;

    public static void Reset()
    {
        EnableTypewriterEffect = true;
        DialogSpeed = 0.5f;
        AutoNextDialog = false;
    }
}
