namespace Marvane;

/// <summary>
/// Scratch cards. Only what the item tooltip asks of them so far; the symbols, luck, the scratch screen and the
/// payout come with the goods processes. A card's three positions are read from its tags.
/// </summary>
public static class ScratcherHelper
{
    public const string SCRATCHER_TAG = "SCRATCHER_TAG";

    /// <summary>Position n (1 to 3) is revealed when the tag of this prefix and n holds 1.</summary>
    public const string SCRATCHER_STATE = "SCRATCHER_STATE";

    public const int Positions = 3;

    public static bool IsFullyScratched(GameItem item)
    {
        for (int i = 1; i <= Positions; i++)
            if (item.GetTagReadonly(SCRATCHER_STATE + i).valueInt != 1) return false;
        return true;
    }

    /// <summary>Fully scratched with a prize left: the card can be redeemed.</summary>
    public static bool CanRedeemPrize(GameItem item) => IsFullyScratched(item) && LotteryHelper.CanRedeemPrize(item);

    /// <summary>The card's one line: the redeem hint once it can be redeemed, else the hint that it opens to be scratched.</summary>
    public static void CreateScratcherTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(SCRATCHER_TAG)) return;
        if (CanRedeemPrize(item))
            builder.AddLine(" " + LocHelper.GetLocalizedMechanic("mech_tooltip_lottery_redeem"), color: RenderHandler.ColorPalette.LightGreen, bold: true);
        else
            builder.AddLine(" " + LocHelper.GetLocalizedMechanic("mech_container_tooltip"), color: RenderHandler.ColorPalette.LightBlue);
    }
}
