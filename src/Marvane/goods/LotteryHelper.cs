namespace Marvane;

/// <summary>
/// Lottery tickets and spawn luck. Spawn luck is the player's luck stamped on an item as it is made, which the
/// scratch cards read later. Luck, making a ticket of the current edition with numbers of its own, whether a
/// ticket has a prize to redeem, the payout and the redeem hint so far; the draw comes with the lottery.
/// </summary>
public static class LotteryHelper
{
    public const string LOTTERY_TICKET_TAG = "LOTTERY_TICKET_TAG";
    public const string LOTTERY_EDITION_TAG = "LOTTERY_EDITION_TAG";

    /// <summary>The ticket's six numbers, "03 11 17 25 38 49".</summary>
    public const string LOTTERY_NUMBER_TAG = "LOTTERY_NUMBER_TAG";

    /// <summary>How often a ticket is given another number when the one drawn is taken in its edition.</summary>
    public const int NumberAttempts = 100;

    /// <summary>Set once the ticket (or scratch card) has won a prize.</summary>
    public const string LOTTERY_IS_WINNING_TAG = "LOTTERY_IS_WINNING_TAG";

    /// <summary>The luck stamped on an item as it was made; its presence marks an item with spawn luck.</summary>
    public const string LOTTERY_SPAWN_LUCK_INT = "LOTTERY_SPAWN_LUCK_INT";

    /// <summary>Whether the weekly draw runs. The lottery stays locked until its unlock comes with the lottery.</summary>
    public static bool IsLotteryUnlocked() => false;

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

    // ---- tickets ----

    /// <summary>
    /// Makes the item a ticket of the current edition, with the player's luck stamped on it and a number no other
    /// ticket of the edition has; when none is found the number stays empty, with a warning.
    /// </summary>
    public static void InitLotteryTicket(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(LOTTERY_TICKET_TAG);
        StampSpawnLuck(gameItem);
        var run = PlayerStore.Instance;
        int edition = run.currentLotteryEdition;
        gameItem.ModifyTag(LOTTERY_EDITION_TAG, t => t.Enable().SetInt(edition));
        gameItem.SetGameItemType(TypeHelper.LOTTERY);
        string number = "";
        for (int attempt = 0; attempt < NumberAttempts && number.Length == 0; attempt++)
        {
            string drawn = GenerateLotteryTicket();
            if (!IsLotteryNumberTaken(edition, drawn)) number = drawn;
        }
        if (number.Length == 0) Marvane.Engine.Log.Warning("Failed to generate a unique lottery number after 100 attempts.");
        gameItem.ModifyTag(LOTTERY_NUMBER_TAG, t => t.Enable().SetString(number));
        TrackLotteryNumber(edition, number);
    }

    /// <summary>Six distinct numbers of 1 to 49, ascending, two digits each, one space apart.</summary>
    public static string GenerateLotteryTicket()
    {
        var pool = Enumerable.Range(1, 49).ToArray();
        for (int i = pool.Length - 1; i > 0; i--)
        {
            int j = RNG.GetRandomIntExculsive(0, i + 1);
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }
        return string.Join(" ", pool.Take(6).Order().Select(n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
    }

    public static bool IsLotteryNumberTaken(int edition, string number) =>
        PlayerStore.Instance.takenLotteryNumbers.TryGetValue(edition, out var taken) && taken.Contains(number);

    public static void TrackLotteryNumber(int edition, string number)
    {
        var taken = PlayerStore.Instance.takenLotteryNumbers;
        if (!taken.TryGetValue(edition, out var list)) taken[edition] = list = new List<string>();
        list.Add(number);
    }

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
