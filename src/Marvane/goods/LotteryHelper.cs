using System.Globalization;

namespace Marvane;

/// <summary>
/// Lottery tickets and spawn luck. Spawn luck is the player's luck stamped on an item as it is made, which the
/// scratch cards and loot crates read later. A ticket holds six numbers of one edition; the edition's draw,
/// steered by luck, turns each owned ticket into a winning ticket worth its prize or an old ticket worth 1.
/// The lottery is still locked, so no draw is held in play.
/// </summary>
public static class LotteryHelper
{
    public const string LOTTERY_TICKET_TAG = "LOTTERY_TICKET_TAG";
    public const string LOTTERY_EDITION_TAG = "LOTTERY_EDITION_TAG";

    /// <summary>The ticket's six numbers, "03 11 17 25 38 49".</summary>
    public const string LOTTERY_NUMBER_TAG = "LOTTERY_NUMBER_TAG";

    /// <summary>How often a ticket is given another number when the one drawn is taken in its edition.</summary>
    public const int NumberAttempts = 100;

    /// <summary>The winning number of the ticket's draw, and how many of its numbers it holds.</summary>
    public const string LOTTERY_WINNING_NUMBER_TAG = "LOTTERY_WINNING_NUMBER_TAG";
    public const string LOTTERY_MATCH_COUNT_TAG = "LOTTERY_MATCH_COUNT_TAG";

    /// <summary>The sprite a ticket takes when its draw passed it by.</summary>
    public const string OldTicketSprite = "lottery_old";

    /// <summary>Set once the ticket (or scratch card) has won a prize.</summary>
    public const string LOTTERY_IS_WINNING_TAG = "LOTTERY_IS_WINNING_TAG";

    /// <summary>The luck stamped on an item as it was made; its presence marks an item with spawn luck.</summary>
    public const string LOTTERY_SPAWN_LUCK_INT = "LOTTERY_SPAWN_LUCK_INT";

    /// <summary>Whether the weekly draw and the lottery representative come. The lottery is locked.</summary>
    public static bool IsLotteryUnlocked() => false;

    /// <summary>The player's luck now; 0 when the run has no health record.</summary>
    public static int GetPlayerLuck() => PlayerStore.Instance.healthData?.luck ?? 0;

    /// <summary>Stamps the player's luck now on the item.</summary>
    public static void StampSpawnLuck(GameItem gameItem) => SetSpawnLuck(gameItem, GetPlayerLuck());

    public static void SetSpawnLuck(GameItem gameItem, int luck)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.ModifyTag(LOTTERY_SPAWN_LUCK_INT, luck, static (t, v) => t.Enable().SetInt(v));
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
        gameItem.ModifyTag(LOTTERY_EDITION_TAG, edition, static (t, v) => t.Enable().SetInt(v));
        gameItem.SetGameItemType(TypeHelper.LOTTERY);
        string number = "";
        for (int attempt = 0; attempt < NumberAttempts && number.Length == 0; attempt++)
        {
            string drawn = GenerateLotteryTicket();
            if (!IsLotteryNumberTaken(edition, drawn)) number = drawn;
        }
        if (number.Length == 0) Marvane.Engine.Log.Warning("Failed to generate a unique lottery number after 100 attempts.");
        gameItem.ModifyTag(LOTTERY_NUMBER_TAG, number, static (t, v) => t.Enable().SetString(v));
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
        ReputationUIManager.Instance?.Notify(LocHelper.GetLocalizedMechanic("mech_lottery_redeemed", amount), "default");
        return true;
    }

    /// <summary>
    /// The ticket's edition and its numbers: before the draw all in one colour, after it each drawn number in
    /// green and each missed one in red.
    /// </summary>
    public static void CreateLotteryTicketTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(LOTTERY_TICKET_TAG)) return;
        int edition = item.GetTagReadonly(LOTTERY_EDITION_TAG).valueInt;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_lottery_edition_tooltip", edition), color: RenderHandler.ColorPalette.LightYellow);
        string number = TagString(item, LOTTERY_NUMBER_TAG);
        string winning = TagString(item, LOTTERY_WINNING_NUMBER_TAG);
        if (winning.Length == 0)
        {
            builder.AddLine(" " + number, color: RenderHandler.ColorPalette.LightCyan);
            return;
        }
        var drawn = ParseNumbers(winning);
        builder.Add(" ");
        string[] parts = number.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) builder.Add(" ");
            bool hit = int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && drawn.Contains(n);
            builder.Add(parts[i], hit ? RenderHandler.ColorPalette.LightGreen : RenderHandler.ColorPalette.LightRed);
        }
        builder.AddLine("");
    }

    static string TagString(GameItem item, string key) => item.IsTag(key) ? item.GetTagReadonly(key).valueString ?? "" : "";

    /// <summary>
    /// The numbers of a lottery number; a piece that is no number is left out, so an empty or damaged number
    /// holds none.
    /// </summary>
    static HashSet<int> ParseNumbers(string? number)
    {
        var set = new HashSet<int>();
        if (string.IsNullOrEmpty(number)) return set;
        foreach (var part in number.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) set.Add(n);
        return set;
    }

    // ---- the draw ----

    public static int GetCurrentEdition() => PlayerStore.Instance.currentLotteryEdition;

    /// <summary>The prize of a ticket holding that many of the drawn numbers; none below 2.</summary>
    public static int GetPrizeForMatches(int matches) => matches switch
    {
        2 => 35,
        3 => 300,
        4 => 2500,
        5 => 100000,
        6 => 1000000,
        _ => 0,
    };

    /// <summary>How many of the ticket's numbers were drawn. A ticket left without a number matches nothing.</summary>
    public static int CountMatches(string? ticket, string? winningNumber)
    {
        var drawn = ParseNumbers(winningNumber);
        int matches = 0;
        if (string.IsNullOrEmpty(ticket)) return 0;
        foreach (var part in ticket.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && drawn.Contains(n)) matches++;
        return matches;
    }

    /// <summary>
    /// Holds the draw of the current edition: the owned tickets of the edition, wherever they lie, are settled
    /// against a number steered by luck; then the next edition begins with no number taken.
    /// </summary>
    public static void OnDrawWiningNumber()
    {
        var run = PlayerStore.Instance;
        int edition = run.currentLotteryEdition;
        var tickets = new List<GameItem>();
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
            foreach (var item in hub.GetAllOwnedItems(false, true))
                if (item.IsTag(LOTTERY_TICKET_TAG) && item.GetTagReadonly(LOTTERY_EDITION_TAG).valueInt == edition) tickets.Add(item);
        string number = DrawWinningNumberWithLuck(tickets);
        run.currentWinningLotteryNumber = number;
        Marvane.Engine.Log.Info("Winning Lottery Number: " + number + " (Edition " + edition + ")");
        foreach (var ticket in tickets)
        {
            ticket.ModifyTag(LOTTERY_WINNING_NUMBER_TAG, number, static (t, v) => t.Enable().SetString(v));
            CheckTicket(ticket, number);
        }
        run.currentLotteryEdition = edition + 1;
        run.takenLotteryNumbers.Clear();
    }

    /// <summary>
    /// A winning number; with luck, extra numbers are drawn and the one paying the player's tickets most (good
    /// luck) or least (bad luck) is kept, only when it pays strictly more or less than the first.
    /// </summary>
    public static string DrawWinningNumberWithLuck(IReadOnlyList<GameItem> tickets)
    {
        string number = GenerateLotteryTicket();
        if (tickets.Count == 0) return number;
        int luck = GetEffectiveDrawLuck(tickets);
        if (luck == 0) return number;
        int extra = GetExtraDrawCount(luck);
        if (extra == 0) return number;
        int basePrize = GetTotalPrize(tickets, number), best = basePrize;
        for (int i = 0; i < extra; i++)
        {
            string other = GenerateLotteryTicket();
            int prize = GetTotalPrize(tickets, other);
            if (luck > 0 ? prize > best : prize < best)
            {
                number = other;
                best = prize;
            }
        }
        if (best > basePrize) PlayerStore.Instance.AddNightLog("Your luck was on your side during the lottery draw.", "5c6f46");
        else if (best < basePrize) PlayerStore.Instance.AddNightLog("Your bad luck weighed on the lottery draw.", "9c3738");
        Marvane.Engine.Log.Info("Lottery luck " + luck + ": " + extra + " extra draw(s), prize " + basePrize + " -> " + best);
        return number;
    }

    /// <summary>The largest of the player's luck and the spawn luck of every ticket that has one.</summary>
    public static int GetEffectiveDrawLuck(IReadOnlyList<GameItem> tickets)
    {
        int luck = GetPlayerLuck();
        foreach (var ticket in tickets)
            if (HasSpawnLuck(ticket)) luck = Math.Max(luck, GetSpawnLuck(ticket));
        return luck;
    }

    /// <summary>A whole extra draw per 100 luck, good or bad, and one more by chance for the rest.</summary>
    public static int GetExtraDrawCount(int luck)
    {
        int size = Math.Abs(luck);
        return size / 100 + (RNG.Roll(size % 100) ? 1 : 0);
    }

    public static int GetTotalPrize(IReadOnlyList<GameItem> tickets, string winningNumber)
    {
        int total = 0;
        foreach (var ticket in tickets)
            total += GetPrizeForMatches(CountMatches(TagString(ticket, LOTTERY_NUMBER_TAG), winningNumber));
        return total;
    }

    /// <summary>Settles a ticket after its draw: worth its prize when it holds two numbers or more, else an old ticket.</summary>
    public static void CheckTicket(GameItem item, string winningNumber)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LOTTERY_TICKET_TAG)) return;
        int matches = CountMatches(TagString(item, LOTTERY_NUMBER_TAG), winningNumber);
        item.ModifyTag(LOTTERY_MATCH_COUNT_TAG, matches, static (t, v) => t.Enable().SetInt(v));
        int prize = GetPrizeForMatches(matches);
        if (prize > 0)
        {
            item.SetValue(prize);
            item.EnableTag(LOTTERY_IS_WINNING_TAG);
            return;
        }
        item.SetSpriteAndShape(AmenitiesItemDirectory.AmenitiesAtlas, OldTicketSprite);
        item.SetName(LocHelper.GetLocalizedItem("item_lottery_ticket_old_name"));
        item.SetValue(1);
        item.RemoveGameItemType(TypeHelper.LOTTERY);
    }

    /// <summary>The hint that a winning ticket can be redeemed. Only tickets: a scratch card says so itself.</summary>
    public static void CreateLotteryRedeemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(LOTTERY_TICKET_TAG) || !CanRedeemPrize(item)) return;
        builder.AddLine(" " + LocHelper.GetLocalizedMechanic("mech_tooltip_lottery_redeem"), color: RenderHandler.ColorPalette.LightBlue);
    }
}
