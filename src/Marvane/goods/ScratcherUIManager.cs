/*
 * Shows one scratch card at a time and keeps the card's tags and the picture on screen in step.
 * Build assembles the hidden screen once, then OpenUI takes a card, may have ScratcherHelper roll
 * it again for better luck, and redraws the surfaces from its symbol and state tags. Scratching
 * reports back through OnScratchComplete, which has ScratcherHelper record the revealed position
 * and price the card. The open card is the shared state: OpenUI must set it before the drawing
 * steps run, and they do nothing while it is null. Positions count from 1, while the lists that
 * serve them count from 0.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The scratch screen: one scratch card with its three positions under a coating the player rubs away, and the
/// card's back with the prize rules. Opening it shows the positions already revealed uncovered.
/// </summary>
public class ScratcherUIManager : SceneSingleton<ScratcherUIManager>
{
    public const string Atlas = "UI/scratcher";
    public const string SymbolSpritePrefix = "scratch_symbol";
    public const int SymbolCount = 5;

    /// <summary>The screen's root, shown while a card is open; none until the scene has one.</summary>
    public SceneObject? ui;

    /// <summary>The card's back side.</summary>
    public SceneObject? back;

    /// <summary>
    /// Set by OpenUI and cleared by CloseUI. While it is null, a completed scratch is ignored, so
    /// no card is changed after closing.
    /// </summary>
    public GameItem? currentActiveScratcherItem { get; private set; }

    /// <summary>Surface i serves position i + 1.</summary>
    public readonly List<ScratchInput> scratchInputs = new();

    /// <summary>Picture s - 1 shows symbol s.</summary>
    public Sprite?[] symbolTextures = new Sprite?[SymbolCount];

    /// <summary>
    /// The pattern is false for a null root as well as for a destroyed or hidden one, so callers
    /// need no check of their own.
    /// </summary>
    public bool IsOpen => ui is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>
    /// A null item returns before anything changes, so a card already open stays as it was.
    /// </summary>
    public void OpenUI(GameItem? item)
    {
        if (item == null) return;
        ui?.SetActive(true);
        currentActiveScratcherItem = item;
        PaperUIManager.Instance?.audioSourcePickup?.Play();
        // The reroll must come before the pictures are set, since it can replace all three
        // symbols; later, the surfaces would show symbols the card no longer holds.
        ScratcherHelper.TryRerollForBetterLuck(item);
        // The surfaces are shared by every card opened, so the previous card's scratches are
        // cleared first. LoadScratch has to follow, or the reset would cover this card's revealed
        // positions again.
        Reset();
        SetPrizeSprite();
        LoadScratch();
        back?.SetActive(false);
        ShowSurfaces(true);
    }

    public void CloseUI()
    {
        ui?.SetActive(false);
        PaperUIManager.Instance?.audioSourceDrop?.Play();
        currentActiveScratcherItem = null;
        // The flag is static and outlives the closed card, so it is cleared here in case the
        // screen closes in the middle of a rub.
        ScratchInput.isScratching = false;
    }

    /// <summary>
    /// The value read before the flip decides both sides: if the back was showing, it is hidden and
    /// the surfaces return; if not, it appears and they are hidden.
    /// </summary>
    public void OnTurnButtonClicked()
    {
        bool backShowing = back is { ActiveSelf: true };
        back?.SetActive(!backShowing);
        PaperUIManager.Instance?.audioSourceDrop?.Play();
        ShowSurfaces(backShowing);
    }

    /// <summary>
    /// The slot is the position from 1 to 3, not a list index, because it is appended to the tag
    /// prefix: slot 2 sets SCRATCHER_STATE2 to 1.
    /// </summary>
    public void OnScratchComplete(int slot)
    {
        if (currentActiveScratcherItem is { } card) ScratcherHelper.MarkSymbolScratched(card, slot);
    }

    public void Reset()
    {
        foreach (var surface in scratchInputs) surface.ResetScratch();
    }

    public void SetPrizeSprite()
    {
        if (currentActiveScratcherItem is not { } card) return;
        // Both limits matter: a scene may hold fewer surfaces than positions, and a surface past
        // the third has no symbol tag to read.
        for (int n = 1; n <= scratchInputs.Count && n <= ScratcherHelper.Positions; n++)
            scratchInputs[n - 1].SetTexture(SymbolPicture(card.GetTagReadonly(ScratcherHelper.SCRATCHER_SYMBOL + n).valueInt));
    }

    /// <summary>The picture of a symbol; a symbol outside 1 to 5, from a damaged save, shows the placeholder.</summary>
    public Sprite SymbolPicture(int symbol) =>
        symbol >= 1 && symbol <= symbolTextures.Length && symbolTextures[symbol - 1] is { } s ? s : RenderHandler.unknownSprite;

    /// <summary>
    /// Only uncovers the surfaces whose state tag is 1; it never covers one, so it relies on Reset
    /// having run.
    /// </summary>
    public void LoadScratch()
    {
        if (currentActiveScratcherItem is not { } card) return;
        for (int n = 1; n <= scratchInputs.Count && n <= ScratcherHelper.Positions; n++)
            if (card.GetTagReadonly(ScratcherHelper.SCRATCHER_STATE + n).valueInt == 1) scratchInputs[n - 1].RevealAll();
    }

    void ShowSurfaces(bool shown)
    {
        foreach (var surface in scratchInputs) surface.SceneObject.SetActive(shown);
    }

    // ---- the scene's screen ----

    public static readonly Vector2 CardSize = new(216, 112), SurfaceSize = new(ScratchInput.MaskSize, ScratchInput.MaskSize);
    public const float SurfaceSpacing = 66;
    public const string PanelName = "Scratch card", CloseName = "Scratch close", TurnName = "Scratch turn";

    static Sprite Sprite(string name) => RenderHandler.LoadFromAtlas(Atlas, name);

    /// <summary>The screen, closed, on a canvas of its own: the card, its three surfaces, its back and the two buttons.</summary>
    public static ScratcherUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("ScratcherCanvas", parent, sortingOrder);
        var screen = canvas.SceneObject.AddComponent<ScratcherUIManager>();
        for (int s = 1; s <= SymbolCount; s++) screen.symbolTextures[s - 1] = Sprite(SymbolSpritePrefix + s);

        var root = CanvasDialogParts.Stretch(canvas, "Scratch screen");
        CanvasDialogParts.Backdrop(root);
        screen.ui = root.SceneObject;

        var card = CanvasDialogParts.Box(root, PanelName, new Vector2(0, 8), CardSize);
        var front = card.SceneObject.AddComponent<Image>();
        front.Sprite = Sprite("scratch_card_front");
        front.Type = ImageType.Sliced;
        var title = CanvasDialogParts.Label(CanvasDialogParts.Box(card, "Title", new Vector2(0, CardSize.Y / 2 - 12), new Vector2(CardSize.X - 16, 12)),
            LocHelper.GetLocalizedUI("ui_scratch_title"), CanvasDialogParts.Ink);
        title.FontSize = 8;

        var flakes = CanvasDialogParts.Stretch(card, "Flakes");
        var flakeTemplate = CanvasDialogParts.Box(card, "Flake", Vector2.Zero, new Vector2(3, 3));
        var flakeImage = flakeTemplate.SceneObject.AddComponent<Image>();
        flakeImage.Sprite = Sprite("scratch_flake");
        flakeImage.RaycastTarget = false;
        flakeTemplate.SceneObject.AddComponent<ScratchFlake>();
        flakeTemplate.SceneObject.SetActive(false);

        var coating = Sprite("scratch_coating");
        for (int n = 1; n <= ScratcherHelper.Positions; n++)
        {
            // Centres the three windows on the card: n - 2 gives -1, 0 and 1, so x is -66, 0 and
            // 66. The frame is 6 larger than the surface each way, leaving a border of 3 around
            // it.
            var frame = CanvasDialogParts.Box(card, "Window " + n, new Vector2((n - 2) * SurfaceSpacing, -8), SurfaceSize + new Vector2(6, 6));
            var border = frame.SceneObject.AddComponent<Image>();
            border.Sprite = Sprite("scratch_window");
            border.Type = ImageType.Sliced;
            border.RaycastTarget = false;
            var rt = CanvasDialogParts.Box(card, "Surface " + n, new Vector2((n - 2) * SurfaceSpacing, -8), SurfaceSize);
            var picture = rt.SceneObject.AddComponent<RawImage>();
            var surface = rt.SceneObject.AddComponent<ScratchInput>();
            surface.slot = n;
            surface.ticketImage = picture;
            surface.coatingSprite = coating;
            surface.flakePrefab = flakeTemplate.SceneObject;
            surface.flakeParent = flakes;
            surface.ComposePicture();
            screen.scratchInputs.Add(surface);
        }
        // The flakes' layer was made before the surfaces, so it is moved last to draw over them.
        // The back is created afterwards and therefore still covers the flakes.
        flakes.SetAsLastSibling();

        var backRect = CanvasDialogParts.Stretch(card, "Back");
        var backImage = backRect.SceneObject.AddComponent<Image>();
        backImage.Sprite = Sprite("scratch_card_back");
        backImage.Type = ImageType.Sliced;
        var rules = CanvasDialogParts.Label(CanvasDialogParts.Box(backRect, "Rules", Vector2.Zero, CardSize - new Vector2(24, 24)),
            LocHelper.GetLocalizedUI("ui_scratch_rules"), CanvasDialogParts.Cream, wrap: true);
        rules.FontSize = 8;
        screen.back = backRect.SceneObject;
        backRect.SceneObject.SetActive(false);

        // Both buttons hang from the root, not the card, so turning the card leaves them usable.
        // Their y is 8 - 56 - 14 = -62, below the card's lower edge at -48.
        CanvasDialogParts.SpriteButton(root, TurnName, LocHelper.GetLocalizedUI("ui_scratch_turn"),
            new Vector2(-46, 8 - CardSize.Y / 2 - 14), new Vector2(84, 16), screen.OnTurnButtonClicked).FontSize = 8;
        CanvasDialogParts.SpriteButton(root, CloseName, LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(46, 8 - CardSize.Y / 2 - 14), new Vector2(84, 16), screen.CloseUI).FontSize = 8;
        // Hidden last, so IsOpen is false until OpenUI shows the root.
        root.SceneObject.SetActive(false);
        return screen;
    }
}
