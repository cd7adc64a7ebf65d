/*
 * Gates sleep on the store's state: the click and the tooltip each read it afresh from
 * PlayerStore.Instance, so nothing is remembered here between calls.
 */
namespace Marvane;

/// <summary>The bedroll behind the counter: once the store is closed the player sleeps, which opens the end-of-day screen.</summary>
public class StoreBedroll : TooltipInterface, IClickable
{
    public const string CantSleepTitle = "You can't rest yet";
    public const string MorningBody = "The day hasn't started yet. Open the store first, and rest after closing.";
    public const string OpenBody = "The store is still open. Close up before you rest on the bedroll.";

    public void OnClick()
    {
        var state = PlayerStore.Instance.storeState;
        // Only CLOSED passes; MORNING gets its own wording and any other state falls to OpenBody.
        if (state != PlayerStore.StoreState.CLOSED)
        {
            ShopActionConfirmDialog.ShowNotice(CantSleepTitle, state == PlayerStore.StoreState.MORNING ? MorningBody : OpenBody);
            return;
        }
        // Paper screens close before the end-of-day screen opens. A manager that is null skips
        // just its own step.
        PaperUIManager.Instance?.CloseAllPaperUI();
        EndOfDayUIManager.Instance?.OpenUI();
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioBedroll);
    }

    public override string GetTooltip() => LocHelper.GetLocalizedUI(TooltipKey());

    /// <summary>
    /// Needs a live PlayerStore, as nothing guards the read.
    /// </summary>
    public static string TooltipKey() => PlayerStore.Instance.storeState switch
    {
        PlayerStore.StoreState.CLOSED => "inte_sleep_closed",
        PlayerStore.StoreState.MORNING => "inte_sleep_morning",
        _ => "inte_sleep_open",
    };

    public override bool IsTooltipEnabled() => true;
}
