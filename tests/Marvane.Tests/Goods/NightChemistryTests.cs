using System.Globalization;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using C = Marvane.ChemicalHelper;

namespace Marvane.Tests.Goods;

/// <summary>The night's chemistry: the store's ticking goods, taken once, run in 360 rounds.</summary>
public class NightChemistryTests : NightTestBase
{
    static double Temp(GameItem item) => item.GetTagReadonly(C.CONTAINER_TEMP_TAG).valueDouble;

    static void SetTemp(GameItem item, double t) => item.ModifyTag(C.CONTAINER_TEMP_TAG, s => s.Enable().SetDouble(t));

    // A bottle of "liquid:amount ..." at that temperature.
    static GameItem Bottle(string contents, double temperature)
    {
        var bottle = DirectoryMaster.Item("bottled_water", true);
        foreach (var part in contents.Split(' '))
            WaterHelper.AddLiquid(bottle, part.Split(':')[0], int.Parse(part.Split(':')[1]));
        SetTemp(bottle, temperature);
        return bottle;
    }

    GameItem Bottle(int x, int water = 0, double temperature = 26)
    {
        var bottle = DirectoryMaster.Item("bottled_water", true);
        if (water > 0) WaterHelper.AddLiquid(bottle, "water", water);
        SetTemp(bottle, temperature);
        return Put(Hub.invElement!, bottle, x, 4);
    }

    [Fact]
    public void Every_round_runs_each_kept_good_once_with_its_inventory_at_that_moment_and_no_slot()
    {
        Day(3);
        var calls = new List<string>();
        bool wellCalled = true;
        Action<GameItem, GameInventory?, SlotMarker?> record = (item, inventory, slot) =>
        {
            calls.Add(item.identifier!);
            wellCalled &= ReferenceEquals(inventory, item.parentInventory) && slot == null;
        };
        Worth("first", 1).onOneSecondItemFunc = record;
        Worth("second", 1, 4).onOneSecondItemFunc = record;

        Run.EndNight();

        Assert.Equal(720, calls.Count);
        Assert.True(wellCalled);
        Assert.NotEqual(calls[0], calls[1]);
        Assert.Equal(calls.Take(2), calls.Skip(2).Take(2));
    }

    [Fact]
    public void The_list_is_taken_once_and_leaves_out_only_empty_containers_with_the_plain_tick()
    {
        Day(3);
        var leftOut = Bottle(0);
        var replaced = Bottle(3);
        int replacedTicks = 0;
        replaced.onOneSecondItemFunc = (_, _, _) => replacedTicks++;
        var emptied = Bottle(6, 10_000);
        int madeTicks = 0, fillerCalls = 0, selfDestroyTicks = 0;
        var filler = Worth("filler", 1);
        filler.onOneSecondItemFunc = (_, _, _) =>
        {
            fillerCalls++;
            if (fillerCalls == 1)
            {
                // Filled after the list was taken: it stays out, so it keeps its heat all night.
                WaterHelper.AddLiquid(leftOut, "water", 10_000);
                SetTemp(leftOut, 90);
                WaterHelper.EmptyContainer(emptied);
                var made = Good("made");
                made.onOneSecondItemFunc = (_, _, _) => madeTicks++;
                Put(Hub.invElement!, made, 0, 2);
            }
            if (fillerCalls == 100)
            {
                // Emptied, it stayed in the list: filled again, it cools in the rounds left.
                WaterHelper.AddLiquid(emptied, "water", 10_000);
                SetTemp(emptied, 90);
            }
        };
        var doomed = Worth("doomed", 1, 4);
        doomed.onOneSecondItemFunc = (item, _, _) =>
        {
            if (++selfDestroyTicks == 10) item.Destroy();
        };

        Run.EndNight();

        Assert.Equal(90.0, Temp(leftOut));
        Assert.Equal(360, replacedTicks);
        Assert.True(Temp(emptied) < 80);
        Assert.Equal(0, madeTicks);
        Assert.Equal(10, selfDestroyTicks);
    }

    // Goods with seconds of their own, whose reach is not known, put every good into one round of all: one whose
    // second always throws and one whose second throws now and then are each logged once and still called in
    // every round, and a container beside them ends as 360 of its own seconds.
    [Fact]
    public void A_second_that_throws_is_logged_once_and_the_rounds_go_on_around_it()
    {
        Day(3);
        var stored = Bottle(0, 100_000);
        WaterHelper.AddLiquid(stored, "organic_waste", 20_000);
        SetTemp(stored, 90);
        var loose = DirectoryMaster.Item("bottled_water", true);
        WaterHelper.AddLiquid(loose, "water", 100_000);
        WaterHelper.AddLiquid(loose, "organic_waste", 20_000);
        SetTemp(loose, 90);
        int brokenCalls = 0, flakyCalls = 0;
        Worth("broken", 1).onOneSecondItemFunc = (_, _, _) =>
        {
            brokenCalls++;
            throw new InvalidOperationException("the coil is gone");
        };
        Worth("flaky", 1, 4).onOneSecondItemFunc = (_, _, _) =>
        {
            if (++flakyCalls % 100 == 10) throw new InvalidOperationException("a loose wire");
        };

        C.RunNightlyChemicalSimulation();
        for (int i = 0; i < 360; i++) C.containerTempTick(loose, null, null);

        Assert.Equal((360, 360), (brokenCalls, flakyCalls));
        Assert.Equal(ContainerReactionTests.State(loose), ContainerReactionTests.State(stored));
        Assert.Contains("the coil is gone", Assert.Single(log.Messages, m => m.type == LogType.Error && m.text.Contains("'broken'")).text);
        Assert.Contains("a loose wire", Assert.Single(log.Messages, m => m.type == LogType.Error && m.text.Contains("'flaky'")).text);
    }

    [Fact]
    public void A_night_is_360_ticks_of_a_container()
    {
        Day(3);
        var stored = Bottle(0, 100_000, 90);
        WaterHelper.AddLiquid(stored, "chlorine", 20_000);
        WaterHelper.AddLiquid(stored, "microbe", 50_000);
        var loose = DirectoryMaster.Item("bottled_water", true);
        WaterHelper.AddLiquid(loose, "water", 100_000);
        WaterHelper.AddLiquid(loose, "chlorine", 20_000);
        WaterHelper.AddLiquid(loose, "microbe", 50_000);
        SetTemp(loose, Temp(stored));

        Run.EndNight();
        for (int i = 0; i < 360; i++) C.containerTempTick(loose, null, null);

        Assert.Equal(Temp(loose), Temp(stored));
        Assert.True(Temp(stored) < 30);
        Assert.All(Liquid.Liquids, l => Assert.Equal(ContainerReactionTests.V(loose, l.identifier), ContainerReactionTests.V(stored, l.identifier)));
        Assert.Equal((0, 0), (ContainerReactionTests.V(stored, "microbe"), ContainerReactionTests.V(stored, "chlorine")));
    }

    // Contents that settle early, cool only, or react while they cool: a container left alone through the night
    // ends as 360 seconds of its own leave it, whenever its changes stop.
    [Theory]
    [InlineData(26.0, "chlorine", 15_000, "microbe", 40_000)]
    [InlineData(26.0, "microbe", 40_000, "mineral", 1_000)]
    [InlineData(90.0, "mineral", 1_000, "microbe", 0)]
    [InlineData(95.0, "organic_waste", 20_000, "microbe", 5_000)]
    [InlineData(45.0, "alcohol", 200_000, "dream_cap_mush", 50_000)]
    public void A_container_left_alone_ends_the_night_as_360_of_its_seconds_leave_it(double temperature, string first, int firstVolume,
        string second, int secondVolume)
    {
        Day(3);
        GameItem Filled(GameItem bottle)
        {
            WaterHelper.AddLiquid(bottle, "water", 100_000);
            WaterHelper.AddLiquid(bottle, first, firstVolume);
            if (secondVolume > 0) WaterHelper.AddLiquid(bottle, second, secondVolume);
            SetTemp(bottle, temperature);
            return bottle;
        }
        var stored = Put(Hub.invElement!, Filled(DirectoryMaster.Item("bottled_water", true)), 0, 4);
        var loose = Filled(DirectoryMaster.Item("bottled_water", true));

        C.RunNightlyChemicalSimulation();
        for (int i = 0; i < 360; i++) C.containerTempTick(loose, null, null);

        Assert.Equal(Temp(loose), Temp(stored));
        Assert.All(Liquid.Liquids, l => Assert.Equal(ContainerReactionTests.V(loose, l.identifier), ContainerReactionTests.V(stored, l.identifier)));
        Assert.Equal(loose.unitValue, stored.unitValue);
        // Its picture is the one its contents give now, drawn after the last round.
        string drawn = Drawn(stored);
        SpriteHelper.UpdateWaterContainerSprite(stored);
        Assert.Equal(Drawn(stored), drawn);
    }

    // A container alone runs its quiet seconds, only the room's cooling step each, without the rounds around them:
    // it still ends as 360 of its own seconds, when its temperature crosses a boiling point on the way to the
    // room's late in the night (protein made to boil just above a fresh container's 24 °C), settles on the room's
    // early (a small volume cools fast) or keeps cooling through every round.
    [Theory]
    [InlineData(24.0, "water:300000 protein:20000", 25.5)]
    [InlineData(24.0, "water:300000 protein:20000", 24.5)]
    [InlineData(90.0, "water:100 mineral:20", double.NaN)]
    [InlineData(19.0, "water:150 protein:50", double.NaN)]
    [InlineData(90.0, "water:400000 mineral:1000", double.NaN)]
    [InlineData(60.0, "water:100000 dream_cap_mush:5000", 55)]
    public void A_container_alone_whose_quiet_cooling_crosses_a_boiling_point_or_settles_ends_as_360_of_its_seconds(double temperature,
        string contents, double proteinBoils)
    {
        Day(3);
        GameItem Filled() => Bottle(contents, temperature);
        var protein = Liquid.GetLiquidFromId("protein")!;
        try
        {
            if (!double.IsNaN(proteinBoils)) Liquid.SetBoilingPoint(protein, proteinBoils);
            var stored = Put(Hub.invElement!, Filled(), 0, 4);
            var loose = Filled();

            C.RunNightlyChemicalSimulation();
            for (int i = 0; i < 360; i++) ContainerReactionTests.FullSecond(loose);

            Assert.Equal(ContainerReactionTests.State(loose), ContainerReactionTests.State(stored));
            if (!double.IsNaN(proteinBoils)) Assert.True(ContainerReactionTests.V(stored, "protein") < 20_000);
        }
        finally
        {
            protein.boilingPoint = 0;
            protein.isEvaporative = false;
        }
    }

    // Reagents added and heat given in the middle of the night start reactions the tick had left out: each
    // bottle ends as 360 seconds of every reaction called in order, the same changes made between the same seconds.
    [Fact]
    public void Reagents_added_in_the_night_start_the_reactions_they_feed_as_every_reaction_called_would()
    {
        Day(3);
        (string Contents, double Temperature)[] starts =
        [
            ("water:300000 microbe:20000 organic_waste:20000", 26),
            ("water:300000 protein:20000 microbe:5000", 30),
            ("water:20000 dream_cap_extract:5000 plant_matter:1000", 45),
            ("water:300000 organic_waste:20000", 95),
        ];
        void Change(GameItem[] bottles, int round)
        {
            switch (round)
            {
                case 40:
                    WaterHelper.AddLiquid(bottles[0], "acid", 3_000);
                    WaterHelper.AddLiquid(bottles[1], "base", 2_000);
                    break;
                case 90:
                    SetTemp(bottles[0], 85);
                    WaterHelper.AddLiquid(bottles[2], "alcohol", 150_000);
                    WaterHelper.AddLiquid(bottles[2], "dream_cap_mush", 40_000);
                    SetTemp(bottles[2], 65);
                    break;
                case 200:
                    WaterHelper.AddLiquid(bottles[3], "base", 500);
                    WaterHelper.AddLiquid(bottles[1], "acid", 2_000);
                    break;
            }
        }
        GameItem[] Filled() => starts.Select(start =>
        {
            var bottle = DirectoryMaster.Item("bottled_water", true);
            foreach (var part in start.Contents.Split(' '))
                WaterHelper.AddLiquid(bottle, part.Split(':')[0], int.Parse(part.Split(':')[1]));
            SetTemp(bottle, start.Temperature);
            return bottle;
        }).ToArray();
        var night = Filled();
        for (int i = 0; i < night.Length; i++) Put(Hub.invElement!, night[i], 2 * i, 4);
        int rounds = 0;
        bool changesFirst = false;
        Worth("chemist", 1, 4).onOneSecondItemFunc = (_, _, _) =>
        {
            // Whether its second comes before the bottles' in a round: the hot bottle has not cooled yet.
            if (rounds == 0) changesFirst = Temp(night[3]) == 95;
            Change(night, rounds++);
        };
        var alone = Filled();

        C.RunNightlyChemicalSimulation();
        for (int round = 0; round < 360; round++)
        {
            if (changesFirst) Change(alone, round);
            foreach (var bottle in alone) ContainerReactionTests.FullSecond(bottle);
            if (!changesFirst) Change(alone, round);
        }

        Assert.Equal(360, rounds);
        for (int i = 0; i < night.Length; i++) Assert.Equal(ContainerReactionTests.State(alone[i]), ContainerReactionTests.State(night[i]));
        // The added reagents were at work.
        Assert.True(ContainerReactionTests.V(night[0], "acid") < 3_000 && ContainerReactionTests.V(night[2], "dream_cap_extract") > 5_000);
    }

    // The liquid's pictures over the bottle as drawn now: each shown overlay's sprite and colour.
    static string Drawn(GameItem item) => string.Join(";", ((GameItemElement)item).innateSpriteMods
        .Where(m => m.SceneObject.ActiveSelf)
        .Select(m => m.SceneObject.GetComponent<Marvane.Engine.Image>() is { } image ? image.Sprite?.Name + "@" + image.Color : "-"));

    [Fact]
    public void A_bottle_whose_liquid_changed_colour_in_the_night_shows_what_the_last_round_left()
    {
        Day(3);
        // Warm alcohol draws the extract out of the mush, round after round.
        var bottle = Bottle(0, 20_000, 45);
        WaterHelper.AddLiquid(bottle, "dream_cap_mush", 150_000);
        WaterHelper.AddLiquid(bottle, "alcohol", 150_000);
        SetTemp(bottle, 45);
        SpriteHelper.UpdateWaterContainerSprite(bottle);
        string before = Drawn(bottle);

        C.RunNightlyChemicalSimulation();
        string after = Drawn(bottle);
        SpriteHelper.UpdateWaterContainerSprite(bottle);

        Assert.NotEqual(before, after);
        Assert.Equal(Drawn(bottle), after);
    }

    // What the night's seconds remember of the picture they left must be the last one: a day's second that brings
    // the liquid back to how it looked at nightfall redraws it. Warm alcohol draws the extract out of the mush,
    // which moves the colour and leaves the total, and so the label and value, as they were.
    [Fact]
    public void A_day_s_second_that_brings_the_liquid_back_to_its_nightfall_look_redraws_it()
    {
        Day(3);
        var bottle = Bottle(0, 20_000);
        WaterHelper.AddLiquid(bottle, "dream_cap_mush", 150_000);
        WaterHelper.AddLiquid(bottle, "alcohol", 150_000);
        SetTemp(bottle, C.AmbientTemperature);
        // A second at the room's temperature, where the mush keeps, records the nightfall look.
        C.containerTempTick(bottle, bottle.parentInventory, null);
        var nightfall = Liquid.Liquids.Select(l => bottle.GetTagReadonly(l.currentPart).valueInt).ToArray();
        string before = Drawn(bottle);
        long value = bottle.unitValue;
        SetTemp(bottle, 45);

        C.RunNightlyChemicalSimulation();
        Assert.NotEqual(before, Drawn(bottle));
        Assert.Equal(value, bottle.unitValue);
        // Written back in place, as the day's chemistry writes, at the room's temperature again.
        for (int i = 0; i < nightfall.Length; i++)
            bottle.ModifyTag(Liquid.Liquids[i].currentPart, nightfall[i], static (t, v) => t.Enable().SetInt(v), skipValidate: true);
        bottle.ModifyTag(C.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(C.AmbientTemperature), skipValidate: true);
        C.containerTempTick(bottle, bottle.parentInventory, null);

        Assert.Equal(before, Drawn(bottle));
    }

    // A night's second whose check finds that only the picture moved records what the check found instead of
    // looking at the container again. The record such seconds leave must answer every later check as the record of
    // seconds refreshed in full answers it: a bottle ticked 360 times by day, each second drawn and recorded whole,
    // is asked beside the night's bottle about the volumes of nightfall, of every tenth second, of now, of the fill
    // alone moved and of the colour alone moved. Warm alcohol draws the extract out of the mush, a picture-only
    // change each second; the hot waste changes the label as well.
    [Theory]
    [InlineData("alcohol:150000 dream_cap_mush:150000 water:20000", 45.0)]
    [InlineData("alcohol:150000 dream_cap_mush:150000 water:20000 organic_waste:20000", 95.0)]
    [InlineData("water:300000 protein:20000 acid:30000 base:10000 stabilizing_agent:5000", 30.0)]
    public void A_night_of_picture_only_refreshes_leaves_the_record_of_full_refreshes(string contents, double temperature)
    {
        Day(3);
        GameItem Filled() => Bottle(contents, temperature);
        var stored = Put(Hub.invElement!, Filled(), 0, 4);
        var loose = Filled();
        int[] Volumes(GameItem item) => Liquid.Liquids.Select(l => item.GetTagReadonly(l.currentPart).valueInt).ToArray();
        var nightfall = Volumes(stored);

        C.RunNightlyChemicalSimulation();
        var seen = new List<int[]> { nightfall };
        for (int i = 0; i < 360; i++)
        {
            C.containerTempTick(loose, null, null);
            if (i % 10 == 0) seen.Add(Volumes(loose));
        }
        Assert.Equal(ContainerReactionTests.State(loose), ContainerReactionTests.State(stored));

        var now = Volumes(stored);
        int water = C.WaterIndex, extract = Liquid.Liquids.Select(l => l.identifier).ToList().IndexOf("dream_cap_extract");
        var fuller = (int[])now.Clone();
        fuller[water] += 40_000;
        var recoloured = (int[])now.Clone();
        recoloured[extract] += 5_000;
        recoloured[water] -= 5_000;
        var asked = new List<string>();
        foreach (var probe in seen.Concat([now, fuller, recoloured, now]))
            foreach (var bottle in new[] { loose, stored })
            {
                for (int i = 0; i < probe.Length; i++)
                    bottle.ModifyTag(Liquid.Liquids[i].currentPart, probe[i], static (t, v) => t.Enable().SetInt(v), skipValidate: true);
                var c = ContainerLiquids.Of(bottle);
                asked.Add(c.Need(bottle.FindItemFeatureByCategory(WaterFeatureHelper.CATEGORY)).ToString());
            }
        for (int i = 0; i < asked.Count; i += 2) Assert.True(asked[i] == asked[i + 1], "probe " + i / 2 + ": " + string.Join(" ", asked));
        Assert.Contains("None", asked);
        Assert.Contains("Sprite", asked);
    }

    [Fact]
    public void A_good_with_a_second_of_its_own_sees_a_container_cool_round_by_round()
    {
        Day(3);
        var bottle = Bottle(0, 100_000, 90);
        var seen = new List<double>();
        Worth("watcher", 1, 4).onOneSecondItemFunc = (_, _, _) => seen.Add(Temp(bottle));

        C.RunNightlyChemicalSimulation();

        Assert.Equal(360, seen.Count);
        Assert.Equal(360, seen.Distinct().Count());
        Assert.True(seen[0] > seen[^1]);
    }

    // A fridge on a charged cell with the bottle in its chill zone.
    static GameItem Fridge(GameItem bottle)
    {
        var fridge = DirectoryMaster.Item(MachineFridge.FRIDGE_ID, true);
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(fridge), DirectoryMaster.Item("energy_credit", true)));
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineFridge.GetChillZone(fridge)!, bottle));
        return fridge;
    }

    static GameItem Mixture(double temperature)
    {
        var bottle = DirectoryMaster.Item("bottled_water", true);
        WaterHelper.AddLiquid(bottle, "water", 100_000);
        WaterHelper.AddLiquid(bottle, "microbe", 50_000);
        WaterHelper.AddLiquid(bottle, "organic_waste", 20_000);
        SetTemp(bottle, temperature);
        return bottle;
    }

    [Fact]
    public void A_fridge_cools_its_container_second_by_second_beside_a_container_on_the_shelf()
    {
        Day(3);
        var chilled = Mixture(95);
        Put(Hub.invElement!, Fridge(chilled), 0, 0);
        var shelved = Put(Hub.invElement!, Mixture(95), 8, 4);
        var chilledAlone = Mixture(95);
        var fridgeAlone = Fridge(chilledAlone);
        var shelvedAlone = Mixture(95);

        C.RunNightlyChemicalSimulation();
        for (int i = 0; i < 360; i++)
        {
            fridgeAlone.onOneSecondItemFunc!(fridgeAlone, null, null);
            C.containerTempTick(chilledAlone, null, null);
            C.containerTempTick(shelvedAlone, null, null);
        }

        foreach (var (night, alone) in new[] { (chilled, chilledAlone), (shelved, shelvedAlone) })
        {
            Assert.Equal(Temp(alone), Temp(night));
            Assert.All(Liquid.Liquids, l => Assert.Equal(ContainerReactionTests.V(alone, l.identifier), ContainerReactionTests.V(night, l.identifier)));
        }
        Assert.True(Temp(chilled) < Temp(shelved));
    }

    // A fridge holding a bottle in each zone, and in the chill zone one more that has no second of its own, which
    // only the fridge's second cools; without a cell the fridge does nothing.
    static (GameItem Fridge, GameItem[] Ticked, GameItem? Unticked) FridgeOf(double chillTemp, string? chillLiquid,
        double freezeTemp, string? freezeLiquid, bool unticked, bool powered)
    {
        static GameItem Filled(double temperature, string? liquid)
        {
            var bottle = DirectoryMaster.Item("bottled_water", true);
            WaterHelper.AddLiquid(bottle, "water", 100_000);
            if (liquid != null) WaterHelper.AddLiquid(bottle, liquid, 20_000);
            SetTemp(bottle, temperature);
            return bottle;
        }
        var fridge = DirectoryMaster.Item(MachineFridge.FRIDGE_ID, true);
        if (powered) Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(fridge), DirectoryMaster.Item("energy_credit", true)));
        var chilled = Filled(chillTemp, chillLiquid);
        var frozen = Filled(freezeTemp, freezeLiquid);
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineFridge.GetChillZone(fridge)!, chilled));
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineFridge.GetFreezeZone(fridge)!, frozen));
        GameItem? still = null;
        if (unticked)
        {
            still = Filled(95, null);
            still.onOneSecondItemFunc = null;
            Assert.Equal(0, GraphUtils.TryAcceptAll(MachineFridge.GetChillZone(fridge)!, still));
        }
        return (fridge, [chilled, frozen], still);
    }

    // A fridge's night, whatever of it settles when: goods that settle in the cold early or late, a bottle the
    // fridge alone cools until long after the others settled, and a fridge without power, whose goods cool
    // toward the room on their own.
    [Theory]
    [InlineData(26.0, null, 95.0, "organic_waste", false, true)]
    [InlineData(26.0, null, 26.0, null, true, true)]
    [InlineData(45.0, "dream_cap_mush", -18.0, "microbe", true, true)]
    [InlineData(30.0, "chlorine", 95.0, "organic_waste", true, false)]
    public void A_fridge_s_goods_end_the_night_as_360_of_their_seconds_leave_them(double chillTemp, string? chillLiquid,
        double freezeTemp, string? freezeLiquid, bool unticked, bool powered)
    {
        Day(3);
        var night = FridgeOf(chillTemp, chillLiquid, freezeTemp, freezeLiquid, unticked, powered);
        Put(Hub.invElement!, night.Fridge, 0, 0);
        var alone = FridgeOf(chillTemp, chillLiquid, freezeTemp, freezeLiquid, unticked, powered);

        C.RunNightlyChemicalSimulation();
        for (int i = 0; i < 360; i++)
        {
            alone.Fridge.onOneSecondItemFunc!(alone.Fridge, null, null);
            foreach (var bottle in alone.Ticked) C.containerTempTick(bottle, null, null);
        }

        var pairs = night.Ticked.Zip(alone.Ticked).ToList();
        if (unticked) pairs.Add((night.Unticked!, alone.Unticked!));
        foreach (var (stored, loose) in pairs)
        {
            Assert.Equal(Temp(loose), Temp(stored));
            Assert.All(Liquid.Liquids, l => Assert.Equal(ContainerReactionTests.V(loose, l.identifier), ContainerReactionTests.V(stored, l.identifier)));
            Assert.Equal(loose.unitValue, stored.unitValue);
        }
        if (unticked) Assert.Equal(powered ? MachineFridge.ChillTarget : 95.0, Temp(night.Unticked!));
    }

    // A fridge on a cell of that charge (none when below 0), each zone holding bottles given as
    // "temperature=liquid:volume,liquid:volume" separated by spaces ("-" for an empty bottle), and, when asked, one
    // more in the chill zone with no second of its own, which only the fridge cools.
    static (GameItem Fridge, List<GameItem> Bottles) FridgeHolding(string chill, string freeze, int charge, bool unticked)
    {
        var fridge = DirectoryMaster.Item(MachineFridge.FRIDGE_ID, true);
        if (charge >= 0)
        {
            var cell = DirectoryMaster.Item("energy_credit", true);
            PowerHelper.SetPowerSourceAt(cell, charge);
            Assert.Equal(0, GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(fridge), cell));
        }
        var bottles = new List<GameItem>();
        void Fill(GameInventory zone, string contents)
        {
            foreach (var good in contents.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var bottle = DirectoryMaster.Item("bottled_water", true);
                WaterHelper.EmptyContainer(bottle);
                var (temperature, liquids) = good.Split('=') is var parts ? (double.Parse(parts[0], CultureInfo.InvariantCulture), parts[1]) : default;
                if (liquids != "-")
                    foreach (var part in liquids.Split(','))
                        WaterHelper.AddLiquid(bottle, part.Split(':')[0], int.Parse(part.Split(':')[1]));
                SetTemp(bottle, temperature);
                Assert.Equal(0, GraphUtils.TryAcceptAll(zone, bottle));
                bottles.Add(bottle);
            }
        }
        Fill(MachineFridge.GetChillZone(fridge)!, chill);
        Fill(MachineFridge.GetFreezeZone(fridge)!, freeze);
        if (unticked)
        {
            Fill(MachineFridge.GetChillZone(fridge)!, "40=water:50000");
            bottles[^1].onOneSecondItemFunc = null;
        }
        return (fridge, bottles);
    }

    // What a bottle ends with: its volumes, temperature to the bit, value and label, its heating mark and the
    // count of writes its chemistry made since the night began.
    static string Ended(GameItem bottle, int changesBefore) =>
        ContainerReactionTests.State(bottle) + " heating:" + bottle.IsTag(C.HEATING_TAG) + " writes:" + (bottle.chemistryLiquids!.Changes - changesBefore);

    // A fridge's group runs its quiet rounds at once: it ends as 360 plain rounds of the fridge and its bottles
    // leave it, for bottles above, at and below their zones' targets, reaching them early or late, crossing a
    // boiling point on the way (protein made to boil at the given temperature), reacting first and quiet after,
    // empty, or one that never goes quiet, a fridge whose only bottle has no second of its own, and a cell charged,
    // holding exactly the one unit a second needs, spent or missing.
    [Theory]
    [InlineData("26=water:100000", "26=water:100000", 100, false, double.NaN)]
    [InlineData("3=water:100000 4=water:20000", "-18=water:100000", 100, true, double.NaN)]
    [InlineData("-5=water:100000", "-40=water:300000 -18.5=water:100", 1, false, double.NaN)]
    [InlineData("30=water:100000,protein:20000", "-18=water:100000", 100, false, 20.0)]
    [InlineData("-10=water:100000,protein:20000", "26=water:100000", 100, true, 0.0)]
    [InlineData("45=alcohol:200000,dream_cap_mush:50000,water:20000 26=-", "95=water:100000,organic_waste:20000", 100, true, double.NaN)]
    [InlineData("26=water:100000,chlorine:15000,microbe:40000", "30=water:300000,protein:20000,acid:30000,base:10000,stabilizing_agent:5000", 100, false, double.NaN)]
    [InlineData("26=water:100000", "26=water:100000,lipobond_agent:5000", 100, false, double.NaN)]
    [InlineData("26=water:100000", "95=water:100000,organic_waste:20000", 0, true, double.NaN)]
    [InlineData("26=water:100000", "-30=water:100000", -1, true, double.NaN)]
    [InlineData("", "", 100, true, double.NaN)]
    public void A_fridge_s_group_ends_the_night_as_360_plain_rounds_of_it(string chill, string freeze, int charge, bool unticked,
        double proteinBoils)
    {
        Day(3);
        var protein = Liquid.GetLiquidFromId("protein")!;
        try
        {
            if (!double.IsNaN(proteinBoils)) Liquid.SetBoilingPoint(protein, proteinBoils);
            var night = FridgeHolding(chill, freeze, charge, unticked);
            Put(Hub.invElement!, night.Fridge, 0, 0);
            var plain = FridgeHolding(chill, freeze, charge, unticked);
            var before = night.Bottles.Concat(plain.Bottles).ToDictionary(b => b, b => ContainerLiquids.Of(b).Changes);

            C.RunNightlyChemicalSimulation();
            // The rounds as the night runs them when nothing is quiet: the fridge, then its bottles with a second
            // of their own that hold something, each from the second round on warm.
            var ticked = plain.Bottles.Where(b => ReferenceEquals(b.onOneSecondItemFunc, C.containerTempTick) && !WaterHelper.IsEmpty(b)).ToList();
            for (int round = 0; round < PlayerStore.NIGHT_CHEMISTRY_TICKS; round++)
            {
                C.SecondOf(plain.Fridge, plain.Fridge.onOneSecondItemFunc!, warm: round > 0);
                foreach (var bottle in ticked) C.SecondOf(bottle, C.containerTempTick, warm: round > 0);
            }

            Assert.Equal(plain.Bottles.Select(b => Ended(b, before[b])), night.Bottles.Select(b => Ended(b, before[b])));
            if (!double.IsNaN(proteinBoils)) Assert.True(ContainerReactionTests.V(night.Bottles[0], "protein") < 20_000);
        }
        finally
        {
            protein.boilingPoint = 0;
            protein.isEvaporative = false;
        }
    }
}
