namespace Marvane;

/// <summary>
/// Scratch cards: three hidden symbols rolled as a card is made, the spawn luck stamped on it steering each roll.
/// The player reveals the positions one by one on the scratch screen; the card is worth the prize of the symbols
/// revealed so far, and a fully scratched winning card is redeemed like a lottery ticket.
/// </summary>
public static class ScratcherHelper
{
    public const string SCRATCHER_TAG = "SCRATCHER_TAG";

    /// <summary>The card has not been touched yet; the first scratch clears it.</summary>
    public const string SCRATCHER_NEW_TAG = "SCRATCHER_NEW_TAG";

    /// <summary>The hidden symbol (1 to 5) of the position given by the digit after it.</summary>
    public const string SCRATCHER_SYMBOL = "SCRATCHER_SYMBOL";

    /// <summary>Position n (1 to 3) is revealed when the tag of this prefix and n holds 1.</summary>
    public const string SCRATCHER_STATE = "SCRATCHER_STATE";

    /// <summary>Enabled only where luck changed the roll: +1 it gave the favoured symbol, -1 it took it away.</summary>
    public const string SCRATCHER_LUCK_INT = "SCRATCHER_LUCK_INT";

    public const int Positions = 3;

    /// <summary>The card's favoured symbol, and the chance of any roll landing on the favoured one without luck.</summary>
    public const int FavoredSymbol = 1;
    public const float BaseChance = 0.2f;

    /// <summary>A new card: marked, stamped with the player's luck, rolled, untouched and of the lottery type.</summary>
    public static void InitScratcherItem(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(SCRATCHER_TAG);
        LotteryHelper.StampSpawnLuck(gameItem);
        SetRandomSymbols(gameItem);
        gameItem.EnableTag(SCRATCHER_NEW_TAG);
        gameItem.SetGameItemType(TypeHelper.LOTTERY);
    }

    /// <summary>
    /// Rolls all three symbols with the card's luck. The first favours symbol 1, the second the first symbol, the
    /// third symbol 1 when either before it is 1, else the second.
    /// </summary>
    public static void SetRandomSymbols(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        float luckMult = LotteryHelper.GetSpawnLuck(gameItem) / 100f + 1f;
        var (first, luck1) = RollSymbol(FavoredSymbol, luckMult);
        var (second, luck2) = RollSymbol(first, luckMult);
        var (third, luck3) = RollSymbol(first == FavoredSymbol || second == FavoredSymbol ? FavoredSymbol : second, luckMult);
        SetSymbol(gameItem, 1, first, luck1);
        SetSymbol(gameItem, 2, second, luck2);
        SetSymbol(gameItem, 3, third, luck3);
    }

    /// <summary>
    /// One roll: the favoured symbol when a uniform draw falls under the luck-scaled chance, else one of the other
    /// four. The direction says whether luck made the difference (+1 gave it, -1 took it away, 0 neither).
    /// </summary>
    public static (int symbol, int luckDirection) RollSymbol(int favored, float luckMult)
    {
        float r = RNG.source.Range(0f, 1f), v = RNG.source.Range(0f, 1f);
        float threshold = Math.Clamp(BaseChance * luckMult, 0f, 1f);
        bool lucky = r < threshold, luckyAnyway = r < BaseChance;
        int symbol = lucky ? favored : OtherSymbol(favored, v);
        int direction = lucky && !luckyAnyway ? 1 : !lucky && luckyAnyway ? -1 : 0;
        return (symbol, direction);
    }

    /// <summary>One of the four symbols other than the favoured one, evenly, from a uniform value in [0, 1].</summary>
    public static int OtherSymbol(int favored, float v)
    {
        int k = Math.Min((int)(4 * v), 3);
        return k + 1 < favored ? k + 1 : k + 2;
    }

    public static void SetSymbol(GameItem gameItem, int index, int symbol, int luckDirection)
    {
        gameItem.ModifyTag(SCRATCHER_SYMBOL + index, t => t.Enable().SetInt(symbol));
        gameItem.ModifyTag(SCRATCHER_STATE + index, t => t.Enable().SetInt(0));
        if (luckDirection != 0) gameItem.ModifyTag(SCRATCHER_LUCK_INT + index, t => t.Enable().SetInt(luckDirection));
        else gameItem.DisableTag(SCRATCHER_LUCK_INT + index);
    }

    /// <summary>Prizes of one symbol revealed three times and exactly twice, for the favoured symbol and the others.</summary>
    public const int ThreeFavoredPrize = 350, ThreePrize = 75, TwoFavoredPrize = 30, TwoPrize = 10;

    /// <summary>A prize this large counts as a jackpot.</summary>
    public const int JackpotPrize = 350;

    static int State(GameItem item, int index) => item.GetTagReadonly(SCRATCHER_STATE + index).valueInt;

    public static bool IsAnySymbolScratched(GameItem item)
    {
        for (int i = 1; i <= Positions; i++)
            if (State(item, i) == 1) return true;
        return false;
    }

    /// <summary>
    /// An untouched card takes the player's luck when it has grown since the card was made, and is rolled again.
    /// A card is never rolled again to a lower luck.
    /// </summary>
    public static void TryRerollForBetterLuck(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(SCRATCHER_TAG) || IsAnySymbolScratched(item)) return;
        int luck = LotteryHelper.GetPlayerLuck();
        if (LotteryHelper.GetSpawnLuck(item) >= luck) return;
        LotteryHelper.SetSpawnLuck(item, luck);
        SetRandomSymbols(item);
    }

    /// <summary>Reveals a position: the card is worth the prize of its revealed symbols, and luck that changed it is told.</summary>
    public static void MarkSymbolScratched(GameItem item, int symbolIndex)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(SCRATCHER_STATE + symbolIndex, t => t.Enable().SetInt(1));
        UpdateValue(item);
        Marvane.Engine.Log.Info("Scratch card position " + symbolIndex + " revealed: symbol "
                                + item.GetTagReadonly(SCRATCHER_SYMBOL + symbolIndex).valueInt + ", prize " + item.unitValue);
        NotifyLuckOnSymbol(item, symbolIndex);
    }

    /// <summary>The prize of the revealed symbols alone. Once above 0 the card stays a winning card.</summary>
    public static void UpdateValue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int prize = PrizeOfRevealed(item);
        if (prize >= 1) item.EnableTag(LotteryHelper.LOTTERY_IS_WINNING_TAG);
        item.SetValue(prize);
        AchievementTracker.Instance?.CheckLucky(prize >= JackpotPrize);
    }

    /// <summary>Three alike pay the three-alike prize, else exactly two alike the two-alike prize; symbols from a save are priced as they stand.</summary>
    public static int PrizeOfRevealed(GameItem item)
    {
        Span<int> symbols = stackalloc int[Positions];
        int count = 0;
        for (int i = 1; i <= Positions; i++)
            if (State(item, i) == 1) symbols[count++] = item.GetTagReadonly(SCRATCHER_SYMBOL + i).valueInt;
        int pair = 0;
        bool hasPair = false;
        for (int i = 0; i < count; i++)
        {
            int same = 0;
            for (int j = 0; j < count; j++)
                if (symbols[j] == symbols[i]) same++;
            if (same == 3) return symbols[i] == FavoredSymbol ? ThreeFavoredPrize : ThreePrize;
            if (same == 2 && !hasPair)
            {
                hasPair = true;
                pair = symbols[i];
            }
        }
        return hasPair ? pair == FavoredSymbol ? TwoFavoredPrize : TwoPrize : 0;
    }

    /// <summary>Tells the player when luck, good or bad, changed the symbol of this position.</summary>
    public static void NotifyLuckOnSymbol(GameItem item, int symbolIndex)
    {
        string key = SCRATCHER_LUCK_INT + symbolIndex;
        if (!item.IsTag(key)) return;
        int direction = item.GetTagReadonly(key).valueInt;
        if (direction >= 1) StoreUIManager.Instance?.Notify("Your luck changed this symbol in your favor!", "default");
        else if (direction != 0) StoreUIManager.Instance?.Notify("Your bad luck changed this symbol against you.", "sec");
    }

    public static bool IsFullyScratched(GameItem item)
    {
        for (int i = 1; i <= Positions; i++)
            if (item.GetTagReadonly(SCRATCHER_STATE + i).valueInt != 1) return false;
        return true;
    }

    /// <summary>Fully scratched with a prize left: the card can be redeemed.</summary>
    public static bool CanRedeemPrize(GameItem item) => IsFullyScratched(item) && LotteryHelper.CanRedeemPrize(item);

    /// <summary>A fully scratched card is redeemed like a lottery ticket; false for any other.</summary>
    public static bool TryRedeemPrize(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        return IsFullyScratched(gameItem) && LotteryHelper.TryRedeemPrize(gameItem);
    }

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
