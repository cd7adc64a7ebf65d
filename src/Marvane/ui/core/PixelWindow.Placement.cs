using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// Where windows go: kept inside the game area, beside the pointer, centred, fitted to the portrait frame.
public partial class PixelWindow
{
    /// <summary>Docked windows; the letterbox offers no dock, so it stays empty.</summary>
    public static readonly List<PixelWindow> dockedFloating = new();

    /// <summary>The letterbox's layout-changed event has been subscribed to.</summary>
    public static bool dockLayoutHooked;

    /// <summary>One grid cell is drawn this many design pixels wide in the portrait store, unless the window must shrink.</summary>
    public const float PortraitCellDesignPixels = 48;

    /// <summary>The close button's touch target in the portrait store, in design pixels.</summary>
    public const float PortraitCloseTouchDesignPixels = 40;

    /// <summary>Areas of the portrait frame by window kind, in design pixels from its bottom-left corner.</summary>
    static readonly (float x0, float y0, float x1, float y1) PlainArea = (16, 40, 524, 920);
    static readonly (float x0, float y0, float x1, float y1) ContentArea = (14, 76, 344, 318);
    static readonly (float x0, float y0, float x1, float y1) InventoryArea = (12, 156, 528, 884);

    enum PortraitKind { Plain, Content, Inventory }

    /// <summary>The root canvas above the window, or the window canvas when there is none.</summary>
    public Canvas? GetBoundsCanvas()
    {
        if (handler == null || handler.IsDestroyed) return RenderHandler.current?.windowUICanvas;
        var canvas = handler.SceneObject.GetComponentInParent<Canvas>();
        return canvas != null ? canvas.RootCanvas : RenderHandler.current?.windowUICanvas;
    }

    /// <summary>
    /// The game area (the letterbox's picture at its whole-number zoom, or the whole canvas without a
    /// letterbox manager) in the root node's parent space: (x0, y0) its top-left corner, (a, b) its bottom-right
    /// corner as the largest x and the largest depth below the parent's top-left corner. With the window
    /// root laid over the game area, (x0, y0) is (0, 0).
    /// </summary>
    (float x0, float y0, float a, float b) AreaExtent()
    {
        var area = GameAreaRect();
        var topLeft = InParentSpace(new Vector2(area.XMin, area.YMax));
        var corner = InParentSpace(new Vector2(area.XMax, area.YMin));
        return (topLeft.X, topLeft.Y, corner.X, -corner.Y);
    }

    /// <summary>The game area's top-left corner in the window's parent space, where a layout from that corner starts.</summary>
    public Vector2 AreaOrigin()
    {
        var (x0, y0, _, _) = AreaExtent();
        return new Vector2(x0, y0);
    }

    /// <summary>The game area in screen pixels, y up.</summary>
    static Rect GameAreaRect() =>
        new(LetterboxManager.GameAreaX, LetterboxManager.GameAreaY, LetterboxManager.GameAreaWidth, LetterboxManager.GameAreaHeight);

    Vector2 FrameSize => outsideBorder.surfaceRect.SizeDelta;

    /// <summary>Sizes beyond the game area are cut to it without a layout, so the child keeps its size until the next one.</summary>
    void LimitToArea(float x0, float y0, float a, float b)
    {
        if (heightPixels > b + y0) heightPixels = (int)(b + y0);
        if (widthPixels > a - x0) widthPixels = (int)(a - x0);
    }

    /// <summary>Keeps the window inside the game area; in the portrait store the fit places it instead.</summary>
    public void FixBounds()
    {
        if (FitPortraitBounds()) return;
        var (x0, y0, a, b) = AreaExtent();
        LimitToArea(x0, y0, a, b);
        var (fw, fh) = (FrameSize.X, FrameSize.Y);
        var p = anchoredPosition;
        float x = p.X < x0 ? x0 : Math.Min(p.X, a - fw);
        float y = p.Y > y0 ? y0 : -Math.Min(-p.Y, b - fh);
        anchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// A window placed at the pointer (plus <paramref name="worldTranslation"/>) that would leave the game
    /// area goes to the other side of the pointer: above it at the bottom, left of it at the right edge.
    /// </summary>
    public void FixTooltipBounds(Vector2 worldTranslation)
    {
        var (x0, y0, a, b) = AreaExtent();
        LimitToArea(x0, y0, a, b);
        var (fw, fh) = (FrameSize.X, FrameSize.Y);
        var p = anchoredPosition;
        float x = p.X, y = p.Y;
        if (fh - y > b) y = Math.Min(y0, 2 * worldTranslation.Y + fh + y);
        if (x + fw > a) x -= 2 * worldTranslation.X + fw;
        anchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// Puts the frame beside a screen rectangle (a good's cells): on its right, else its left, below or above it,
    /// the first side where the whole frame stays inside the game area; where none does, the side that leaves the
    /// most of the rectangle in sight, kept inside the area. The portrait store's fit places instead.
    /// </summary>
    public void PlaceBeside(Rect screenRect, float gap = 2)
    {
        if (FitPortraitBounds()) return;
        var (x0, y0, a, b) = AreaExtent();
        var topLeft = InParentSpace(new Vector2(screenRect.XMin, screenRect.YMax));
        var bottomRight = InParentSpace(new Vector2(screenRect.XMax, screenRect.YMin));
        float fw = FrameSize.X, fh = FrameSize.Y;
        (float X, float Y)[] sides =
        [
            (bottomRight.X + gap, topLeft.Y),
            (topLeft.X - gap - fw, topLeft.Y),
            (topLeft.X, bottomRight.Y - gap),
            (topLeft.X, topLeft.Y + gap + fh),
        ];
        float Clamp(float v, float lo, float hi) => hi < lo ? lo : Math.Clamp(v, lo, hi);
        (float X, float Y) best = sides[0];
        float bestCover = float.MaxValue;
        foreach (var (x, y) in sides)
        {
            bool inside = x >= x0 && x + fw <= a && y <= y0 && y - fh >= -b;
            float cx = Clamp(x, x0, a - fw), cy = Clamp(y, fh - b, y0);
            // How much of the good the frame would hide where it ends up.
            float w = Math.Max(0, Math.Min(cx + fw, bottomRight.X) - Math.Max(cx, topLeft.X));
            float h = Math.Max(0, Math.Min(cy, topLeft.Y) - Math.Max(cy - fh, bottomRight.Y));
            float cover = inside ? -1 : w * h;
            if (cover < bestCover)
            {
                (best, bestCover) = ((x, y), cover);
                if (inside) break;
            }
        }
        anchoredPosition = new Vector2(MathF.Round(best.X), MathF.Round(best.Y));
        FixBounds();
    }

    /// <summary>
    /// A tooltip placed at the pointer that is taller or wider than the game area is drawn smaller until it fits,
    /// then moved wholly inside the area; one that fits keeps its size and moves only where it would leave the area.
    /// The portrait store places its tooltips itself.
    /// </summary>
    public void FitTooltipInArea()
    {
        if (PortraitShopLayout.IsPortraitStore) return;
        var (x0, y0, a, b) = AreaExtent();
        // The size the text asks for, not the area's that the pointer placement cut it to.
        if (childElement != null)
        {
            widthPixels = childElement.widthPixels + 2 * xPadding;
            heightPixels = childElement.heightPixels + TopInset + yPadding;
        }
        // The store keeps its overlay windows a margin inside the game area (in screen pixels).
        float parentScale = surfaceRect.Parent is { } parent ? Math.Max(Math.Abs(parent.LossyScale.X), 0.001f) : 1;
        float m = PortraitShopLayout.IsScene ? PortraitOverlayText.Margin / parentScale : 0;
        (x0, y0, a, b) = (x0 + m, y0 - m, a - m, b - m);
        float fw = Math.Max(1, widthPixels), fh = Math.Max(1, heightPixels);
        float s = Math.Min(1, Math.Min((a - x0) / fw, (y0 + b) / fh));
        if (!(s > 0)) return;
        if (surfaceRect.LocalScale.X != s) surfaceRect.LocalScale = new Vector3(s, s, 1);
        var p = anchoredPosition;
        float x = Math.Max(x0, Math.Min(p.X, a - s * fw));
        float y = Math.Min(y0, Math.Max(p.Y, s * fh - b));
        if (x != p.X || y != p.Y) anchoredPosition = new Vector2(x, y);
    }

    /// <summary>Centres the frame in the game area; a movable window in the portrait store is placed by the fit.</summary>
    public PixelWindow Center()
    {
        RefreshInventoryLayout();
        if (PortraitShopLayout.IsPortraitStore && FitPortraitBounds()) return this;
        var (x0, y0, a, b) = AreaExtent();
        var (fw, fh) = (FrameSize.X, FrameSize.Y);
        anchoredPosition = new Vector2(x0 + (int)((a - x0 - fw) / 2), y0 - (int)((b + y0 - fh) / 2));
        return this;
    }

    /// <summary>
    /// In the portrait store, scales a movable window so one grid cell is 48 design pixels (less when it must
    /// shrink to fit its area), widens the close button's touch target and places the window in the area of
    /// its kind. False, changing nothing, anywhere else.
    /// </summary>
    public bool FitPortraitBounds()
    {
        if (!canMove || widthPixels < 1 || heightPixels < 1 || !PortraitShopLayout.IsScene) return false;
        if (portraitFitOnlyInPortraitLayout && PortraitShopLayout.Current == null)
        {
            surfaceRect.LocalScale = Vector3.One;
            return false;
        }
        // The classic store's windows keep the store's own scale and the places the window rules give them.
        if (!PortraitShopLayout.IsPortraitStore) return false;
        var frame = PortraitShopViewport.Calculate(Screen.Width, Screen.Height, Screen.SafeArea, out float k);
        var kind = GetPortraitKind();
        var area = kind switch
        {
            PortraitKind.Plain => PlainArea,
            PortraitKind.Content => ContentArea,
            _ => InventoryArea,
        };
        var p0 = InParentSpace(new Vector2(frame.X + area.x0 * k, frame.Y + area.y0 * k));
        var p1 = InParentSpace(new Vector2(frame.X + area.x1 * k, frame.Y + area.y1 * k));

        float g = Math.Max(1, UISettings.GridSize);
        float parentScale = surfaceRect.Parent is { } parent ? parent.LossyScale.X : 1;
        float l = Math.Max(Math.Abs(parentScale), 0.001f);
        float s = Math.Min(k * PortraitCellDesignPixels / g / l,
            Math.Min((p1.X - p0.X) / widthPixels, (p1.Y - p0.Y) / heightPixels));
        surfaceRect.LocalScale = new Vector3(s, s, 1);

        // A finger needs more than the 9-pixel button: widen its hit area to the touch target.
        float target = PortraitCloseTouchDesignPixels * k / Math.Max(l * s, 0.001f);
        var close = topCloseButton.surfaceRect.SizeDelta;
        float ex = Math.Max(0, (target - close.X) / 2), ey = Math.Max(0, (target - close.Y) / 2);
        if (topCloseButton.image != null) topCloseButton.image.RaycastPadding = new Vector4(-ex, -ey, -ex, -ey);

        var local = surfaceRect.LocalPosition;
        float x, y;
        switch (kind)
        {
            case PortraitKind.Plain:
                x = (p0.X + p1.X - s * widthPixels) / 2;
                y = (p0.Y + p1.Y + s * heightPixels) / 2;
                break;
            case PortraitKind.Content:
                (x, y) = (p0.X, p1.Y);
                break;
            default:
                x = local.X < p0.X ? p0.X : Math.Min(local.X, p1.X - s * widthPixels);
                y = local.Y < p0.Y + s * heightPixels ? p0.Y + s * heightPixels : Math.Min(local.Y, p1.Y);
                break;
        }
        surfaceRect.LocalPosition = new Vector3(x, y, local.Z);
        return true;
    }

    /// <summary>
    /// Plain: no inventory slots. Content: an item's content window, unless it is the store's main
    /// inventory window. Inventory: any other window with slots.
    /// </summary>
    PortraitKind GetPortraitKind()
    {
        if (!hasInventorySlots) return PortraitKind.Plain;
        bool isContent = false;
        foreach (var item in parentItems)
            if (ReferenceEquals(item.contentWindow, this)) { isContent = true; break; }
        bool isStoreInventory = MarvaneEntry.Instance is { IsDestroyed: false } hub && ReferenceEquals(hub.invWindow, this);
        return isContent && !isStoreInventory ? PortraitKind.Content : PortraitKind.Inventory;
    }

    /// <summary>The dock hook of showing: the first movable window shown listens for letterbox layout changes, once.</summary>
    public void EnsureFloatingDock()
    {
        if (!canMove || dockLayoutHooked) return;
        LetterboxManager.LayoutChanged += OnLetterboxLayoutChanged;
        dockLayoutHooked = true;
        // The letterbox reports no dock canvas and no dock root: nothing is re-parented or docked.
    }

    /// <summary>No window is docked, so shown windows start at their parent's corner.</summary>
    public Vector2 DockAnchorOffset() => Vector2.Zero;

    /// <summary>Called by the store hub when the window canvas changes size; there is never a docked window to re-clamp.</summary>
    public static void ReclampDockedWindows() => DropDeadDockedWindows();

    public static void OnLetterboxLayoutChanged() => DropDeadDockedWindows();

    static void DropDeadDockedWindows() =>
        dockedFloating.RemoveAll(w => w == null || w.handler == null || w.handler.IsDestroyed || w.handler.SceneObject.IsDestroyed);
}
