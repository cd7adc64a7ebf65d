/*
 * Settles a ring by testing three things in turn: the bell's lock, the store's state, then whether
 * a client is at the counter. ShouldRequireHold, RingBell and TooltipKey each read these from
 * PlayerStore.Instance themselves, so a changed condition has to be carried through all three.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The bell on the counter: it calls the next client in the queue, or sends the client at the counter away and
/// calls the next. Sending a client away is asked about first. Every refusal is a notice.
/// </summary>
public class StoreBell : PressableProp, IHoldClickable
{
    public const string LockedTitle = "The bell can't be rung yet";
    public const string LockedBody = "The current client or event isn't finished yet. Ring again later.";
    public const string CantCallTitle = "No client can be called yet";
    public const string MorningBody = "Open the shutter to start the day, then ring for a client.";
    public const string ClosedBody = "The store is closed for today. Call clients again once it opens tomorrow.";
    public const string CantDismissTitle = "This client can't be sent away yet";
    public const string CantDismissBody = "You haven't finished with this client. Finish the current exchange first.";
    public const string EventBody = "The current event isn't over yet. Call the next client later.";
    public const string EmptyQueueBody = "No one else is waiting today. Tidy the counter and close up.";

    /// <summary>The bell's ring.</summary>
    public AudioSource? audioSource;

    public float HoldDuration => 0.4f;

    /// <summary>A ring that would send the client at the counter away.</summary>
    public bool ShouldRequireHold()
    {
        // True just where RingBell would reach DismissCurrentClient; rings that call a client or
        // end in a notice answer false.
        var run = PlayerStore.Instance;
        return run.storeState == PlayerStore.StoreState.OPEN && run.lockNextBellFlag <= 0 && run.IsClientPresent()
               && (run.IsClientDimissable() || run.devMode);
    }

    public void OnClick() => RingBell();

    public void RingBell()
    {
        // Runs before the checks, so the tutorial hears of a refused ring too.
        TutorialUIManager.Instance?.BellRing();
        TutorialUIManager.Instance?.CloseBarterTutorial();
        var run = PlayerStore.Instance;
        // Any value above zero locks. Returning before Play keeps a locked bell silent, while the
        // later refusals still sound.
        if (run.lockNextBellFlag > 0)
        {
            ShopActionConfirmDialog.ShowNotice(LockedTitle, LockedBody);
            return;
        }
        audioSource?.Play();
        if (run.storeState != PlayerStore.StoreState.OPEN)
        {
            ShopActionConfirmDialog.ShowNotice(CantCallTitle, run.storeState == PlayerStore.StoreState.MORNING ? MorningBody : ClosedBody);
            return;
        }
        if (run.IsClientPresent())
        {
            // devMode overrides a client who can't be dismissed. The return below keeps this ring
            // from also reaching TryCallNextClient.
            if (run.IsClientDimissable() || run.devMode) run.DismissCurrentClient(true, true, true);
            else ShopActionConfirmDialog.ShowNotice(CantDismissTitle, CantDismissBody);
            return;
        }
        // When calling is refused, the queue picks the wording: 2 waiting gives EventBody, 0 gives
        // EmptyQueueBody.
        if (run.CanNextClient()) run.TryCallNextClient();
        else ShopActionConfirmDialog.ShowNotice(CantCallTitle, run.storeClientManager.clientStack.Count > 0 ? EventBody : EmptyQueueBody);
    }

    public override string GetTooltip() => LocHelper.GetLocalizedUI(TooltipKey());

    public string TooltipKey()
    {
        var run = PlayerStore.Instance;
        // The lock wins over the state: locked and closed together give "inte_bell_cant". MORNING
        // and CLOSED share one key.
        if (run.lockNextBellFlag > 0) return "inte_bell_cant";
        if (run.storeState != PlayerStore.StoreState.OPEN) return "inte_bell_closed";
        if (run.IsClientPresent()) return run.IsClientDimissable() ? "inte_bell_dismiss" : "inte_bell_cant_dismiss";
        return "inte_bell_next";
    }

    public override bool IsTooltipEnabled() => true;
}
