using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The starting-perk page of the new-game set-up: one icon per perk the content switches allow, moved between
/// the available and the chosen rows within a budget of points and slots, with its two counters, the finish
/// button that follows them, and the blocker of a first run. It owns the one perk tooltip, which the calendar's
/// perk icons share.
/// </summary>
public class PerkUIController : SceneSingleton<PerkUIController>
{
    public const int DefaultMaxPerkCount = 4, DefaultMaxPerkPoint = 3;

    // ---- set in the scene ----

    /// <summary>The page.</summary>
    public SceneObject? ui;
    public RectTransform? availablePerks, selectedPerks;
    public SceneObject? perkElementPrefab;
    public Text? pointCount, slotCounter;

    public int maxPerkCount = DefaultMaxPerkCount;
    public int maxPerkPoint = DefaultMaxPerkPoint;
    public int currentPerkPoint;
    public int currentPerkCount;

    /// <summary>Positive, negative and neutral icons; green and red are the counters' colours too.</summary>
    public Color green = Color32.FromRgb(0x6ed07a).ToColor(), red = Color32.FromRgb(0xe8504a).ToColor(), orange = Color32.FromRgb(0xe8a040).ToColor();

    /// <summary>The finish button.</summary>
    public Button? startButton;

    public SceneObject? startingPerkTooltip;
    public RectTransform? startingPerkTooltipRect;
    public Text? startingPerkTooltipTitle, startingPerkTooltipDescription, startingPerkTooltipCost, startingPerkTooltipIncompatible;

    public Sprite? normalBackground, disabledBackground;

    /// <summary>Covers the icons on the first run, when no perk may be chosen.</summary>
    public SceneObject? perkBlocker;

    /// <summary>No run has been played yet; set when the page opens.</summary>
    public bool isFirstRun;

    // Where a docked tooltip came from.
    [NotCopied] public Transform? tooltipHomeParent;
    [NotCopied] public int tooltipHomeSiblingIndex;
    [NotCopied] public Vector3 tooltipHomeLocalScale = Vector3.One;
    [NotCopied] public bool tooltipDocked;

    /// <summary>The tooltip whose graphics already let the pointer through.</summary>
    [NotCopied] public SceneObject? passiveTooltipObject;

    /// <summary>The menu's portrait window; the hint lines and the portrait text sizes belong to it alone.</summary>
    public static bool InPortraitMenu => PortraitMenuLayout.IsScene && PortraitMenuLayout.Portrait;

    /// <summary>The portrait store, where the calendar's tooltip takes the gameplay layout.</summary>
    public static bool InPortraitStore => PortraitShopLayout.IsScene && PortraitShopLayout.Current != null;

    protected override void Awake()
    {
        // A second page takes its whole object with it.
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        base.Awake();
        LetterboxManager.LayoutChanged += OnLetterboxChanged;
    }

    protected override void OnDestroy()
    {
        LetterboxManager.LayoutChanged -= OnLetterboxChanged;
        base.OnDestroy();
    }

    protected override void Start()
    {
        if (NewGameData.Instance is not { isInMainMenu: true } || availablePerks == null || perkElementPrefab == null) return;
        StartingPerkList.InitStartingPerk();
        foreach (var perk in StartingPerkList.Perks)
        {
            if (!TemporarilyDisabledContent.AllowsPerk(perk.id)) continue;
            var icon = SceneObject.Instantiate(perkElementPrefab, availablePerks);
            icon.Name = StartingPerkElement.ObjectName(perk.id);
            var element = icon.GetComponent<StartingPerkElement>()!;
            element.perk = perk;
            element.id = perk.id;
            icon.SetActive(true);
        }
        OnChange();
    }

    public IEnumerable<StartingPerkElement> Icons(RectTransform? container) =>
        container == null ? [] : container.Children.Select(c => c.SceneObject.GetComponent<StartingPerkElement>()).OfType<StartingPerkElement>();

    public void OpenUI()
    {
        HideTooltip();
        ui?.SetActive(true);
        WriteCounters();
        isFirstRun = SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0) == 0;
        perkBlocker?.SetActive(isFirstRun);
        if (startButton != null) startButton.Interactable = CanStart();
    }

    /// <summary>Back to the new-game panel.</summary>
    public void CloseUI()
    {
        HideTooltip();
        ui?.SetActive(false);
        var menu = MainMenuUIController.Instance;
        menu?.newGamePanel?.SetActive(true);
        menu?.OnOptionClick();
    }

    /// <summary>The finish button.</summary>
    public void OnStartClick() => MainMenuUIController.Instance?.OnPerkFinishedClick();

    public bool CanStart() => currentPerkCount <= maxPerkCount && currentPerkPoint <= maxPerkPoint;

    public void SelectPerk(StartingPerkElement element)
    {
        if (element.perk is not { } perk || !TemporarilyDisabledContent.AllowsPerk(perk.id)) return;
        if (selectedPerks != null) element.Transform.SetParent(selectedPerks, worldPositionStays: false);
        NewGameData.Instance?.startingPerks.Add(perk);
        currentPerkCount++;
        currentPerkPoint += perk.cost;
        maxPerkCount += perk.maxSlot;
        OnChange();
    }

    public void DeselectPerk(StartingPerkElement element)
    {
        if (element.perk is not { } perk) return;
        if (availablePerks != null) element.Transform.SetParent(availablePerks, worldPositionStays: false);
        NewGameData.Instance?.startingPerks.Remove(perk);
        currentPerkCount--;
        currentPerkPoint -= perk.cost;
        maxPerkCount -= perk.maxSlot;
        OnChange();
    }

    void WriteCounters()
    {
        if (pointCount != null) pointCount.Content = LocHelper.GetLocalizedMainMenu("main_perk_points_used", currentPerkPoint, maxPerkPoint);
        if (slotCounter != null) slotCounter.Content = LocHelper.GetLocalizedMainMenu("main_perk_count", currentPerkCount, maxPerkCount);
    }

    /// <summary>Counters, their colours, the finish button, and the available icons sorted with their backgrounds.</summary>
    public void OnChange()
    {
        WriteCounters();
        var normal = InPortraitMenu && startingPerkTooltipTitle != null ? startingPerkTooltipTitle.Color : green;
        if (pointCount != null) pointCount.Color = currentPerkPoint > maxPerkPoint ? red : normal;
        if (slotCounter != null) slotCounter.Color = currentPerkCount > maxPerkCount ? red : normal;
        if (startButton != null) startButton.Interactable = CanStart();
        SortPerkContainer(availablePerks);
        foreach (var icon in Icons(availablePerks))
            if (icon.background != null) icon.background.Sprite = icon.CanSelect() ? normalBackground : disabledBackground;
    }

    /// <summary>Dearest first; equal costs by identifier, compared as the invariant culture compares.</summary>
    public void SortPerkContainer(RectTransform? container)
    {
        var sorted = Icons(container).Where(i => i.perk != null)
            .OrderByDescending(i => i.perk!.cost)
            .ThenBy(i => i.id, StringComparer.InvariantCulture)
            .ToList();
        for (int i = 0; i < sorted.Count; i++) sorted[i].Transform.SetSiblingIndex(i);
    }

    // ---- the tooltip ----

    public void ShowTooltip()
    {
        if (startingPerkTooltip == null) return;
        if (InPortraitMenu) StackPortraitTooltip();
        else
        {
            if (!ReferenceEquals(passiveTooltipObject, startingPerkTooltip))
            {
                foreach (var graphic in startingPerkTooltip.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
                passiveTooltipObject = startingPerkTooltip;
            }
            if (InPortraitStore) ApplyGameplayLayout();
            else StackTooltip();
            Dock();
            if (tooltipDocked) startingPerkTooltip.Transform.SetAsLastSibling();
        }
        startingPerkTooltip.SetActive(true);
    }

    public void HideTooltip()
    {
        StartingPerkElement.showTooltip = false;
        if (startingPerkTooltip == null) return;
        if (tooltipDocked)
        {
            if (tooltipHomeParent is { SceneObject.IsDestroyed: false } home)
            {
                startingPerkTooltip.Transform.SetParent(home, worldPositionStays: true);
                startingPerkTooltip.Transform.SetSiblingIndex(tooltipHomeSiblingIndex);
                startingPerkTooltip.Transform.LocalScale = tooltipHomeLocalScale;
                FlattenDepth(startingPerkTooltip.Transform);
            }
            tooltipDocked = false;
        }
        startingPerkTooltip.SetActive(false);
    }

    /// <summary>Above every screen while the letterbox offers its dock.</summary>
    void Dock()
    {
        if (tooltipDocked || startingPerkTooltip == null || LetterboxManager.DockRoot is not { } dock) return;
        var t = startingPerkTooltip.Transform;
        tooltipHomeParent = t.Parent;
        tooltipHomeSiblingIndex = t.GetSiblingIndex();
        tooltipHomeLocalScale = t.LocalScale;
        t.SetParent(dock, worldPositionStays: true);
        FlattenDepth(t);
        tooltipDocked = true;
    }

    static void FlattenDepth(Transform t) => t.LocalPosition = new Vector3(t.LocalPosition.X, t.LocalPosition.Y, 0);

    void OnLetterboxChanged()
    {
        if (tooltipDocked && LetterboxManager.DockCanvas == null) HideTooltip();
    }

    public const float TooltipWidth = 200, TooltipPadding = 6;

    /// <summary>The portrait menu's tooltip: across the perk page under the icons, as wide as the page allows.</summary>
    public const float PortraitTooltipWidth = 488;

    /// <summary>The lines one under the other, each as tall as its text, and the frame round them.</summary>
    void StackTooltip(float boxWidth = TooltipWidth)
    {
        if (startingPerkTooltipRect is not { } box) return;
        float top = TooltipPadding, width = boxWidth - 2 * TooltipPadding;
        foreach (var text in new[] { startingPerkTooltipTitle, startingPerkTooltipCost, startingPerkTooltipDescription, startingPerkTooltipIncompatible })
        {
            if (text?.Transform is not RectTransform rt) continue;
            float height = text.Content.Length == 0 ? 0 : text.GetPreferredSize(width).Y + 1;
            Place(rt, TooltipPadding, top, width, height);
            if (height > 0) top += height + 3;
        }
        box.SizeDelta = new Vector2(boxWidth, top - 3 + TooltipPadding);
    }

    static void Place(RectTransform rt, float left, float top, float width, float height)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(left, -top);
        rt.SizeDelta = new Vector2(width, height);
    }

    /// <summary>The portrait store's tooltip: fixed sizes for a finger's reading distance.</summary>
    void ApplyGameplayLayout()
    {
        if (startingPerkTooltipRect is not { } box) return;
        void Size(Text? text, int size)
        {
            if (text == null) return;
            text.AutoSize = false;
            text.FontSize = size;
        }
        Size(startingPerkTooltipTitle, 26);
        Size(startingPerkTooltipCost, 20);
        Size(startingPerkTooltipDescription, 22);
        Size(startingPerkTooltipIncompatible, 18);
        if (startingPerkTooltipDescription != null) startingPerkTooltipDescription.Wrap = true;
        float description = Math.Max(58, (startingPerkTooltipDescription?.GetPreferredSize(456).Y ?? 0) + 4);
        float hint = startingPerkTooltipIncompatible is { Content.Length: > 0 } ? 30 : 0;
        box.SizeDelta = new Vector2(500, description + 106 + hint);
        if (startingPerkTooltipTitle?.Transform is RectTransform title) Place(title, 22, 22, 456, 32);
        if (startingPerkTooltipCost?.Transform is RectTransform cost) Place(cost, 22, 58, 456, 26);
        if (startingPerkTooltipDescription?.Transform is RectTransform desc) Place(desc, 22, 88, 456, description);
        if (startingPerkTooltipIncompatible?.Transform is RectTransform line) Place(line, 22, description + 92, 456, hint);
    }

    /// <summary>
    /// The portrait menu's tooltip stands still under the icons, its four lines stacked as tall as each needs, so
    /// the hint line follows the description instead of lying over it.
    /// </summary>
    void StackPortraitTooltip()
    {
        StackTooltip(PortraitTooltipWidth);
        if (startingPerkTooltipRect is { } box) box.AnchoredPosition = MainMenuScene.PortraitTooltipAt;
    }

    /// <summary>The tooltip's four lines for a perk; the hint line only in the portrait menu.</summary>
    public void SetTooltipTexts(StartingPerk perk, string hint)
    {
        if (startingPerkTooltipTitle != null) startingPerkTooltipTitle.Content = perk.GetLocalizedDisplayName();
        if (startingPerkTooltipDescription != null) startingPerkTooltipDescription.Content = perk.GetLocalizedDescription();
        if (startingPerkTooltipCost != null)
            startingPerkTooltipCost.Content = perk.cost.ToString(CultureInfo.InvariantCulture) + " "
                + LocHelper.GetLocalizedPerkTable(Math.Abs(perk.cost) == 1 ? "perk_point" : "perk_points");
        if (startingPerkTooltipIncompatible != null) startingPerkTooltipIncompatible.Content = hint;
    }

    /// <summary>Where the tooltip of the pointer's icon goes this frame.</summary>
    public void PlaceTooltip(Vector2? pinnedAt)
    {
        if (startingPerkTooltipRect is not { } rect) return;
        if (InPortraitStore)
        {
            var p = pinnedAt ?? Input.MousePosition;
            PortraitOverlayText.PlaceTooltip(rect, FindCanvas(rect), new Vector2(p.X + 25, p.Y + 25));
            return;
        }
        if (InPortraitMenu) return;
        var at = UIHelper.GetTooltipPositionSimple();
        rect.Position = new Vector3(at.X, at.Y, rect.Position.Z);
    }

    internal static Canvas? FindCanvas(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.SceneObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }
}
