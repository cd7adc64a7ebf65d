namespace Marvane;

/// <summary>
/// Lottery tickets. Only what the item tooltip asks of them so far: whether a ticket has a prize to redeem, and
/// the redeem hint. Editions, numbers, the draw and the payout come with the goods processes.
/// </summary>
public static class LotteryHelper
{
    public const string LOTTERY_TICKET_TAG = "LOTTERY_TICKET_TAG";

    /// <summary>Set once the ticket (or scratch card) has won a prize.</summary>
    public const string LOTTERY_IS_WINNING_TAG = "LOTTERY_IS_WINNING_TAG";

    /// <summary>A winning ticket whose prize is still above 0.</summary>
    public static bool CanRedeemPrize(GameItem gameItem) => gameItem.IsTag(LOTTERY_IS_WINNING_TAG) && gameItem.unitValue > 0;

    /// <summary>The ticket's edition and numbers; tickets keep neither yet, so nothing is shown.</summary>
    public static void CreateLotteryTicketTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>The hint that a winning ticket can be redeemed. Only tickets: a scratch card says so itself.</summary>
    public static void CreateLotteryRedeemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(LOTTERY_TICKET_TAG) || !CanRedeemPrize(item)) return;
        builder.AddLine(" " + LocHelper.GetLocalizedMechanic("mech_tooltip_lottery_redeem"), color: RenderHandler.ColorPalette.LightBlue);
    }
}
