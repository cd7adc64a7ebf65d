/*
 * Plays seven days of a filled store for each of three seeds and compares a text summary of them
 * with a file kept in the repository. The test seeds the random source, Fill builds the store
 * once, and then each day runs opening, sales, an evidence crate and the end of the day, after
 * which Goods walks the inventories and describes what it finds. Only a hash of that description
 * enters the summary, next to cash, report and log lines. Places, tags and walk order all feed the
 * hash, so reordering a spawn, a placement or a random draw can change the record.
 */
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// Seven whole days of a busy store, compared with a record kept from before the night was made faster: machines
/// on their cells, reacting containers (some in fridges and a purifier), caged rats beside their feeders, stolen
/// and contraband goods cooling, an evidence crate a day and the day's sales reviewed the morning after. Every
/// good's number, identifier, place, tags, volumes and features, the cash, the log and the morning report must be
/// what the record says, night after night. MARVANE_WRITE_NIGHT_RECORD=1 writes the record again; writing it and a
/// mismatch leave the whole run, every good listed, in the temporary folder, to compare.
/// </summary>
public class NightRecordTests : EndOfDayTestBase
{
    /// <summary>
    /// Each day adds its own section to the summary, so another number here no longer matches the
    /// kept files until they are written again.
    /// </summary>
    const int Days = 7;

    /// <summary>
    /// The seed works twice: it starts the random source, and it shifts the values and bottle
    /// mixtures that Fill computes. The first bottle, for example, is of kind 11 % 5 = 1 with seed
    /// 11 and of kind 2 with seeds 52 and 907.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(52)]
    [InlineData(907)]
    public void SevenDaysOfABusyStoreEndAsRecorded(int seed)
    {
        // Seeded before anything is built, so that draws made while the store is filled belong to
        // the repeatable sequence too.
        RNG.Seed(seed);
        Run.playerCash = 5000;
        Run.rentValue = 150;
        foreach (var id in new[] { "JANITORIAL_SERVICE", "POWER_SERVICE", "INSURANCE_SERVICE" })
            Service(id, 10, isUsing: true);
        Fill(seed);

        // The summary is what gets compared; the listing keeps the full text behind each day's
        // hash, since a hash alone can't tell which good changed.
        var summary = new StringBuilder();
        var listing = new StringBuilder();
        for (int day = 1; day <= Days; day++)
        {
            // Keeps each day's section to its own messages; on day 1 this also drops whatever
            // filling the store logged.
            log.Messages.Clear();
            OpenStore();
            Sell(day);
            Crate();
            EndDay();
            // Taken after the night has run. The same text goes to the listing and into the hash,
            // so the two always speak of the same state.
            var goods = Goods();
            listing.Append("== day ").Append(day).Append('\n').Append(goods);
            summary.Append("== day ").Append(day).Append('\n');
            summary.Append("cash ").Append(Run.playerCash).Append(", favour ").Append(Run.wildFavor).Append(", garbage ").Append(Run.garbageLevel)
                .Append(", state ").Append(Run.storeState).Append(", queue ").Append(string.Join(" ", Queue.Select(c => c.identifier))).Append('\n');
            foreach (var line in Report.Lines) summary.Append("report ").Append(line.Content).Append('\n');
            // Line breaks inside a message become "|" so that one message takes one line, which
            // keeps the line-by-line search for the first difference aligned.
            foreach (var (type, text) in log.Messages)
                if (!Timing.IsMatch(text)) summary.Append("log ").Append(type).Append(' ').Append(text.ReplaceLineEndings("|")).Append('\n');
            // The number counts lines of text, not goods: a good writes a head line, two tag lines
            // and one line for each feature, so a good with two features adds 5.
            summary.Append("goods ").Append(goods.ToString().Count(c => c == '\n')).Append(' ')
                .Append(Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(goods.ToString())))).Append('\n');
        }

        string path = Path.Combine(RecordFolder, "seed-" + seed + ".txt");
        string kept = Path.Combine(Path.GetTempPath(), "marvane-night-record-" + seed);
        // The names carry the seed but no day or time, so a later run with the same seed
        // overwrites what an earlier one left.
        void Keep()
        {
            File.WriteAllText(kept + ".txt", summary.ToString());
            File.WriteAllText(kept + "-goods.txt", listing.ToString());
        }
        // A writing run doesn't return here: it goes on to read back the file it has just written
        // and compares against that.
        if (Environment.GetEnvironmentVariable("MARVANE_WRITE_NIGHT_RECORD") == "1")
        {
            Directory.CreateDirectory(RecordFolder);
            File.WriteAllText(path, summary.ToString());
            Keep();
        }
        // A checkout may have turned the line ends into CRLF, while the summary uses a bare line
        // feed. Without a kept file this read throws, and the test fails with that exception
        // instead of the message below.
        string expected = File.ReadAllText(path).ReplaceLineEndings("\n");
        if (expected == summary.ToString()) return;
        // Has to come before Assert.Fail, which throws and ends the test.
        Keep();
        var want = expected.Split('\n');
        var got = summary.ToString().Split('\n');
        int first = 0;
        while (first < want.Length && first < got.Length && want[first] == got[first]) first++;
        Assert.Fail("seed " + seed + " differs from line " + (first + 1) + ":\n  recorded: " + want.ElementAtOrDefault(first) +
                    "\n  now:      " + got.ElementAtOrDefault(first) + "\nwhole run in " + kept + ".txt and " + kept + "-goods.txt");
    }

    // Lines that say how long something took differ from run to run.
    static readonly Regex Timing = new(@"\d+(\.\d+)? ?ms\b|took \d", RegexOptions.CultureInvariant);

    /// <summary>
    /// The root comes from metadata built into the test assembly, so the record is read from and
    /// written to the source tree, not the build output. Single throws if the RepoRoot entry is
    /// missing or there twice.
    /// </summary>
    static string RecordFolder => Path.Combine(typeof(NightRecordTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "RepoRoot").Value!, "tests", "Marvane.Tests", "Store", "NightRecord");

    /// <summary>
    /// The order is a contract: Fill and Machine pick by index, with 0 the main inventory, 1 the
    /// back one and 2 the showcase.
    /// </summary>
    GameInventory[] Shelves => [Hub.invElement!, Hub.backInvinvElement!, Hub.showcaseElement!];

    /// <summary>
    /// Holds the 240 goods of the boxes in the order they were made. Sold goods stay in it, so an
    /// index means the same good all week and Sell has to check what became of it.
    /// </summary>
    readonly List<GameItem> plain = new();

    // The store: plain, stolen and contraband goods, bags of them, reacting containers, machines and cages of rats.
    void Fill(int seed)
    {
        var shelves = Shelves;
        // Three boxes of eighty goods, some of them bags of five.
        var boxes = new List<GameGridInventory>();
        // Each grid has 10 x 8 = 80 cells and receives every third of the 240 goods, 80 in all, so
        // there is no cell to spare.
        for (int b = 0; b < 3; b++)
        {
            var grid = new GameGridInventory(10, 8);
            var box = Good("night_box");
            box.SetContentWindow(TestWindows.Holding(grid));
            Accept(shelves[b], box);
            boxes.Add(grid);
        }
        for (int i = 0; i < 240; i++)
        {
            var item = Good("good_" + i);
            // Gives values from 5 to 64. With i = 10 and seed 11 it is 5 + (70 + 11) % 60 = 26.
            item.unitValue = 5 + (i * 7 + seed) % 60;
            // Heat runs from 20 to 100 in steps of 20: good 11 gets 20 + 1 * 20 = 40. The
            // conditions here may overlap, and good 191 is both stolen with heat 40 and contraband
            // of level 4.
            if (i % 9 == 2) StolenHelper.SetHeat(item, 20 + i % 5 * 20);
            if (i % 31 == 5) ContrabandHelper.InitContrabandItem(item, 1 + i % 4);
            // Stolen goods with no heat left, the lower edge of the cooling.
            if (i % 31 == 6) StolenHelper.InitStolenItem(item, 0);
            Accept(boxes[i % 3], item);
            plain.Add(item);
            // Goods 17, 57, 97, 137, 177 and 217 become bags. They stay in the plain list, but
            // Sell passes them over because they have a content window.
            if (i % 40 != 17) continue;
            var inside = new GameGridInventory(4, 2);
            item.SetContentWindow(TestWindows.Holding(inside));
            for (int k = 0; k < 5; k++)
            {
                var small = Good("pocket_" + i + "_" + k);
                small.unitValue = 3 + k;
                // Puts a hot good two containers deep, in a bag inside a box, so the night has to
                // reach it there.
                if (k == 2) StolenHelper.SetHeat(small, 90);
                Accept(inside, small);
            }
        }
        var bottles = new List<GameItem>();
        // Thirty bottles give six of each of the five mixtures and ten for each shelf.
        for (int i = 0; i < 30; i++)
        {
            var bottle = DirectoryMaster.Item("bottled_water", true);
            Liquids(bottle, (i + seed) % 5);
            Accept(shelves[i % 3], bottle);
            bottles.Add(bottle);
        }
        // Runs through the bottles across the machines: 0 to 7 go to the two fridges and 8 to the
        // purifier, while the other 21 stay on the shelves.
        int next = 0;
        for (int i = 0; i < 2; i++)
        {
            var fridge = Machine(MachineFridge.FRIDGE_ID, i);
            for (int k = 0; k < 4; k++) Move(k < 2 ? MachineFridge.GetChillZone(fridge)! : MachineFridge.GetFreezeZone(fridge)!, bottles[next++]);
        }
        Move(Slot(Machine(MachinePurifier.PURIFIER_ID, 0)), bottles[next++]);
        Move(Slot(Machine(MachineMoistureFarm.FARM_ID, 1)), DirectoryMaster.Item("water_jug", true));
        Machine(MachineAlarm.ALARM_ID, 2);
        Machine(MachineProjector.PROJECTOR_ID, 0);
        var desequencer = Machine(MachineDesequencer.DESEQUENCER_ID, 1);
        var chip = Good("night_chip");
        // The chip names its target here and gets its progress below, both before it enters the
        // machine; the blank card goes into the neighbouring inventory at (3, 1).
        chip.ModifyTag(MachineDesequencer.DESEQUENCER_TARGET_ID_TAG, t => t.Enable().SetString("sec_keycard"));
        MachineProgressHelper.InitProgressSourceItem(chip, 3, false);
        Move(Slot(desequencer), chip);
        Move((GameInventory)((GridPixelElement)desequencer.contentWindow!.childElement!).GetElement(3, 1)!, DirectoryMaster.Item("blank_keycard", true));
        var rack = Machine(MachineWineRack.WINE_RACK_ID, 2);
        for (int k = 0; k < 3; k++)
        {
            var wine = Good("night_wine");
            wine.EnableTag(WineHelper.WINE_CONTAINER_TAG);
            wine.ModifyTag(WineHelper.WINE_CONTAINER_STATE, t => t.Enable().SetInt(WineHelper.StateFinished));
            Move(Slot(rack), wine);
        }
        // Doesn't go through Machine, so it gets no cell in a battery slot; its two cells, set to
        // power 0 and 1, lie in its own inventory instead.
        var recharger = DirectoryMaster.Item(MachineRecharger.RECHARGER_ID, true);
        Accept(shelves[0], recharger);
        for (int k = 0; k < 2; k++)
        {
            var cell = DirectoryMaster.Item("energy_credit", true);
            PowerHelper.SetPowerSourceAt(cell, k);
            Move((GameInventory)((GridPixelElement)recharger.contentWindow!.childElement!).GetElement(0, 1)!, cell);
        }
        var furnace = Machine(MachineFurnace.FURNACE_ID, 1);
        var furnaceInput = (GameGridInventory)((GridPixelElement)furnace.contentWindow!.childElement!).GetElement(2, 1)!;
        for (int k = 0; k < 4; k++) GraphUtils.TryAcceptAllOrDestroy(furnaceInput, DirectoryMaster.Item(MachineFurnace.OreId, true));
        GraphUtils.TryAcceptAllOrDestroy(furnaceInput, DirectoryMaster.Item(MachineFurnace.FluxId, true));
        for (int i = 0; i < 3; i++) Cage(shelves[0], i);
    }

    /// <summary>
    /// Throws when a good is left over, since a store quietly missing one would show up only as an
    /// unexplained difference in the record.
    /// </summary>
    static void Accept(GameInventory into, GameItem item)
    {
        if (GraphUtils.TryAcceptAll(into, item) != 0) throw new InvalidOperationException(item.identifier + " found no place");
    }

    /// <summary>
    /// The good must leave its old inventory before it is offered to the next. One just made has no
    /// parent, and the first step is then skipped.
    /// </summary>
    static void Move(GameInventory into, GameItem item)
    {
        item.parentInventory?.Expel(item);
        Accept(into, item);
    }

    /// <summary>
    /// Relies on the machine's window being a pixel grid with an inventory at (2, 1); a changed
    /// layout fails in the casts or in the call that uses the result.
    /// </summary>
    static GameInventory Slot(GameItem machine) => (GameInventory)((GridPixelElement)machine.contentWindow!.childElement!).GetElement(2, 1)!;

    GameItem Machine(string id, int shelf)
    {
        var machine = DirectoryMaster.Item(id, true);
        Accept(MachineHelper.GetBatterySlot(machine)!, DirectoryMaster.Item("energy_credit", true));
        Accept(Shelves[shelf], machine);
        return machine;
    }

    /// <summary>
    /// Callers pass a number from 0 to 4, so the default branch is kind 4. Kinds 0 and 1 keep the
    /// starting temperature of 26.
    /// </summary>
    static void Liquids(GameItem bottle, int kind)
    {
        double temperature = 26;
        switch (kind)
        {
            case 0:
                WaterHelper.AddBaseWater(bottle, 400_000);
                break;
            case 1:
                WaterHelper.AddGutterflow(bottle, 400_000);
                WaterHelper.AddLiquid(bottle, "chlorine", 12_000);
                break;
            case 2:
                WaterHelper.AddLiquid(bottle, "alcohol", 200_000);
                WaterHelper.AddLiquid(bottle, "dream_cap_mush", 50_000);
                WaterHelper.AddLiquid(bottle, "water", 20_000);
                temperature = 45;
                break;
            case 3:
                WaterHelper.AddBaseWater(bottle, 300_000);
                WaterHelper.AddLiquid(bottle, "organic_waste", 20_000);
                temperature = 95;
                break;
            default:
                WaterHelper.AddBaseWater(bottle, 300_000);
                WaterHelper.AddLiquid(bottle, "protein", 20_000);
                WaterHelper.AddLiquid(bottle, "acid", 30_000);
                WaterHelper.AddLiquid(bottle, "base", 10_000);
                WaterHelper.AddLiquid(bottle, "stabilizing_agent", 5_000);
                temperature = 30;
                break;
        }
        bottle.ModifyTag(ChemicalHelper.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(temperature));
    }

    // A cage a row larger than new, its feeder, eight rats of both sexes and all ages, and on the first shelf a vacuum robot.
    static void Cage(GameInventory shelf, int n)
    {
        var cage = DirectoryMaster.Item("animal_cage", true);
        // Enlarged before the inventory is fetched and filled, so that the feeder, the robot and
        // the rats are placed in the larger cage.
        AnimalCage.UpgradeSize(cage, DirectoryMaster.Item("metal_ingot", true));
        Accept(shelf, cage);
        var grid = AnimalCage.GetCageInventory(cage)!;
        var feeder = DirectoryMaster.Item("livestock_feed_dispenser", true);
        // The feed differs by cage: full for n = 0, half for n = 1 and a third for n = 2.
        feeder.ModifyTag(MachineFeedDispenser.STORED_KCAL_TAG, t => t.Enable().SetInt(MachineFeedDispenser.MaxKcal / (1 + n)));
        feeder.ModifyTag(MachineFeedDispenser.STORED_OTHER, t => t.Enable().SetInt(MachineFeedDispenser.MaxKcal / 2));
        Accept(grid, feeder);
        if (n == 0)
        {
            var robot = DirectoryMaster.Item(HusbandryHelper.VACUUM_ROBOT_ID, true);
            Accept(grid, robot);
            Accept(MachineHelper.GetBatterySlot(robot)!, DirectoryMaster.Item("energy_credit", true));
            MaterialDirectory.OnElectronicPartTarget(DirectoryMaster.Item("common_electronic", true), robot);
        }
        // The sexes alternate, and the second argument runs 1, 4, 7, 1, 4, 7, 1, 4 in the first
        // cage, starts at 2 in the second and at 3 in the third, so the three cages together cover
        // 1 to 9.
        for (int k = 0; k < 8; k++)
            Accept(grid, PreBuiltItemHelper.CreateRat(k % 2 == 0 ? HusbandryHelper.MALE : HusbandryHelper.FEMALE, 1 + (k * 3 + n) % 9, false));
    }

    // The day's sales: chemicals of four strengths to personal-use buyers, and goods off the shelves.
    void Sell(int day)
    {
        for (int i = 0; i < 16; i++)
        {
            var client = new StoreClient
            {
                identifier = "buyer_" + (i + day) % 5, displayName = "Buyer " + (i + day) % 5, clientFaction = StoreReputation.FACTION_LOWER_LEVEL,
                IsPersonalConsumption = i % 3 != 2,
            };
            GameItem item;
            if (i % 2 == 0)
            {
                item = Good("sold_" + day + "_" + i);
                ChemicalFeedbackHelper.InitChemicalIntentItem(item, ChemicalFeedbackHelper.ChemicalIntent.NARCOTIC);
                // The remainder is divided as a whole number, giving 400, 800, 1200 or 1600: on
                // day 1, i = 4 gives 5 / 4 = 1 and so 800.
                ChemicalHelper.SetChemContentUL(item, "dream_cap_extract", 400 * (1 + (i + day) % 16 / 4));
                // As i is even here, this happens on even days alone: on day 2 for i = 4 and i =
                // 12.
                if ((i + day) % 8 == 6) ChemicalHelper.SetChemContentUL(item, "nightmare_extract", 1000);
            }
            else
            {
                item = plain[(day * 17 + i * 5) % plain.Count];
                // A good may have been destroyed since or be a bag. On day 6, i = 7 picks 102 + 35
                // = 137, which is a bag, so that sale falls out.
                if (GeneralHelper.IsItemDestroyed(item) || item.parentInventory == null || item.contentWindow != null) continue;
                item.parentInventory.Expel(item);
            }
            SoldItem.TrackItem(item, client, 10 + i);
        }
    }

    // An evidence crate as a client would leave it, on the back counter.
    void Crate()
    {
        var crate = ItemSpawner.Spawn("loot_crate_evidence");
        GeneralHelper.SetItemOwned(crate, true);
        // Unlike Accept, a full counter is no error here: the crate is destroyed so that it
        // doesn't linger outside every inventory.
        if (GraphUtils.TryAcceptAll(Hub.backInvinvElement!, crate) != 0) crate.Destroy();
    }

    // Every good in the store and the sold area, in the order of the walk: where it lies and all it holds.
    StringBuilder Goods()
    {
        // The order of the roots fixes the order of the listing and so the hash. The sold area is
        // among them, which lets the day's sales show.
        var roots = new (string Name, GameInventory? Inventory)[]
        {
            ("main", Hub.invElement), ("back", Hub.backInvinvElement), ("showcase", Hub.showcaseElement), ("front", Hub.frontInvinvElement),
            ("trash", Hub.trashInvElement), ("docs", Hub.docInvElement), ("hidden", Hub.hiddenElement), ("sold", Hub.soldElement),
        };
        // Keyed by instance, so an inventory is recognised as a root by being that very object and
        // not by any equality of its own.
        var names = new Dictionary<GameInventory, string>(ReferenceEqualityComparer.Instance);
        foreach (var (name, inventory) in roots)
            if (inventory != null) names[inventory] = name;
        var items = new List<GameItem>();
        GraphUtils.AddAllChildrenType(roots.Select(r => (GraphNodeStorage?)r.Inventory).ToList(), items);
        var text = new StringBuilder();
        foreach (var item in items) Describe(text, item, names);
        return text;
    }

    static void Describe(StringBuilder text, GameItem item, Dictionary<GameInventory, string> names)
    {
        var s = item.modifiedShape;
        text.Append('#').Append(item.uniqueId).Append(' ').Append(item.identifier).Append(" in ").Append(Place(item.parentInventory, names))
            .Append(" at ").Append(s.minX).Append(',').Append(s.minY).Append(',').Append(s.orientation).Append(s.flipped ? "f" : "")
            .Append(' ').Append(s.width).Append('x').Append(s.height)
            .Append(" n").Append(item.unitCount).Append(" v").Append(item.unitValue).Append(" nv").Append(item.GetNegociatedValue())
            .Append(" '").Append(item.GetDisplayName()).Append("' ").Append(item.spriteAtlasPath).Append('/').Append(item.spritePath)
            .Append(" types ").Append(string.Join(",", item.itemTypes)).Append('\n');
        // Both states are written, because a night may change the effective one and leave the base
        // alone, or the other way round.
        Tags(text, "  base", item.state);
        Tags(text, "  now", item.modifiedState);
        foreach (var f in item.itemFeatures)
            text.Append("  feature ").Append(f.identifier).Append(' ').Append(f.category).Append(' ').Append(f.valueModifier).Append(' ')
                .Append(f.customIntValue1).Append(f.isDisabled ? " off " : " on ").Append(f.publicDisplay).Append(" / ").Append(f.actualDisplay).Append('\n');
    }

    // Entries that are off and hold nothing read as missing ones do, so they are left out.
    static void Tags(StringBuilder text, string label, TagSystem tags)
    {
        text.Append(label);
        // Ordinal order by key keeps the order in which tags were added, and the machine's
        // culture, out of the hash.
        foreach (var (key, t) in tags.dict.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!t.valueEnabled && t.valueInt == 0 && t.valueFloat == 0 && t.valueLong == 0 && t.valueDouble == 0 && !t.valueBool && t.valueString.Length == 0)
                continue;
            // "=" marks an enabled entry and "~" a disabled one that still holds a value: an
            // integer 50 reads "KEY=i50" or "KEY~i50".
            text.Append(' ').Append(key).Append(t.valueEnabled ? "=" : "~");
            if (t.valueInt != 0) text.Append('i').Append(t.valueInt);
            // Written to round-trip and without regard to culture, so the smallest drift shows and
            // a decimal comma can't.
            if (t.valueFloat != 0) text.Append('f').Append(t.valueFloat.ToString("R", CultureInfo.InvariantCulture));
            if (t.valueLong != 0) text.Append('l').Append(t.valueLong);
            if (t.valueDouble != 0) text.Append('d').Append(t.valueDouble.ToString("R", CultureInfo.InvariantCulture));
            if (t.valueBool) text.Append('b');
            if (t.valueString.Length > 0) text.Append("s'").Append(t.valueString).Append('\'');
        }
        text.Append('\n');
    }

    static string Place(GameInventory? inventory, Dictionary<GameInventory, string> names)
    {
        if (inventory == null) return "nowhere";
        // Roots are tried before owners. Any other inventory is named by its owner and its index
        // among the owner's inventories, so the second one in good 41 reads "#41/1".
        if (names.TryGetValue(inventory, out var name)) return name;
        if (inventory.GetParentItem() is not { } owner) return "loose " + inventory.GetType().Name;
        int index = GraphUtils.FindAllChildrenType<GameInventory>(owner).IndexOf(inventory);
        return "#" + owner.uniqueId + "/" + index;
    }
}
