/*
 * Shows the actions for the selected item and keeps them in step with the game. PointerStep calls
 * BuildUI while there is no canvasObject, then RefreshScreen on each step and RefreshUI at timed
 * intervals. BuildUI either binds the portrait controls or creates a canvas, and both ways fill
 * the same fields, so the refresh code works on either. A non-null portraitControls marks the
 * bound case, where the objects belong to the scene and must not be destroyed. Buttons go through
 * Bind, which runs the action and then refreshes. ReleaseUI clears the references so that a later
 * step can build again.
 */
using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The action panel of the touch selection: the portrait store's own touch controls taken over, or a panel of its own
// built on an overlay canvas everywhere else. It shows the selection's name, a status line with its values, and the
// use, details, move, quantity, trash and cancel buttons.
public partial class TouchInputAdapter
{
    public const string CanvasName = "Touch controls";
    public const string SafeAreaName = "Safe area";
    public const string PanelName = "Selected item actions";
    public const int CanvasOrder = 30000;
    public const string PortraitStoreScene = "InventoryScene2";

    public const string UseCaption = "Use", OpenCaption = "Open", StopUsingCaption = "Stop using";
    public const string DetailsCaption = "Details", MoveCaption = "Move", QuantityCaption = "Quantity", TrashCaption = "Trash",
        CancelCaption = "Cancel", RotateCaption = "Rotate", FlipCaption = "Flip";
    public const string CategoryPrefix = "Category: ", Uncategorised = "Uncategorised", TypeSeparator = ", ";
    /// <summary>
    /// The three pieces belong together: the first starts a new line and opens the colour tag that
    /// the last one closes.
    /// </summary>
    public const string ValueOpen = "\n<color=#A8D7D1>Estimated value: ", ValueMiddle = "    Current value: ", ValueClose = "</color>";

    /// <summary>The built canvas's reference size: landscape matched on height, portrait on width.</summary>
    public static readonly Vector2 LandscapeReference = new(960, 540), PortraitReference = new(540, 960);

    /// <summary>
    /// Each width is 24 less than its reference width (960 - 24 and 540 - 24), which leaves 12
    /// units free on both sides of the centred panel.
    /// </summary>
    public static readonly Vector2 LandscapePanelSize = new(936, 166), PortraitPanelSize = new(516, 226);
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.10f, 0.96f);
    public static readonly Color LabelColor = new(0.92f, 0.94f, 0.93f, 1);
    public static readonly Color ButtonColor = new(0.21f, 0.25f, 0.27f, 0.97f);
    public static readonly Color DisabledColor = new(0.32f, 0.32f, 0.32f, 0.6f);

    /// <summary>The built panel's buttons, in creation order.</summary>
    public static readonly string[] PanelCaptions = [UseCaption, DetailsCaption, MoveCaption, QuantityCaption, TrashCaption, CancelCaption];

    [NotCopied] public SceneObject? actionPanel;
    [NotCopied] public Canvas? touchCanvas;
    [NotCopied] public CanvasScaler? touchScaler;
    [NotCopied] public RectTransform? safeRoot;
    [NotCopied] public PixelFont? currentFont;
    /// <summary>
    /// Labels that must follow a font change. Text() adds the built ones and BindPortraitUI loads
    /// the bound ones; destroyed labels may stay in the list until RefreshScreen next applies a
    /// font.
    /// </summary>
    [NotCopied] public readonly List<Text> texts = new();
    /// <summary>
    /// These may be null or point at destroyed labels, for example after a built modal closed, so
    /// write to them through SetText, which checks both.
    /// </summary>
    [NotCopied] public Text? title, status, quantityText, detailBody, useCaption;
    [NotCopied] public Button? useButton, moveButton, quantityButton, trashButton, previousPage, nextPage;
    [NotCopied] public ScrollRect? detailScroll;
    [NotCopied] public Rect previousSafeArea;
    /// <summary>
    /// Screen size at the last layout, compared in RefreshScreen; (0, 0) forces a new layout on a
    /// real screen.
    /// </summary>
    [NotCopied] public (int X, int Y) previousSize;
    /// <summary>
    /// Unscaled time at which PointerStep next calls RefreshUI; button clicks refresh at once
    /// without waiting for it.
    /// </summary>
    [NotCopied] public float nextRefresh;
    [NotCopied] public int detailPage = 1;
    /// <summary>
    /// Null while the panel is a built one. ReleaseUI, CloseModal, ShowDetails and RefreshUI all
    /// choose their path by this.
    /// </summary>
    [NotCopied] public PortraitTouchControls? portraitControls;
    [NotCopied] public PortraitItemSelection? itemPresentation;

    /// <summary>The pages of the built landscape details, cut to the body's height.</summary>
    [NotCopied] readonly List<string> detailPages = new();

    /// <summary>Whether the panel now shows.</summary>
    public bool PanelVisible => actionPanel is { IsDestroyed: false, ActiveSelf: true };

    static bool PortraitScenes => PortraitShopLayout.IsScene;

    // ---- building and binding ----

    /// <summary>Takes over the portrait store's touch controls, or builds a panel of its own where there are none.</summary>
    public void BuildUI()
    {
        if (PortraitScenes)
        {
            // When the controls are missing in the portrait store scene, the method returns with
            // canvasObject still null, so PointerStep tries again on its next run. Other portrait
            // scenes fall through and get a built panel.
            if (PortraitTouchControls.Current is { IsDestroyed: false } view)
            {
                BindPortraitUI(view);
                return;
            }
            // That scene brings its own controls; they may not have woken yet.
            if (Engine.Engine.Current.ActiveScene.Name == PortraitStoreScene) return;
        }

        var root = SceneObject.Create<RectTransform>(CanvasName, Transform);
        touchCanvas = root.AddComponent<Canvas>();
        touchCanvas.SortingOrder = CanvasOrder;
        touchScaler = root.AddComponent<CanvasScaler>();
        // The canvas follows the screen by the reference size, not the desktop's zoom.
        touchScaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        root.AddComponent<Raycaster>();
        // Setting this stops PointerStep from building again, and lets the hit test recognise hits
        // on the panel by their parent canvas.
        canvasObject = root;

        // Anchors from zero to one with no offsets fill the canvas; RefreshScreen later narrows
        // the anchors to the safe area.
        safeRoot = Rect(SafeAreaName, touchCanvas.RectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Rect sets a lower-left pivot, so the pivot is moved to the top middle afterwards.
        // Position (0, -8) then means the panel's top edge hangs 8 units below the top of the safe
        // root.
        var panel = Rect(PanelName, safeRoot, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -8), LandscapePanelSize);
        panel.Pivot = new Vector2(0.5f, 1);
        panel.SceneObject.AddComponent<Image>().Color = PanelColor;
        actionPanel = panel.SceneObject;

        title = Text(panel, "", new Vector2(12, 116), new Vector2(910, 44), 27);
        status = Text(panel, "", new Vector2(12, 58), new Vector2(910, 54), 18);
        // Must keep the same order as PanelCaptions, because the loop pairs them by index and the
        // fields below pick buttons 0, 2, 3 and 4 by position.
        Action[] actions = [UseSelected, ShowDetails, () => BeginMove(), ShowQuantity, MoveToTrash, CancelSelection];
        var buttons = new Button[PanelCaptions.Length];
        var labels = new Text[PanelCaptions.Length];
        // A step of 116 with a width of 108 leaves gaps of 8: button 0 starts at 8, button 1 at
        // 124, and button 5 ends at 696.
        for (int i = 0; i < PanelCaptions.Length; i++)
            buttons[i] = Button(panel, PanelCaptions[i], new Vector2(8 + 116 * i, 4), new Vector2(108, 54), actions[i], out labels[i]);
        (useButton, moveButton, quantityButton, trashButton) = (buttons[0], buttons[2], buttons[3], buttons[4]);
        useCaption = labels[0];

        // Portrait is too narrow for one row, so the buttons wrap after four. Index 3 lands at
        // (386, 64) and index 4 at (8, 4), since 4 / 4 moves it one row down and 4 % 4 back to the
        // left edge. The label is 6 units narrower than its button, as in Button.
        if (PortraitScenes)
        {
            panel.SizeDelta = PortraitPanelSize;
            Place(title, new Vector2(12, 178), new Vector2(492, 40), 22);
            Place(status, new Vector2(12, 122), new Vector2(492, 52), 17);
            for (int i = 0; i < buttons.Length; i++)
            {
                var rt = buttons[i].RectTransform;
                rt.AnchoredPosition = new Vector2(8 + 126 * (i % 4), 64 - 60 * (i / 4));
                rt.SizeDelta = new Vector2(120, 54);
                labels[i].RectTransform.SizeDelta = new Vector2(114, 54);
                labels[i].FontSize = 21;
            }
        }
        // Starts hidden; RefreshUI below shows it only if there is a selection to act on.
        actionPanel.SetActive(false);
        RefreshScreen();
        RefreshUI();
    }

    static void Place(Text label, Vector2 position, Vector2 size, int fontSize)
    {
        label.RectTransform.AnchoredPosition = position;
        label.RectTransform.SizeDelta = size;
        label.FontSize = fontSize;
    }

    /// <summary>Takes the portrait touch controls as the panel: their texts, buttons and modals.</summary>
    public void BindPortraitUI(PortraitTouchControls view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Set before the rest because it marks the controls as borrowed: from here on ReleaseUI
        // leaves the canvas alone and CloseModal hides these modals instead of destroying them.
        portraitControls = view;
        canvasObject = view.SceneObject;
        touchCanvas = view.canvas;
        touchScaler = view.scaler;
        safeRoot = view.safeRoot;
        title = view.title;
        status = view.status;
        actionPanel = view.actions?.SceneObject;

        if (view.actions is { } actions)
        {
            // Reuses the component if the actions object already has one, so binding the same view
            // again does not add a second.
            itemPresentation = actions.SceneObject.GetComponent<PortraitItemSelection>() ?? actions.SceneObject.AddComponent<PortraitItemSelection>();
            itemPresentation.Initialize(view);
        }
        useButton = view.use;
        moveButton = view.move;
        quantityButton = view.quantity;
        trashButton = view.trash;
        // Inactive children are included because RefreshUI may have hidden the use button; the
        // first label found carries the caption.
        useCaption = view.use?.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault();

        // Bind removes earlier listeners, so binding a view twice does not run an action twice.
        // The quantity button gets no action here, as ShowQuantity returns at once in portrait
        // scenes.
        Bind(view.use, UseSelected);
        Bind(view.details, ShowDetails);
        Bind(view.move, () => BeginMove());
        Bind(view.trash, MoveToTrash);
        Bind(view.cancel, CancelSelection);
        if (view.placementCancel != null) Bind(view.placementCancel, CancelMove);
        // Closing the bound details cancels the selection, unlike the Close button of built
        // details, which only calls CloseModal.
        Bind(view.detailClose, CancelSelection);
        detailScroll = view.detailBody?.SceneObject.GetComponentInParent<ScrollRect>();

        // The view's labels replace the old list, inactive ones too, so hidden modals also receive
        // the font.
        texts.Clear();
        texts.AddRange(view.SceneObject.GetComponentsInChildren<Text>(includeInactive: true));
        // Both caches are reset so that the RefreshScreen call below lays out the new root and
        // gives its labels the font, even if neither screen nor font has changed.
        previousSize = (0, 0);
        currentFont = null;
        RefreshScreen();
        RefreshUI();
    }

    /// <summary>Lets the panel go: a built one is destroyed, a bound one stays in its scene.</summary>
    public void ReleaseUI()
    {
        // The presentation must drop its item before the reference to it goes, since a bound view
        // lives on in its scene.
        itemPresentation?.SetSelection(null);
        itemPresentation = null;
        // Has to run before portraitControls is cleared below; otherwise a bound canvas would look
        // like a built one and be destroyed.
        if (portraitControls == null && canvasObject is { IsDestroyed: false } built)
        {
            built.SetActive(false);
            SceneObject.Destroy(built);
        }
        canvasObject = null;
        portraitControls = null;
        safeRoot = null;
        actionPanel = null;
        // No separate destroy is needed for a built modal: it is a child of the safe root and goes
        // with the canvas.
        modal = null;
        touchCanvas = null;
        touchScaler = null;
        title = status = quantityText = detailBody = useCaption = null;
        useButton = moveButton = quantityButton = trashButton = previousPage = nextPage = null;
        detailScroll = null;
        texts.Clear();
    }

    // ---- the screen and the font ----

    /// <summary>Fits the safe root to the safe area, or to the portrait frame, when the screen changed; applies the font when it changed.</summary>
    public void RefreshScreen()
    {
        if (safeRoot is not { IsDestroyed: false } root) return;
        int w = Screen.Width, h = Screen.Height;
        var rect = Screen.SafeArea;
        float scale = 1;
        bool portrait = PortraitScenes;
        if (portrait) rect = PortraitShopViewport.Calculate(w, h, Screen.SafeArea, out scale);
        // The layout is written only when the pixel size or the target rectangle differs from the
        // last one, so calling this on each step costs little.
        if ((w, h) != previousSize || rect != previousSafeArea)
        {
            previousSize = (w, h);
            previousSafeArea = rect;
            // Portrait uses the scale that came with the calculated frame. A built landscape
            // canvas scales by height alone: 1080 pixels over the reference 540 gives a factor of
            // 2, whatever the width.
            if (portrait)
            {
                if (touchScaler != null)
                {
                    touchScaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
                    touchScaler.ScaleFactor = scale;
                }
                if (touchCanvas != null && scale > 0) touchCanvas.ScaleFactor = scale;
            }
            else if (portraitControls == null && touchCanvas != null && h > 0)
                touchCanvas.ScaleFactor = h / LandscapeReference.Y;
            // Anchors are fractions of the screen: a rectangle from x = 50 with width 900 on a
            // 1000 pixel screen gives 0.05 and 0.95. A zero size skips this and keeps the old
            // anchors rather than dividing by zero.
            if (w > 0 && h > 0)
            {
                root.AnchorMin = new Vector2(rect.X / w, rect.Y / h);
                root.AnchorMax = new Vector2((rect.X + rect.Width) / w, (rect.Y + rect.Height) / h);
            }
            root.OffsetMin = Vector2.Zero;
            root.OffsetMax = Vector2.Zero;
        }

        var font = FontLoader.Instance?.simplifiedChineseFont ?? PixelFont.Default;
        if (!ReferenceEquals(font, currentFont))
        {
            currentFont = font;
            // Closed built modals leave their destroyed labels behind in the list, so these are
            // removed before the font is written.
            texts.RemoveAll(t => t == null || t.IsDestroyed);
            foreach (var label in texts) label.Font = font;
        }
    }

    // ---- the refresh ----

    /// <summary>Brings the panel in line with the selection, the open modals and panels, the tool and the move.</summary>
    public void RefreshUI()
    {
        // A tool in use depends on both the selection and the equipped item. It is cancelled as
        // soon as the item is gone, is no longer equipped, or another one has become current, so
        // the texts below don't describe a tool that is no longer held.
        var tools = SelectHandler;
        if (usingTool && (!Alive(selected) || tools == null || !tools.isEquipped || !ReferenceEquals(tools.currentItem, selected)))
            CancelTool();
        // Comes before the panel check, so it also runs while there is no panel.
        ReportStatus();
        if (actionPanel == null || actionPanel.IsDestroyed) return;

        var store = StoreUIManager.Instance is { IsDestroyed: false } s ? s : null;
        // Anything that covers the store counts as a modal here: a paper panel, this class's own
        // modal, the control hints, the escape menu or the options. While one is open the action
        // panel stays hidden.
        bool modalOpen = PortraitTouchControls.HasOpenPaperPanel || ModalOpen
            || On(store?.controlHintOverlay) || On(store?.escapeUIManager?.menuPanel) || On(store?.gameOptionUIManager?.optionPanel);
        bool moving = IsMoving;
        bool storageTakes = false;
        if (PortraitStoragePage.Current is { IsDestroyed: false } page)
        {
            // Also with the portrait controls bound: the page shows its own actions for a warehouse good.
            var shown = showItemInformation && Alive(selected) ? selected : null;
            // A null item is passed on too, so the page hears when nothing is selected. If it
            // returns true it handles the item itself and this panel hides, which avoids two sets
            // of actions.
            storageTakes = page.RefreshSelection(shown, moving || usingTool, modalOpen);
        }
        var item = Alive(selected) ? selected : null;
        // The item must also have an active image, so no actions show for a good that is not being
        // drawn.
        bool visible = touchMode && showItemInformation && item != null && item.background.image is { IsActiveAndEnabled: true }
            && !moving && !storageTakes && !modalOpen;
        if (actionPanel.ActiveSelf != visible) actionPanel.SetActive(visible);
        // The item is passed only while the panel shows; hiding the panel clears the presentation.
        itemPresentation?.SetSelection(visible ? item : null);
        if (Drag is { } drag && !moving) drag.RefreshTouchSelection(visible && !usingTool ? item : null);
        // The counterpart of the panel: a running move hides the actions, so this button appears
        // instead to let the player abandon it. It hides again under a modal.
        if (portraitControls?.placementCancel is { IsDestroyed: false } placementCancel)
        {
            bool show = touchMode && moving && !modalOpen;
            if (placementCancel.SceneObject.ActiveSelf != show) placementCancel.SceneObject.SetActive(show);
        }
        if (!visible) return;

        SetText(title, item!.GetDisplayName());
        // Feedback from the tool wins over the tool's hint, and the category shows only when no
        // tool is in use. An item without types, estimated at 120 and now at 100, reads "Category:
        // Uncategorised" with "Estimated value: 120    Current value: 100" on the line below.
        string head = toolFeedback ?? (usingTool ? ToolHintText : GetItemCategoryText(item));
        long estimate = item.GetCurrentValue(useRetailMarkup: false, withChild: true, includeEvents: true, forceMarkup: false);
        long current = item.GetNegociatedValue();
        SetText(status, head + ValueOpen + estimate.ToString(CultureInfo.InvariantCulture) + ValueMiddle
            + current.ToString(CultureInfo.InvariantCulture) + ValueClose);
        // A container is an item with a content window. Stopping a tool takes precedence over
        // opening, so a container used as a tool reads "Stop using".
        bool container = item.contentWindow != null;
        SetText(useCaption, usingTool ? StopUsingCaption : container ? OpenCaption : UseCaption);
        // An item that is only selectable as a tool needs a usable target as well; activation,
        // opening and stopping do not.
        bool useVisible = usingTool || container || (item.MayActivateSlotItem() && item.CanActivateSlotItem())
            || (item.MaySelectSlotItem() && item.CanSelectSlotItem() && HasUsableTarget());
        // Bound controls hide the use button when it has no purpose, while a built panel keeps it
        // in place and only disables it.
        if (portraitControls != null)
        {
            if (useButton is { IsDestroyed: false } use && use.SceneObject.ActiveSelf != useVisible) use.SceneObject.SetActive(useVisible);
            itemPresentation?.SetUseVisible(useVisible);
        }
        bool removable = item.MayRemove();
        int maxRemove = item.MaxNumRemove();
        EnableButton(useButton, useVisible && !moving);
        // Moving needs at least one removable unit, choosing an amount at least two: with a
        // maximum of 1, Move is enabled and Quantity is not.
        EnableButton(moveButton, !moving && removable && maxRemove > 0);
        if (!PortraitScenes) EnableButton(quantityButton, removable && maxRemove > 1);
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } e ? e : null;
        // Only owned, removable goods can be trashed, and neither the trashcan itself nor
        // something already lying in its inventory.
        EnableButton(trashButton, GeneralHelper.IsItemOwned(item) && removable && hub != null && !ReferenceEquals(item, hub.trashcan)
            && (hub.trashcanInvElement == null || !ReferenceEquals(item.parentInventory, hub.trashcanInvElement)));
    }

    /// <summary>
    /// Null, destroyed and hidden objects all count as off, including those hidden by an inactive
    /// parent.
    /// </summary>
    static bool On(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>"Category: " and the item's type names, or "Uncategorised" for an item without types.</summary>
    public static string GetItemCategoryText(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // With types, their display names are joined: two types A and B give "Category: A, B".
        if (item.itemTypes.Count == 0) return CategoryPrefix + Uncategorised;
        return CategoryPrefix + string.Join(TypeSeparator, item.itemTypes.Select(TypeHelper.GetTypeDisplayName));
    }

    // ---- the parts ----

    /// <summary>A child with a rectangle: the anchors given, pivot at its lower-left corner.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        // With equal anchors the position is measured from that anchor point and the size is the
        // real size. With anchors set apart, zero position and size fill the space between them.
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A one-line label whose lower-left corner lies at the position, cut with an ellipsis.</summary>
    public Text Text(Transform parent, string value, Vector2 position, Vector2 size, int fontSize)
    {
        var rt = Rect("Label", parent, Vector2.Zero, Vector2.Zero, position, size);
        var label = rt.SceneObject.AddComponent<Text>();
        label.Font = currentFont ?? FontLoader.Instance?.simplifiedChineseFont;
        label.FontSize = fontSize;
        label.Color = LabelColor;
        // The label lets the pointer through, so a press on a caption reaches the button beneath
        // it.
        label.RaycastTarget = false;
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        label.Content = value;
        // Registered here so that RefreshScreen can change its font later.
        texts.Add(label);
        return label;
    }

    public Button Button(Transform parent, string caption, Vector2 position, Vector2 size, Action action) =>
        Button(parent, caption, position, size, action, out _);

    /// <summary>A button named after its caption, its label centred over it, the action guarded.</summary>
    public Button Button(Transform parent, string caption, Vector2 position, Vector2 size, Action action, out Text label)
    {
        var rt = Rect(caption, parent, Vector2.Zero, Vector2.Zero, position, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = ButtonColor;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Copies the button's present colours and replaces only the disabled one.
        button.Colors = button.Colors with { Disabled = DisabledColor };
        // Starts 3 units in and is 6 narrower than the button, which leaves a margin of 3 on
        // either side.
        label = Text(rt, caption, new Vector2(3, 0), new Vector2(size.X - 6, size.Y), 25);
        label.AlignX = TextAlignX.Center;
        label.AlignY = TextAlignY.Middle;
        Bind(button, action);
        return button;
    }

    /// <summary>The button does the action alone, and only while one finger at most is down.</summary>
    public void Bind(Button? button, Action action)
    {
        if (button == null) return;
        // Clearing first makes this action the button's only listener, also when the same button
        // is bound again.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            // The count catches a second finger that is down right now. ignoreTouches covers the
            // time after it: when one of two fingers lifts, the count is 1 but the flag stays set
            // until no finger is left, so the remaining finger's release does not click.
            if (ignoreTouches || Input.TouchCount >= 2) return;
            action();
            // Refreshes at once, so the panel reflects the action without waiting for the timed
            // refresh.
            RefreshUI();
        });
    }

    public static void EnableButton(Button? button, bool value)
    {
        // Writes only on a real change, so RefreshUI can call it repeatedly; missing or destroyed
        // buttons are skipped.
        if (button == null || button.IsDestroyed || button.Interactable == value) return;
        button.Interactable = value;
    }

    public static void SetText(Text? label, string value)
    {
        if (label == null || label.IsDestroyed || label.Content == value) return;
        label.Content = value;
    }

    /// <summary>The image shows the selection's picture at its own aspect, or nothing.</summary>
    public void SetDetailsIcon(Image? image)
    {
        if (image == null || image.IsDestroyed) return;
        // No live selection, no image or no sprite all give null, and the image is then disabled
        // below instead of being drawn empty.
        var sprite = Alive(selected) ? selected!.background.image?.Sprite : null;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = Color.White;
        image.Enabled = sprite != null;
    }
}
