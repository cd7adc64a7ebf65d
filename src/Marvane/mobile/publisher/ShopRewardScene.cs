/*
 * Assembles the rewards panel and its wall props in code and wires them to ShopRewardUI, which
 * runs them afterwards. Build makes the canvas and design root first, then the component, then the
 * two pages, whose buttons need that component's methods as listeners, and last the props, which
 * need the finished panel to open. The panel and the reward props are left hidden; ShopRewardUI
 * decides when they appear. Positions are given as top-left rectangles with y down, and InDesign
 * and Prop convert them for the canvas and the world.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store's rewards: the capital and supply props on the wall, the settings prop under the status line,
/// and the rewards panel with its capital page (with the settlement subsidy) and its supply page.
/// </summary>
public static class ShopRewardScene
{
    public const string CanvasName = "Shop rewards", EntrancesName = "Reward entrances";

    /// <summary>The props' spots in the design frame (top-left corners, y down).</summary>
    public static readonly Rect CapitalEntryRect = new(288, 84, 36, 36), SupplyEntryRect = new(330, 84, 36, 36), SettingsPropRect = new(496, 38, 30, 30);

    /// <summary>
    /// Shared by both pages. The Close button's top is at 340 - 44 = 296, which with its height of
    /// 30 leaves 14 free below it.
    /// </summary>
    public static readonly Vector2 PageSize = new(400, 340);

    public static ShopRewardUI Build(Transform root, RectTransform storeDesign, MarvaneEntry hub)
    {
        var canvasRect = CanvasDialogParts.Canvas(CanvasName, root, 3);
        var scaler = canvasRect.SceneObject.AddComponent<CanvasScaler>();
        // The canvas does no scaling by itself, because ShopRewardUI.FitScreen works out the scale
        // factor and sets it.
        scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var design = (RectTransform)SceneObject.Create<RectTransform>("Rewards design root", canvasRect).Transform;
        // Anchors and pivot sit in the middle because FitScreen places this root by its offset
        // from the screen's centre.
        design.AnchorMin = design.AnchorMax = design.Pivot = new Vector2(0.5f, 0.5f);
        design.SizeDelta = new Vector2(PortraitShopViewport.Width, PortraitShopViewport.Height);

        var modal = CanvasDialogParts.Stretch(design, "Rewards modal");
        CanvasDialogParts.Backdrop(modal);

        // The component sits on the canvas, not on the modal, so its Update still runs while the
        // modal is hidden and can bring the props back.
        var ui = canvasRect.SceneObject.AddComponent<ShopRewardUI>();
        ui.canvas = canvasRect.SceneObject.GetComponent<Canvas>();
        ui.scaler = scaler;
        ui.raycaster = canvasRect.SceneObject.GetComponent<Raycaster>();
        ui.designRoot = design;
        ui.modal = modal.SceneObject;
        // This may be null at build time; ShopRewardUI.RefreshFunds falls back to the current
        // instance.
        ui.settlement = EndOfDayUIManager.Instance;

        BuildCapitalPage(ui, modal);
        BuildSupplyPage(ui, modal);
        modal.SceneObject.SetActive(false);

        // The props hang under the physical store when the hub has one, so they are hidden along
        // with it.
        var parent = hub.storePhysical?.Transform ?? root;
        var entrances = new SceneObject(EntrancesName, parent);
        ui.entrances = entrances;
        ui.capitalEntry = Entrance(entrances.Transform, storeDesign, "Capital prop", "reward_capital", CapitalEntryRect, ui, supplies: false);
        ui.supplyEntry = Entrance(entrances.Transform, storeDesign, "Supply prop", "reward_supply", SupplyEntryRect, ui, supplies: true);
        // Stays off until ShopRewardUI.RefreshEntrances finds that the panel may be offered.
        entrances.SetActive(false);

        BuildSettingsProp(parent, storeDesign);
        return ui;
    }

    static SpriteRenderer Prop(SceneObject prop, string sprite, Rect at)
    {
        // The rectangle's centre is what gets converted: the capital prop at (288, 84) with size
        // 36 is placed by the design point (306, 102).
        prop.Transform.LocalPosition = new Vector3(PortraitShopViewport.DesignToWorld(at.Center), 0);
        var renderer = prop.AddComponent<SpriteRenderer>();
        renderer.Sprite = RenderHandler.LoadFromAtlas(StoreScene.SceneryAtlas, sprite)?.WithPixelsPerUnit(PortraitShopViewport.PixelsPerUnit);
        renderer.SortingOrder = 5;
        return renderer;
    }

    /// <summary>
    /// Builds one reward prop: the sprite in the world, the component that opens the panel, and an
    /// interactable area over the same design rectangle, so picture and click area coincide.
    /// </summary>
    static ShopRewardEntrance Entrance(Transform parent, RectTransform storeDesign, string name, string sprite, Rect at, ShopRewardUI ui, bool supplies)
    {
        var prop = new SceneObject(name, parent);
        var renderer = Prop(prop, sprite, at);
        var entrance = prop.AddComponent<ShopRewardEntrance>();
        entrance.rewards = ui;
        entrance.supplies = supplies;
        entrance.buttonRenderer = renderer;
        InteractableArea.Over(storeDesign, name, new Vector2(at.X, at.Y), at.Size, Clicks(prop));
        return entrance;
    }

    /// <summary>The prop's interactable: a press clicks it rather than selecting it.</summary>
    static Interactable Clicks(SceneObject prop)
    {
        var interactable = prop.AddComponent<Interactable>();
        interactable.isControlable = false;
        return interactable;
    }

    static void BuildSettingsProp(Transform parent, RectTransform storeDesign)
    {
        var prop = new SceneObject("Settings prop", parent);
        // Kept inactive while it is put together. The renderer and the collider go on before
        // ShopSettingsSprite, whose Awake looks them up and keeps them.
        prop.SetActive(false);
        Prop(prop, "settings_prop", SettingsPropRect);
        // Dividing the design size by the pixels per unit gives world units, the same scale Prop
        // gives the sprite.
        prop.AddComponent<BoxCollider2D>().Size = SettingsPropRect.Size / PortraitShopViewport.PixelsPerUnit;
        var interactable = Clicks(prop);
        prop.AddComponent<ShopSettingsSprite>();
        InteractableArea.Over(storeDesign, prop.Name, new Vector2(SettingsPropRect.X, SettingsPropRect.Y), SettingsPropRect.Size, interactable);
        prop.SetActive(true);
    }

    static RectTransform Page(RectTransform modal, string name)
    {
        var page = CanvasDialogParts.Box(modal, name, Vector2.Zero, PageSize);
        CanvasDialogParts.Sliced(page, "menu_panel");
        return page;
    }

    /// <summary>The capital offer above, the settlement subsidy below with its two-line "Reward" label.</summary>
    static void BuildCapitalPage(ShopRewardUI ui, RectTransform modal)
    {
        var page = Page(modal, "Capital page");
        ui.capitalPanel = page.SceneObject;
        float w = PageSize.X;
        TextAt(page, "Title", "Starting capital", new Rect(16, 12, w - 32, 22)).Bold = true;
        TextAt(page, "Capital offer", "Watch a video to get " + ShopRewardUI.CapitalAmount + " credits at once", new Rect(16, 40, w - 32, 20));
        ui.capitalClaim = ButtonAt(page, "Capital claim", "Claim " + ShopRewardUI.CapitalAmount + " credits", new Rect(w / 2 - 100, 66, 200, 32), ui.ClaimCapital);
        ui.capitalFeedback = TextAt(page, "Capital feedback", "", new Rect(16, 104, w - 32, 20));

        // Rectangles inside this group count from its own corner. It is 368 wide, so the button
        // starts at 184 - 100 = 84, which is 100 on the page, in line with the capital claim.
        var subsidy = InDesign(page, "Subsidy", new Rect(16, 136, w - 32, 140));
        // The name and the parent both matter: ShopRewardUI.RefreshSubsidyAmount finds this label
        // by name under the parent of the subsidy feedback, and writes its text.
        var label = TextAt(subsidy, ShopRewardUI.SubsidyLabelName, "", new Rect(0, 0, w - 32, 48));
        label.FontSize = 20;
        label.Wrap = true;
        ui.subsidyClaim = ButtonAt(subsidy, "Subsidy claim", "Claim subsidy", new Rect((w - 32) / 2 - 100, 56, 200, 32), ui.ClaimSubsidy);
        ui.subsidyFeedback = TextAt(subsidy, "Subsidy feedback", "", new Rect(0, 96, w - 32, 20));

        ButtonAt(page, "Close", TouchInputAdapter.CloseCaption, new Rect(w / 2 - 50, PageSize.Y - 44, 100, 30), ui.Close);
        page.SceneObject.SetActive(false);
    }

    /// <summary>The three supplies to choose from, each in its frame, the claim, the collect button and the feedback.</summary>
    static void BuildSupplyPage(ShopRewardUI ui, RectTransform modal)
    {
        var page = Page(modal, "Supply page");
        ui.supplyPanel = page.SceneObject;
        float w = PageSize.X;
        TextAt(page, "Title", "Supplies", new Rect(16, 12, w - 32, 22)).Bold = true;
        Action[] choose = [ui.ChooseWater, ui.ChooseFood, ui.ChooseBandage];
        // Three columns with margins of 16 and gaps of 12: (400 - 32 - 24) / 3 is about 114.67, so
        // the columns start near 16, 142.67 and 269.33 and the last ends at 384.
        float cw = (w - 32 - 2 * 12) / 3;
        for (int i = 0; i < 3; i++)
        {
            var at = new Rect(16 + i * (cw + 12), 42, cw, 52);
            var frame = InDesign(page, "Supply frame " + i, at);
            // The frame lies behind its button, which is inset by 4 on each side; the rim left
            // visible carries the selection colour. It leaves the pointer to the button.
            var frameImage = CanvasDialogParts.Sliced(frame, "dialog_button", catchesPointer: false);
            frameImage.Color = ShopRewardUI.OtherFrame;
            ui.selectionFrames[i] = frameImage;
            string caption = ShopRewardUI.SupplyNames[i] + " ×" + ShopRewardUI.SupplyCounts[i];
            ui.supplyChoices[i] = ButtonAt(page, "Supply choice " + i, caption, new Rect(at.X + 4, at.Y + 4, at.Width - 8, at.Height - 8), choose[i]);
        }
        ui.selectedSupply = TextAt(page, "Selected supply", "", new Rect(16, 102, w - 32, 20));
        ui.supplyClaim = ButtonAt(page, "Supply claim", "Watch a video to claim", new Rect(w / 2 - 100, 128, 200, 32), ui.ClaimSupply);
        ui.collectSupplies = ButtonAt(page, "Collect supplies", "", new Rect(w / 2 - 120, 168, 240, 30), ui.CollectSupplies);
        // Hidden and without a caption until ShopRewardUI.RefreshDelivery finds waiting supplies
        // and writes their total.
        ui.collectSupplies.SceneObject.SetActive(false);
        var feedback = TextAt(page, "Supply feedback", "", new Rect(16, 206, w - 32, 40));
        feedback.Wrap = true;
        ui.supplyFeedback = feedback;
        ButtonAt(page, "Close", TouchInputAdapter.CloseCaption, new Rect(w / 2 - 50, PageSize.Y - 44, 100, 30), ui.Close);
        page.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Anchors a child to its parent's top-left corner. Canvas y grows upwards, so y is negated: a
    /// rectangle at (16, 12) gets the anchored position (16, -12).
    /// </summary>
    static RectTransform InDesign(RectTransform parent, string name, Rect at)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        rt.SizeDelta = new Vector2(at.Width, at.Height);
        return rt;
    }

    static Text TextAt(RectTransform parent, string name, string content, Rect at) =>
        CanvasDialogParts.Label(InDesign(parent, name, at), content, CanvasDialogParts.Cream);

    /// <summary>
    /// The background image is also the button's target graphic, so the state colours tint it,
    /// while the caption is a stretched child drawn over it.
    /// </summary>
    static Button ButtonAt(RectTransform parent, string name, string caption, Rect at, Action onClick)
    {
        var rt = InDesign(parent, name, at);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = CanvasDialogParts.Sliced(rt, "dialog_button");
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        button.OnClick.AddListener(onClick);
        CanvasDialogParts.Label(CanvasDialogParts.Stretch(rt, "Label"), caption, CanvasDialogParts.Cream);
        return button;
    }
}
