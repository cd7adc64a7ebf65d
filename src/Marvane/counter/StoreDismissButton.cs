using Marvane.Engine;

namespace Marvane;

/// <summary>The counter's button that sends the client at the counter away without calling the next.</summary>
public class StoreDismissButton : TooltipInterface, IHoldClickable
{
    public const string CantTitle = "暂时无法驱赶";
    public const string LockedBody = "当前顾客交互或事件尚未结束，请稍后再试。";
    public const string NotDoneBody = "这位顾客的接待尚未完成，暂时不能驱赶。";
    public const string NoClientBody = "当前没有顾客，无需驱赶。";

    /// <summary>The button's sound.</summary>
    public AudioSource? audioSource;

    public float HoldDuration => 0.4f;

    public bool ShouldRequireHold()
    {
        var run = PlayerStore.Instance;
        if (run.lockNextBellFlag != 0 || !run.IsClientPresent()) return false;
        return run.IsClientDimissable() || run.devMode;
    }

    public override string GetTooltip() => LocHelper.GetLocalizedUI(TooltipKey());

    public static string TooltipKey()
    {
        var run = PlayerStore.Instance;
        bool cant = run.lockNextBellFlag > 0 || run.IsClientPresent() && !run.IsClientDimissable();
        return cant ? "inte_dimiss_cant" : "inte_dimiss_no_call";
    }

    public override bool IsTooltipEnabled() => true;

    public void OnClick()
    {
        var run = PlayerStore.Instance;
        if (run.lockNextBellFlag >= 1)
        {
            ShopActionConfirmDialog.ShowNotice(CantTitle, LockedBody);
            return;
        }
        audioSource?.Play();
        if (run.IsClientPresent() && (run.IsClientDimissable() || run.devMode))
        {
            run.DismissCurrentClient(false, true, true);
            return;
        }
        ShopActionConfirmDialog.ShowNotice(CantTitle, run.IsClientPresent() ? NotDoneBody : NoClientBody);
    }
}
