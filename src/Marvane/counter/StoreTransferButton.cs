using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The counter's transfer button: the client's goods on the front counter go down to the back counter, or, with
/// the front counter empty, the player's own goods on both counters go back to storage. Asked about first.
/// </summary>
public class StoreTransferButton : TooltipInterface, IClickable
{
    public const string MoveDownQuestion = "Move everything down?\nThe goods on the client's counter above go to the workbench below.";
    public const string TakeBackQuestion = "Take your goods back?\nThe counter above is empty: your goods on both counters go back to storage.";

    public AudioSource? audioSource;

    /// <summary>Every placement the move down makes: the good, the units placed and where.</summary>
    public static event Action<GameItem, int, SlotMarker>? Moved;

    static readonly Action<GameItem, int, SlotMarker> announce = static (item, units, slot) => Moved?.Invoke(item, units, slot);

    public override string GetTooltip() => LocHelper.GetLocalizedUI("inte_transfer");

    public override bool IsTooltipEnabled() => true;

    static bool FrontHoldsItems(MarvaneEntry? hub) => hub?.frontInvinvElement is { } front && front.childItems.Count > 0;

    public void OnClick()
    {
        var hub = MarvaneEntry.Instance;
        var run = PlayerStore.Instance;
        var client = run.currentClientInstance;
        var interactable = GetComponent<Interactable>();
        bool moveDown = FrontHoldsItems(hub);
        ShopActionConfirmDialog.Show(moveDown ? MoveDownQuestion : TakeBackQuestion, () =>
        {
            if (IsDestroyed || !IsActiveAndEnabled || Interactable.isPaused) return;
            if (interactable is { IsDestroyed: false, isAvailable: false }) return;
            if (!ReferenceEquals(MarvaneEntry.Instance, hub) || !PlayerStore.IsInstanceExist() || !ReferenceEquals(PlayerStore.Instance, run)) return;
            if (!ReferenceEquals(run.currentClientInstance, client) || FrontHoldsItems(hub) != moveDown) return;
            ExecuteTransfer();
        }, null, null);
    }

    public void ExecuteTransfer()
    {
        audioSource?.Play();
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
        {
            if (FrontHoldsItems(hub))
                foreach (var item in hub.frontInvinvElement!.childItems.ToList()) GraphUtils.TryAcceptAll(hub.backInvinvElement, item, -1, announce);
            else
            {
                hub.TransferOwnedItemBackToInv();
                hub.TransferOwnedItemFrontToInv();
            }
        }
        TutorialUIManager.Instance?.OnTransferButtonClicked();
    }
}
