/*
 * Covers what a station does once its rooms exist, and how features are chosen for it. Small room
 * graphs are joined by hand and handed to a Station, which walks them from the dock to find rooms
 * and traders and writes the features' price pairs onto those traders. The feature tests script
 * the random source and check which feature a given draw lands on. That source is static, so each
 * test instance keeps the old one and puts it back in Dispose.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Outings.RaidWorld;

namespace Marvane.Tests.Outings;

/// <summary>A station's room walk, its traders and the features' prices handed to them; the feature catalogue and its picks.</summary>
public sealed class StationTests : IDisposable
{
    readonly RaidWorld world = new();
    readonly RandomSource kept = RNG.source;

    public void Dispose()
    {
        // Scripted draws left in the static source would reach whichever test runs next.
        RNG.source = kept;
        world.Dispose();
    }

    /// <summary>
    /// The barter inventory is what makes a person count as a trader in the station's search; a
    /// plain Trader without one is passed over.
    /// </summary>
    static GameCharacterItem Merchant(string name)
    {
        var trader = Trader(name);
        trader.barterInventory = new GameGridScrollableInventory(4, 4, 4);
        return trader;
    }

    /// <summary>
    /// Tags and percentages are stored as two parallel lists, joined here by index into text such
    /// as "ITEM_MEDICAL_TAG 33". A trader with nothing stored gives an empty list.
    /// </summary>
    static List<string> Pairs(GameItem trader)
    {
        var (tags, percents) = MetaHelper.RetrieveListInTagSystemStringInt(Marvane.Station.DISCOUNT_TAG_LIST, trader);
        return tags.Select((tag, i) => tag + " " + percents[i]).ToList();
    }

    [Fact]
    public void The_walk_returns_rooms_of_a_cycle_once_each_in_the_order_first_marked_and_finds_each_trader_once()
    {
        var dock = new Room("Dock", Room.Type.Ship);
        var hall = new Room("Hall", Room.Type.None);
        var market = new Room("Market", Room.Type.NPC);
        var den = new Room("Den", Room.Type.NPC);
        var store = new Room("Store", Room.Type.None);
        // The order of these calls matters to the expected walk: the hall is joined to the dock
        // before the market, and the den to the market before the store. Dock, hall, den and
        // market form the cycle.
        dock.FullyConnectToRoom(hall);
        dock.FullyConnectToRoom(market);
        hall.FullyConnectToRoom(den);
        den.FullyConnectToRoom(market);
        market.FullyConnectToRoom(store);
        var station = new Marvane.Station(dock);
        Assert.Equal("default name", station.stationName);
        // The dock marks both its targets at once; the market, popped first, marks the den and the store before the
        // hall is looked at, so the den is not reached again through it.
        Assert.Equal(["Dock", "Hall", "Market", "Den", "Store"], station.GetAllRooms().ConvertAll(r => r.displayName));

        var seller = Merchant("Seller");
        var fence = Merchant("Fence");
        market.AddRaidersToRoom([Trader("Passer-by"), seller]);
        den.AddRaidersToRoom([Enemy("Raider"), fence]);
        // The passer-by has no barter inventory and the raider is an enemy, so both are left out.
        // Traders come in the order of the room walk, market before den, and an enemy in the same
        // room does not hide the fence.
        Assert.Equal(["Seller", "Fence"], station.FindAllTrader().ConvertAll(t => t.name));

        var alone = new Marvane.Station(new Room("Lone Dock", Room.Type.Ship));
        Assert.Same(alone.startRoom, Assert.Single(alone.GetAllRooms()));
        // The dock has no party, so the search must cope with rooms that hold nobody.
        Assert.Empty(alone.FindAllTrader());
    }

    [Fact]
    public void Feature_prices_follow_each_traders_own_pairs_in_feature_order_and_a_second_hand_over_appends_them_again()
    {
        var dock = new Room("Dock", Room.Type.Ship);
        var market = new Room("Market", Room.Type.NPC);
        dock.FullyConnectToRoom(market);
        var plain = Merchant("Seller");
        var fence = Merchant("Fence");
        MetaHelper.StoreListInTagSystemStringInt(["CONTRABAND_ITEM_TAG"], [200], Marvane.Station.DISCOUNT_TAG_LIST, fence);
        market.AddRaidersToRoom([plain, fence]);

        // Both stations share this dock and so the same traders. Without features the hand-over
        // must leave them untouched, or the lists expected further down would be wrong.
        var hostile = new Marvane.Station(dock);
        hostile.HarmonizedTraderPrice();
        Assert.Equal(["CONTRABAND_ITEM_TAG 200"], Pairs(fence));
        Assert.Empty(Pairs(plain));

        var station = new Marvane.Station(dock) { feature = [StationFeature.CreateFoodSurplus(), StationFeature.CreateMedShortage()] };
        station.HarmonizedTraderPrice();
        // The first two pairs come from the food surplus and the third from the medical shortage.
        // A surplus lowers the price and a shortage raises it.
        List<string> pairs = ["editable_item -33", "LIQUID_CONTAINER_TAG -33", "ITEM_MEDICAL_TAG 33"];
        Assert.Equal(pairs, Pairs(plain));
        Assert.Equal(["CONTRABAND_ITEM_TAG 200", .. pairs], Pairs(fence));
        station.HarmonizedTraderPrice();
        // The hand-over does not look for pairs already stored, so a second call takes the plain
        // trader from three pairs to six.
        Assert.Equal([.. pairs, .. pairs], Pairs(plain));
    }

    [Fact]
    public void The_catalogue_holds_eleven_shared_features_by_weight_with_the_crises_tagged()
    {
        var catalogue = StationFeature.TraderStationFeature;
        Assert.Equal(
            ["ENERGY_FARM", "NUTRIFRUIT_FARM", "FOUNDRY", "CIVIL_UNREST", "CIVIL_WAR", "FUEL_SHORTAGE", "FUEL_SURPLUS", "FOOD_SHORTAGE",
                "FOOD_SURPLUS", "MED_SHORTAGE", "MED_SURPLUS"],
            catalogue.ConvertAll(f => f.identifier));
        // Nine features of weight 50, with 10 for unrest and 5 for war, add up to the 465 checked
        // at the end.
        Assert.Equal([50, 50, 50, 10, 5, 50, 50, 50, 50, 50, 50], catalogue.ConvertAll(f => f.odd));
        Assert.Equal(["ENERGY_FARM", "NUTRIFRUIT_FARM", "FOUNDRY"], catalogue.FindAll(f => f.spawnBuilding).ConvertAll(f => f.identifier));
        Assert.Equal(["CIVIL_UNREST", "CIVIL_WAR", "FUEL_SHORTAGE", "FOOD_SHORTAGE", "MED_SHORTAGE"],
            catalogue.FindAll(f => f.IsTag(StationFeature.IS_CRISIS_TAG)).ConvertAll(f => f.identifier));
        // The blockade is not in the catalogue, so its crisis tag needs a check of its own.
        Assert.True(StationFeature.CreateBlockade().IsTag(StationFeature.IS_CRISIS_TAG));
        Assert.Equal(["ORE_TAG", "SCRAP_METAL", "MATERIAL_TAG", "CONSTRUCTION_MATERIAL_TAG"], catalogue[2].discountedItemTagList);
        // Percentages match the tags by position: the foundry pays 25 more for ore and scrap, and
        // its two kinds of material cost 25 less.
        Assert.Equal([25, 25, -25, -25], catalogue[2].discountedItemDiscountList);

        // The draw runs over 0..465: the first feature takes 0..49 and the total itself, the last one 415..464.
        RNG.source = new NavDraws(49, 50, 465, 464);
        // Same, not Equal: a pick hands out the catalogue's own object, so changing a picked
        // feature would change it for later picks too.
        Assert.Same(catalogue[0], StationFeature.PickRandomFeature());
        Assert.Same(catalogue[1], StationFeature.PickRandomFeature());
        Assert.Same(catalogue[0], StationFeature.PickRandomFeature());
        Assert.Same(catalogue[10], StationFeature.PickRandomFeature());
        Assert.Equal(465, StationFeature.FeatureOddTable!.Sum());
    }

    [Theory]
    [InlineData(19, 0, "BLOCKADE")]
    [InlineData(20, 19, "FREE_PORT")]
    [InlineData(20, 20, null)]
    public void The_special_pick_makes_a_new_blockade_or_free_port_or_nothing(int first, int second, string? expected)
    {
        // The pair is scripted twice because a successful case picks again. A first draw below 20
        // gives the blockade; otherwise a second draw below 20 gives the free port, and 20 on both
        // gives nothing.
        RNG.source = new NavDraws(first, second, first, second);
        var picked = StationFeature.PickSpecialFeature();
        Assert.Equal(expected, picked?.identifier);
        if (picked != null) Assert.NotSame(picked, StationFeature.PickSpecialFeature());
    }

    /// <summary>
    /// Totals show what is shut out. Either civil feature removes both, 465 - 15 = 450, and a food
    /// shortage also removes the surplus, 465 - 100 = 365. The remaining weights close up: after
    /// unrest, the three farms and foundry take 0 to 149, so 151 falls on the fuel shortage. A free
    /// port or blockade removes nothing.
    /// </summary>
    [Theory]
    [InlineData("CIVIL_WAR", 0, 450, "ENERGY_FARM")]
    [InlineData("CIVIL_WAR", 449, 450, "MED_SURPLUS")]
    [InlineData("CIVIL_UNREST", 151, 450, "FUEL_SHORTAGE")]
    [InlineData("FOOD_SHORTAGE", 300, 365, "MED_SHORTAGE")]
    [InlineData("FREE_PORT", 151, 465, "CIVIL_UNREST")]
    [InlineData("BLOCKADE", 161, 465, "CIVIL_WAR")]
    public void The_compatible_pick_draws_only_among_features_the_first_does_not_exclude(string first, int draw, int total, string expected)
    {
        // The two special features are not in the catalogue and have to be made; the others are
        // looked up so that the pick gets the shared object.
        var current = first switch
        {
            "FREE_PORT" => StationFeature.CreateFreePort(),
            "BLOCKADE" => StationFeature.CreateBlockade(),
            _ => StationFeature.TraderStationFeature.Find(f => f.identifier == first)!,
        };
        var draws = new NavDraws(draw);
        RNG.source = draws;
        Assert.Equal(expected, StationFeature.PickCompatibleFeature([current]).identifier);
        // The upper bound is excluded, so a total of 450 is asked for as 0 to 451 and the total
        // itself can be drawn.
        Assert.Equal((0, total + 1), draws.asked[0]);
    }
}
