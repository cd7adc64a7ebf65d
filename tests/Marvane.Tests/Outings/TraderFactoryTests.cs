/*
 * Checks the stock sheets and the trader factory by swapping the global RNG.source for one whose
 * answers are known. In the sheet tests, Use installs a Draws, a TradeSheet method rolls its stock
 * through it, and Lines cuts the result down to identifier and count. The trader tests build each
 * kind by method name, put him in a docked room and play his conversation through to the barter
 * window. The last tests cover the discount pairs of a generated station's traders and how a
 * payment restriction changes an item's worth. RNG.source is shared static state, so Dispose has
 * to put the earlier one back.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>The seven station traders with their conversation, payment and prices, and the stocks their sheets roll.</summary>
public sealed class TraderFactoryTests : IDisposable
{
    readonly RaidWorld world = new();
    /// <summary>
    /// Initialisers run in textual order, so this reads the source as it stands once the RaidWorld
    /// above has been built.
    /// </summary>
    readonly RandomSource kept = RNG.source;

    public void Dispose()
    {
        // RNG.source is static: a Draws left in it would go on answering the rolls of whichever
        // test runs next.
        RNG.source = kept;
        world.Dispose();
    }

    /// <summary>Answers each integer draw with the pick and keeps the ranges asked, as inclusive pairs.</summary>
    sealed class Draws(Func<int, int, int> pick) : RandomSource
    {
        /// <summary>
        /// Holds the pairs in call order, which lets a test check the sequence of draws as well as
        /// their number.
        /// </summary>
        public readonly List<(int, int)> asked = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            // The upper bound is exclusive, so one is taken off: Range(0, 100) is kept as (0, 99),
            // and the pick can return its second argument and still be in range.
            asked.Add((minInclusive, maxExclusive - 1));
            return pick(minInclusive, maxExclusive - 1);
        }

        /// <summary>
        /// Float draws give their minimum and are not recorded, so asked.Count counts integer draws
        /// alone.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    /// <summary>
    /// Returns the installed source so that the caller can read what was asked after the sheet has
    /// run.
    /// </summary>
    static Draws Use(Func<int, int, int> pick)
    {
        var draws = new Draws(pick);
        RNG.source = draws;
        return draws;
    }

    static List<(string, int)> Lines(List<GameItem> stock) => stock.Select(i => (i.identifier!, i.unitCount)).ToList();

    // ---- sheets ----

    [Fact]
    public void TheDoctorsSheetRollsFifteenLinesWithTwoBandageStacks()
    {
        // Picking the maximum makes each line's count equal the upper end of its range, so the
        // stock and the recorded pairs check each other: (10, 20) gives 20 bandages and (7, 15)
        // gives the second stack of 15.
        var draws = Use(static (_, max) => max);

        var stock = TradeSheet.GetGenericMedicalShop();

        // The two bandage stacks must stay apart in the list; merging them into one of 35 would
        // fail here.
        Assert.Equal([
            ("bandage_item", 20), ("bandage_item", 15), ("green_injector", 5), ("blue_injector", 6), ("turquoise_injector", 6),
            ("black_injector", 6), ("blood_red_injector", 6), ("red_injector", 6), ("white_injector", 6), ("ocutol_pill", 10),
            ("fixalin_pill", 10), ("bicarsole_pill", 10), ("bottled_water", 8), ("small_bottled_water", 8), ("energy_credit", 10),
        ], Lines(stock));
        // Order matters as well as content, because a seeded source hands out its numbers by
        // position. Swapping two lines of the sheet would change what a given seed yields.
        Assert.Equal([(10, 20), (7, 15), (2, 5), (3, 6), (3, 6), (3, 6), (3, 6), (3, 6), (3, 6), (5, 10), (5, 10), (5, 10), (2, 8), (2, 8), (5, 10)],
            draws.asked);
    }

    [Fact]
    public void EveryLineDrawsInOrderAndARollOfNothingAddsNoStack()
    {
        // Lowest counts, and every chance roll at 0 succeeds.
        var draws = Use(static (min, _) => min);

        var stock = TradeSheet.GetGenericTraderShop();

        // The 32 draws split into 11, 6, 9, 2 and a last four whose ranges are not checked.
        // Thirteen of them pick a count of 0, which leaves the 19 lines expected below.
        Assert.Equal(32, draws.asked.Count);
        // With the lowest pick these eleven counts are all 0, so none of them leaves a stack in
        // the stock.
        Assert.Equal(Enumerable.Repeat((0, 3), 11), draws.asked.Take(11));
        // The two (0, 4) draws pick 0 and drop out. The other four give the stock's first lines,
        // with counts 3, 3, 1 and 1.
        Assert.Equal([(3, 10), (3, 10), (0, 4), (1, 4), (0, 4), (1, 4)], draws.asked.Skip(11).Take(6));
        // These are the chance rolls: a 0 succeeds, which adds the nine single items from the stun
        // baton to the large modular backpack.
        Assert.Equal(Enumerable.Repeat((0, 99), 9), draws.asked.Skip(17).Take(9));
        Assert.Equal([(5, 10), (8, 20)], draws.asked.Skip(26).Take(2));
        Assert.Equal([
            ("bandage_item", 3), ("hemostatic_bandage_item", 3), ("blue_injector", 1), ("bicarsole_pill", 1),
            ("stun_baton", 1), ("combat_knife", 1), ("combat_machete", 1), ("backpack_small", 1), ("backpack_medium", 1),
            ("backpack_large", 1), ("backpack_small_modular", 1), ("backpack_medium_modular", 1), ("backpack_large_modular", 1),
            ("energy_credit", 5), ("exotic_fuel", 8), ("equipement_module_performance", 1), ("equipement_module_efficiancy", 1),
            ("equipement_module_overclock", 1), ("equipement_module_eco", 1),
        ], Lines(stock));
    }

    [Fact]
    public void AFailedChanceStillDrawsAndAddsNothing()
    {
        // Highest counts, every chance roll at 99 fails.
        var draws = Use(static (_, max) => max);

        var stock = TradeSheet.GetGenericMilitaryShop();

        // Ten lines come out of 28 draws, so 18 draws added nothing yet were still made. A failed
        // roll therefore does not shift the draws that follow it.
        Assert.Equal(28, draws.asked.Count);
        Assert.Equal([
            ("flashbang_grenade", 2), ("smoke_grenade", 3), ("frag_grenade", 1), ("energy_credit", 10), ("exotic_fuel", 20),
            ("bottled_water", 6), ("bandage_item", 6), ("hemostatic_bandage_item", 5), ("green_injector", 4), ("turquoise_injector", 5),
        ], Lines(stock));
    }

    [Fact]
    public void FixedSheetsAndTheRangedFarmAndFenceSheets()
    {
        // The lowest pick pins any ranged line to its lower bound. The returned Draws is dropped
        // because only the stock is compared here.
        Use(static (min, _) => min);

        Assert.Equal([("metal_ingot", 50), ("steel_sheet", 100), ("nuts_metal", 25), ("energy_credit", 10)], Lines(TradeSheet.GetFoundryShop()));
        Assert.Equal([("energy_credit", 100)], Lines(TradeSheet.GetEnergyFarmShop()));
        Assert.Equal([("nutrifruit", 50), ("nutrifruit_packaged", 50), ("galaxy_blend", 50), ("nutrichips", 50)], Lines(TradeSheet.GetNutrifruitFarmShop()));
        Assert.Equal([("energy_credit", 5)], Lines(TradeSheet.GetFenceShop()));
    }

    [Fact]
    public void ASeededSourceGivesTheSameStockEveryTime()
    {
        foreach (var sheet in new Func<List<GameItem>>[] { TradeSheet.GetGenericTraderShop, TradeSheet.GetGenericMilitaryShop, TradeSheet.GetGenericMedicalShop })
        {
            RNG.source = new SystemRandomSource(154);
            var first = Lines(sheet());
            // The source is seeded afresh before the second roll; without this the second stock
            // would continue the first one's sequence and differ.
            RNG.source = new SystemRandomSource(154);
            Assert.Equal(first, Lines(sheet()));
        }
    }

    // ---- traders ----

    public static TheoryData<string, string, string, string, string, string, double> Kinds => new()
    {
        { nameof(TraderFactory.CreateTrader), "Trader", "Trader", "Trader", "", "", 1 },
        { nameof(TraderFactory.CreateDoctor), "Doctor", "Trader", "Trader", "", "", 1 },
        { nameof(TraderFactory.CreateArmyVendor), "Military Surplus Vendor", "Trader", "Trader", "", "", 1 },
        { nameof(TraderFactory.CreateFoundryTrader), "Foundry Sales Rep.", "Foundry Sales Rep.", "Foundry Sales Rep.", "power_source_item ORE_TAG SCRAP_METAL", "", 1 },
        { nameof(TraderFactory.CreateEnergyFarmTrader), "Energy Farm Sales Rep.", "Energy Farm Sales Rep.", "Energy Farm Sales Rep.", "power_source_item", "", 1 },
        { nameof(TraderFactory.CreateNutrifruitFarmTrader), "Nutrifruit Farm Sales Rep.", "Nutrifruit Farm Sales Rep.", "Nutrifruit Farm Sales Rep.", "power_source_item", "", 1 },
        { nameof(TraderFactory.CreateFenceTrader), "Fence.", "Fence", "Fence.", "", "CONTRABAND_ITEM_TAG 200", 0.9 },
    };

    /// <summary>
    /// Reflection lets the theory data carry plain method names. The lookup by name alone needs
    /// each factory to be public, without parameters and without overloads.
    /// </summary>
    static GameCharacterItem Make(string factory) =>
        (GameCharacterItem)typeof(TraderFactory).GetMethod(factory)!.Invoke(null, null)!;

    /// <summary>
    /// In the rows, only is a space-separated list of payment tags and pairs is "tag percent"; an
    /// empty string means none. The greeter and the follow-up are separate columns because the
    /// fence opens as "Fence" and goes on as "Fence.".
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindGreetsOffersTradeAndThenFollowsUp(string factory, string name, string greeter, string followUp, string only, string pairs, double buy)
    {
        var trader = Make(factory);
        var market = new Room("Market", Room.Type.NPC);
        Assert.True(market.AddNPC(trader));
        world.Dock(market);
        world.raid.EnterRoom(market);

        Assert.Equal(TraderFactory.MerchantId, trader.identifier);
        Assert.Equal(name, trader.name);
        Assert.True(trader.IsMerchant());
        Assert.NotEmpty(trader.barterInventory!.childItems);
        Assert.Equal(only, string.Join(" ", MetaHelper.RetrieveListInTagSystem(BarterHelper.ONLY_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST, trader)));
        // The restriction is held twice, as a flag tag and as a list, and the two must agree: a
        // trader with an empty list must not carry the flag.
        Assert.Equal(only != "", trader.IsTag(BarterHelper.ONLY_ACCEPT_AS_PAYMENT_TAG));
        // The tags and percents are parallel lists, matched by index.
        var (tags, percents) = MetaHelper.RetrieveListInTagSystemStringInt(BarterHelper.DISCOUNT_TAG_LIST, trader);
        Assert.Equal(pairs, string.Join(" ", tags.Select((t, i) => t + " " + percents[i])));
        Assert.Equal(buy, BarterHelper.GetVendorOverrallBuyMultiplier(trader));

        Assert.True(trader.MayActivateSlotItem() && trader.CanActivateSlotItem());
        trader.ActivateSlotItem();
        // The node is kept because choosing Trade rewrites its title and text in place; the last
        // assertion reads this same object again.
        var node = world.scene.currentDialogue!;
        Assert.Equal((greeter, "Hello, looking to buy or sell?"), (node.title, node.plainText));
        var (choice, next, _) = Assert.Single(node.choices);
        // The trade choice leads to no further node, so the conversation stays on this one while
        // the barter window opens.
        Assert.Null(next);
        Assert.Equal(("trade", "Trade", ""), (choice.identifier, choice.name, choice.shortDescription));

        world.scene.Choose(choice);
        world.ui.Frame(new InputFrame());

        Assert.Same(trader, world.ui.overlay.currentBarterCharacter);
        Assert.True(world.ui.overlay.barterWindow.IsVisible());
        Assert.Equal((followUp, "Need anything else?"), (node.title, node.plainText));
    }

    [Fact]
    public void AGeneratedTradeStationsTradersEndWithTheirOwnPairsThenTheFeatures()
    {
        // A blockade on the first special roll, then the first catalogue feature (the energy farm).
        RNG.source = new NavDraws(0, 0);
        var schematic = SchematicStandard.SchematicStandardPrepare(Schematic.StationSize.Large, "Trade Station", OverworldStation.StationType.Military, false);
        var station = schematic.Generate();
        var featurePairs = station.feature.SelectMany(f => f.discountedItemTagList.Select((t, i) => t + " " + f.discountedItemDiscountList[i])).ToList();
        // Guards the loop below: with no feature pairs the comparison would pass without showing
        // that features reach the traders.
        Assert.NotEmpty(featurePairs);

        var traders = station.FindAllTrader();
        // Names are sorted first, so the order in which the station lists its traders is left
        // open.
        Assert.Equal(["Doctor", "Energy Farm Sales Rep.", "Fence.", "Military Surplus Vendor", "Trader"], traders.Select(t => t.name).Order());
        foreach (var trader in traders)
        {
            var (tags, percents) = MetaHelper.RetrieveListInTagSystemStringInt(BarterHelper.DISCOUNT_TAG_LIST, trader);
            var own = trader.name == "Fence." ? ["CONTRABAND_ITEM_TAG 200"] : new List<string>();
            // Compares as a sequence, so the fence's own pair has to come before the station's
            // feature pairs.
            Assert.Equal(own.Concat(featurePairs), tags.Select((t, i) => t + " " + percents[i]));
        }
    }

    [Fact]
    public void AnEnergyFarmRepTakesOnlyPowerSourcesAsPayment()
    {
        var rep = TraderFactory.CreateEnergyFarmTrader();
        var food = OverlayGood(200);
        var cell = OverlayGood(200);
        cell.EnableTag("power_source_item");

        // Both goods are worth 200. The untagged one drops to 1, not 0, while the power source
        // counts for 180, nine tenths of its value.
        Assert.Equal(1, GameItem.ValueModifier(food, null, rep));
        Assert.Equal(180, GameItem.ValueModifier(cell, null, rep));
    }

    static GameItem OverlayGood(long value)
    {
        var item = UI.OverlayWorld.Good();
        item.SetValue(value);
        return item;
    }
}
