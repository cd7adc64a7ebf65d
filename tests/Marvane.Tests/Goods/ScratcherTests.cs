/*
 * Tests the rules of the scratch card without its screen: rolling symbols, pricing reveals,
 * redeeming, re-rolling and notices. The constructor replaces the global RNG.source with a
 * scripted TicketSource whose Floats queue feeds the rolls, and Dispose restores the saved one.
 * Tests that are not about rolling use Card, which writes fixed symbols over those of a new card.
 * Results are read from the card's tags, from unitValue and from the player's cash.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Xunit;
using S = Marvane.ScratcherHelper;

namespace Marvane.Tests.Goods;

/// <summary>Scratch cards: symbol rolls on scripted values, reveals and their prizes, re-rolls and the luck notices.</summary>
public class ScratcherTests : CatalogueTestBase
{
    readonly RandomSource saved = RNG.source;
    readonly TicketSource source = new();

    public ScratcherTests() => RNG.source = source;

    public override void Dispose()
    {
        RNG.source = saved;
        base.Dispose();
    }

    static int Symbol(GameItem card, int i) => card.GetTagReadonly(S.SCRATCHER_SYMBOL + i).valueInt;

    /// <summary>
    /// Null means that the luck tag is absent, so a roll left alone by luck can be told from one
    /// marked 1 or -1.
    /// </summary>
    static int? Luck(GameItem card, int i) =>
        card.IsTag(S.SCRATCHER_LUCK_INT + i) ? card.GetTagReadonly(S.SCRATCHER_LUCK_INT + i).valueInt : null;

    GameItem Card(params int[] symbols)
    {
        var card = InPocket("scratcher");
        for (int i = 0; i < symbols.Length; i++) S.SetSymbol(card, i + 1, symbols[i], 0);
        return card;
    }

    /// <summary>
    /// The four symbols other than the favoured one share the range of v equally. With 3 favoured
    /// they are 1, 2, 4, 5, and v = 0.6 gives 0.6 * 4 = 2.4, index 2, symbol 4. At v = 1 the index
    /// would be 4, past the end, and the last symbol is expected.
    /// </summary>
    [Theory]
    [InlineData(3, 0.6f, 4)]
    [InlineData(3, 0.3f, 2)]
    [InlineData(1, 0f, 2)]
    [InlineData(1, 1f, 5)]
    [InlineData(5, 0.99f, 4)]
    [InlineData(2, 0.25f, 3)]
    public void Other_symbols_skip_the_favoured_one(int favored, float v, int symbol) => Assert.Equal(symbol, S.OtherSymbol(favored, v));

    /// <summary>Spawn luck, the (r, v) pairs of the three rolls, then the symbols and luck directions expected.</summary>
    public static TheoryData<int, float[], int[], int?[]> Rolls => new()
    {
        { 0, [0.1f, 0.5f, 0.1f, 0.5f, 0.1f, 0.5f], [1, 1, 1], [null, null, null] },
        { 0, [0.5f, 0.6f, 0.5f, 0.3f, 0.1f, 0.9f], [4, 2, 2], [null, null, null] },
        // Luck 400: the threshold is 1, every roll is lucky; where r was 0.2 or more luck made the difference.
        { 400, [0.5f, 0.9f, 0.1f, 0.9f, 0.99f, 0.9f], [1, 1, 1], [1, null, 1] },
        // Luck -100: the threshold is 0, symbol 1 never comes first; below 0.2 bad luck took the favoured one.
        { -100, [0.1f, 0f, 0.5f, 0.3f, 0.19f, 0.6f], [2, 3, 4], [-1, null, -1] },
    };

    /// <summary>
    /// The favoured symbol is 1 for the first roll and the preceding symbol afterwards. In the
    /// second row r = 0.5 misses the threshold of 0.2, and v = 0.6 picks 4 from 2, 3, 4, 5. Then v
    /// = 0.3 picks 2 from 1, 2, 3, 5, and r = 0.1 repeats that 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rolls))]
    public void Each_roll_draws_r_then_v_and_marks_luck_only_where_it_changed_the_outcome(int luck, float[] draws, int[] symbols, int?[] luckDirections)
    {
        var card = InPocket("scratcher");
        LotteryHelper.SetSpawnLuck(card, luck);
        foreach (float f in draws) source.Floats.Enqueue(f);
        S.SetRandomSymbols(card);
        // All six values must be used up: v is drawn even when r has already settled on the
        // favoured symbol.
        Assert.Empty(source.Floats);
        Assert.Equal(symbols, new[] { Symbol(card, 1), Symbol(card, 2), Symbol(card, 3) });
        Assert.Equal(luckDirections, new[] { Luck(card, 1), Luck(card, 2), Luck(card, 3) });
    }

    [Fact]
    public void With_no_luck_the_first_symbol_is_evenly_spread()
    {
        // A fixed seed makes the counts the same on every run.
        RNG.source = new SystemRandomSource(11);
        var counts = new int[6];
        var card = InPocket("scratcher");
        LotteryHelper.SetSpawnLuck(card, 0);
        for (int i = 0; i < 5000; i++)
        {
            S.SetRandomSymbols(card);
            counts[Symbol(card, 1)]++;
            Assert.Null(Luck(card, 1));
        }
        // Symbol 1 has the chance 0.2 and the other four share 0.8, so 1000 of 5000 is expected
        // for each. The band allows 150 either way.
        for (int s = 1; s <= 5; s++) Assert.InRange(counts[s], 850, 1150);
    }

    /// <summary>Symbols of the three positions, the order they are revealed in, and the prize after each reveal.</summary>
    public static TheoryData<int[], int[], int[]> Reveals => new()
    {
        { [1, 3, 1], [1, 2, 3], [0, 0, 30] },
        { [2, 2, 4], [1, 2, 3], [0, 10, 10] },
        { [1, 1, 1], [3, 1, 2], [0, 30, 350] },
        { [5, 5, 5], [1, 2, 3], [0, 10, 75] },
        { [4, 1, 4], [2, 1, 3], [0, 0, 10] },
        // Symbols from a damaged save are priced as they stand.
        { [9, 9, 0], [1, 2, 3], [0, 10, 10] },
    };

    /// <summary>
    /// The prize is worked out anew after each reveal from the uncovered symbols. For 4, 1, 4
    /// revealed in the order 2, 1, 3 the player sees 1, then 4 and 1, then both 4s, which gives 0,
    /// 0, 10. Three alike replace the prize for two instead of adding to it, as with 30 and then
    /// 350.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reveals))]
    public void The_prize_counts_the_revealed_positions_only(int[] symbols, int[] order, int[] prizes)
    {
        var card = Card(symbols);
        for (int i = 0; i < 3; i++)
        {
            S.MarkSymbolScratched(card, order[i]);
            Assert.Equal(prizes[i], card.unitValue);
        }
        Assert.True(S.IsFullyScratched(card));
        Assert.Equal(prizes[2] > 0, S.CanRedeemPrize(card));
    }

    [Fact]
    public void Two_alike_win_before_the_card_is_fully_scratched_and_redeem_only_after_the_third()
    {
        var card = Card(2, 2, 3);
        S.MarkSymbolScratched(card, 1);
        S.MarkSymbolScratched(card, 2);
        Assert.Equal(10, card.unitValue);
        Assert.True(card.IsTag(LotteryHelper.LOTTERY_IS_WINNING_TAG));
        // The prize is already on the card, but redeeming waits for the third position. A refused
        // attempt must leave the card where it is.
        Assert.False(S.CanRedeemPrize(card));
        Assert.False(S.TryRedeemPrize(card));
        Assert.False(Gone(card));

        S.MarkSymbolScratched(card, 3);
        int cash = PlayerStore.Instance.playerCash;
        Assert.True(S.TryRedeemPrize(card));
        Assert.True(Gone(card));
        Assert.Equal(cash + 10, PlayerStore.Instance.playerCash);
    }

    [Fact]
    public void A_fully_scratched_card_without_a_prize_cannot_be_redeemed_and_its_tooltip_says_to_open_it()
    {
        var card = Card(1, 2, 3);
        for (int i = 1; i <= 3; i++) S.MarkSymbolScratched(card, i);
        Assert.False(S.TryRedeemPrize(card));
        var b = new RichTextBuilder();
        S.CreateScratcherTooltip(b, card);
        // The hint is looked up as a slice of its own, with the leading space that joins it to the
        // text before it.
        Assert.Contains(b.slices, x => x.text == " " + LocHelper.GetLocalizedMechanic("mech_container_tooltip"));
    }

    [Fact]
    public void An_untouched_card_is_re_rolled_when_the_players_luck_rose_and_a_touched_one_is_not()
    {
        var card = InPocket("scratcher");
        LotteryHelper.SetSpawnLuck(card, 0);
        PlayerStore.Instance.healthData.luck = 400;
        // Three rolls take two values each. At luck 400 the threshold is 1, so r = 0.5 hits the
        // favoured symbol each time.
        for (int i = 0; i < 6; i++) source.Floats.Enqueue(0.5f);
        S.TryRerollForBetterLuck(card);
        Assert.Equal(400, LotteryHelper.GetSpawnLuck(card));
        // Every roll of luck 400 lands on symbol 1.
        Assert.Equal([1, 1, 1], new[] { Symbol(card, 1), Symbol(card, 2), Symbol(card, 3) });

        // Never down to a lower luck.
        PlayerStore.Instance.healthData.luck = -200;
        // No values are queued for this call, and the stored spawn luck must stay at 400.
        S.TryRerollForBetterLuck(card);
        Assert.Equal(400, LotteryHelper.GetSpawnLuck(card));

        var touched = Card(3, 4, 5);
        LotteryHelper.SetSpawnLuck(touched, 0);
        // One revealed position is enough to count as touched; symbols and spawn luck then stay as
        // they are.
        S.MarkSymbolScratched(touched, 2);
        PlayerStore.Instance.healthData.luck = 400;
        S.TryRerollForBetterLuck(touched);
        Assert.Equal((0, 3, 4, 5), (LotteryHelper.GetSpawnLuck(touched), Symbol(touched, 1), Symbol(touched, 2), Symbol(touched, 3)));
    }

    [Theory]
    [InlineData(1, "Your luck changed this symbol in your favor!", "default")]
    [InlineData(-1, "Your bad luck changed this symbol against you.", "sec")]
    [InlineData(0, "", "")]
    public void Revealing_a_position_luck_changed_tells_the_player(int direction, string text, string style)
    {
        var counter = new SceneObject("Counter").AddComponent<StoreUIManager>();
        var card = Card(1, 2, 3);
        // Position 2 holds symbol 2 already, so only the luck direction changes. Direction 0 must
        // leave both notice fields empty.
        S.SetSymbol(card, 2, 2, direction);
        S.MarkSymbolScratched(card, 2);
        Assert.Equal((text, style), (counter.noticeText, counter.noticeStyle));
    }
}
