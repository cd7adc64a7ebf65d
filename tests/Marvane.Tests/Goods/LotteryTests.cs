/*
 * Tests the lottery from the making of a ticket to the draw, the prize and the tooltip. Each test
 * case swaps the global random source for a scripted one, so a queued bool settles a whole
 * six-number draw and a queued int settles a percent roll. Making a ticket already uses up a draw,
 * so tests that count or script draws make their tickets first and fill the queues afterwards.
 * Taken numbers, cash, luck and night lines live in the shared PlayerStore.Instance, which the
 * tests read and change directly.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Xunit;

namespace Marvane.Tests.Goods;

/// <summary>
/// Draws for the tickets and cards: each lottery number is shuffled either "top" (every swap with itself, giving
/// 01 02 03 04 05 06) or "zero" (every swap with the first, giving 02 03 04 05 06 07); percent rolls and real
/// values come from their own queues.
/// </summary>
sealed class TicketSource : RandomSource
{
    public readonly Queue<bool> Numbers = new();
    /// <summary>
    /// An empty queue rolls 99, which never wins an extra draw: the largest chance is 99, and a
    /// roll must be below it.
    /// </summary>
    public readonly Queue<int> Rolls = new();
    public readonly Queue<float> Floats = new();
    public bool DefaultTop = true;
    /// <summary>
    /// Counts shuffles begun, not calls to Range. Tests set it to 0 after making their tickets, so
    /// that it holds the draw's own shuffles.
    /// </summary>
    public int NumbersMade;
    bool top;
    int left;

    public int Range(int minInclusive, int maxExclusive)
    {
        // Percent rolls are told from shuffle draws by their bounds alone. A shuffle's upper bound
        // is at most 49, so it can't be mistaken for a roll, and a roll in between doesn't disturb
        // the count in left.
        if (maxExclusive == 100 && minInclusive == 0) return Rolls.Count > 0 ? Rolls.Dequeue() : 99;
        // A shuffle of 1 to 49 draws 48 times, from 0..48 down to 0..1.
        if (left == 0)
        {
            // The choice is made at the first of the 48 draws and held until left is 0 again, so
            // one queued bool covers one whole number. Any other int range asked for would be
            // counted as a shuffle draw and shift the later numbers.
            top = Numbers.Count > 0 ? Numbers.Dequeue() : DefaultTop;
            left = 48;
            NumbersMade++;
        }
        left--;
        return top ? maxExclusive - 1 : minInclusive;
    }

    public float Range(float minInclusive, float maxInclusive) => Floats.Count > 0 ? Floats.Dequeue() : minInclusive;
}

public class LotteryTests : CatalogueTestBase
{
    const string Top = "01 02 03 04 05 06", Zero = "02 03 04 05 06 07";
    /// <summary>
    /// Field initialisers run before the base constructor, so this is the source as it stood before
    /// any setup of this test.
    /// </summary>
    readonly RandomSource saved = RNG.source;
    readonly TicketSource source = new();

    public LotteryTests() => RNG.source = source;

    public override void Dispose()
    {
        RNG.source = saved;
        base.Dispose();
    }

    static string Number(GameItem ticket) => ticket.GetTagReadonly(LotteryHelper.LOTTERY_NUMBER_TAG).valueString;

    /// <summary>
    /// Making the ticket first draws and records a number of its own, which is then overwritten.
    /// With the default source a second ticket in the same test finds 01..06 taken, runs through
    /// its 100 attempts and logs the warning, so tests that read the log clear it after this call.
    /// </summary>
    GameItem Ticket(string number, int? spawnLuck = null)
    {
        var ticket = InPocket("lottery_ticket");
        ticket.ModifyTag(LotteryHelper.LOTTERY_NUMBER_TAG, t => t.Enable().SetString(number));
        if (spawnLuck is int luck) LotteryHelper.SetSpawnLuck(ticket, luck);
        return ticket;
    }

    [Theory]
    [InlineData(true, Top)]
    [InlineData(false, Zero)]
    public void A_new_runs_first_ticket_is_of_edition_1405_with_six_ascending_numbers(bool top, string expected)
    {
        // Must be set before the ticket is made, as the number is drawn while it is made.
        source.DefaultTop = top;
        var ticket = InPocket("lottery_ticket");
        Assert.Equal(1405, ticket.GetTagReadonly(LotteryHelper.LOTTERY_EDITION_TAG).valueInt);
        Assert.True(ticket.IsGameItemType(TypeHelper.LOTTERY));
        Assert.Equal(expected, Number(ticket));
        Assert.Contains(expected, PlayerStore.Instance.takenLotteryNumbers[1405]);
    }

    [Fact]
    public void Real_draws_give_six_distinct_numbers_and_tickets_of_one_edition_never_share_one()
    {
        // A seeded real source replaces the scripted one, which would repeat one number; Dispose
        // puts back the saved source in either case.
        RNG.source = new SystemRandomSource(5);
        var seen = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            string number = Number(InPocket("lottery_ticket"));
            Assert.Matches(@"^\d\d( \d\d){5}$", number);
            var parts = number.Split(' ').Select(int.Parse).ToArray();
            Assert.Equal(parts.Order(), parts);
            // The order check alone would let equal neighbours such as 03 03 pass.
            Assert.Equal(6, parts.Distinct().Count());
            Assert.All(parts, n => Assert.InRange(n, 1, 49));
            Assert.True(seen.Add(number));
        }
    }

    [Fact]
    public void A_ticket_takes_a_number_not_yet_handed_out_and_after_100_taken_attempts_keeps_an_empty_one()
    {
        // With 01..06 taken, the two queued tops are refused and the third shuffle gives 02..07.
        // The next ticket finds the queue empty, so every attempt gives 01..06 again until the
        // limit.
        LotteryHelper.TrackLotteryNumber(1405, Top);
        source.Numbers.Enqueue(true);
        source.Numbers.Enqueue(true);
        source.Numbers.Enqueue(false);
        Assert.Equal(Zero, Number(InPocket("lottery_ticket")));

        log.Messages.Clear();
        var ticket = InPocket("lottery_ticket");
        Assert.Contains("Failed to generate a unique lottery number after 100 attempts.", log.Warnings);
        Assert.Equal("", Number(ticket));
        Assert.Contains("", PlayerStore.Instance.takenLotteryNumbers[1405]);
        // A number taken in another edition, or an edition nobody drew in, is free.
        Assert.False(LotteryHelper.IsLotteryNumberTaken(1406, Top));
    }

    /// <summary>
    /// In the first row 03 and 11 are in both numbers, so two matches pay 35. Parts that are not
    /// numbers add no match: "xx 03 ?" counts only the 03.
    /// </summary>
    [Theory]
    [InlineData("03 11 17 25 38 49", "01 03 11 20 30 40", 2, 35)]
    [InlineData("01 02 03 04 05 06", "01 02 03 04 05 06", 6, 1000000)]
    [InlineData("01 02 03 04 05 06", "01 02 03 04 05 40", 5, 100000)]
    [InlineData("01 02 03 04 05 06", "01 02 03 04 30 40", 4, 2500)]
    [InlineData("01 02 03 04 05 06", "01 02 03 20 30 40", 3, 300)]
    [InlineData("03 11 17 25 38 49", "03 12 18 26 39 40", 1, 0)]
    [InlineData("", "03 12 18 26 39 40", 0, 0)]
    [InlineData("xx 03 ?", "03 12 18 26 39 40", 1, 0)]
    public void Matches_and_their_prize(string ticket, string winning, int matches, int prize)
    {
        Assert.Equal(matches, LotteryHelper.CountMatches(ticket, winning));
        Assert.Equal(prize, LotteryHelper.GetPrizeForMatches(matches));
    }

    [Fact]
    public void A_ticket_with_two_matches_is_worth_35_and_redeemed_for_cash_once()
    {
        var ticket = Ticket("03 11 17 25 38 49");
        LotteryHelper.CheckTicket(ticket, "01 03 11 20 30 40");
        Assert.Equal(2, ticket.GetTagReadonly(LotteryHelper.LOTTERY_MATCH_COUNT_TAG).valueInt);
        Assert.Equal(35, ticket.unitValue);
        Assert.True(LotteryHelper.CanRedeemPrize(ticket));
        Assert.True(ticket.CanActivateSlotItem());

        int cash = PlayerStore.Instance.playerCash;
        Assert.True(LotteryHelper.TryRedeemPrize(ticket));
        Assert.True(Gone(ticket));
        Assert.Equal(cash + 35, PlayerStore.Instance.playerCash);
        // This ticket was never checked against a draw, so it is refused and the cash stays as it
        // was, although 01..06 could win.
        Assert.False(LotteryHelper.TryRedeemPrize(Ticket(Top)));
        Assert.Equal(cash + 35, PlayerStore.Instance.playerCash);
    }

    [Theory]
    [InlineData("03 11 17 25 38 49")]
    [InlineData("")]
    public void A_ticket_with_one_match_or_none_becomes_an_old_ticket_worth_1(string number)
    {
        var ticket = Ticket(number);
        LotteryHelper.CheckTicket(ticket, "03 12 18 26 39 40");
        Assert.Equal(("lottery_old", 1L), (ticket.spritePath, ticket.unitValue));
        Assert.Equal(LocHelper.GetLocalizedItem("item_lottery_ticket_old_name"), ticket.GetDisplayName());
        Assert.False(ticket.IsGameItemType(TypeHelper.LOTTERY));
        Assert.False(LotteryHelper.CanRedeemPrize(ticket));
    }

    /// <summary>
    /// The sign of the luck is dropped. 250 gives two draws and a remainder of 50, so a roll of 49
    /// adds a third and a roll of 50 does not; -100 leaves a remainder of 0, which even a roll of 0
    /// can't beat.
    /// </summary>
    [Theory]
    [InlineData(0, 99, 0)]
    [InlineData(250, 49, 3)]
    [InlineData(250, 50, 2)]
    [InlineData(-100, 0, 1)]
    [InlineData(-399, 98, 4)]
    public void Extra_draws_are_a_hundredth_of_the_luck_and_one_more_by_chance(int luck, int roll, int extra)
    {
        source.Rolls.Enqueue(roll);
        Assert.Equal(extra, LotteryHelper.GetExtraDrawCount(luck));
    }

    [Fact]
    public void Draw_luck_is_the_largest_of_the_players_and_every_tickets()
    {
        PlayerStore.Instance.healthData.luck = 50;
        var plain = Ticket(Top);
        plain.DisableTag(LotteryHelper.LOTTERY_SPAWN_LUCK_INT);
        Assert.Equal(50, LotteryHelper.GetEffectiveDrawLuck([plain, Ticket(Top, 30)]));
        Assert.Equal(120, LotteryHelper.GetEffectiveDrawLuck([plain, Ticket(Top, 120)]));
        // Among negative values the largest is the mildest: -20 wins over -80 and -90.
        PlayerStore.Instance.healthData.luck = -80;
        Assert.Equal(-20, LotteryHelper.GetEffectiveDrawLuck([Ticket(Top, -20), Ticket(Top, -90)]));
    }

    /// <summary>The draw with the player's luck, a ticket holding 01..06 and the first numbers of each draw.</summary>
    public static TheoryData<int, bool[], string, int, int, string?> Draws => new()
    {
        // luck, numbers drawn (top or zero), kept, base prize, best prize, night line
        { 0, [false], Zero, 0, 0, null },
        { 100, [false, true], Top, 100000, 1000000, "<color=#5c6f46>Your luck was on your side during the lottery draw.</color>" },
        { 100, [true, false], Top, 1000000, 1000000, null },
        { -100, [true, false], Zero, 1000000, 100000, "<color=#9c3738>Your bad luck weighed on the lottery draw.</color>" },
        { -100, [false, true], Zero, 100000, 100000, null },
        { 250, [false, false, false, true], Top, 100000, 1000000, "<color=#5c6f46>Your luck was on your side during the lottery draw.</color>" },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_draw_keeps_an_extra_number_only_when_it_pays_strictly_more_with_good_luck_or_less_with_bad(
        int luck, bool[] numbers, string kept, int basePrize, int best, string? nightLine)
    {
        PlayerStore.Instance.healthData.luck = luck;
        // The ticket carries the same luck as the player because the larger of the two counts; a
        // higher one would hide a negative luck.
        var tickets = new List<GameItem> { Ticket(Top, luck) };
        source.NumbersMade = 0;
        foreach (bool top in numbers) source.Numbers.Enqueue(top);
        // A luck of 250 has a remainder of 50, so a roll of 10 makes three extra draws, four
        // numbers in all. The other rows have no remainder, and 99 adds nothing.
        source.Rolls.Enqueue(luck == 250 ? 10 : 99);
        log.Messages.Clear();
        PlayerStore.Instance.nightLogs.Clear();

        // The ticket's 01..06 shares five numbers with 02..07, worth 100000, and all six with
        // 01..06, worth 1000000. With luck 100 the later 01..06 replaces 02..07; with -100 the
        // swap goes only the other way.
        Assert.Equal(kept, LotteryHelper.DrawWinningNumberWithLuck(tickets));
        Assert.Equal(numbers.Length, source.NumbersMade);
        // The row without luck is left out here, so the prizes it lists are not checked.
        if (luck != 0)
            Assert.Contains("Lottery luck " + luck + ": " + (numbers.Length - 1) + " extra draw(s), prize " + basePrize + " -> " + best, log.Infos);
        if (nightLine == null) Assert.Empty(PlayerStore.Instance.nightLogs);
        else Assert.Equal([nightLine], PlayerStore.Instance.nightLogs);
    }

    [Fact]
    public void Without_tickets_the_first_number_wins_whatever_the_luck()
    {
        // With a ticket, a luck of 300 would bring three extra draws; with an empty list only one
        // shuffle is made.
        PlayerStore.Instance.healthData.luck = 300;
        source.NumbersMade = 0;
        source.Numbers.Enqueue(false);
        Assert.Equal(Zero, LotteryHelper.DrawWinningNumberWithLuck([]));
        Assert.Equal(1, source.NumbersMade);
    }

    /// <summary>
    /// Line breaks and blank slices are dropped, but the text kept is not trimmed, so expected
    /// texts include their leading space.
    /// </summary>
    static List<(string, RenderHandler.ColorPalette)> Slices(RichTextBuilder b) =>
        b.slices.Where(x => !x.isNewLine && x.text.Trim().Length > 0).Select(x => (x.text, x.color)).ToList();

    [Fact]
    public void The_tooltip_shows_the_edition_and_colours_each_number_by_the_draw()
    {
        const RenderHandler.ColorPalette Green = RenderHandler.ColorPalette.LightGreen, Red = RenderHandler.ColorPalette.LightRed;
        var ticket = Ticket("03 11 17 25 38 49");
        var before = new RichTextBuilder();
        LotteryHelper.CreateLotteryTicketTooltip(before, ticket);
        LotteryHelper.CreateLotteryRedeemTooltip(before, ticket);
        Assert.Equal([(LocHelper.GetLocalizedMechanic("mech_lottery_edition_tooltip", 1405), RenderHandler.ColorPalette.LightYellow),
            (" 03 11 17 25 38 49", RenderHandler.ColorPalette.LightCyan)], Slices(before));

        // The winning number is written to its tag here, beside the check. 03 and 11 are in it and
        // turn green, the other four red, and the two matches make the ticket redeemable, which
        // adds the last line. Skip(1) drops the edition line.
        ticket.ModifyTag(LotteryHelper.LOTTERY_WINNING_NUMBER_TAG, t => t.Enable().SetString("01 03 11 20 30 40"));
        LotteryHelper.CheckTicket(ticket, "01 03 11 20 30 40");
        var after = new RichTextBuilder();
        LotteryHelper.CreateLotteryTicketTooltip(after, ticket);
        LotteryHelper.CreateLotteryRedeemTooltip(after, ticket);
        Assert.Equal([("03", Green), ("11", Green), ("17", Red), ("25", Red), ("38", Red), ("49", Red),
            (" " + LocHelper.GetLocalizedMechanic("mech_tooltip_lottery_redeem"), RenderHandler.ColorPalette.LightBlue)], Slices(after).Skip(1));
    }

    [Fact]
    public void A_made_tickets_tooltip_names_its_edition_and_shows_its_number()
    {
        var ticket = InPocket("lottery_ticket");
        string tip = ((GameItemElement)ticket).GetTooltip().nakedText;
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_lottery_edition_tooltip", 1405), tip);
        Assert.Contains(" " + Top, tip);
        // The localised text is built the same way on both sides above, so only this literal shows
        // that the edition really reaches the tooltip.
        Assert.Contains("1405", tip);
    }
}
