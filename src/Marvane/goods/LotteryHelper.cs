namespace Marvane;

/// <summary>
/// Lottery tickets and spawn luck. Spawn luck is the player's luck stamped on an item as it is made, which the
/// scratch cards read later. Luck, whether a ticket has a prize to redeem and the redeem hint so far; editions,
/// numbers, the draw and the payout come with the lottery.
/// </summary>
public static class LotteryHelper
{
    public const string LOTTERY_TICKET_TAG = "LOTTERY_TICKET_TAG";

    /// <summary>Set once the ticket (or scratch card) has won a prize.</summary>
    public const string LOTTERY_IS_WINNING_TAG = "LOTTERY_IS_WINNING_TAG";

    /// <summary>The luck stamped on an item as it was made; its presence marks an item with spawn luck.</summary>
    public const string LOTTERY_SPAWN_LUCK_INT = "LOTTERY_SPAWN_LUCK_INT";

    /// <summary>The player's luck now; 0 when the run has no health record.</summary>
    public static int GetPlayerLuck() => PlayerStore.Instance.healthData?.luck ?? 0;

    /// <summary>Stamps the player's luck now on the item.</summary>
    public static void StampSpawnLuck(GameItem gameItem) => SetSpawnLuck(gameItem, GetPlayerLuck());

    public static void SetSpawnLuck(GameItem gameItem, int luck)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.ModifyTag(LOTTERY_SPAWN_LUCK_INT, t => t.Enable().SetInt(luck));
    }

    public static bool HasSpawnLuck(GameItem gameItem) => gameItem.IsTag(LOTTERY_SPAWN_LUCK_INT);

    /// <summary>The stamped luck; 0 for an item without.</summary>
    public static int GetSpawnLuck(GameItem gameItem) =>
        HasSpawnLuck(gameItem) ? gameItem.GetTagReadonly(LOTTERY_SPAWN_LUCK_INT).valueInt : 0;

    /// <summary>A winning ticket whose prize is still above 0.</summary>
    public static bool CanRedeemPrize(GameItem gameItem) => gameItem.IsTag(LOTTERY_IS_WINNING_TAG) && gameItem.unitValue > 0;

    /// <summary>
    /// Pays a winning ticket out: it is used up and its prize goes to the till with the register's sounds. False,
    /// and nothing changes, for a ticket that has not won.
    /// </summary>
    public static bool TryRedeemPrize(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (!CanRedeemPrize(gameItem)) return false;
        int amount = (int)Math.Min(gameItem.unitValue, int.MaxValue);
        gameItem.Destroy();
        PlayerStore.Instance.ModCash(amount, true);
        MarvaneAudioPlayer.Instance?.PlayRegister();
        return true;
    }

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
