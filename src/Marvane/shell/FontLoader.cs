using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The scene's fonts by locale and role. Only the plain sans role is wired up so far: the pixel UI's text
/// nodes ask for it. A font the scene does not set is none, and the text keeps the game's own font.
/// </summary>
public class FontLoader : Behaviour
{
    public enum FontRole
    {
        Noto_Sans = 0, Noto_Serif = 1, Rubik = 2, Caveat = 3, Lubrifont = 4, Tektur = 5, Tektur_Bold = 6,
        Noto_Sans_Normal = 7, Noto_Serif_Medium = 8, Noto_Sans_Bold = 9, Noto_Serif_Bold = 10,
    }

    static FontLoader? instance;
    [NotCopied] EngineRuntime? world;

    public PixelFont? japaneseFont;
    public PixelFont? koreanFont;
    public PixelFont? simplifiedChineseFont;
    public PixelFont? notoSans;

    /// <summary>The scene's font loader, or none.</summary>
    public static FontLoader? Instance =>
        instance is { IsDestroyed: false } l && ReferenceEquals(l.world, Marvane.Engine.Engine.Current) ? l : null;

    protected override void Awake()
    {
        Log.Info("[FontLoader] awake");
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        world = Marvane.Engine.Engine.Current;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The font for a role in a locale (by exact code); none for a role not wired up yet.</summary>
    public PixelFont? GetFontByRole(FontRole role, string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        if (role != FontRole.Noto_Sans) return null;
        return locale switch
        {
            "ja" => japaneseFont,
            "ko" => koreanFont,
            "zh-Hans" or "zh" => simplifiedChineseFont,
            _ => notoSans,
        };
    }
}
