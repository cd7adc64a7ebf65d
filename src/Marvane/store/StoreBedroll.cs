namespace Marvane;

/// <summary>The bedroll behind the counter: once the store is closed the player sleeps, which opens the end-of-day screen.</summary>
public class StoreBedroll : TooltipInterface, IClickable
{
    public const string CantSleepTitle = "暂时不能休息";
    public const string MorningBody = "新的一天还没开始营业，请先开门营业，打烊后再休息。";
    public const string OpenBody = "店铺还在营业，请先关门打烊，再使用睡袋休息。";

    public void OnClick()
    {
        var state = PlayerStore.Instance.storeState;
        if (state != PlayerStore.StoreState.CLOSED)
        {
            ShopActionConfirmDialog.ShowNotice(CantSleepTitle, state == PlayerStore.StoreState.MORNING ? MorningBody : OpenBody);
            return;
        }
        PaperUIManager.Instance?.CloseAllPaperUI();
        EndOfDayUIManager.Instance?.OpenUI();
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioBedroll);
    }

    public override string GetTooltip() => LocHelper.GetLocalizedUI(TooltipKey());

    public static string TooltipKey() => PlayerStore.Instance.storeState switch
    {
        PlayerStore.StoreState.CLOSED => "inte_sleep_closed",
        PlayerStore.StoreState.MORNING => "inte_sleep_morning",
        _ => "inte_sleep_open",
    };

    public override bool IsTooltipEnabled() => true;
}
