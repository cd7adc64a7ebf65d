using Marvane.Engine;

namespace Marvane;

/// <summary>The store's door to the after-hours map; it tells why the player cannot go out yet.</summary>
public class StoreDoor : TooltipInterface, IClickable
{
    public const string CantGoTitle = "You can't go out yet";
    public const string NotIntroducedReason = "Going out isn't open to you yet. Keep running the store and it will be.";

    public Interactable? interactable;

    protected override void Awake() => interactable = GetComponent<Interactable>();

    /// <summary>The first reason the player may not leave the store now, or none.</summary>
    public static string? GetUnavailableReason()
    {
        var run = PlayerStore.Instance;
        if (HealthData.IsSeriouslyWounded()) return LocHelper.GetLocalizedInteractable("door_wounded");
        if (StartingPerk.IsAgoraphobia()) return LocHelper.GetLocalizedInteractable("door_agoraphobia");
        if (StoreStation.Instance.storeEventManager.IsEventActive("crackdown")) return LocHelper.GetLocalizedInteractable("door_crackdown");
        if (run.storeState != PlayerStore.StoreState.CLOSED) return LocHelper.GetLocalizedInteractable("door_day_not_over");
        if (!run.isAfterhoursIntroduced) return NotIntroducedReason;
        if (run.visitLeftTonight <= 0) return LocHelper.GetLocalizedInteractable("door_too_late");
        return null;
    }

    /// <summary>
    /// Developer mode waives every reason but the day's trading: the store cannot be left while it is open, with
    /// clients waiting or at the counter. The task tutorial polls it.
    /// </summary>
    public static bool CanGoOutside => GetRefusal() == null;

    // The reason that keeps the player in, with developer mode's waiver applied.
    static string? GetRefusal()
    {
        if (!PlayerStore.Instance.devMode) return GetUnavailableReason();
        return PlayerStore.Instance.storeState == PlayerStore.StoreState.OPEN ? LocHelper.GetLocalizedInteractable("door_day_not_over") : null;
    }

    // The tooltip says what a click does.
    public override string GetTooltip() => GetRefusal() ?? LocHelper.GetLocalizedInteractable("door_leave_store");

    public override bool IsTooltipEnabled() => true;

    public void OnClick()
    {
        if (GetRefusal() is { } reason)
        {
            ShopActionConfirmDialog.ShowNotice(CantGoTitle, reason);
            return;
        }
        Clicked();
    }

    public void Clicked()
    {
        interactable?.OnDeselected();
        if (MapUIManager.IsShowingGoOutsideConfirm()) MapUIManager.Instance?.OpenGoOutsideConfirm();
        else MarvaneEntry.Instance?.ShowResponseWindow(ResponseList.CreateAfterhoursResponse());
        TutorialUIManager.Instance?.OnStoreDoorClicked();
    }
}
