namespace Marvane;

/// <summary>
/// The conversation settings the screens read: the live options when there are any, else the options' defaults.
/// </summary>
public static class DialogOptions
{
    const bool DefaultTypewriter = true, DefaultAutoNext = true;
    const float DefaultSpeed = 1f;

    static bool typewriter = DefaultTypewriter, autoNext = DefaultAutoNext;
    static float speed = DefaultSpeed;

    static MarvaneOption? Live => MarvaneOption.Instance is { IsDestroyed: false } live ? live : null;

    public static bool EnableTypewriterEffect
    {
        get => Live?.enableTypewriterEffect ?? typewriter;
        set { if (Live is { } o) o.enableTypewriterEffect = value; else typewriter = value; }
    }

    public static float DialogSpeed
    {
        get => Live?.dialogSpeed ?? speed;
        set { if (Live is { } o) o.dialogSpeed = value; else speed = value; }
    }

    public static bool AutoNextDialog
    {
        get => Live?.autoNextDialog ?? autoNext;
        set { if (Live is { } o) o.autoNextDialog = value; else autoNext = value; }
    }

    /// <summary>Back to the defaults, for the live options too.</summary>
    public static void Reset()
    {
        EnableTypewriterEffect = DefaultTypewriter;
        DialogSpeed = DefaultSpeed;
        AutoNextDialog = DefaultAutoNext;
    }
}
