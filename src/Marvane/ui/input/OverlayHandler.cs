using System.Collections;
using System.Numerics;
using Marvane.Engine;
using ButtonColor = Marvane.ButtonElement.Color;

namespace Marvane;

/// <summary>
/// The scene's overlay layer: pixel windows and full-screen shades above every other pixel window, built once
/// when the scene starts and reused. It offers a modal confirmation, a modal item choice, the pixel tooltip
/// window of the item handlers, a movable log, timed fades and invisible input blocks, a stackable mouse block,
/// the coalesced refresh of the visible windows' inventory state, and the cancel action of the modal window in
/// front, which the cancel key runs through <see cref="Cancel"/>.
/// </summary>
/// <remarks>
/// Modal windows sit on a stack: the window shown last owns the cancel action and has the shade just below it;
/// closing it hands both to the window beneath, so a choice with a question over it keeps its modality when
/// the question is answered. The voyage windows join the same stack.
/// </remarks>
public partial class OverlayHandler : Behaviour, Cancelable
{
    public const string ChoicePreviewTag = "CHOICE_PREVIEW_TAG";
    public const string DefaultConfirmationText = "Do you want to confirm this action?";
    public const string ClickSound = "interface_click";

    public const string LogTitle = "Log", ChooseTitle = "Choose", ConfirmationTitle = "Confirmation";
    public const string ConfirmCaption = "Confirm", CancelCaption = "Cancel";
    public const string TooltipWindowName = "Tooltip Window";

    /// <summary>Each shade is this many pixels square, its top-left corner this high up the screen.</summary>
    public const int ShadeSize = 100000;

    /// <summary>Alpha of the modal and fade shades at rest, out of 255.</summary>
    public const byte ShadeAlpha = 200;

    public const int LogWidth = 400, LogHeight = 300;
    public const int ChooseListWidth = 30, ChooseListShownRows = 20, ChooseListRows = 400;
    public const float ChooseListScrollOverflow = 0.5f;
    public const int TooltipMargin = 8;

    public const float MinFadeSeconds = 0.1f, MaxFadeSeconds = 20, MaxBlockSeconds = 60;
    public const float FadeStepsPerSecond = 30, FadeExponent = 2;

    /// <summary>Below this share of the fade-out left, the shade lets clicks through again.</summary>
    public const float ClickThroughShare = 0.8f;

    public static OverlayHandler? current;

    public static int defaultBannerWidth = 128;
    public static int defaultBannerHeight = 256;

    /// <summary>Every overlay button's size; the wide buttons add 48 to the width.</summary>
    public static int defaultButtonWidth = 100;
    public static int defaultButtonHeight = 30;

    // ---- built when the overlay starts ----

    public PixelWindow tooltipWindow = null!;
    public RichTextElement tooltipElement = null!;
    public TreeNodeRender fadeBackgroundNode = null!;
    public TreeNodeRender blockBackgroundNode = null!;
    public TreeNodeRender confirmBackgroundNode = null!;
    public PixelWindow confirmWindow = null!;
    public RichTextElement confirmTextElement = null!;
    public GridPixelElement confirmYesNoElement = null!;
    public ButtonElement confirmYesButton = null!, confirmNoButton = null!;
    public PixelWindow itemChooseWindow = null!;
    public GameGridScrollableInventory itemChooseInventory = null!;
    public ButtonElement chooseNoButton = null!;

    public PixelWindow logWindow { get; private set; } = null!;
    public ScrollableRichTextElement logElement { get; private set; } = null!;

    /// <summary>The windows and shades exist.</summary>
    public bool isBuilt { get; private set; }

    // ---- state ----

    /// <summary>What <see cref="Cancel"/> runs: the cancel action of the modal window in front.</summary>
    public Action? currentCancelAction;

    /// <summary>Open modal windows, the one in front last, each with its cancel action.</summary>
    public readonly List<(PixelWindow Window, Action? CancelAction)> modalStack = new();

    /// <summary>An inventory-state refresh is pending for the next per-frame update.</summary>
    public bool doUpdateInventoryUINextFrame;

    /// <summary>A fade or timed block runs, from its accepted request until after its end action.</summary>
    public bool isFadeBlock;

    /// <summary>Mouse blocks not yet matched by an unblock.</summary>
    public int mouseBlockStacks;

    /// <summary>The text last put into the tooltip window.</summary>
    public RichText? previousRichTextCache;

    Routine? fadeRoutine;
    readonly List<PixelWindow> refreshBuffer = new();

    protected override void Awake() => current = this;

    protected override void Start()
    {
        EnsureBuilt();
        StartRoutine(NavScanRoutine(NavRevealSeconds, NavScanStepsPerSecond));
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnDisable()
    {
        // A fade stopped with its routine must not leave the screen dark or the flag set for good.
        if (fadeRoutine == null) return;
        fadeRoutine = null;
        isFadeBlock = false;
        if (isBuilt && Exists(fadeBackgroundNode)) SetShade(fadeBackgroundNode, 0, enabled: false);
    }

    static bool Exists(TreeNodeRender? node) => node != null && !node.IsDestroyed && !node.SceneObject.IsDestroyed;

    // ---- building ----

    /// <summary>
    /// Builds, once, in this order: the log window, the item choice, the tooltip window, the confirmation, the
    /// three shades and the voyage windows. Called when the overlay starts, and by any request that comes before.
    /// </summary>
    public void EnsureBuilt()
    {
        if (isBuilt) return;
        var render = RenderHandler.current is { IsDestroyed: false } r
            ? r
            : throw new InvalidOperationException("[OverlayHandler] the overlay needs the pixel UI: there is no render handler in the scene");
        isBuilt = true;

        logElement = new ScrollableRichTextElement(constWidth: true);
        DarkBackdrop(render, logElement.background);
        logWindow = new PixelWindow(true, LogTitle);
        logWindow.Attach(logElement);
        logWindow.ResizePixels(LogWidth, LogHeight);
        logWindow.Validate();

        itemChooseInventory = new GameGridScrollableInventory(ChooseListWidth, ChooseListShownRows, ChooseListRows, ChooseListScrollOverflow);
        // What is offered is picked, never dropped into.
        itemChooseInventory.mayInventoryAddItemFunc = static (_, _) => false;
        chooseNoButton = new ButtonElement(CancelCaption, defaultButtonWidth, defaultButtonHeight, null, ButtonColor.Red, ClickSound);
        var chooseColumn = new GridPixelElement(1, 2, true);
        chooseColumn.AttachPos(itemChooseInventory, 0, 0);
        chooseColumn.AttachPos(chooseNoButton, 0, 1);
        itemChooseWindow = new PixelWindow(false, ChooseTitle);
        itemChooseWindow.Attach(chooseColumn);
        itemChooseWindow.handler.SetParentOverlayRoot();

        tooltipElement = new RichTextElement(hasRaycast: false);
        tooltipElement.SetPadding(TooltipMargin, TooltipMargin, TooltipMargin, TooltipMargin);
        DarkBackdrop(render, tooltipElement.background);
        tooltipWindow = new PixelWindow(false, null);
        tooltipWindow.Attach(tooltipElement);
        tooltipWindow.handler.SceneObject.Name = TooltipWindowName;
        tooltipWindow.handler.SetParentOverlayRoot();

        confirmTextElement = new RichTextElement();
        DarkBackdrop(render, confirmTextElement.background);
        confirmYesButton = new ButtonElement(ConfirmCaption, defaultButtonWidth, defaultButtonHeight, null, ButtonColor.Green, ClickSound);
        confirmNoButton = new ButtonElement(CancelCaption, defaultButtonWidth, defaultButtonHeight, null, ButtonColor.Red, ClickSound);
        confirmYesNoElement = new GridPixelElement(2, 1, true);
        int buttonCell = defaultButtonWidth * 3 / 2;
        confirmYesNoElement.Attach(confirmYesButton, 0, 0, buttonCell, 0);
        confirmYesNoElement.Attach(confirmNoButton, 1, 0, buttonCell, 0);
        var confirmColumn = new GridPixelElement(1, 2, true);
        confirmColumn.AttachPos(confirmTextElement, 0, 0);
        confirmColumn.AttachPos(confirmYesNoElement, 0, 1);
        confirmWindow = new PixelWindow(false, ConfirmationTitle);
        confirmWindow.Attach(confirmColumn);
        confirmWindow.handler.SetParentOverlayRoot();

        var black = new Color(0, 0, 0, ShadeAlpha / 255f);
        confirmBackgroundNode = Shade("Modal shade", render.overlayRoot, black);
        fadeBackgroundNode = Shade("Fade shade", render.overlayRoot, black);
        blockBackgroundNode = Shade("Mouse block", render.windowRoot, Color.Clear);

        BuildVoyageWindows();
    }

    /// <summary>The game's text colours, item tooltips' above all, are made to be read on a dark box.</summary>
    static void DarkBackdrop(RenderHandler render, TreeNodeRender box)
    {
        if (box.image != null) render.SetHighlightColor(box.image, RenderHandler.BackgroundColor.Black, RenderHandler.BackgroundType.Smooth);
    }

    /// <summary>A full-screen node that catches the pointer while its image is on; it starts off.</summary>
    static TreeNodeRender Shade(string name, TreeNodeRender? parent, Color color)
    {
        var node = TreeNodeRender.Instantiate(parent, false)
            ?? throw new InvalidOperationException("[OverlayHandler] the node template of the pixel UI makes no nodes");
        node.SceneObject.Name = name;
        node.surfaceRect.SizeDelta = new Vector2(ShadeSize, ShadeSize);
        // The node hangs from its top-left corner, so this covers the screen from its top edge down.
        node.surfaceRect.Position = new Vector3(0, ShadeSize, 0);
        node.InitEventHandler();
        var image = node.image ?? throw new InvalidOperationException("[OverlayHandler] the node template has no image");
        image.Sprite = null;
        image.Color = color;
        image.Enabled = false;
        return node;
    }

    static void SetShade(TreeNodeRender node, float alpha, bool enabled)
    {
        var image = node.image!;
        image.Color = new Color(0, 0, 0, alpha);
        image.Enabled = enabled;
    }

    // ---- modal stack ----

    /// <summary>
    /// Puts a shown modal window in front of the stack with its cancel action (moving it there when it is on the
    /// stack already); the modal shade goes on just below it.
    /// </summary>
    public void PushModal(PixelWindow window, Action? cancelAction)
    {
        ArgumentNullException.ThrowIfNull(window);
        EnsureBuilt();
        modalStack.RemoveAll(m => m.Window == window);
        modalStack.Add((window, cancelAction));
        ShowModalShade();
    }

    /// <summary>Takes a modal window off the stack; the window beneath gets the shade and the cancel action back.</summary>
    public void PopModal(PixelWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        modalStack.RemoveAll(m => m.Window == window);
        ShowModalShade();
    }

    public bool IsModalOpen(PixelWindow? window) => window != null && modalStack.Exists(m => m.Window == window);

    void ShowModalShade()
    {
        var image = confirmBackgroundNode.image!;
        if (modalStack.Count == 0)
        {
            image.Enabled = false;
            currentCancelAction = null;
            return;
        }
        var (window, cancel) = modalStack[^1];
        currentCancelAction = cancel;
        image.Enabled = true;
        var shade = confirmBackgroundNode.surfaceRect;
        var front = window.surfaceRect;
        // The overlay's own modal windows share the shade's parent; one elsewhere takes the shade along.
        if (front.Parent is { } parent && front.Parent != shade.Parent) shade.SetParent(parent, worldPositionStays: true);
        int at = front.GetSiblingIndex();
        shade.SetSiblingIndex(shade.GetSiblingIndex() < at ? at - 1 : at);
    }

    // ---- confirmation ----

    /// <summary>
    /// Asks a question: <paramref name="yesAction"/> runs after "yes" hides the window, <paramref name="noAction"/>
    /// after "no" or the cancel key does. Without a text it asks "Do you want to confirm this action?"; a null
    /// title is none.
    /// </summary>
    public void ShowConfirmation(string? title, RichText? richText, Action? yesAction, Action? noAction,
        bool canYes = true, bool showYes = true, string? yes = ConfirmCaption, string? no = CancelCaption,
        ButtonColor yesColor = ButtonColor.Green, ButtonColor noColor = ButtonColor.Red)
    {
        EnsureBuilt();
        richText ??= new RichTextBuilder().Add(DefaultConfirmationText).Build();
        confirmYesButton.Set(yes);
        confirmNoButton.Set(no);
        PortraitOverlayText.Set(confirmTextElement, richText, 10000);

        if (showYes) confirmYesButton.Show();
        else confirmYesButton.Hide();
        confirmYesNoElement.Validate();
        confirmWindow.Validate();
        confirmWindow.Show();
        confirmWindow.Center();
        confirmWindow.ToFront(true);
        confirmWindow.SetTitle(title);

        confirmYesButton.SetColor(yesColor);
        if (canYes) confirmYesButton.Enable();
        else confirmYesButton.Disable();
        confirmNoButton.SetColor(noColor);
        confirmNoButton.Enable();

        confirmYesButton.SetCallback(() =>
        {
            HideConfirmation();
            yesAction?.Invoke();
        });
        void Refuse()
        {
            HideConfirmation();
            noAction?.Invoke();
        }
        confirmNoButton.SetCallback(Refuse);
        PushModal(confirmWindow, Refuse);
        PortraitOverlayText.Clamp(confirmWindow);
    }

    public void HideConfirmation()
    {
        EnsureBuilt();
        PopModal(confirmWindow);
        confirmWindow.Hide();
    }

    // ---- item choice ----

    /// <summary>
    /// Offers loose items to pick from; the pick key over one hands it to <paramref name="chooseFunc"/>, and the
    /// choice closes when that answers true (none answers true). "Cancel" and the cancel key close it and then
    /// run <paramref name="noAction"/>.
    /// </summary>
    public void ShowChooseItem(List<GameItem>? items, string? title, Func<GameItem, bool>? chooseFunc, Action? noAction,
        string? no = CancelCaption, ButtonColor noColor = ButtonColor.Red, bool isNoDisabled = false)
    {
        EnsureBuilt();
        ClearChooseItems();
        itemChooseInventory.AddFastUnchecked(items ?? new List<GameItem>());

        chooseNoButton.Set(no);
        chooseNoButton.SetColor(noColor);
        if (isNoDisabled) chooseNoButton.Disable();
        else chooseNoButton.Enable();

        itemChooseInventory.Validate(true);
        itemChooseWindow.Validate();
        itemChooseWindow.Show();
        itemChooseWindow.Center();
        itemChooseWindow.ToFront(true);
        itemChooseWindow.SetTitle(title);

        if (RecipeSelectHandler.current is { IsDestroyed: false } picker)
            picker.callback = item =>
            {
                if (chooseFunc?.Invoke(item) ?? true) HideChooseItem();
            };
        else Log.Warning("[OverlayHandler] there is no recipe-select handler in the scene, so nothing in the choice can be picked");

        void Refuse()
        {
            HideChooseItem();
            noAction?.Invoke();
        }
        chooseNoButton.SetCallback(Refuse);
        PushModal(itemChooseWindow, Refuse);
    }

    /// <summary>As the other form, with an action that takes the pick and always completes the choice.</summary>
    public void ShowChooseItem(List<GameItem>? items, string? title, Action<GameItem>? chooseAction, Action? noAction,
        string? no = CancelCaption, ButtonColor noColor = ButtonColor.Red, bool isNoDisabled = false) =>
        ShowChooseItem(items, title, item =>
        {
            chooseAction?.Invoke(item);
            return true;
        }, noAction, no, noColor, isNoDisabled);

    public void HideChooseItem()
    {
        EnsureBuilt();
        if (RecipeSelectHandler.current is { } picker) picker.callback = null;
        PopModal(itemChooseWindow);
        itemChooseWindow.Hide();
        ClearChooseItems();
    }

    /// <summary>Empties the list: previews made for the choice are destroyed, anything else only leaves, still its owner's.</summary>
    public void ClearChooseItems()
    {
        EnsureBuilt();
        foreach (var item in itemChooseInventory.childItems.ToArray())
        {
            if (item.IsTag(ChoicePreviewTag)) item.Destroy();
            else itemChooseInventory.Expel(item);
        }
    }

    // ---- tooltip ----

    public void ShowTooltip(Vector2 position, RichText? richText, int maxCharWidth) =>
        ShowTooltip(position, Vector2.Zero, richText, maxCharWidth);

    /// <summary>
    /// Shows the tooltip window beside a screen point, in front of everything; the same text as last time is not
    /// laid out again. None changes nothing; in touch mode every request hides the tooltip.
    /// </summary>
    public void ShowTooltip(Vector2 position, Vector2 localTranslation, RichText? richText, int maxCharWidth)
    {
        EnsureBuilt();
        if (TouchInputAdapter.IsActive)
        {
            HideTooltip();
            return;
        }
        if (richText == null) return;
        if (!richText.QuickEquals(previousRichTextCache))
        {
            PortraitOverlayText.Set(tooltipElement, richText, maxCharWidth);
            tooltipWindow.Validate();
        }
        previousRichTextCache = richText;
        tooltipWindow.Show(position, localTranslation, true);
        tooltipWindow.ToFront(true);
        tooltipWindow.FitTooltipInArea();
        PortraitOverlayText.Clamp(tooltipWindow);
    }

    /// <summary>As <see cref="ShowTooltip(Vector2, Vector2, RichText?, int)"/>, always laying the text out, and placed last among its siblings.</summary>
    public void ShowTooltip2(Vector2 position, Vector2 localTranslation, RichText? richText, int maxCharWidth)
    {
        EnsureBuilt();
        if (TouchInputAdapter.IsActive)
        {
            HideTooltip();
            return;
        }
        if (richText == null) return;
        PortraitOverlayText.Set(tooltipElement, richText, maxCharWidth);
        tooltipWindow.Validate();
        // Remembered, so the cached form never shows this text in place of its own.
        previousRichTextCache = richText;
        tooltipWindow.Show(position, localTranslation, true);
        tooltipWindow.surfaceRect.SetAsLastSibling();
        tooltipWindow.FitTooltipInArea();
        PortraitOverlayText.Clamp(tooltipWindow);
    }

    public void HideTooltip()
    {
        EnsureBuilt();
        tooltipWindow.Hide();
    }

    public PixelWindow GetTooltipWindow()
    {
        EnsureBuilt();
        return tooltipWindow;
    }

    // ---- log ----

    /// <summary>Adds a line in the default colour; the log is shown by its users, never by the overlay.</summary>
    public void AppendLog(string? text, bool scrollDown) => AppendLog(new RichTextBuilder().Add(text ?? ""), scrollDown);

    public void AppendLog(RichTextBuilder? textBuilder, bool scrollDown)
    {
        EnsureBuilt();
        if (textBuilder == null) return;
        logElement.AppendRichText(textBuilder);
        if (scrollDown) logElement.SetScroll(1);
    }

    public void ClearLog()
    {
        EnsureBuilt();
        logElement.ClearRichText();
    }

    // ---- inventory-state refresh ----

    /// <summary>Asks for one refresh at the next per-frame update; cheap, as every accept, expel, split and shape change calls it.</summary>
    public void UpdateInventoryStateUI() => doUpdateInventoryUINextFrame = true;

    /// <summary>Runs the inventory-state actions of every visible window now.</summary>
    public void UpdateInventoryStateUIImmediately()
    {
        if (WindowsHandler.current is not { IsDestroyed: false } stack) return;
        // An action may open or close windows; the windows visible when the pass began are the ones refreshed.
        refreshBuffer.Clear();
        refreshBuffer.AddRange(stack.visibleWindows);
        foreach (var window in refreshBuffer)
        {
            if (window.stateChangeActionFunc is not { } action) continue;
            try { action(); }
            catch (Exception e) { Log.Exception(e); }
        }
        refreshBuffer.Clear();
    }

    protected override void Update()
    {
        if (isBuilt && TouchInputAdapter.IsActive && tooltipWindow.IsVisible()) HideTooltip();
        if (doUpdateInventoryUINextFrame)
        {
            // Cleared first, so a request made by the refresh itself gets a pass of its own next frame.
            doUpdateInventoryUINextFrame = false;
            UpdateInventoryStateUIImmediately();
        }
        if (doUpdateBarterNextFrame)
        {
            doUpdateBarterNextFrame = false;
            UpdateBarterImmediately();
        }
    }

    // ---- fades and blocks ----

    /// <summary>
    /// Fades the screen to <paramref name="darkness"/> over <paramref name="fadeSeconds"/> (0.1 to 20), holds it
    /// <paramref name="darkSeconds"/> and fades back as long. The middle action runs one frame after full darkness.
    /// False, with a warning and none of the actions run, while another fade or block runs.
    /// </summary>
    public bool FadeBlock(float fadeSeconds, float darkSeconds, Action? fadeMiddleAction = null, Action? fadeMiddleEndAction = null,
        Action? fadeBeginAction = null, Action? fadeEndAction = null, float darkness = 1)
    {
        float f = float.IsNaN(fadeSeconds) ? MinFadeSeconds : Math.Clamp(fadeSeconds, MinFadeSeconds, MaxFadeSeconds);
        float d = float.IsNaN(darkSeconds) ? 0 : darkSeconds;
        float k = float.IsNaN(darkness) ? 1 : Math.Clamp(darkness, 0, 1);
        if (!MayStartFade("fade")) return false;
        double now = Time.TimeAsDouble;
        StartFade(now, now + f, now + 2.0 * f + d, d, k, fadeMiddleAction, fadeMiddleEndAction, fadeBeginAction, fadeEndAction);
        return true;
    }

    /// <summary>
    /// Blocks input invisibly for <paramref name="blockSeconds"/> (0.1 to 60), the middle action at half time.
    /// False, with a warning and none of the actions run, while a fade or another block runs.
    /// </summary>
    public bool TimedBlock(float blockSeconds, Action? blockMiddleAction = null, Action? blockMiddleEndAction = null,
        Action? blockBeginAction = null, Action? blockEndAction = null)
    {
        float b = float.IsNaN(blockSeconds) ? MinFadeSeconds : Math.Clamp(blockSeconds, MinFadeSeconds, MaxBlockSeconds);
        if (!MayStartFade("timed block")) return false;
        double now = Time.TimeAsDouble;
        StartFade(now, now + b / 2.0, now + b, 0, 0, blockMiddleAction, blockMiddleEndAction, blockBeginAction, blockEndAction);
        return true;
    }

    bool MayStartFade(string what)
    {
        EnsureBuilt();
        if (isFadeBlock)
        {
            Log.Warning($"[OverlayHandler] a {what} was asked for while another fade or block runs; it is dropped");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[OverlayHandler] a {what} was asked for while the overlay is switched off; it is dropped");
            return false;
        }
        return true;
    }

    void StartFade(double begin, double middle, double end, double hold, float darkness,
        Action? middleAction, Action? middleEndAction, Action? beginAction, Action? endAction)
    {
        isFadeBlock = true;
        fadeRoutine = StartRoutine(FadeRoutine(begin, middle, end, hold, darkness, FadeStepsPerSecond, FadeExponent,
            middleAction, middleEndAction, beginAction, endAction));
    }

    /// <summary>
    /// The shade in steps of game time: up to the darkness by the middle time, held, then back to clear by the end
    /// time. A middle action that runs past the hold moves the middle and end later, so the fade-out keeps its
    /// length. Clicks pass again once the fade-out is below <see cref="ClickThroughShare"/>.
    /// </summary>
    IEnumerator FadeRoutine(double b, double m, double e, double d, float k, float f, float p,
        Action? middleAction, Action? middleEndAction, Action? beginAction, Action? endAction)
    {
        f = Math.Clamp(f, 0.01f, 240f);
        long limit = (long)(f * 1000);
        var shade = fadeBackgroundNode;
        var image = shade.image!;
        SetShade(shade, 0, enabled: true);
        image.RaycastTarget = true;
        shade.surfaceRect.SetAsLastSibling();
        beginAction?.Invoke();

        bool middleRan = false, middleEndRan = false;
        long steps = 0;
        while (true)
        {
            double now = Time.TimeAsDouble;
            if (now < m)
            {
                double share = m > b ? Math.Clamp((now - b) / (m - b), 0, 1) : 1;
                SetShade(shade, (float)(k * Math.Pow(share, p)), enabled: true);
            }
            else if (now <= m + d)
            {
                SetShade(shade, k, enabled: true);
                // The dark frame goes on screen before the middle action does its work.
                yield return null;
                if (!middleRan)
                {
                    middleRan = true;
                    middleAction?.Invoke();
                }
                now = Time.TimeAsDouble;
                if (now > m + d)
                {
                    double late = now - (m + d);
                    m += late;
                    e += late;
                }
            }
            else
            {
                if (!middleRan)
                {
                    middleRan = true;
                    middleAction?.Invoke();
                }
                if (!middleEndRan)
                {
                    middleEndRan = true;
                    middleEndAction?.Invoke();
                }
                double span = e - (m + d);
                double c = Math.Pow(span > 0 ? Math.Clamp((e - now) / span, 0, 1) : 0, p);
                if (c < ClickThroughShare && image.RaycastTarget) image.RaycastTarget = false;
                SetShade(shade, (float)(k * c), enabled: true);
            }

            if (now < e && steps < limit)
            {
                steps++;
                yield return new WaitForSeconds(1 / f);
                continue;
            }
            break;
        }

        SetShade(shade, 0, enabled: false);
        fadeRoutine = null;
        try
        {
            endAction?.Invoke();
        }
        finally
        {
            // Only now, so a fade asked for by the end action is refused.
            isFadeBlock = false;
        }
    }

    /// <summary>One more mouse block; the block shade catches every click while any is outstanding.</summary>
    public void BlockMouse()
    {
        EnsureBuilt();
        mouseBlockStacks++;
        if (mouseBlockStacks > 0) blockBackgroundNode.image!.Enabled = true;
    }

    /// <summary>One block fewer; the shade goes off with the last one, and an unblock with none outstanding leaves it off.</summary>
    public void UnblockMouse()
    {
        EnsureBuilt();
        if (mouseBlockStacks > 0)
        {
            mouseBlockStacks--;
            if (mouseBlockStacks == 0) blockBackgroundNode.image!.Enabled = false;
        }
        else blockBackgroundNode.image!.Enabled = false;
    }

    public void ForceUnblockMouse()
    {
        EnsureBuilt();
        mouseBlockStacks = 0;
        blockBackgroundNode.image!.Enabled = false;
    }

    // ---- escape ----

    /// <summary>Runs the cancel action of the modal window in front; false when no modal window is open.</summary>
    public bool Cancel()
    {
        var action = currentCancelAction;
        if (action == null) return false;
        action();
        return true;
    }
}
