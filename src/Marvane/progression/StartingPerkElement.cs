/*
 * Runs a perk icon through its pointer events, a per-frame update and one tooltip shared by all
 * icons. A click branches on whether the main menu is up: there it toggles the choice through the
 * controller, elsewhere it pins or releases the tooltip. The static owner reference decides which
 * icon may place or hide the tooltip, so an icon checks that it is the owner before it releases on
 * leaving, on being disabled or during its update. Texts and placement go through the controller,
 * and without one those steps are skipped.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One perk's icon: on the perk page a click chooses or gives it back; on the calendar a click pins its tooltip.
/// Under the pointer it opens the page's one tooltip, which follows the pointer until it leaves.
/// </summary>
public class StartingPerkElement : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public string id = "";
    public bool isSelected;
    public Image? icon, background;
    public StartingPerk? perk;

    /// <summary>The tooltip is meant to show, and the icon it shows for.</summary>
    public static bool showTooltip;
    /// <summary>
    /// Shared by all icons: the last one to open the tooltip takes it over, and Release sets it
    /// back to null.
    /// </summary>
    public static StartingPerkElement? tooltipOwner;

    [NotCopied] public SceneObject? cachedTooltipObject;
    [NotCopied] public RectTransform? cachedTooltipTransform;
    [NotCopied] public Canvas? cachedTooltipCanvas;
    [NotCopied] public Transform? cachedTooltipParent;
    [NotCopied] public bool tooltipPinned;
    [NotCopied] public Vector2 tooltipPointerPosition;
    /// <summary>
    /// Starts at -1, below any frame count.
    /// </summary>
    [NotCopied] public int tooltipPinnedFrame = -1;
    [NotCopied] public Canvas? cachedIconCanvas;
    [NotCopied] public Transform? cachedIconParent;

    /// <summary>The icon's object name, which the window's click log prints.</summary>
    public static string ObjectName(string id) => "Perk " + id;

    static PerkUIController? Controller => PerkUIController.Instance is { IsDestroyed: false } c ? c : null;

    static bool OnPerkPage => NewGameData.Instance is { isInMainMenu: true };

    protected override void Start()
    {
        if (icon != null)
        {
            icon.Sprite = StartingPerkIconLoader.IconFor(id);
            // The tint is set only here, so the perk must be assigned before Start runs; without a
            // perk or a controller the icon keeps its own colour.
            if (Controller is { } c && perk != null)
                icon.Color = perk.type switch
                {
                    StartingPerk.StartingPerkType.POSITIVE => c.green,
                    StartingPerk.StartingPerkType.NEGATIVE => c.red,
                    _ => c.orange,
                };
        }
    }

    /// <summary>Blocked while a chosen perk rules this one out.</summary>
    public bool CanSelect()
    {
        // Only the chosen perks' lists are read, not this perk's own: if A is chosen and lists B,
        // B is blocked. A clash that must hold in either order of picking needs both perks to list
        // each other.
        foreach (var chosen in NewGameData.Instance?.startingPerks ?? [])
            if (chosen.incompatiblePerks.Contains(id)) return false;
        return true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || e.Dragging) return;
        var controller = Controller;
        if (OnPerkPage)
        {
            if (controller == null || controller.isFirstRun) return;
            MainMenuUIController.Instance?.OnOptionClick();
            if (isSelected)
            {
                // The flag flips before the description is shown again below, so the portrait hint
                // already matches the new state.
                isSelected = false;
                controller.DeselectPerk(this);
            }
            else if (CanSelect())
            {
                isSelected = true;
                controller.SelectPerk(this);
            }
            if (PerkUIController.InPortraitMenu) ShowDescription(e);
            return;
        }
        // A second click on the icon that holds the pin lets it go instead of pinning again.
        if (ReferenceEquals(tooltipOwner, this) && tooltipPinned && showTooltip)
        {
            Release();
            return;
        }
        // The pin is set after this call, so the first placement still passes null; from the next
        // update on, the position stored here is used.
        ShowDescription(e);
        tooltipPinned = true;
        tooltipPinnedFrame = Time.FrameCount;
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (TouchInputAdapter.IsActive) return;
        ShowDescription(e);
    }

    public void OnPointerExit(PointerEventData e)
    {
        // An icon that lost the tooltip to a neighbour must not hide it, and a pinned one outlives
        // the pointer's leaving.
        if (PerkUIController.InPortraitMenu || !ReferenceEquals(tooltipOwner, this) || tooltipPinned) return;
        Release();
    }

    protected override void OnDisable()
    {
        tooltipPinned = false;
        if (ReferenceEquals(tooltipOwner, this)) Release();
    }

    /// <summary>Lets the tooltip go and hides it.</summary>
    void Release()
    {
        tooltipPinned = false;
        tooltipOwner = null;
        Controller?.HideTooltip();
    }

    /// <summary>Opens the tooltip for this icon at the pointer.</summary>
    public void ShowDescription(PointerEventData? e)
    {
        // A drag or a missing perk leaves the current tooltip and its owner as they are.
        if (e is { Dragging: true } || perk == null) return;
        if (tooltipOwner is { } other && !ReferenceEquals(other, this)) tooltipPinned = false;
        tooltipPointerPosition = e?.Position ?? Input.MousePosition;
        // The canvas is searched for again only when the icon's direct parent has changed.
        if (!ReferenceEquals(cachedIconParent, Transform.Parent))
        {
            cachedIconParent = Transform.Parent;
            cachedIconCanvas = PerkUIController.FindCanvas(Transform);
        }
        tooltipOwner = this;
        showTooltip = true;
        SetTooltipContent(perk);
        if (Controller is { } c)
        {
            cachedTooltipObject = c.startingPerkTooltip;
            cachedTooltipTransform = c.startingPerkTooltipRect;
            c.ShowTooltip();
            c.PlaceTooltip(tooltipPinned ? tooltipPointerPosition : null);
        }
    }

    public const string HintFirstRun = "Perks cannot be chosen on your first run", HintSelected = "Chosen · Tap the icon again to remove it",
        HintSelectable = "Tap the icon to choose · Long texts scroll up and down", HintBlocked = "Clashes with a chosen perk, so it cannot be chosen";

    public void SetTooltipContent(StartingPerk perk)
    {
        string hint = "";
        // The first match wins: a first run outranks a chosen perk, and clashes are checked only
        // for a perk not yet chosen.
        if (PerkUIController.InPortraitMenu)
            hint = Controller is { isFirstRun: true } ? HintFirstRun : isSelected ? HintSelected : CanSelect() ? HintSelectable : HintBlocked;
        Controller?.SetTooltipTexts(perk, hint);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(tooltipOwner, this) || !showTooltip || PerkUIController.InPortraitMenu) return;
        // Under touch only a pinned tooltip stays up, so one opened by hovering is dropped here.
        if (TouchInputAdapter.IsActive && !tooltipPinned)
        {
            Release();
            return;
        }
        // A press outside the icon unpins, but only in a later frame than the pinning click, so
        // one press cannot do both.
        if (tooltipPinned && Input.GetMouseButtonDown(MouseButton.Left) && Time.FrameCount > tooltipPinnedFrame && !UnderPointer())
        {
            Release();
            return;
        }
        Controller?.PlaceTooltip(tooltipPinned ? tooltipPointerPosition : null);
    }

    // The canvases draw in screen pixels, so the icon's world rectangle is where it shows.
    bool UnderPointer() => Transform is RectTransform rt && rt.WorldRect.Contains(Input.MousePosition);
}
