using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The bell on the counter: it calls the next client in the queue, or sends the client at the counter away and
/// calls the next. Sending a client away is asked about first. Every refusal is a notice.
/// </summary>
public class StoreBell : PressableProp, IHoldClickable
{
    public const string LockedTitle = "暂时无法按铃";
    public const string LockedBody = "当前顾客交互或事件尚未结束，请稍后再按铃。";
    public const string CantCallTitle = "暂时无法叫客";
    public const string MorningBody = "请先点击“开门”开始营业，再按铃叫客。";
    public const string ClosedBody = "今天已经打烊，请等到明天开门营业后再叫客。";
    public const string CantDismissTitle = "暂时无法换客";
    public const string CantDismissBody = "这位顾客的接待尚未完成，请先完成当前交互。";
    public const string EventBody = "当前事件尚未结束，请稍后再叫客。";
    public const string EmptyQueueBody = "今天已没有排队顾客，可以整理柜台后关门打烊。";

    /// <summary>The bell's ring.</summary>
    public AudioSource? audioSource;

    public float HoldDuration => 0.4f;

    /// <summary>A ring that would send the client at the counter away.</summary>
    public bool ShouldRequireHold()
    {
        var run = PlayerStore.Instance;
        return run.storeState == PlayerStore.StoreState.OPEN && run.lockNextBellFlag <= 0 && run.IsClientPresent()
               && (run.IsClientDimissable() || run.devMode);
    }

    public void OnClick() => RingBell();

    public void RingBell()
    {
        TutorialUIManager.Instance?.BellRing();
        TutorialUIManager.Instance?.CloseBarterTutorial();
        var run = PlayerStore.Instance;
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
            if (run.IsClientDimissable() || run.devMode) run.DismissCurrentClient(true, true, true);
            else ShopActionConfirmDialog.ShowNotice(CantDismissTitle, CantDismissBody);
            return;
        }
        if (run.CanNextClient()) run.TryCallNextClient();
        else ShopActionConfirmDialog.ShowNotice(CantCallTitle, run.storeClientManager.clientStack.Count > 0 ? EventBody : EmptyQueueBody);
    }

    public override string GetTooltip() => LocHelper.GetLocalizedUI(TooltipKey());

    public string TooltipKey()
    {
        var run = PlayerStore.Instance;
        if (run.lockNextBellFlag > 0) return "inte_bell_cant";
        if (run.storeState != PlayerStore.StoreState.OPEN) return "inte_bell_closed";
        if (run.IsClientPresent()) return run.IsClientDimissable() ? "inte_bell_dismiss" : "inte_bell_cant_dismiss";
        return "inte_bell_next";
    }

    public override bool IsTooltipEnabled() => true;
}
