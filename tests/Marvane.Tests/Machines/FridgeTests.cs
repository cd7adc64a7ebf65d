/*
 * Checks the fridge in two ways: through its own callbacks, and inside the store's whole night. In
 * FridgeTests, Build makes a Rig with the fridge, its battery slot and both zones, In places
 * goods, and Tick or Night then calls the fridge's delegate once, so the test decides how much
 * time passes. FridgeNightTests runs a night with Run.EndNight, where the markers are cleared
 * first, the fridge works next and the expiry comes last. Its other tests call ClearColdMarkers
 * and then HandleColdFeatureExpiry directly, in that order, because the expiry is handed the notes
 * the clearing collects.
 */
using Marvane.Tests.Catalogue;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.Tests.Machines.MachineKit;
using F = Marvane.MachineFridge;

namespace Marvane.Tests.Machines;

/// <summary>The fridge: its window and zones, what the zones take, the cooling each second, the night's cold features and the upgrades.</summary>
public class FridgeTests : CatalogueTestBase
{
    /// <summary>
    /// Cell is null when Build was asked for no battery, so tests that read the energy either pass
    /// a charge or check for null first.
    /// </summary>
    sealed record Rig(GameItem Fridge, GameSlotInventory Battery, GameGridInventory Chill, GameGridInventory Freeze, GameItem? Cell);

    /// <summary>
    /// A null charge leaves the battery slot empty, while 0 puts in a cell without energy; the two
    /// are separate cases for the fridge. The default of 100 pays for many nights at the base draw
    /// of 2.
    /// </summary>
    Rig Build(int? charge = 100)
    {
        var fridge = InPocket(F.FRIDGE_ID);
        var rig = new Rig(fridge, MachineHelper.GetBatterySlot(fridge)!, F.GetChillZone(fridge)!, F.GetFreezeZone(fridge)!,
            charge is { } c ? Make("energy_credit") : null);
        if (rig.Cell != null)
        {
            PowerHelper.SetPowerSourceAt(rig.Cell, charge!.Value);
            // TryAcceptAll returns what did not fit, so 0 means the cell went in whole. A setup
            // that failed here would otherwise look like a fridge without power.
            Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Battery, rig.Cell));
        }
        return rig;
    }

    static GameItem In(GameInventory zone, GameItem item)
    {
        Assert.Equal(0, GraphUtils.TryAcceptAll(zone, item));
        return item;
    }

    const string Bottle = "bottled_water";

    /// <summary>
    /// The container is emptied before the 500,000 of base water go in, and the temperature is
    /// written after the filling, so the start value is exactly the one given. The heating tag is
    /// cleared so that finding it later proves the fridge set it.
    /// </summary>
    GameItem Filled(double temperature)
    {
        var jug = Make(Bottle);
        WaterHelper.EmptyContainer(jug);
        WaterHelper.AddBaseWater(jug, 500_000);
        jug.ModifyTag(ChemicalHelper.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(temperature));
        jug.DisableTag(ChemicalHelper.HEATING_TAG);
        return jug;
    }

    static double Temp(GameItem item) => item.GetTagReadonly(ChemicalHelper.CONTAINER_TEMP_TAG).valueDouble;

    /// <summary>
    /// Calls the one-second delegate by hand, so one call stands for one second and no clock runs
    /// in between.
    /// </summary>
    static void Tick(Rig rig) => rig.Fridge.onOneSecondItemFunc!(rig.Fridge, rig.Fridge.parentInventory, null);

    // The fridge's own step of the night; the markers' clearing and expiry need the store (below).
    static void Night(Rig rig) => rig.Fridge.onCycleEndSlotItemFunc!(rig.Fridge, rig.Fridge.parentInventory!, null!);

    /// <summary>
    /// Serves as a filter for Features. The order Features reports is that of the good's own
    /// feature list, not of this array.
    /// </summary>
    internal static readonly string[] ColdIds = [F.ChilledFeature, F.FrozenFeature, F.IceColdFeature, F.FrozenDessertFeature];

    // The cold features on the good, in their order, joined.
    internal static string Features(GameItem item) => string.Join(",", item.itemFeatures.Select(f => f.identifier!).Where(ColdIds.Contains));

    [Fact]
    public void The_window_holds_a_battery_slot_over_a_five_by_two_chill_zone_and_a_three_by_two_freeze_zone()
    {
        var rig = Build(null);
        var grid = (GridPixelElement)rig.Fridge.contentWindow!.childElement!;
        Assert.Equal((3, 2), (grid.gridWidth, grid.gridHeight));
        Assert.Equal((5, 2, 3, 2), (rig.Chill.inventoryShape.width, rig.Chill.inventoryShape.height,
            rig.Freeze.inventoryShape.width, rig.Freeze.inventoryShape.height));
        // The battery slot answers with priority 3 even for a soda, against 2 for both zones: the
        // priority function ranks the places and does not decide what they admit.
        var soda = Make("soda_red");
        Assert.Equal((3, 2, 2), (rig.Battery.slotPriorityFunc!(soda, rig.Battery, null!), rig.Chill.slotPriorityFunc!(soda, rig.Chill, null!),
            rig.Freeze.slotPriorityFunc!(soda, rig.Freeze, null!)));
        Assert.Equal(2, MachineryHelper.GetMachinePowerUsage(rig.Fridge));
    }

    /// <summary>
    /// Columns are the item, whether the player owns it, and whether a zone takes it. The water jug
    /// appears twice so that ownership alone changes the answer.
    /// </summary>
    public static TheoryData<string, bool, bool> Admissions => new()
    {
        { "water_jug", true, true },
        { "soda_red", true, true },
        { "nudka", true, true },
        { "beis_icecream", true, true },
        { "bottled_water_premium", true, true },
        // Refused before anything is accepted, liquid containers too.
        { "water_jug", false, false },
        { "wine_bottle", true, false },
        { "fridge", true, false },
        { "water_purifier", true, false },
        { "scrap_metal", true, false },
    };

    [Theory]
    [MemberData(nameof(Admissions))]
    public void The_zones_take_the_players_drinks_ice_cream_spirits_and_containers_only(string id, bool owned, bool taken)
    {
        var rig = Build(null);
        var item = Make(id, owned);
        // The rule function and the zone's own check are compared together, so a zone that lost
        // its link to MayZoneAcceptItem would fail here even with the rule itself intact.
        Assert.Equal((taken, taken), (F.MayZoneAcceptItem(item), GraphUtils.CanAccept(rig.Chill, item)));
        Assert.Equal(taken, GraphUtils.CanAccept(rig.Freeze, item));
    }

    /// <summary>
    /// The freeze zone moves a container 1 degree a second toward -18, the chill zone 0.5 a second
    /// toward 3. From 20 to -18 takes 38 seconds; from 30 to 3 takes 54, and one second earlier it
    /// stands at 3.5. The last row starts at -1 and reaches 3 after 8 of its 10 seconds, which
    /// shows that the zone's temperature is not overshot.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 38, -18)]
    [InlineData(false, 20, 37, -17)]
    [InlineData(true, 30, 54, 3)]
    [InlineData(true, 30, 53, 3.5)]
    // Colder than the zone: brought up.
    [InlineData(false, -25, 1, -24)]
    [InlineData(true, -1, 10, 3)]
    public void Each_second_of_charge_moves_the_containers_toward_the_zone_and_keeps_them_from_their_own_drift(bool chill, double start,
        int seconds, double end)
    {
        // A charge of 1 is below the night's draw of 2, yet it is enough here: the seconds need a
        // cell with energy but take none from it.
        var rig = Build(charge: 1);
        var jug = In(chill ? rig.Chill : rig.Freeze, Filled(start));
        var empty = Make(Bottle);
        WaterHelper.EmptyContainer(empty);
        In(chill ? rig.Chill : rig.Freeze, empty);
        double emptyTemp = Temp(empty);
        for (int i = 0; i < seconds; i++)
        {
            // The tag is taken off before each tick, so the check after it proves that this very
            // tick set it again and not an earlier one.
            jug.DisableTag(ChemicalHelper.HEATING_TAG);
            Tick(rig);
            Assert.True(jug.IsTag(ChemicalHelper.HEATING_TAG));
        }
        // Exact comparison of doubles works because steps of 1 and 0.5 have exact binary forms, so
        // no rounding error builds up over the loop.
        Assert.Equal(end, Temp(jug));
        // At the target it stays, still skipping its drift; the battery gives nothing.
        Tick(rig);
        Assert.True(jug.IsTag(ChemicalHelper.HEATING_TAG));
        Assert.Equal(1, PowerHelper.GetEnergy(rig.Cell!));
        // The emptied bottle lay in the same zone throughout. Its unchanged temperature and
        // missing tag show that the fridge passes over containers with nothing in them.
        Assert.Equal(emptyTemp, Temp(empty));
        Assert.False(empty.IsTag(ChemicalHelper.HEATING_TAG));
    }

    [Fact]
    public void Without_a_charged_battery_nothing_cools()
    {
        var rig = Build(charge: 0);
        var jug = In(rig.Freeze, Filled(20));
        // The first tick runs with a cell at 0, the second with no cell at all. One check after
        // both is enough, since a step in either would have moved the water away from 20.
        Tick(rig);
        rig.Cell!.parentInventory!.Expel(rig.Cell);
        Tick(rig);
        Assert.Equal(20, Temp(jug));
        Assert.False(jug.IsTag(ChemicalHelper.HEATING_TAG));
    }

    /// <summary>
    /// Columns are the zone (true for chill), the good and the features expected. The spirit is
    /// chilled in one zone and ice cold in the other, ice cream gains something in the freeze zone
    /// alone, and a water container gains nothing.
    /// </summary>
    public static TheoryData<bool, string, string[]> Goods => new()
    {
        { false, "soda_red", [F.ChilledFeature] },
        { true, "soda_red", [F.ChilledFeature] },
        { true, "nudka", [F.ChilledFeature] },
        { false, "nudka", [F.IceColdFeature] },
        { false, "beis_icecream", [F.FrozenFeature] },
        { true, "beis_icecream", [] },
        { true, Bottle, [] },
    };

    [Theory]
    [MemberData(nameof(Goods))]
    public void A_night_in_a_working_fridge_gives_each_good_its_cold_feature(bool chill, string id, string[] features)
    {
        var rig = Build();
        var good = In(chill ? rig.Chill : rig.Freeze, Make(id));
        // Read before the night, because the feature changes the good's current value and the last
        // check needs the price without it.
        double before = good.GetCurrentValue();
        Night(rig);
        Assert.Equal(string.Join(",", features), Features(good));
        // The draw of 2 is due as soon as something lies in a zone, so it is also expected in the
        // rows where the good gains no feature.
        Assert.Equal(100 - 2, PowerHelper.GetEnergy(rig.Cell!));
        if (features.Length == 0) return;
        var feature = good.FindItemFeatureByID(features[0])!;
        // Chilled adds 20 percent; frozen and ice cold add 25.
        int percent = features[0] == F.ChilledFeature ? 20 : 25;
        Assert.Equal((ItemFeature.FeatureType.Normale, ItemFeature.ValueStage.Market, true, false, percent),
            (feature.featureType, feature.GetValueStage(), feature.IsFeatureMatch(), feature.isExposable, feature.GetCurrentValueMod()));
        Assert.Equal(Mech(features[0] switch { F.ChilledFeature => "item_feature_chilled", F.FrozenFeature => "item_feature_frozen", _ => "item_feature_ice_cold" }),
            feature.publicDisplay);
        Assert.True(good.GetCurrentValue() > before, "the cold feature raises the price");
    }

    /// <summary>
    /// With no cell or a charge of 1 nothing is marked, and the 1 is left alone instead of being
    /// partly spent. A charge of 2 pays for exactly one night and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void An_empty_fridge_draws_nothing_and_one_whose_battery_cannot_pay_marks_nothing(int? charge, int left)
    {
        var rig = Build(charge);
        // This first night runs with both zones empty and must leave the charge as it was. Were it
        // to cost 2, the row with charge 2 could not pay for the soda's night below.
        Night(rig);
        if (rig.Cell != null) Assert.Equal(charge, PowerHelper.GetEnergy(rig.Cell));
        var soda = In(rig.Chill, Make("soda_red"));
        Night(rig);
        // The row without a battery also has 0 left, so the charge is tested as well; the row with
        // 2 is the one that expects a chilled soda.
        Assert.Equal(left == 0 && charge == 2 ? "chilled" : "", Features(soda));
        if (rig.Cell != null) Assert.Equal(left, PowerHelper.GetEnergy(rig.Cell));
    }

    [Fact]
    public void A_chillable_good_inside_a_chillable_good_is_chilled_with_it_and_other_contents_stay()
    {
        var rig = Build();
        // The pack is built by hand as a drink with its own four by four grid. It gets its type
        // and its owner before it goes into the zone, because the zone checks both kinds of thing
        // on entry.
        var pack = ItemDirectory.CreateEmptyItem("six_pack");
        pack.SetGameItemType(TypeHelper.BREVAGE);
        var inside = new GameGridInventory(4, 4);
        var window = new PixelWindow(true, null);
        window.Attach(inside);
        pack.SetContentWindow(window);
        GeneralHelper.SetItemOwned(pack);
        var soda = Make("soda_red");
        var scrap = Make("scrap_metal");
        Assert.Equal(0, GraphUtils.TryAcceptAll(inside, soda));
        Assert.Equal(0, GraphUtils.TryAcceptAll(inside, scrap));
        Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Chill, pack));
        Night(rig);
        // The scrap stays without a feature although it lies beside the soda: the walk goes into
        // the pack's contents but judges every good it meets there by its own kind.
        Assert.Equal(("chilled", "chilled", ""), (Features(pack), Features(soda), Features(scrap)));
    }

    [Fact]
    public void Upgrades_raise_the_zones_the_power_and_the_value_and_stop_at_seven()
    {
        var rig = Build(null);
        long value = rig.Fridge.unitValue;
        for (int i = 0; i < 5; i++)
        {
            var scrap = Make("scrap_metal");
            // The piece's value is added before the upgrade, because the upgrade uses the piece up
            // and passes its value on to the fridge.
            value += scrap.unitValue;
            F.UpgradeStorage(rig.Fridge, scrap);
            Assert.True(Gone(scrap));
        }
        for (int i = 0; i < 3; i++)
        {
            var part = Make("common_electronic");
            value += part.unitValue;
            F.UpgradePowerEfficiency(rig.Fridge, part);
        }
        // The draw is 2 plus 3 for each storage upgrade minus 2 for each power upgrade: 2 + 15 - 6
        // = 11. Both zones gain one row per storage upgrade, 2 + 5 = 7, and keep their widths.
        Assert.Equal(11, MachineryHelper.GetMachinePowerUsage(rig.Fridge));
        Assert.Equal((5, 7, 3, 7), (rig.Chill.inventoryShape.width, rig.Chill.inventoryShape.height,
            rig.Freeze.inventoryShape.width, rig.Freeze.inventoryShape.height));
        Assert.Equal(value, rig.Fridge.unitValue);

        // Two more bring the storage count from 5 to the limit of 7. The eighth piece must
        // survive, since a refused upgrade may not cost the player the material.
        for (int i = 0; i < 2; i++) F.UpgradeStorage(rig.Fridge, Make("scrap_metal"));
        var eighth = Make("scrap_metal");
        F.UpgradeStorage(rig.Fridge, eighth);
        Assert.False(Gone(eighth));
        Assert.Equal((7, 9), (Int(rig.Fridge, F.FRIDGE_STORAGE_UPGRADE_COUNT_TAG), rig.Chill.inventoryShape.height));
        Assert.Equal(3 * 7 - 2 * 3 + 2, MachineryHelper.GetMachinePowerUsage(rig.Fridge));
    }

    /// <summary>
    /// Rows are 2 plus the storage count. The draw is 2 + 3 * storage - 2 * power but does not sink
    /// below 2: counts 4 and 1 give 2 + 12 - 2 = 12, while 0 and 7 would give -12 and yield 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2)]
    [InlineData(7, 0, 9, 23)]
    [InlineData(7, 7, 9, 9)]
    [InlineData(0, 7, 2, 2)]
    [InlineData(4, 1, 6, 12)]
    // A saved count past the limit is read as it is, and never upgraded further.
    [InlineData(9, 0, 11, 29)]
    public void After_loading_the_zones_and_the_power_follow_the_saved_counts(int storage, int power, int rows, int drawn)
    {
        var fridge = Make(F.FRIDGE_ID);
        fridge.ModifyTag(F.FRIDGE_STORAGE_UPGRADE_COUNT_TAG, t => t.Enable().SetInt(storage));
        fridge.ModifyTag(F.FRIDGE_POWER_UPGRADE_COUNT_TAG, t => t.Enable().SetInt(power));
        // The counts were written as bare tags, so the zones still have their starting size until
        // the load callback derives rows and draw from them.
        fridge.onLoaded!(fridge);
        Assert.Equal((rows, rows), (F.GetChillZone(fridge)!.inventoryShape.height, F.GetFreezeZone(fridge)!.inventoryShape.height));
        Assert.Equal(drawn, MachineryHelper.GetMachinePowerUsage(fridge));
        Assert.Equal(storage < 7, F.CanUpgradeStorage(fridge));
    }

    [Fact]
    public void The_tooltip_lists_both_upgrades_and_is_the_fridges_alone()
    {
        var rig = Build(null);
        F.UpgradeStorage(rig.Fridge, Make("scrap_metal"));
        var tip = Tip(F.CreateTooltip, rig.Fridge);
        InOrder(tip, C(Mech("mech_fridge_tooltip_upgrade_header"), ColorPalette.LightCyan),
            C(Mech("mech_fridge_tooltip_upgrade_storage", LocHelper.GetLocalizedItem("item_scrap_metal_name"), 1, 7), ColorPalette.LightCyan),
            C(Mech("mech_fridge_tooltip_upgrade_efficiency", LocHelper.GetLocalizedItem("item_common_electronic_name"), 0, 7), ColorPalette.LightCyan));
        // The lines above are built through the same text lookup as the tooltip, so a missing text
        // could match itself. This literal checks the wording and the 1/7 as the player reads
        // them.
        Assert.Contains("Storage (Scrap Metal): 1/7", tip);
        Assert.Empty(Tip(F.CreateTooltip, Make("water_jug")));
    }

    [Fact]
    public void A_destroyed_fridge_takes_its_window_its_cell_and_what_it_cools_with_it()
    {
        var rig = Build();
        var bottle = In(rig.Chill, Filled(20));
        // Kept in a local before the destruction, so the check below does not have to reach the
        // window through the destroyed fridge.
        var window = rig.Fridge.contentWindow!;

        rig.Fridge.Destroy();
        host.Step();
        Assert.True(window.handler.SceneObject.IsDestroyed);
        // The cell and the bottle lie in different inventories of the window, so both the battery
        // slot and a zone are shown to take their contents with them.
        foreach (var good in new[] { rig.Cell!, bottle })
        {
            Assert.True(((GameItemElement)good).IsDestroyed());
            Assert.Null(good.parentInventory);
        }
        Assert.Empty(rig.Chill.childItems);
    }
}

/// <summary>The fridge in the store's night: the markers cleared before it runs and the features that expire after it.</summary>
public class FridgeNightTests : DayTestBase
{
    /// <summary>
    /// Makes goods owned by the player, which the fridge's zones require.
    /// </summary>
    static GameItem Make(string id) => DirectoryMaster.Item(id, true);

    static string Features(GameItem item) => FridgeTests.Features(item);

    static void In(GameInventory zone, GameItem item) => Assert.Equal(0, GraphUtils.TryAcceptAll(zone, item));

    [Fact]
    public void A_good_keeps_its_feature_only_while_it_spends_each_night_in_a_working_fridge()
    {
        Day(3);
        var fridge = Put(Hub.invElement!, Make(F.FRIDGE_ID));
        var cell = Make("energy_credit");
        PowerHelper.SetPowerSourceAt(cell, 100);
        In(MachineHelper.GetBatterySlot(fridge)!, cell);
        var chill = F.GetChillZone(fridge)!;
        var freeze = F.GetFreezeZone(fridge)!;
        var nudka = Make("nudka");
        var cream = Make("beis_icecream");
        var soda = Make("soda_red");
        In(freeze, nudka);
        In(freeze, cream);
        In(chill, soda);
        var bottle = Make("bottled_water");
        WaterHelper.EmptyContainer(bottle);
        WaterHelper.AddBaseWater(bottle, 500_000);
        // At one degree a second the way from 20 to -18 takes 38 seconds, so the night has to run
        // at least that many of the fridge's ticks.
        bottle.ModifyTag(ChemicalHelper.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(20));
        In(freeze, bottle);
        // No marker belongs to this feature, so the expiry takes it off even though the cream
        // spends the night in the freeze zone. After the night the cream holds frozen and nothing
        // else.
        cream.AddItemFeature(new ItemFeature { identifier = F.FrozenDessertFeature });

        Run.EndNight();
        Assert.Equal(("iceCold", "frozen", "chilled"), (Features(nudka), Features(cream), Features(soda)));
        // The marker lasts just long enough to tell the expiry to keep the feature, and the expiry
        // takes it off again. Left on, it could keep the feature alive after a night without
        // cooling.
        Assert.False(nudka.IsTag(F.ICE_COLD_KEPT_TAG));
        // One draw of 2 covers the whole fridge, whatever the number of goods: four lay in it
        // here.
        Assert.Equal(98, PowerHelper.GetEnergy(cell));
        // The night's seconds brought the water down to the freeze zone's temperature.
        Assert.Equal(-18, bottle.GetTagReadonly(ChemicalHelper.CONTAINER_TEMP_TAG).valueDouble, 3);

        // The spirit moved to the chill zone is chilled instead; ice cream there and the soda taken out keep nothing
        // after the next night, but the soda keeps its feature through the day.
        freeze.Expel(nudka);
        freeze.Expel(cream);
        chill.Expel(soda);
        In(chill, nudka);
        In(chill, cream);
        Put(Hub.invElement!, soda, 6, 0);
        // Leaving the fridge changes nothing by itself; the feature goes when the expiry of the
        // next night finds no marker.
        Assert.Equal("chilled", Features(soda));
        Run.EndNight();
        Assert.Equal(("chilled", "", ""), (Features(nudka), Features(cream), Features(soda)));

        // Without the battery nothing is kept cold.
        MachineHelper.GetBatterySlot(fridge)!.Expel(cell);
        Run.EndNight();
        Assert.Equal("", Features(nudka));
    }
    // The night notes the goods it found without marker keys as it clears the markers, so the expiry need not ask
    // them again; a good marked since, in place or through a new state, or met out of the noted order, keeps its feature.
    [Theory]
    [InlineData("key written in place")]
    [InlineData("state worked out again")]
    [InlineData("met out of order")]
    public void The_expiry_asks_again_a_good_marked_since_the_markers_were_cleared(string since)
    {
        // Both sodas start chilled and are noted as unmarked; afterwards soda alone gets its
        // marker. Soda must keep the feature and tin must lose it, so a stale note and an expiry
        // that keeps too much would both show.
        var (soda, tin) = (Make("soda_red"), Make("soda_red"));
        foreach (var good in new[] { soda, tin })
        {
            Assert.True(GeneralHelper.IsItemOwned(good));
            good.AddItemFeature(F.CreateChilledFeature());
        }
        var unmarked = new List<F.Unmarked>();
        F.ClearColdMarkers(soda, unmarked);
        F.ClearColdMarkers(tin, unmarked);
        Assert.Equal(new[] { soda, tin }, unmarked.Select(n => n.Item));

        var goods = new List<GameItem> { soda, tin };
        switch (since)
        {
            // Writing to modifiedState directly leaves the same state object in place, so a note
            // that compared object identity alone would miss the new key. The next case goes
            // through the item instead.
            case "key written in place": soda.modifiedState.EnableTag(F.CHILLED_KEPT_COLD_TAG); break;
            case "state worked out again": soda.EnableTag(F.CHILLED_KEPT_COLD_TAG); break;
            default:
                soda.EnableTag(F.CHILLED_KEPT_COLD_TAG);
                // The notes were taken as soda, tin, but the expiry now meets tin first, so it may
                // not pair notes with goods by position alone.
                goods.Reverse();
                break;
        }
        F.HandleColdFeatureExpiry(goods, unmarked);
        Assert.Equal(("chilled", ""), (Features(soda), Features(tin)));
    }
    // A good's clearing remembers the effective state it last found without marker keys; once that state or its keys
    // change, the keys are looked up again, and the good ends as one whose markers were never cleared before would.
    [Theory]
    [InlineData("key written in place")]
    [InlineData("key written on the base state")]
    [InlineData("state worked out again")]
    [InlineData("key added and taken out")]
    [InlineData("base made from the marked state")]
    public void Clearing_the_markers_asks_again_a_good_whose_keys_changed_since_it_lacked_them(string since)
    {
        // The first is cleared once before the change and so carries a remembered state; the
        // second meets its first clearing after the change. Equal results show that the memory
        // saves work without altering the outcome.
        var (noted, fresh) = (Make("soda_red"), Make("soda_red"));
        F.ClearColdMarkers(noted, new List<F.Unmarked>());
        foreach (var good in new[] { noted, fresh })
            switch (since)
            {
                case "key written in place": good.modifiedState.EnableTag(F.FROZEN_KEPT_FROZEN_TAG); break;
                case "key written on the base state": good.state.EnableTag(F.FROZEN_KEPT_FROZEN_TAG); break;
                case "state worked out again": good.EnableTag(F.FROZEN_KEPT_FROZEN_TAG); break;
                case "base made from the marked state":
                    // The same effective state, sharing its keys with the base again, but holding the key now.
                    good.modifiedState.EnableTag(F.FROZEN_KEPT_FROZEN_TAG);
                    good.state = good.modifiedState.Clone();
                    break;
                default:
                    // The key is added, removed from the base state's dictionary and the effective
                    // state worked out again, so the good ends without the key but not in the
                    // state that was remembered.
                    good.EnableTag(F.FROZEN_KEPT_FROZEN_TAG);
                    good.state.dict.Remove(F.FROZEN_KEPT_FROZEN_TAG);
                    good.SyncModifiedState();
                    break;
            }
        // Separate lists, so that it can be compared whether each good was noted as well as how
        // its markers ended.
        var (a, b) = (new List<F.Unmarked>(), new List<F.Unmarked>());
        F.ClearColdMarkers(noted, a);
        F.ClearColdMarkers(fresh, b);
        // The key's presence is read apart from its value, because a tag can be off while its key
        // is still there, and the notes are about keys.
        static (bool, bool, bool) Marks(GameItem g) =>
            (g.state.IsTag(F.FROZEN_KEPT_FROZEN_TAG), g.modifiedState.IsTag(F.FROZEN_KEPT_FROZEN_TAG), g.modifiedState.ContainsKey(F.FROZEN_KEPT_FROZEN_TAG));
        Assert.Equal(Marks(fresh), Marks(noted));
        Assert.Equal(b.Count, a.Count);
        Assert.False(noted.state.IsTag(F.FROZEN_KEPT_FROZEN_TAG));
        // Noted as lacking the keys exactly when its effective state lacks them.
        Assert.Equal(!noted.modifiedState.ContainsKey(F.FROZEN_KEPT_FROZEN_TAG) && noted.modifiedState.SharesKeysWith(noted.state), a.Count == 1);
    }
    // The expiry over a store's worth of goods against the plain loop, which asks every good for each marker and
    // feature: the same goods made twice, one set cleared and noted as the night's walk notes them, the other cleared
    // and expired plainly. Each case puts its goods at the front, in the middle and at the end of the list.
    [Theory]
    [InlineData("no feature")]
    [InlineData("each feature")]
    [InlineData("marked and chilled")]
    [InlineData("marker written in place")]
    [InlineData("taken out")]
    [InlineData("moved a little")]
    [InlineData("moved past the look-ahead")]
    [InlineData("a write gives the next good a feature")]
    public void The_expiry_ends_every_good_as_the_plain_loop_does(string since)
    {
        var (noted, plain) = (Store(since), Store(since));
        var unmarked = new List<F.Unmarked>();
        foreach (var good in noted.Goods) F.ClearColdMarkers(good, unmarked);
        foreach (var good in plain.Goods) F.ClearColdMarkers(good);
        // Guards the test itself: if few goods were noted, the expiry would ask nearly all of them
        // anyway and the comparison would say little about the notes.
        Assert.True(unmarked.Count > noted.Goods.Count / 2);
        // The changes come after the clearing on both sides, as a marker set earlier would be
        // cleared again. The returned list can differ from Goods in order and length.
        var (expired, plainly) = (noted.Between(), plain.Between());

        F.HandleColdFeatureExpiry(expired, unmarked);
        foreach (var item in plainly)
        {
            // A set marker is used up and saves its feature; without one the feature is removed.
            // The frozen dessert feature has no marker and goes in either case.
            foreach (var (marker, feature) in Pairs)
                if (item.IsTag(marker)) item.DisableTag(marker);
                else item.RemoveItemFeatureByID(feature);
            item.RemoveItemFeatureByID(F.FrozenDessertFeature);
        }
        static string End(GameItem g) => Features(g) + "|" + string.Join(",", Pairs.Select(p => g.IsTag(p.marker)));
        // Compares the full Goods and not the lists given to the expiry, so goods taken out are
        // checked too and a changed order does not matter.
        Assert.Equal(plain.Goods.Select(End), noted.Goods.Select(End));
        // What the case leaves: the marked goods keep the feature marked, the goods taken out keep theirs, and the
        // goods given one during the expiry lose it.
        int kept = since switch { "marked and chilled" => 5, "taken out" => 2, _ => 0 };
        // In the marked case five goods hold chilled and ice cold but have the chilled marker
        // alone, so five keep one feature. In the taken out case goods 2 and 40 were not in the
        // list and keep frozen and ice cold.
        Assert.Equal(kept, noted.Goods.Count(g => Features(g) != ""));
        // An emptied next proves that the layout really happened and handed its feature over. In
        // the other cases there are no such goods and the check passes without looking at any.
        Assert.All(noted.Goods.OfType<Gifting>(), g => Assert.Null(g.next));
    }

    static readonly (string marker, string feature)[] Pairs =
    [
        (F.CHILLED_KEPT_COLD_TAG, F.ChilledFeature), (F.FROZEN_KEPT_FROZEN_TAG, F.FrozenFeature), (F.ICE_COLD_KEPT_TAG, F.IceColdFeature),
    ];

    /// <summary>
    /// Between makes the case's changes when it is called and returns the list for the expiry,
    /// which lets the caller clear the markers first.
    /// </summary>
    sealed record Twin(List<GameItem> Goods, Func<List<GameItem>> Between);

    // Seventy goods without features; the case's goods at 1, 2, 40, 41 and 68 are changed after the clearing, as
    // the fridges' night would, and the list the expiry gets is the walk's after it.
    Twin Store(string since)
    {
        var goods = Enumerable.Range(0, 70).Select(_ => Make("soda_red")).ToList();
        int[] at = [1, 2, 40, 41, 68];
        // Replaced at 1 and 40, so that the receivers are the ordinary goods at 2 and 41, which
        // come right after them in the list.
        if (since == "a write gives the next good a feature")
            foreach (int i in new[] { 1, 40 }) goods[i] = new Gifting();
        // Factories, so that every good gets a feature object of its own. Taken in turn over the
        // five places they give chilled, frozen, ice cold, frozen dessert and chilled again.
        var features = new Func<ItemFeature>[]
        {
            F.CreateChilledFeature, F.CreateFrozenFeature, F.CreateIceColdFeature,
            () => new ItemFeature { identifier = F.FrozenDessertFeature },
        };
        for (int n = 0; n < at.Length; n++)
        {
            var good = goods[at[n]];
            switch (since)
            {
                case "each feature" or "taken out" or "moved a little" or "moved past the look-ahead":
                    good.AddItemFeature(features[n % features.Length]());
                    break;
                case "marked and chilled":
                    good.AddItemFeature(F.CreateChilledFeature());
                    good.AddItemFeature(F.CreateIceColdFeature());
                    break;
            }
        }
        return new Twin(goods, () =>
        {
            // A copy, so that removing and moving goods leaves the original order in Goods for
            // comparing the twins.
            var after = new List<GameItem>(goods);
            switch (since)
            {
                case "marked and chilled":
                    foreach (int i in at) goods[i].EnableTag(F.CHILLED_KEPT_COLD_TAG);
                    break;
                case "marker written in place":
                    // On both states, neither worked out again: the plain loop takes the base's marker off.
                    foreach (int i in at)
                    {
                        goods[i].modifiedState.EnableTag(F.ICE_COLD_KEPT_TAG);
                        goods[i].state.EnableTag(F.ICE_COLD_KEPT_TAG);
                    }
                    break;
                case "taken out":
                    after.RemoveAll(g => g == goods[2] || g == goods[40]);
                    break;
                case "moved a little":
                    (after[2], after[4]) = (after[4], after[2]);
                    (after[40], after[43]) = (after[43], after[40]);
                    break;
                // Good 1 moves 29 places on, to index 30, and good 41 goes to the end. The case
                // before this one moves goods by two and three places.
                case "moved past the look-ahead":
                    after.Remove(goods[1]);
                    after.Insert(30, goods[1]);
                    after.Remove(goods[41]);
                    after.Add(goods[41]);
                    break;
                case "a write gives the next good a feature":
                    // Its marker's write lays it out, which gives the good after it, noted without features, one.
                    foreach (int i in new[] { 1, 40 })
                    {
                        // The tag is written before next is set, because this write lays the good
                        // out as well and would hand the feature over before the expiry begins.
                        goods[i].EnableTag(F.FROZEN_KEPT_FROZEN_TAG);
                        ((Gifting)goods[i]).next = goods[i + 1];
                    }
                    break;
            }
            return after;
        });
    }

    sealed class Gifting() : GameItemElement(null, ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName)
    {
        public GameItem? next;

        public override void Validate()
        {
            // Straight into the list, as much of the game writes it: nothing of the good's tags changes.
            next?.itemFeatures.Add(F.CreateChilledFeature());
            // Cleared at the first layout, so the feature is given once and a later layout cannot
            // put it back after the expiry removed it.
            next = null;
            base.Validate();
        }
    }
}
