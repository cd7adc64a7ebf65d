using System.Numerics;
using Marvane.Engine;

namespace Marvane;

public static partial class PortraitStoreScene
{
    /// <summary>
    /// The deal sheet and its budget warning on the floor right of the counter, under the trash can and the dossier;
    /// the bargaining panel above the sheet, as in the classic store; the notebook on the floor left of the sheet (design pixels).
    /// </summary>
    public static readonly Rect DealSheetRect = new(260, 722, NegociationScene.PanelSize.X, NegociationScene.PanelSize.Y),
        BargainRect = new(260, 562, BargainScene.PanelSize.X, BargainScene.PanelSize.Y),
        NotebookRect = new(16, 700, NegociationScene.NotebookPanelSize.X, NegociationScene.NotebookPanelSize.Y);

    /// <summary>The scale's read-out on the counter's base, under the back counter's right end.</summary>
    public static readonly Rect ScaleReadoutRect = new(280, 562, 72, 16);

    public const string DealRootName = "Deal design root", FiguresName = "Counter figures";

    /// <summary>
    /// Where the client stands in the frame: the bottom middle of its portrait on the open shutter's top edge, over
    /// the middle of the front counter; the people at the counter are drawn at twice their art's size.
    /// </summary>
    public static readonly Vector2 ClientSpot = new(192, 300);

    public const float FigureScale = 2;

    /// <summary>The people at the counter and what happens to them, placed in the wide frame's world.</summary>
    public static readonly string[] CounterFigureNames = ["Client", "Officer SEC", "Officer SEC2", "Shot wound", "Body fall", "Body"];

    /// <summary>
    /// The root canvases the store has made so far, but for the pixel windows' (laid out by the store layout) and the
    /// fixtures' press areas (which follow their props): the portrait store draws them at the frame's scale, as it
    /// draws its own. Each gets a scaler that holds that scale.
    /// </summary>
    static Canvas[] StoreCanvases(MarvaneEntry hub)
    {
        var windows = RenderHandler.current is { IsDestroyed: false } render ? render.windowUICanvas : null;
        var fixtures = hub.storeInteractables?.Transform;
        var list = new List<Canvas>();
        foreach (var canvas in Canvas.GetRootCanvases(includeInactive: true))
        {
            if (canvas.IsDestroyed || canvas.RenderMode != RenderMode.ScreenSpaceOverlay || ReferenceEquals(canvas, windows)) continue;
            if (fixtures != null && canvas.Transform.IsChildOf(fixtures)) continue;
            var scaler = canvas.SceneObject.GetComponent<CanvasScaler>() ?? canvas.SceneObject.AddComponent<CanvasScaler>();
            scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
            list.Add(canvas);
        }
        return [.. list];
    }

    /// <summary>
    /// The store's canvases lay their frame points over the wide frame's picture, a "Game area" of each: in the
    /// portrait store that rectangle is the design frame itself, centred on it by the scene viewport, so a panel
    /// placed by a frame point lands at that point of the portrait frame. Returns the rectangles made design roots.
    /// </summary>
    static List<RectTransform> FrameGameAreas(Canvas[] storeCanvases)
    {
        var roots = new List<RectTransform>();
        foreach (var canvas in storeCanvases)
            foreach (var child in canvas.RectTransform.Children)
            {
                if (child is not RectTransform area || child.SceneObject.Name != CanvasDialogParts.GameAreaName
                    || child.SceneObject.GetComponent<GameAreaFitter>() is not { } fitter) continue;
                fitter.Enabled = false;
                area.AnchorMin = area.AnchorMax = area.Pivot = new Vector2(0.5f, 0.5f);
                area.SizeDelta = new Vector2(PortraitShopViewport.Width, PortraitShopViewport.Height);
                roots.Add(area);
            }
        return roots;
    }

    /// <summary>
    /// The deal sheet, its budget warning, the bargaining panel and the notebook move to their spots in the frame,
    /// on the design root of their canvas (made when the canvas has none); the sheet's zoom control goes, as every
    /// zoom toggle of the portrait store does (a zoomed-out sheet would be drawn below one texel a pixel). Returns
    /// a root it made, or none.
    /// </summary>
    static RectTransform? BuildDealSheet(Canvas[] storeCanvases, List<RectTransform> frameAreas)
    {
        if (NegociationUIManager.Instance is not { IsDestroyed: false, uiObject: { } sheet } nego) return null;
        var canvas = Array.Find(storeCanvases, c => sheet.Transform.IsChildOf(c.Transform))?.RectTransform;
        if (canvas == null) return null;
        RectTransform? made = null;
        var root = frameAreas.Find(a => sheet.Transform.IsChildOf(a));
        if (root == null)
        {
            root = made = (RectTransform)SceneObject.Create<RectTransform>(DealRootName, canvas).Transform;
            root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(0.5f, 0.5f);
            root.SizeDelta = new Vector2(PortraitShopViewport.Width, PortraitShopViewport.Height);
        }
        MoveTo(sheet, root, DealSheetRect);
        MoveTo(nego.confirmPanel, root, new Rect(DealSheetRect.X + 8, DealSheetRect.Y + 28, DealSheetRect.Width - 16, 100));
        MoveTo(BargainUIManager.Instance?.uiObject, root, BargainRect);
        MoveTo(NotebookUIManager.Instance?.panelObject, root, NotebookRect);
        foreach (var button in sheet.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.SceneObject.Name == CounterPropsScene.ZoomName) button.SceneObject.SetActive(false);
        return made;
    }

    /// <summary>
    /// The client, the officers, the wound, the fall and the body move onto one holder that maps the wide frame's
    /// world onto the portrait frame's, so their walks, their bob and their places beside each other keep their
    /// shapes: the client stands at <see cref="ClientSpot"/>, walks in from past the frame's left edge and out past
    /// its right. The client's pointer area follows the client's box.
    /// </summary>
    static void FitCounterFigures(Transform root, RectTransform design, Camera camera)
    {
        if (StoreUIManager.Instance is not { IsDestroyed: false } counter) return;
        var holder = new SceneObject(FiguresName, root);
        float k = FigureScale / PortraitShopViewport.PixelsPerUnit;
        var spot = PortraitShopViewport.DesignToWorld(ClientSpot);
        holder.Transform.LocalPosition = new Vector3(spot - k * StoreScene.FrameToWorld(CounterFigures.ClientAt), 0);
        holder.Transform.LocalScale = new Vector3(k, k, 1);
        foreach (var name in CounterFigureNames)
            counter.Transform.Find(name)?.SetParent(holder.Transform, worldPositionStays: false);

        if (StoreClientMono.Instance is not { IsDestroyed: false } client) return;
        var box = client.GetComponent<BoxCollider2D>() ?? client.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(44, 60);
        box.Offset = new Vector2(0, 30);
        foreach (var area in SceneObject.FindAll<InteractableArea>(includeInactive: true))
            if (area.target != null && ReferenceEquals(area.target.SceneObject, client.SceneObject))
            {
                area.box = box;
                area.camera = camera;
                area.FollowBox();
            }
    }

    /// <summary>The store's panels that a wide frame lays out wider than this one, laid out for the frame.</summary>
    static void FitStorePanels()
    {
        StoreUIManager.Instance?.gameOptionUIManager?.LayOutForPortrait();
        PhoneUIManager.Instance?.LayOutForPortrait();
    }

    /// <summary>A panel under the design root at a design rect: top-left anchored, y down.</summary>
    static void MoveTo(SceneObject? panel, RectTransform root, Rect at)
    {
        if (panel?.Transform is not RectTransform rt) return;
        rt.SetParent(root, worldPositionStays: false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        rt.SizeDelta = at.Size;
    }
}
