/*
 * Keeps two objects at the pointer on the manager's overlay canvas: a tooltip cloned from a
 * template and a progress ring built in code. Each is made on first use, then switched on and off,
 * and made again if it has been destroyed. The manager's Update moves a shown tooltip every frame
 * through UpdateTooltip, while the ring moves only inside ShowHoldRing, so its caller must repeat
 * that call to keep it at the pointer.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The manager's tooltip and hold ring, both on its overlay canvas.</summary>
public partial class CustomUIManager
{
    [NotCopied] SceneObject? tooltipInstance;
    [NotCopied] Text? tooltipText;
    [NotCopied] object? tooltipOwner;
    /// <summary>
    /// The object cachedTooltipRect was taken from; when it differs from tooltipInstance,
    /// PositionTooltip fetches the transform again.
    /// </summary>
    [NotCopied] SceneObject? cachedTooltipObject;
    [NotCopied] RectTransform? cachedTooltipRect;
    [NotCopied] SceneObject? holdRingInstance;
    [NotCopied] RectTransform? holdRingRect;
    [NotCopied] Image? holdRingFill;
    static Sprite? holdRingSprite;

    /// <summary>How far right of and below the pointer the tooltip's corner sits, in screen pixels.</summary>
    const float TooltipOffset = 12;

    public SceneObject? TooltipObject => tooltipInstance;
    public object? TooltipOwner => tooltipOwner;
    public SceneObject? HoldRing => holdRingInstance;
    public Image? HoldRingFill => holdRingFill;

    public void ShowTooltip(string? text, object? owner)
    {
        if (TouchInputAdapter.IsActive)
        {
            // The null owner hides the tooltip whoever opened it.
            HideTooltip(null);
            return;
        }
        if (tooltipPrefab is not { IsDestroyed: false } template) return;
        if (tooltipInstance is not { IsDestroyed: false })
        {
            tooltipInstance = SceneObject.Instantiate(template, OverlayRoot());
            tooltipInstance.Name = "custom_ui_tooltip";
            tooltipText = tooltipInstance.GetComponentInChildren<Text>(true);
            var group = tooltipInstance.GetComponent<CanvasGroup>() ?? tooltipInstance.AddComponent<CanvasGroup>();
            // Near an edge the tooltip is pushed back under the pointer. If it caught raycasts
            // there, the element below would get a pointer exit and hide it again.
            group.BlocksRaycasts = false;
        }
        tooltipOwner = owner;
        if (tooltipText != null) tooltipText.Content = text ?? "";
        tooltipInstance.SetActive(true);
        // Windows can share this canvas, and later siblings draw on top.
        tooltipInstance.Transform.SetAsLastSibling();
        PositionTooltip();
    }

    public void HideTooltip(object? owner)
    {
        // Only the current owner, or null, may hide. When the pointer has moved from A to B and B
        // has shown its text, a late exit from A changes nothing.
        if (owner != null && owner != tooltipOwner) return;
        tooltipOwner = null;
        if (tooltipInstance is { IsDestroyed: false }) tooltipInstance.SetActive(false);
    }

    void UpdateTooltip()
    {
        if (tooltipInstance is not { IsDestroyed: false, ActiveSelf: true }) return;
        if (TouchInputAdapter.IsActive) HideTooltip(null);
        else PositionTooltip();
    }

    void PositionTooltip()
    {
        if (tooltipInstance is not { IsDestroyed: false }) return;
        if (cachedTooltipObject != tooltipInstance)
        {
            cachedTooltipObject = tooltipInstance;
            cachedTooltipRect = tooltipInstance.Transform as RectTransform;
        }
        if (cachedTooltipRect == null) return;
        float s = overlayCanvas is { IsDestroyed: false } c ? c.ScaleFactor : 1;
        // Size is in canvas units, so the scale turns it into screen pixels. With pointer (630,
        // 10), scale 1, size (100, 20) and a 640 wide area at the origin, x is min(642, 540) = 540
        // and y is max(-2, 20) = 20.
        var at = TooltipPosition(PointerScreen(), s, cachedTooltipRect.Size,
            LetterboxManager.GameAreaX, LetterboxManager.GameAreaY, LetterboxManager.GameAreaWidth);
        cachedTooltipRect.Position = new Vector3(at, cachedTooltipRect.Position.Z);
    }

    /// <summary>
    /// Where the tooltip's pivot (its top-left corner) goes on screen, y up: right of and below the pointer, pushed
    /// left and up to stay inside the game area's right and bottom edges.
    /// </summary>
    public static Vector2 TooltipPosition(Vector2 pointer, float scale, Vector2 size, float areaX, float areaY, float areaWidth) => new(
        MathF.Min(pointer.X + TooltipOffset, areaX + areaWidth - scale * size.X),
        MathF.Max(pointer.Y - TooltipOffset, areaY + scale * size.Y));

    // ---- hold ring ----

    public void ShowHoldRing(float progress)
    {
        EnsureHoldRing();
        holdRingInstance!.SetActive(true);
        holdRingInstance.Transform.SetAsLastSibling();
        // NaN would pass through Clamp unchanged, so it becomes 0 first.
        holdRingFill!.FillAmount = float.IsNaN(progress) ? 0 : Math.Clamp(progress, 0f, 1f);
        var p = PointerScreen();
        holdRingRect!.Position = new Vector3(p, holdRingRect.Position.Z);
    }

    public void HideHoldRing()
    {
        if (holdRingInstance is { IsDestroyed: false, ActiveSelf: true }) holdRingInstance.SetActive(false);
    }

    /// <summary>
    /// Sets the instance, its rect and its fill together, which is why ShowHoldRing may use all
    /// three without null checks.
    /// </summary>
    void EnsureHoldRing()
    {
        if (holdRingInstance is { IsDestroyed: false }) return;
        var root = OverlayRoot();
        holdRingInstance = SceneObject.Create<RectTransform>("hold_ring", root);
        holdRingRect = (RectTransform)holdRingInstance.Transform;
        holdRingRect.SizeDelta = new Vector2(HOLD_RING_SIZE, HOLD_RING_SIZE);
        var group = holdRingInstance.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var sprite = GetHoldRingSprite();
        // Made before the fill, so the fill draws over it.
        RingImage("background", sprite, Color.FromRgb((int)RenderHandler.ColorPalette.Black, 0.55f));
        holdRingFill = RingImage("fill", sprite, Color.FromRgb(0xE1D19C));
        holdRingFill.Type = ImageType.Filled;
        holdRingFill.FillAmount = 0;
        holdRingInstance.SetActive(false);
    }

    /// <summary>
    /// Stretches the image over the whole ring. It takes holdRingRect as the parent, so that field
    /// must be set before the call.
    /// </summary>
    Image RingImage(string name, Sprite sprite, Color color)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, holdRingRect).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The ring, 64 by 64: white from radius 19.22 to 31 with a pixel of soft edge on each side; made once.</summary>
    public static Sprite GetHoldRingSprite()
    {
        if (holdRingSprite != null) return holdRingSprite;
        const int size = 64;
        var image = new PixelImage(size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Pixels 0 to 63 have their middle at 31.5, which keeps the ring symmetric.
            float dx = x - 31.5f, dy = y - 31.5f;
            image.SetPixel(x, y, new Color32(255, 255, 255, HoldRingAlpha(MathF.Sqrt(dx * dx + dy * dy))));
        }
        holdRingSprite = new Sprite("hold_ring", image, new PixelRect(0, 0, size, size), new Vector2(0.5f, 0.5f)) { Smooth = true };
        return holdRingSprite;
    }

    /// <summary>The ring's alpha at a distance d from its centre.</summary>
    public static byte HoldRingAlpha(float d)
    {
        // The distance to the nearer edge, negative outside the band, serves as coverage. At d =
        // 30.5 it is min(11.28, 0.5) = 0.5, giving alpha 127; at d = 25 it is above 1 and gives
        // 255.
        float e = MathF.Min(d - 19.22f, 31 - d);
        return (byte)(int)(MathF.Min(MathF.Max(e, 0), 1) * 255);
    }
}
