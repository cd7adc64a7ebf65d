using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The broker's network screen: the upgrades on offer as icons in groups, the selected one's details, and the
/// purchase, paid with the broker's favour first and cash for the rest.
/// </summary>
public class WildUIManager : SceneSingleton<WildUIManager>
{
    public const string PanelIdentifier = "network_upgrade";
    public const string Atlas = "UI/network";

    /// <summary>Icon grid: three to a row, 156 apart across and 128 down; groups 476 wide, 12 apart.</summary>
    public const float ColumnStep = 156, RowStep = 128, FirstColumn = 80, FirstRow = 94, GroupWidth = 476, GroupGap = 12, GroupPadding = 44;

    public SceneObject? panel;
    public readonly List<NetworkElement> networkElements = new();
    public Text? title, creditCount, subtitle, description, cooldown, cost;

    /// <summary>What the purchase takes: the favour spent first and the credits for the rest.</summary>
    public Text? payment;
    public Button? unlockButton;
    public Text? alreadyMessageText;
    public Text? wildFavor;
    public string currentSelectedId = "";
    public string? creditTarget, favorTarget;
    public int displayedCredit = int.MinValue, displayedFavor = int.MinValue;

    /// <summary>The groups' container and the scroll view around it.</summary>
    public RectTransform? groupContainer;
    public ScrollRect? scrollView;

    bool closing;

    /// <summary>Whether the screen is open: closing it once lets the broker go on, a second close does nothing.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Whether the screen offers the upgrade: the run holds it, buying it does something, and its content is on.</summary>
    public static bool IsCatalogEntryAvailable(string? id)
    {
        if (string.IsNullOrEmpty(id) || !PlayerStore.IsInstanceExist() || !PlayerStore.Instance.networkUpgrade.ContainsKey(id)) return false;
        if (!NetworkUpgradeList.UnlockActions.ContainsKey(id)) return false;
        return TemporarilyDisabledContent.SubstanceEventsEnabled || (id != "BREWER" && id != "WINEMAKER");
    }

    public void OpenUI(bool debug)
    {
        foreach (var text in new[] { alreadyMessageText, cost, payment, cooldown, description, subtitle, title })
            if (text != null) text.Content = "";
        unlockButton?.SceneObject.SetActive(false);
        currentSelectedId = "";
        RefreshCatalogLayout();
        IsOpen = true;
        panel?.SetActive(true);
        var first = networkElements.FirstOrDefault(e => e.SceneObject.ActiveInHierarchy);
        if (first != null) OnElementClicked(first.id);
        PlayerStore.Instance.daySinceLastBrowseUpgrade = 0;
        if (!debug) MarvaneAnalytics.TrackWildUIOpened();
    }

    /// <summary>Shows the icons on offer and stacks their groups, hiding a group left without one.</summary>
    public void RefreshCatalogLayout()
    {
        if (networkElements.Count == 0 && panel != null) networkElements.AddRange(panel.GetComponentsInChildren<NetworkElement>(true));
        var groups = new List<RectTransform>();
        foreach (var element in networkElements)
        {
            element.SceneObject.SetActive(IsCatalogEntryAvailable(element.id));
            if (element.Transform.Parent is RectTransform group && !groups.Contains(group)) groups.Add(group);
        }
        if (groups.Count == 0) return;
        float sum = 0;
        foreach (var group in groups)
        {
            var shown = networkElements.Where(e => e.Transform.Parent == group && e.SceneObject.ActiveSelf).ToList();
            for (int i = 0; i < shown.Count; i++)
            {
                var rt = (RectTransform)shown[i].Transform;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
                rt.Pivot = new Vector2(0.5f, 0.5f);
                rt.AnchoredPosition = IconPosition(i);
            }
            if (shown.Count == 0)
            {
                group.SceneObject.SetActive(false);
                continue;
            }
            group.SceneObject.SetActive(true);
            float height = GroupHeight(shown.Count);
            group.AnchoredPosition = new Vector2(0, -sum);
            group.SizeDelta = new Vector2(GroupWidth, height);
            sum += height + GroupGap;
        }
        if (groupContainer != null) groupContainer.SizeDelta = new Vector2(GroupWidth, Math.Max(sum - GroupGap, 1));
        if (scrollView != null)
        {
            scrollView.Horizontal = false;
            scrollView.Vertical = true;
            scrollView.VerticalNormalizedPosition = 1;
        }
    }

    public static Vector2 IconPosition(int i) => new(i % 3 * ColumnStep + FirstColumn, -(i / 3) * RowStep - FirstRow);

    public static float GroupHeight(int shown) => (shown + 2) / 3 * RowStep + GroupPadding;

    /// <summary>Selects the upgrade and fills the details: texts, price, and the button or the message that replaces it.</summary>
    public void OnElementClicked(string id)
    {
        if (!IsCatalogEntryAvailable(id) || NetworkUpgrade.GetUpgradeById(id) is not { } upgrade) return;
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioLampClick);
        unlockButton?.SceneObject.SetActive(true);
        SetText(title, upgrade.GetLocalizedTitle());
        SetText(subtitle, upgrade.GetLocalizedSubtitle());
        SetText(description, upgrade.GetLocalizedDescription());
        bool cooling = upgrade.cooldownDuration != 0 && upgrade.cooldownCurrent != 0;
        SetText(cooldown, cooling ? LocHelper.GetLocalizedUI("network_ui_cooldown", upgrade.cooldownCurrent) : "");
        SetText(cost, LocHelper.GetLocalizedUI("network_ui_cost", upgrade.GetCost()));
        currentSelectedId = id;
        ShowPayment(upgrade);
        if (unlockButton != null) unlockButton.Interactable = CanBuy(upgrade);
        // Bought is bought: the line says so in place of a button that would look as if it still sold something.
        if (upgrade.IsUnlocked())
        {
            ShowMessage(upgrade.GetLocalizedAlreadyBought());
        }
        else if (upgrade.IsHavePrerequisite())
        {
            alreadyMessageText?.SceneObject.SetActive(false);
            unlockButton?.SceneObject.SetActive(true);
        }
        else
        {
            ShowMessage(LocHelper.GetLocalizedUI("network_ui_prerequisite", upgrade.GetMissingPrerequisite()));
        }
    }

    /// <summary>The favour and the credits a purchase at today's price would take, said before the player buys.</summary>
    public static (int Favour, int Credits) SplitPrice(int price, int favour) =>
        favour >= price ? (price, 0) : (Math.Max(0, favour), price - Math.Max(0, favour));

    void ShowPayment(NetworkUpgrade upgrade)
    {
        if (upgrade.IsUnlocked() || !PlayerStore.IsInstanceExist())
        {
            SetText(payment, "");
            return;
        }
        var (favour, credits) = SplitPrice(upgrade.GetCost(), PlayerStore.Instance.wildFavor);
        SetText(payment, LocHelper.GetLocalizedUI("network_ui_pay_with", favour, credits));
    }

    void ShowMessage(string message)
    {
        if (alreadyMessageText != null)
        {
            alreadyMessageText.SceneObject.SetActive(true);
            alreadyMessageText.Content = message;
        }
        unlockButton?.SceneObject.SetActive(false);
    }

    static void SetText(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }

    static bool CanBuy(NetworkUpgrade upgrade)
    {
        var run = PlayerStore.Instance;
        return upgrade.IsReady() && !upgrade.IsUnlocked() && (long)run.playerCash + run.wildFavor >= upgrade.GetCost();
    }

    /// <summary>
    /// Buys the selected upgrade, favour first. The conditions are tested again, as a click can arrive after the
    /// screen last refreshed, and a stale one must not drive the cash below zero.
    /// </summary>
    public void OnUnlockClicked()
    {
        if (NetworkUpgrade.GetUpgradeById(currentSelectedId) is not { } upgrade || !CanBuy(upgrade)) return;
        var run = PlayerStore.Instance;
        int price = upgrade.GetCost();
        if (run.wildFavor < price)
        {
            run.playerCash = run.wildFavor + run.playerCash - price;
            run.wildFavor = 0;
        }
        else
        {
            run.wildFavor -= price;
        }
        upgrade.Unlock();
        Log.Info("Network upgrade bought: " + upgrade.id);
        MarvaneAnalytics.TrackWildUpgradePurchased(upgrade.id);
        MarvaneAudioPlayer.Instance?.PlayRegister();
        OnElementClicked(currentSelectedId);
    }

    public void OnCloseButtonClicked() => panel?.SetActive(false);

    /// <summary>
    /// The screen closes: the broker's tutorial goes on, or else his reminder at the counter takes its leave. Hiding
    /// the panel here calls back through the counter's router, which finds the screen already closing.
    /// </summary>
    public void CloseUI()
    {
        if (closing || !IsOpen) return;
        closing = true;
        IsOpen = false;
        try
        {
            panel?.SetActive(false);
            if (TutorialUIManager.Instance is { IsDestroyed: false, isIntroBrowsingUpgrade: true } tutorial)
            {
                tutorial.isIntroBrowsingUpgrade = false;
                // Forced: the broker's last line is still the current one, and unforced the continuation would wait behind it for good.
                DialogUIManager.Instance?.StartDialogue(StoreClientDialogList.WildNetworkContinue(), true);
            }
            else if (PlayerStore.IsInstanceExist() && PlayerStore.Instance.currentClientInstance?.storeClient?.identifier == "wild_upgrade_reminder")
            {
                PlayerStore.Instance.DismissCurrentClient(false, true, true);
            }
            MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton1);
        }
        finally
        {
            closing = false;
        }
    }

    /// <summary>The groups in the screen's order, each with its upgrades in catalogue order.</summary>
    static readonly string[] GroupOrder = ["Introduction", "Favor", "Informant", "Referral", "Service", "Permit", "Supplier"];

    /// <summary>
    /// The screen, closed: on a canvas of its own, a sheet with the groups of icons in a scroll view on the left,
    /// the selected upgrade's details on the right, the favour and cash at the top and a close button.
    /// </summary>
    public static WildUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("WildUICanvas", parent, sortingOrder);
        var manager = canvas.SceneObject.AddComponent<WildUIManager>();
        var panel = CanvasDialogParts.Stretch(canvas, "Network panel");
        CanvasDialogParts.Backdrop(panel);
        panel.SceneObject.AddComponent<StoreUI>().identifier = PanelIdentifier;
        manager.panel = panel.SceneObject;
        var sheet = CanvasDialogParts.Box(panel, "Network sheet", Vector2.Zero, new Vector2(636, 356));
        CanvasDialogParts.Sliced(sheet, "menu_panel");

        manager.wildFavor = Line(sheet, "Favour", new Vector2(8, 6), new Vector2(240, 12), CanvasDialogParts.Cream);
        manager.creditCount = Line(sheet, "Credit", new Vector2(250, 6), new Vector2(230, 12), CanvasDialogParts.Cream);
        CanvasDialogParts.PanelButton(sheet, "Network close", LocHelper.GetLocalizedUI("ui_close"), new Vector2(572, 4), new Vector2(56, 16),
            RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button"), manager.OnCloseButtonClicked);

        var scroll = WidgetFactory.CreateScrollView(sheet, new Vector2(486, 326));
        var scrollRt = scroll.RectTransform;
        scrollRt.AnchorMin = scrollRt.AnchorMax = scrollRt.Pivot = new Vector2(0, 1);
        scrollRt.AnchoredPosition = new Vector2(4, -26);
        // The groups are placed by hand, so they replace the view's stacking content.
        scroll.Content!.SceneObject.SetActive(false);
        var container = (RectTransform)SceneObject.Create<RectTransform>("Groups", scroll.Viewport).Transform;
        container.AnchorMin = container.AnchorMax = container.Pivot = new Vector2(0, 1);
        scroll.Content = container;
        manager.groupContainer = container;
        manager.scrollView = scroll;
        var catalogue = NetworkUpgrade.Catalogue().ToList();
        foreach (var key in GroupOrder)
        {
            var group = CanvasDialogParts.TopLeft(container, "Group " + key, Vector2.Zero, new Vector2(GroupWidth, RowStep + GroupPadding));
            AtlasImage(group, "network_group").RaycastTarget = false;
            var heading = Line(group, "Heading", new Vector2(10, 8), new Vector2(300, 14), CanvasDialogParts.Cream);
            heading.Content = LocHelper.GetLocalizedNetworkUpgrade("network_subtitle_" + key);
            foreach (var upgrade in catalogue.Where(u => u.subtitle == key)) Icon(group, upgrade);
        }

        // The detail column, top to bottom; wrapped lines take the font's full cell, so they never crowd each other.
        const float detailX = 496, detailWidth = 132;
        manager.title = Wrapped(sheet, "Title", new Vector2(detailX, 28), new Vector2(detailWidth, 2 * LineStep));
        manager.subtitle = Line(sheet, "Subtitle", new Vector2(detailX, 54), new Vector2(detailWidth, 12), CanvasDialogParts.Cream);
        manager.description = Wrapped(sheet, "Description", new Vector2(detailX, 70), new Vector2(detailWidth, 11 * LineStep));
        manager.cooldown = Wrapped(sheet, "Cooldown", new Vector2(detailX, 206), new Vector2(detailWidth, 2 * LineStep));
        manager.cost = Line(sheet, "Cost", new Vector2(detailX, 232), new Vector2(detailWidth, 12), CanvasDialogParts.Cream);
        manager.payment = Wrapped(sheet, "Payment", new Vector2(detailX, 246), new Vector2(detailWidth, 2 * LineStep));
        var (button, _) = CanvasDialogParts.PanelButton(sheet, "Unlock", LocHelper.GetLocalizedUI("network_ui_unlock"), new Vector2(detailX + 16, 274),
            new Vector2(100, 20), RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button"), manager.OnUnlockClicked);
        manager.unlockButton = button;
        manager.alreadyMessageText = Wrapped(sheet, "Message", new Vector2(detailX, 274), new Vector2(detailWidth, 6 * LineStep));
        manager.alreadyMessageText.SceneObject.SetActive(false);
        button.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        return manager;
    }

    static Text Line(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var text = CanvasDialogParts.LeftLabel(parent, name, at, size, color);
        text.FontSize = 8;
        return text;
    }

    /// <summary>The height of a wrapped line: the pixel font's cell.</summary>
    public const int LineStep = 12;

    static Text Wrapped(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var text = CanvasDialogParts.LeftLabel(parent, name, at, size, CanvasDialogParts.Cream);
        text.FontSize = LineStep;
        text.Wrap = true;
        text.AlignY = TextAlignY.Top;
        return text;
    }

    /// <summary>One upgrade's icon: frame, picture, price plate and marks; hidden until the layout shows it.</summary>
    static void Icon(RectTransform group, NetworkUpgrade upgrade)
    {
        var rt = CanvasDialogParts.Box(group, "Upgrade " + upgrade.id, Vector2.Zero, new Vector2(140, 112));
        var element = rt.SceneObject.AddComponent<NetworkElement>();
        element.id = upgrade.id;
        element.image = AtlasImage(rt, "network_frame");
        element.unlockedSprite = RenderHandler.LoadFromAtlas(Atlas, "network_frame_bought");
        var moving = CanvasDialogParts.Stretch(rt, "Content");
        element.upgradeContent = moving;
        var picture = CanvasDialogParts.Box(moving, "Picture", new Vector2(0, 18), new Vector2(48, 48));
        element.icon = picture.SceneObject.AddComponent<Image>();
        element.icon.Sprite = RenderHandler.LoadFromAtlas(Atlas, "network_" + upgrade.id.ToLowerInvariant());
        element.icon.RaycastTarget = false;
        // Two lines between the picture and the price plate, for the longer names.
        var name = CanvasDialogParts.Label(CanvasDialogParts.Box(moving, "Name", new Vector2(0, -20), new Vector2(IconNameWidth, 2 * LineStep)),
            upgrade.GetLocalizedTitle(), CanvasDialogParts.Cream, wrap: true);
        name.FontSize = LineStep;
        var plate = CanvasDialogParts.Box(moving, "Price plate", new Vector2(0, -42), new Vector2(64, 16));
        element.costArea = plate.SceneObject.AddComponent<Image>();
        element.costArea.Type = ImageType.Sliced;
        element.costArea.RaycastTarget = false;
        element.costAreaNormal = RenderHandler.LoadFromAtlas(Atlas, "network_plate");
        element.costAreaBought = RenderHandler.LoadFromAtlas(Atlas, "network_plate_bought");
        element.costText = CanvasDialogParts.Label(CanvasDialogParts.Stretch(plate, "Price"), "", CanvasDialogParts.Cream);
        element.costText.FontSize = 8;
        element.checkIcon = Mark(moving, "Bought", "network_check", new Vector2(56, 42));
        element.repeatableIcon = Mark(moving, "Repeatable", "network_repeat", new Vector2(-56, 42));
        element.padlockIcon = Mark(moving, "Locked", "network_padlock", new Vector2(56, 42));
        rt.SceneObject.SetActive(false);
    }

    // A nine-sliced sprite of the screen's own atlas.
    static Image AtlasImage(RectTransform rt, string sprite)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = RenderHandler.LoadFromAtlas(Atlas, sprite);
        image.Type = ImageType.Sliced;
        return image;
    }

    static SceneObject Mark(RectTransform parent, string name, string sprite, Vector2 at)
    {
        var rt = CanvasDialogParts.Box(parent, name, at, new Vector2(16, 16));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = RenderHandler.LoadFromAtlas(Atlas, sprite);
        image.RaycastTarget = false;
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    public const float IconNameWidth = 132;

    protected override void Update()
    {
        if (!PlayerStore.IsInstanceExist()) return;
        var run = PlayerStore.Instance;
        // The payment line follows the favour and the cash as they change while the screen is open.
        if ((run.wildFavor != displayedFavor || run.playerCash != displayedCredit) && NetworkUpgrade.GetUpgradeById(currentSelectedId) is { } selected)
            ShowPayment(selected);
        if (creditCount != null && (run.playerCash != displayedCredit || creditCount.Content != creditTarget))
        {
            displayedCredit = run.playerCash;
            creditTarget = LocHelper.GetLocalizedUI("network_ui_available_credit", run.playerCash);
            creditCount.Content = creditTarget;
        }
        if (wildFavor != null && (run.wildFavor != displayedFavor || wildFavor.Content != favorTarget))
        {
            displayedFavor = run.wildFavor;
            favorTarget = LocHelper.GetLocalizedUI("network_ui_wild_favor", run.wildFavor) + " <sprite name=\"info\" tint=1>";
            wildFavor.Content = favorTarget;
        }
    }
}
