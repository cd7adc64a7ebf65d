using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// Where the store's windows stand. Until the store's own layout and scale exist the windows are placed plainly:
// at fixed spots of a 640 by 360 frame centred in the window canvas, so they keep their places over the scenery
// (drawn around the same centre) at every canvas size.
public partial class MarvaneEntry
{
    /// <summary>The frame the plain placement is laid out in, in canvas units.</summary>
    public const int FrameWidth = 640, FrameHeight = 360;

    /// <summary>Top-left corners in the frame (y downwards) of the fixture slots; the scenery behind them follows these.</summary>
    public static readonly Vector2 DocumentsAt = new(8, 104), TrashAt = new(52, 104), CassetteAt = new(96, 104),
        FaucetAt = new(164, 104), DrainAt = new(164, 148);

    const int Margin = 8;

    /// <summary>
    /// The layout pass, run every frame: the windows are placed again only when the canvas changed size or
    /// <paramref name="force"/> asks for it.
    /// </summary>
    public void Validate(bool force)
    {
        var canvasObject = RenderHandler.current?.windowUICanvasObject;
        if (canvasObject == null || canvasObject.IsDestroyed) return;
        if (cachedCanvasRect == null || cachedCanvasRect.IsDestroyed || cachedCanvasRect.SceneObject != canvasObject)
            cachedCanvasRect = canvasObject.Transform as RectTransform;
        if (cachedCanvasRect == null) return;
        var size = cachedCanvasRect.Rect;
        int w = (int)size.Width, h = (int)size.Height;
        if (force || w != canvasWidth || h != canvasHeight)
        {
            PlaceWindows(w, h);
            PixelWindow.ReclampDockedWindows();
            UIDragHandler.ReclampDockedPanels();
            UIFamilyLayer.SyncScale();
            PortraitShopLayout.Current?.ApplyLayout();
        }
        canvasWidth = w;
        canvasHeight = h;
    }

    /// <summary>The window canvas changed: lay out again at once.</summary>
    public void OnLetterboxLayoutChanged()
    {
        if (Instance == this && invWindow != null) Validate(true);
    }

    void PlaceWindows(int w, int h)
    {
        var origin = new Vector2((w - FrameWidth) / 2, (h - FrameHeight) / 2);
        void Place(PixelWindow? window, Vector2 at)
        {
            if (window == null) return;
            window.anchoredPosition = new Vector2(origin.X + at.X, -(origin.Y + at.Y));
            window.Validate();
        }
        static float Width(PixelWindow? window) => window?.widthPixels ?? 0;
        static float Height(PixelWindow? window) => window?.heightPixels ?? 0;

        Place(invWindow, new Vector2(FrameWidth - Width(invWindow) - Margin, Margin));
        if (backInvinvElement != null) backInvinvElement.identifier = "backInv";
        var back = new Vector2(Margin, FrameHeight - Height(backInvWindow) - Margin);
        Place(backInvWindow, back);
        Place(frontInvWindow, back - new Vector2(0, Height(frontInvWindow)));
        Place(showcaseWindow, new Vector2(Margin, Margin));
        Place(hiddenWindow, new Vector2(2 * Margin + Width(showcaseWindow), Margin));
        Place(docInvWindow, DocumentsAt);
        Place(trashInvWindow, TrashAt);
        Place(cassettePlayerWindow, CassetteAt);
        Place(faucetWindow, FaucetAt);
        Place(drainInvWindow, DrainAt);
        Place(responseWindow, new Vector2((FrameWidth - Width(responseWindow)) / 2, Margin));
        Place(responseWindowClosable, new Vector2((FrameWidth - Width(responseWindowClosable)) / 2, Margin));
        Place(afterhourWindow, new Vector2(MathF.Floor((FrameWidth - Width(afterhourWindow)) / 2), FrameHeight - Height(afterhourWindow) - Margin));
        Place(bazarLeftInvWindow, new Vector2(Margin, Margin));
        Place(hirelingWindow, new Vector2(Margin, Margin));
        Place(vendingFountainWindow, new Vector2(Margin, Margin));
        Place(vendingMachineWindow, new Vector2(Margin, Margin));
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
