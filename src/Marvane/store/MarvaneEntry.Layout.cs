using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// Where the store's windows stand and at what scale the window canvas draws. The layout pass runs every frame
// and does its work only when the canvas changed size or a caller forces it. On a canvas whose scale the game
// sets, the windows stand at fixed fractions of the canvas (the table below) and the scale follows the game
// area's size; where the platform draws the interface at the pixel-art frame's zoom (the desktop window) the
// canvas over the game area is always the frame's 640 by 360 art pixels, and the windows stand at the frame's
// own places (MarvaneEntry.Frame.cs).
public partial class MarvaneEntry
{
    // The layouts name the back counter again, as goods on it know it by this name.
    void NameBackCounter()
    {
        if (backInvinvElement == null || backInvinvElement.identifier == GameItem.BackInvIdentifier) return;
        backInvinvElement.identifier = GameItem.BackInvIdentifier;
        // Named now: what a placement noted of it before, lying in the back counter or not, holds no longer.
        KnownPlacement.LinkChanged();
    }

    /// <summary>Game areas of common screens (height, width) and the canvas scale each is given.</summary>
    static readonly (int Height, int Width, float Factor)[] KnownScales =
    [
        (540, 960, 1f), (720, 1280, 1.335f), (768, 1366, 1.43f), (900, 1600, 1.66667f), (1080, 1920, 2f),
        (1440, 2560, 2.67f), (2160, 3840, 4f),
    ];

    /// <summary>The canvas height, in canvas units, that the scale rule aims at for sizes the table lacks.</summary>
    const float DesignHeight = 540;

    /// <summary>
    /// The layout pass, run every frame with <paramref name="force"/> false: when the canvas over the game area
    /// changed size, or when forced, every store window is placed, the canvas scale is set and docked windows are
    /// pulled back inside. The size read is remembered whether or not the pass ran.
    /// </summary>
    public void Validate(bool force)
    {
        if (RenderHandler.current is not { IsDestroyed: false } render) return;
        if (render.windowUICanvasObject is not { IsDestroyed: false }) return;
        // The windows stand in the window root, which lies over the game area; its rectangle is the canvas they
        // are laid out in (the whole canvas when the game area is the whole screen).
        var root = render.windowRootObject;
        if (cachedCanvasRect == null || cachedCanvasRect.IsDestroyed || cachedCanvasRect.SceneObject != root)
            cachedCanvasRect = root?.Transform as RectTransform;
        if (cachedCanvasRect == null) return;

        var size = cachedCanvasRect.Size;
        int W = (int)size.X, H = (int)size.Y;
        if (force || W != canvasWidth || H != canvasHeight)
        {
            if (PixelArtFrame.InterfaceAtZoom) PlaceInFrame();
            else PlaceByTable(W, H);
            UpdateScaleFactor();
            PixelWindow.ReclampDockedWindows();
            UIDragHandler.ReclampDockedPanels();
            PortraitShopLayout.Current?.ApplyLayout();
        }
        canvasWidth = W;
        canvasHeight = H;
    }

    /// <summary>The window canvas changed: lay out again at once.</summary>
    public void OnLetterboxLayoutChanged()
    {
        if (Instance == this && invWindow != null) Validate(true);
    }

    /// <summary>Applies the game area again now; the options call it after a change of resolution.</summary>
    public void SetAspectRatio() => LetterboxManager.Refresh();

    // ---- the table ----

    /// <summary>
    /// Every store window at its place on a canvas of <paramref name="W"/> by <paramref name="H"/> units. The
    /// hundredths h and w are whole numbers; a product with a decimal factor is a single-precision product.
    /// </summary>
    void PlaceByTable(int W, int H)
    {
        int h = H / 100, w = W / 100, half = W / 2;
        Place(invWindow, half - HalfWidth(invWindow), -73 * h);
        Place(backInvWindow, GetBackInvPosition(W, H));
        NameBackCounter();
        Place(frontInvWindow, GetFrontInvPosition(W, H));
        Place(showcaseWindow, W / 7.599f, h * -25.9f);
        Place(docInvWindow, W / 1.2435f, -39 * h);
        Place(hiddenWindow, W / 1.2195f, h * -17.5f);
        Place(trashInvWindow, W / 5.2f, -69 * h);
        Place(faucetWindow, W / 12.4f, h * -52);
        Place(cassettePlayerWindow, W / 1.0928f, h * -49);
        Place(responseWindow, half - HalfWidth(responseWindow), h * -40);
        Place(responseWindowClosable, half - HalfWidth(responseWindowClosable), h * -40);
        Place(afterhourWindow, W / 2.1f - HalfWidth(afterhourWindow), h * -74.5f);
        Place(drainInvWindow, 7 * w, -91 * h);
        Place(bazarLeftInvWindow, 42, -57);
        // The fountain takes the whole hundredth, the machine the exact one.
        Place(vendingFountainWindow, w * 36.9f, h * -14.9f);
        Place(vendingMachineWindow, W / 100f * 58.6f, -15 * h);
    }

    static int HalfWidth(PixelWindow? window) => window == null ? 0 : window.widthPixels / 2;

    static void Place(PixelWindow? window, float x, float y) => Place(window, new Vector2(x, y));

    /// <summary>Sets the window's anchored position (from the canvas's top-left corner, y up), then lays it out.</summary>
    static void Place(PixelWindow? window, Vector2 at)
    {
        if (window == null) return;
        window.anchoredPosition = at;
        window.Validate();
    }

    /// <summary>Shows a window at the place the layout gave it (showing alone puts it at its parent's corner).</summary>
    internal static void ShowInPlace(PixelWindow window)
    {
        var at = window.anchoredPosition;
        window.Show();
        window.anchoredPosition = at;
    }

    /// <summary>
    /// The back counter's place on a canvas of that size: in the middle, half way down, in the store; left of the
    /// middle at the upgrade merchant.
    /// </summary>
    public Vector2 GetBackInvPosition(int newCanvasWidth, int newCanvasHeight)
    {
        int h = newCanvasHeight / 100, w = newCanvasWidth / 100, half = newCanvasWidth / 2;
        if (PlayerStore.Instance.playerLocation == PlayerStore.PlayerLocation.INVENTOR)
            return new Vector2(half + w * -18, h * -55);
        return new Vector2(half - HalfWidth(backInvWindow), h * -52.2f);
    }

    /// <summary>
    /// The front counter's place: directly above the back counter (as it stands now) in the store; at the
    /// merchant on the right, where it is put at once as well.
    /// </summary>
    public Vector2 GetFrontInvPosition(int newCanvasWidth, int newCanvasHeight)
    {
        int h = newCanvasHeight / 100, w = newCanvasWidth / 100;
        if (PlayerStore.Instance.playerLocation == PlayerStore.PlayerLocation.INVENTOR)
        {
            var merchant = new Vector2(w * 78.5f, -10 * h);
            if (frontInvWindow != null) frontInvWindow.anchoredPosition = merchant;
            return merchant;
        }
        return AboveBackCounter();
    }

    /// <summary>The back counter's corner raised by the front counter's height (as drawn in the portrait store).</summary>
    Vector2 AboveBackCounter()
    {
        if (backInvWindow == null) return Vector2.Zero;
        var back = backInvWindow.anchoredPosition;
        float height = frontInvWindow?.heightPixels ?? 0;
        if (PortraitShopLayout.Current != null && frontInvWindow != null) height *= frontInvWindow.surfaceRect.LocalScale.Y;
        return new Vector2(back.X, back.Y + height);
    }

    // ---- the scale ----

    /// <summary>
    /// Sets the window canvas's scale: the portrait frame's while a portrait layout exists, else the pixel-art frame's zoom where the
    /// platform draws at it, else the game area's factor (<see cref="ScaleFactorFor"/>), logged; the raised
    /// window canvas follows.
    /// </summary>
    public void UpdateScaleFactor()
    {
        float factor;
        bool portrait = PortraitShopLayout.Current != null;
        if (portrait) PortraitShopLayout.GetSafeComposition(out _, out factor);
        else
        {
            int width = LetterboxManager.GameAreaWidth, height = LetterboxManager.GameAreaHeight;
            factor = PixelArtFrame.InterfaceAtZoom ? PixelArtFrame.ZoomFor(Screen.Width, Screen.Height) : ScaleFactorFor(width, height);
            Log.Info("UI scale for game area " + width + "x" + height + ": " + factor.ToString(CultureInfo.InvariantCulture));
        }
        // A screen without a size gives no scale: the last one holds.
        if (RenderHandler.current?.windowUICanvas is { IsDestroyed: false } canvas && factor > 0 && !float.IsInfinity(factor))
        {
            if (portrait) PortraitShopLayout.HoldScale(canvas, factor);
            else canvas.ScaleFactor = factor;
        }
        UIFamilyLayer.SyncScale();
    }

    /// <summary>
    /// The canvas scale for a game area: from the table of common screens, else height / 540, a little more
    /// (× 1.00125) when that is off a whole number by more than 0.001, and never below 1.
    /// </summary>
    public static float ScaleFactorFor(int width, int height)
    {
        foreach (var known in KnownScales)
            if (known.Height == height && known.Width == width) return known.Factor;
        float s = height / DesignHeight;
        float n = MathF.Round(s, MidpointRounding.ToEven);
        float factor = MathF.Abs(s - n) > 0.001f ? s * 1.00125f : s;
        return factor < 1 ? 1 : factor;
    }

    /// <summary>The store's own standing windows, as the store counter asks for them.</summary>
    public IEnumerable<PixelWindow> StandingWindows()
    {
        PixelWindow?[] windows =
        [
            invWindow, docInvWindow, faucetWindow, cassettePlayerWindow, hiddenWindow, backInvWindow, drainInvWindow,
            frontInvWindow, showcaseWindow, trashInvWindow, responseWindow, responseWindowClosable, afterhourWindow,
            hirelingWindow, vendingMachineWindow, vendingFountainWindow,
        ];
        foreach (var window in windows)
            if (window != null) yield return window;
    }
}
