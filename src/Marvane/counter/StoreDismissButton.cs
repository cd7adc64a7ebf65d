/*
 * Sends the current client away through PlayerStore, or shows a notice saying why that can't
 * happen. The hold check, the tooltip and the click each read the run's state afresh, so a change
 * to the dismissal conditions has to be made in all three.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>The counter's button that sends the client at the counter away without calling the next.</summary>
public class StoreDismissButton : TooltipInterface, IHoldClickable
{
    public const string CantTitle = "The client can't be sent away yet";
    public const string LockedBody = "The current client or event isn't finished yet. Try again later.";
    public const string NotDoneBody = "You haven't finished with this client, so they can't be sent away yet.";
    public const string NoClientBody = "There is no client at the counter to send away.";

    /// <summary>The button's sound.</summary>
    public AudioSource? audioSource;

    public float HoldDuration => 0.4f;

    /// <summary>
    /// True only when a press would dismiss someone, so a press that can only bring up a notice
    /// needs no hold.
    /// </summary>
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
        // && binds first: a positive lock refuses even with no client, while an unlocked, empty
        // counter gets the ordinary text.
        bool cant = run.lockNextBellFlag > 0 || run.IsClientPresent() && !run.IsClientDimissable();
        return cant ? "inte_dimiss_cant" : "inte_dimiss_no_call";
    }

    public override bool IsTooltipEnabled() => true;

    public void OnClick()
    {
        var run = PlayerStore.Instance;
        // Tested before the sound and developer mode, so a locked press plays nothing and
        // developer mode can't override it.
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
