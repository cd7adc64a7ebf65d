using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The deal maker's tooltip and its bargain boost. No catalogue makes the machine yet, and nothing activates it:
/// activating it on the client at the counter is to set the run's two deal maker fields, which the bargain
/// screen reads and dismissing the client clears.
/// </summary>
public static class MachineDealMaker
{
    public const string DEAL_MAKER_ID = "deal_maker";

    /// <summary>Percentage points added to the bargain odds: 10 and the machine's adjusted quality, never below 0.</summary>
    public static int GetChanceIncrease(GameItem machine) => Math.Max(0, ModuleHelper.GetAjustedQuality(machine) + 10);

    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsID(DEAL_MAKER_ID)) return;
        var run = PlayerStore.IsInstanceExist() ? PlayerStore.Instance : null;
        if (run == null || !run.IsClientPresent())
            builder.AddLine("No customer present.", color: ColorPalette.LightOrange);
        else if (run.dealMakerActivatedThisCustomer)
            builder.AddLine("Customer already under effect (+" + run.dealMakerBargainBonus + "%).", color: ColorPalette.LightGreen);
        else
            builder.AddLine("Ready: activate to boost this customer's bargain odds.", color: ColorPalette.LightCyan);
        builder.AddLine("Bargain success chance when activated: +" + GetChanceIncrease(item) + "%", color: ColorPalette.LightCyan);
    }
}
