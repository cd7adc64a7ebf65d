using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The scene's fonts by locale and role: every piece of text that follows the locale asks it for its font. One per
/// scene (a second destroys its object); it goes with its scene.
/// </summary>
public class FontLoader : Behaviour
{
    public const string ObjectName = "FontLoader";

    /// <summary>What a text is set in. The handwritten role is for notes; the science-fiction and display roles for screens and signs.</summary>
    public enum FontRole
    {
        Sans = 0, Serif = 1, Rounded = 2, Handwritten = 3, Scifi = 4, Display = 5, DisplayBold = 6,
        SansNormal = 7, SerifMedium = 8, SansBold = 9, SerifBold = 10,
    }

    static FontLoader? instance;
    [NotCopied] EngineRuntime? world;

    public PixelFont? japaneseFont;
    public PixelFont? koreanFont;
    public PixelFont? simplifiedChineseFont;
    public PixelFont? simplifiedChineseHandwrittenFont;
    public PixelFont? koreanHandwrittenFont;
    public PixelFont? koreanScifiFont;
    public PixelFont? japaneseHandwrittenFont;
    public PixelFont? japaneseScifiFont;
    public PixelFont? sansFont;
    public PixelFont? sansNormalFont;
    public PixelFont? serifFont;
    public PixelFont? serifMediumFont;
    public PixelFont? roundedFont;
    public PixelFont? handwrittenFont;
    public PixelFont? scifiFont;
    public PixelFont? displayFont;
    public PixelFont? displayBoldFont;
    public PixelFont? sansBoldFont;
    public PixelFont? serifBoldFont;

    /// <summary>The locales set in the western fonts.</summary>
    public static readonly string[] WesternLocales = ["en", "fr", "de", "ptBR", "it", "es", "ru"];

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

    /// <summary>
    /// The scene's font loader with every field set to the game's own pixel font, its bold face for the bold
    /// roles. Characters the font lacks (Japanese, Korean, Chinese) come from the glyph fallback, in every role.
    /// </summary>
    public static FontLoader Build()
    {
        var loader = new SceneObject(ObjectName).AddComponent<FontLoader>();
        var plain = PixelFont.Default;
        var bold = plain.BoldOnly;
        loader.japaneseFont = loader.koreanFont = loader.simplifiedChineseFont = plain;
        loader.simplifiedChineseHandwrittenFont = loader.koreanHandwrittenFont = loader.japaneseHandwrittenFont = plain;
        loader.koreanScifiFont = loader.japaneseScifiFont = plain;
        loader.sansFont = loader.sansNormalFont = loader.serifFont = loader.serifMediumFont = plain;
        loader.roundedFont = loader.handwrittenFont = loader.scifiFont = loader.displayFont = plain;
        loader.displayBoldFont = loader.sansBoldFont = loader.serifBoldFont = bold;
        return loader;
    }

    /// <summary>The font of a role in a locale, by the locale's exact code; none when the scene left that font unset.</summary>
    public PixelFont? GetFontByRole(FontRole role, string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        bool scifi = role is FontRole.Scifi or FontRole.Display or FontRole.DisplayBold;
        switch (locale)
        {
            case "ja":
                return scifi ? japaneseScifiFont : role == FontRole.Handwritten ? japaneseHandwrittenFont : japaneseFont;
            case "ko":
                return scifi ? koreanScifiFont : role == FontRole.Handwritten ? koreanHandwrittenFont : koreanFont;
            case "zh-Hans" or "zh":
                // Chinese screens keep the western science-fiction face: its Latin letters and digits.
                return scifi ? scifiFont : role == FontRole.Handwritten ? simplifiedChineseHandwrittenFont : simplifiedChineseFont;
        }
        if (Array.IndexOf(WesternLocales, locale) < 0) return sansFont;
        return role switch
        {
            FontRole.Serif => serifFont,
            FontRole.Rounded => roundedFont,
            FontRole.Handwritten => handwrittenFont,
            FontRole.Scifi => scifiFont,
            FontRole.Display => displayFont,
            FontRole.DisplayBold => displayBoldFont,
            FontRole.SansNormal => sansNormalFont,
            FontRole.SerifMedium => serifMediumFont,
            FontRole.SansBold => sansBoldFont,
            FontRole.SerifBold => serifBoldFont,
            _ => sansFont,
        };
    }
}
