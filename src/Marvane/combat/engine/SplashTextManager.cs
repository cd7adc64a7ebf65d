using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Short texts that float over a combatant or on the screen: the text over two dark shadows, on the overlay,
/// jittered a few pixels, opaque for half a second, then fading until it is removed at 1.5 s.
/// </summary>
public sealed class SplashTextManager
{
    public enum TextMode
    {
        Normal = 0,
        Stun = 1,
        Miss = 2,
        Bleed = 3,
        Buffed = 4,
        Debuffed = 5,
        Heal = 6,
        ArmorDamage = 7,
        Damage = 8,
    }

    /// <summary>Each node's size; the text is centred in it, on the anchor.</summary>
    public const int NodeSize = 1500;

    /// <summary>The shadows stand this many pixels off the text, one down-left and one up-right.</summary>
    public const int ShadowOffset = 2;

    /// <summary>Jitter on each axis, from the first value up to but not including the second.</summary>
    public const int JitterMin = -10, JitterMax = 10;

    public const float TickSeconds = 0.01f, AlphaPerTick = 0.01f, LifeSeconds = 1.5f;
    public const int OpaqueTicks = 50, FadeTicks = 150;

    public const RenderHandler.ColorPalette ShadowColor = RenderHandler.ColorPalette.VeryDarkRed;

    static SplashTextManager? instance;
    static readonly object padlock = new();

    public static SplashTextManager Instance
    {
        get
        {
            lock (padlock) return instance ??= new SplashTextManager();
        }
    }

    SplashTextManager() { }

    /// <summary>The palette colour of a mode's text; <see cref="TextMode.Normal"/> keeps the text's own, and every value outside 1 to 7 is a hit's.</summary>
    public static RenderHandler.ColorPalette RetrievePalette(TextMode textmode) => textmode switch
    {
        TextMode.Stun => RenderHandler.ColorPalette.LightYellow,
        TextMode.Miss => RenderHandler.ColorPalette.VeryLightGray,
        TextMode.Bleed => RenderHandler.ColorPalette.VeryLightRed,
        TextMode.Buffed => RenderHandler.ColorPalette.LightOrange,
        TextMode.Debuffed => RenderHandler.ColorPalette.Gray,
        TextMode.Heal => RenderHandler.ColorPalette.LightGreen,
        TextMode.ArmorDamage => RenderHandler.ColorPalette.VeryLightCyan,
        _ => RenderHandler.ColorPalette.VeryLightRed,
    };

    public static Color RetrieveColor(TextMode textmode) => RenderHandler.GetColorFromPalette(RetrievePalette(textmode)).ToColor();

    /// <summary>Floats the text over the middle of the combatant's picture; nothing without a combatant on screen.</summary>
    public void DisplayFloatText(CombatEntity? entity, string? text, TextMode textmode = TextMode.Normal)
    {
        if (entity is not GameItemElement element) return;
        Show(element.GetRotatorCenteredPosition() + Jitter(), text, textmode);
    }

    /// <summary>Floats the text over the left half of the game area, a quarter of its height from the top.</summary>
    public void DisplayFloatText(string? text, TextMode textmode = TextMode.Normal)
    {
        int x = LetterboxManager.GameAreaX, y = LetterboxManager.GameAreaY;
        int w = LetterboxManager.GameAreaWidth, h = LetterboxManager.GameAreaHeight;
        var anchor = new Vector2(x + w / 4, y + 2 * (h / 4) + h / 4);
        Show(anchor + Jitter(), text, textmode);
    }

    static Vector2 Jitter()
    {
        int dx = RNG.GetRandomIntExculsive(JitterMin, JitterMax);
        int dy = RNG.GetRandomIntExculsive(JitterMin, JitterMax);
        return new Vector2(dx, dy);
    }

    static void Show(Vector2 anchor, string? text, TextMode textmode)
    {
        if (RenderHandler.current is not { IsDestroyed: false, overlayRoot: { } root })
        {
            Log.Warning($"[SplashTextManager] there is no overlay root to float \"{text}\" on");
            return;
        }
        // The shadows first, so the text draws over them.
        var under = TextNode(root, text);
        var over = TextNode(root, text);
        var main = TextNode(root, text);
        if (under == null || over == null || main == null) return;

        var shadow = RenderHandler.GetColorFromPalette(ShadowColor).ToColor();
        under.text!.Color = shadow;
        over.text!.Color = shadow;
        if (textmode != TextMode.Normal) main.text!.Color = RetrieveColor(textmode);

        float depth = main.surfaceRect.Position.Z;
        main.surfaceRect.Position = new Vector3(anchor, depth);
        under.surfaceRect.Position = new Vector3(anchor.X - ShadowOffset, anchor.Y + ShadowOffset, under.surfaceRect.Position.Z);
        over.surfaceRect.Position = new Vector3(anchor.X + ShadowOffset, anchor.Y - ShadowOffset, over.surfaceRect.Position.Z);
        // The first shadow keeps whether the template shows its text.
        main.text!.Enabled = true;
        over.text!.Enabled = true;

        double removeAt = Time.TimeAsDouble + LifeSeconds;
        foreach (var node in new[] { under, over, main }) node.StartRoutine(Fade(node, removeAt));
    }

    static TreeNodeRender? TextNode(TreeNodeRender root, string? text)
    {
        var node = TreeNodeRender.Instantiate(root, isText: true);
        if (node?.text == null)
        {
            Log.Warning("[SplashTextManager] the text template of the pixel UI makes no text nodes");
            return null;
        }
        TreeNodeRender.ApplyLocaleFont(node);
        node.text.Content = text ?? "";
        node.text.AlignX = TextAlignX.Center;
        node.text.AlignY = TextAlignY.Middle;
        var rect = node.surfaceRect;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(NodeSize, NodeSize);
        return node;
    }

    /// <summary>
    /// One tick every 0.01 s: opaque for 50 ticks, then 0.01 less alpha a tick, ending at the 150th. The text is
    /// removed at its time however far the ticks got, as a tick lasts at least a frame.
    /// </summary>
    static IEnumerator Fade(TreeNodeRender node, double removeAt)
    {
        var text = node.text!;
        for (int tick = 1; tick <= FadeTicks; tick++)
        {
            yield return new WaitForSeconds(TickSeconds);
            if (Time.TimeAsDouble >= removeAt - 1e-6) break;
            if (tick > OpaqueTicks) text.Color = text.Color.WithAlpha(text.Color.A - AlphaPerTick);
        }
        double left = removeAt - Time.TimeAsDouble;
        if (left > 1e-6) yield return new WaitForSeconds((float)left);
        SceneObject.Destroy(node.SceneObject);
    }
}
