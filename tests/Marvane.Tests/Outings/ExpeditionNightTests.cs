/*
 * Plays an expedition's night from scripted random draws and checks the log, the hireling's health
 * and status, and where the finds end up. NightRolls replaces RNG.source and answers draws from
 * queues; SendJuan sets up the expedition, OnDayEnd runs the night, and Expand turns short codes
 * into the log lines to expect. Other tests cover single steps: choosing a point, carrying a find,
 * damage, loot errors and the report. ExpeditionSaveTests writes the same record to JSON, reads it
 * back, intact or damaged, and runs a night on the result.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>
/// The draws of an expedition's night, scripted by kind: how many points a look-around brings, the picks of every
/// loot table (points and finds; 0 when the script runs out, the first row), the percent rolls of tries and cuts
/// (0 when it runs out: every try succeeds) and the cuts' sizes.
/// </summary>
sealed class NightRolls(int[] counts, float[] picks, int[] percents, int[] cuts) : RandomSource
{
    /// <summary>
    /// The queues are copies, so the arrays handed in by a test's data are not used up.
    /// </summary>
    readonly Queue<int> counts = new(counts), percents = new(percents), cuts = new(cuts);
    readonly Queue<float> picks = new(picks);

    /// <summary>
    /// A script that is too short falls back to defaults without a word, but one that is too long
    /// leaves draws behind. Checking this after a night catches the second case.
    /// </summary>
    public bool Spent => counts.Count + picks.Count + percents.Count + cuts.Count == 0;

    /// <summary>
    /// A draw's kind is known only by its bounds, so the percent, spot and cut ranges must stay
    /// different from one another. The upper bound is exclusive, hence the + 1. A draw with other
    /// bounds gets its minimum and uses up nothing.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) => (minInclusive, maxExclusive) switch
    {
        (0, 100) => percents.Count > 0 ? percents.Dequeue() : 0,
        (Expedition.SpotMin, Expedition.SpotMax + 1) => counts.Count > 0 ? counts.Dequeue() : Expedition.SpotMin,
        (Expedition.CutMin, Expedition.CutMax + 1) => cuts.Count > 0 ? cuts.Dequeue() : Expedition.CutMin,
        _ => minInclusive,
    };

    /// <summary>
    /// Float draws share one queue whatever they are for, so points and finds take their picks in
    /// the order the night asks for them.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) => picks.Count > 0 ? picks.Dequeue() : minInclusive;
}

/// <summary>Juan sent to the dumping grounds and his night there: what he sees, tries, finds and suffers.</summary>
public class ExpeditionNightTests : DayTestBase
{
    // Picks of the dumping grounds' point table: junk 40, scrap 40, fresh scrap 20.
    const float J = 0.1f, S = 0.5f, F = 0.9f;

    static ExpeditionData Expeditions => Run.expeditionData;

    static Hireling Juan => Expeditions.hirelings[0];

    /// <summary>
    /// The expeditions are unlocked before one is created. Juan's status is OnExpedition
    /// afterwards, and the new entry is the first in the list.
    /// </summary>
    static Expedition SendJuan()
    {
        Expeditions.UnlockExpedition();
        Expeditions.CreateExpedition(Juan, Expeditions.expeditionLocations[0]);
        return Expeditions.ongoingExpeditions[0];
    }

    /// <summary>
    /// Looked up again at each use, so a test that moves the box away must keep its own reference
    /// first.
    /// </summary>
    static GameItem Box => ExpeditionHelper.GetHirelingEquipment(HirelingListUnique.JuanId)!;

    // Every find of a scripted night is the first row of its table: junk.
    static string JunkName()
    {
        // The name is read from a real spawned item, so the expected log follows the catalogue;
        // the sample is destroyed at once.
        var junk = ItemSpawner.Spawn("junk");
        string name = junk.name;
        junk.Destroy();
        return name;
    }

    /// <summary>The log lines a night's codes stand for.</summary>
    static List<string> Expand(string[] codes)
    {
        var names = new Dictionary<char, string> { ['J'] = "Worthless Junk Pile", ['S'] = "Scrap Pile", ['F'] = "Fresh Scrap Pile" };
        var actions = new Dictionary<char, string>
        {
            ['J'] = "I try scavenging the worthless junk pile...", ['S'] = "I try scavenging the scrap pile...",
            ['F'] = "I try scavenging the fresh scrap pile...",
        };
        var lines = new List<string> { "Arrived at Dumping Grounds" };
        // In "look SJF" the letters from index 5 on name the points in the order spotted; in "try
        // F" index 4 names the pile. Whatever matches no other arm is read as a try, so a code
        // shorter than five characters would throw there.
        foreach (var code in codes)
            lines.Add(code switch
            {
                "cut" => Expedition.CutLine,
                "near" => Expedition.NearCutLine,
                "found" => "Found " + JunkName(),
                _ when code.StartsWith("look ", StringComparison.Ordinal) =>
                    Expedition.LookAroundLine + string.Join(", ", code[5..].Select(c => names[c])),
                _ => actions[code[4]],
            });
        lines.Add(Expedition.EndLine);
        return lines;
    }

    /// <summary>
    /// The columns are spot counts, table picks, percent rolls, cut sizes, health before, log codes
    /// and health after. A try draws one percent and succeeds below 85: in the first night 84 finds
    /// something and 85 does not. A failed try draws a second percent for the accident: 10 cuts, 60
    /// is a near miss. So 90, 10 and a cut of 7 take Juan from 100 to 93. In the second night cuts
    /// of 5 and 8 take 6 health to 1 and then to 0, not below.
    /// </summary>
    public static TheoryData<int[], float[], int[], int[], int, string[], int> Nights => new()
    {
        // Best factor first, a failed pile tried again; only a step that starts with nothing in sight looks again.
        {
            [3], [S, J, F], [90, 10, 0, 85, 60, 84, 0], [7], 100,
            [
                "look SJF", "try F", "cut", "try F", "found", "try S", "near", "try S", "found", "try J", "found",
                "look JJ", "try J", "found", "try J", "found", "look JJ", "try J", "found", "try J", "found",
            ],
            93
        },
        // Cut down to nothing, he still finishes the night.
        {
            [2], [J, J], [99, 0, 99, 0], [5, 8], 6,
            [
                "look JJ", "try J", "cut", "try J", "cut", "try J", "found", "try J", "found",
                "look JJ", "try J", "found", "try J", "found", "look JJ", "try J", "found", "try J", "found", "look JJ",
            ],
            0
        },
        // Four points in sight and never a success: no second look, the fresh pile tried all night.
        {
            [4], [F, F, S, J], [.. Enumerable.Repeat(new[] { 85, 50 }, 11).SelectMany(p => p)], [], 100,
            ["look FFSJ", .. Enumerable.Repeat(new[] { "try F", "near" }, 11).SelectMany(c => c)],
            100
        },
    };

    [Theory]
    [MemberData(nameof(Nights))]
    public void A_night_at_the_dumping_grounds_runs_its_twelve_steps(int[] counts, float[] picks, int[] percents, int[] cuts,
        int health, string[] codes, int healthAfter)
    {
        // Juan is sent before the script is installed, so draws made while sending him cannot use
        // it up.
        var expedition = SendJuan();
        Juan.health = health;
        var rolls = new NightRolls(counts, picks, percents, cuts);
        RNG.source = rolls;

        Expeditions.OnDayEnd();

        // Compares the whole log in order. The codes hold twelve looks and tries per night, with
        // outcomes as separate lines between them: the third night is one look and eleven tries.
        Assert.Equal(Expand(codes), expedition.logs);
        Assert.True(rolls.Spent);
        Assert.Equal((healthAfter, HirelingStatus.Complete), (Juan.health, Juan.status));
        Assert.Equal((12, 12), (expedition.turn, expedition.lookAtTurn));
        // Every find went into his box.
        Assert.Equal(codes.Count(c => c == "found"), GraphUtils.FindAllChildrenType<GameItem>(Box).Count(i => i.identifier == "junk"));
        // The finished expedition stays listed after the night, because the hireling has yet to
        // report.
        Assert.Same(expedition, Assert.Single(Expeditions.ongoingExpeditions));
    }

    [Fact]
    public void The_points_in_sight_are_tried_fresh_scrap_then_scrap_then_junk()
    {
        var expedition = SendJuan();
        // The list order is deliberately neither the order of the factors nor its reverse, so the
        // picks below must come from comparing factors: 0.8, then two thirds, then 0.5.
        expedition.spottedPoi = [ExpeditionPoiList.JunkPile(), ExpeditionPoiList.FreshScrapPile(), ExpeditionPoiList.ScrapPile()];
        Assert.Equal([0.5f, 0.8f, 2f / 3f], expedition.spottedPoi.Select(p => p.GetRewardRiskFactor()));
        Assert.Equal([("junkTable", "", 85), ("", "dumpingGroundFreshTG", 85), ("", "dumpingGroundTG", 85)],
            expedition.spottedPoi.Select(p => (p.lootTable, p.lootTableGroup, p.successChance)));
        var order = new List<string>();
        // Choosing does not take the point off the list. The loop has to remove it, or the same
        // point would come back forever; on an empty list the choice is null and the loop ends.
        while (expedition.ChoosePoiToExplore() is { } poi)
        {
            order.Add(poi.id);
            expedition.spottedPoi.Remove(poi);
        }
        Assert.Equal(["fresh_scrap_pile", "scrap_pile", "junk_pile"], order);
    }

    public static TheoryData<string, string?> Carrying => new()
    {
        // where the find goes: into the backpack in his box, else the box, else nowhere
        { "backpack", "backpack_small" },
        { "box", EquipmentDirectory.ExpeditionBoxId },
        { "full", null },
        { "no box", null },
    };

    [Theory]
    [MemberData(nameof(Carrying))]
    public void A_find_goes_into_his_backpack_else_his_box_else_he_leaves_it(string gear, string? holder)
    {
        var expedition = SendJuan();
        // Kept in a local because the "no box" case moves the box into the shop's inventory and
        // still needs it afterwards.
        var box = Box;
        if (gear == "backpack")
        {
            var slot = EquipmentDirectory.BackpackSlotOf(box)!;
            Assert.Equal(0, GraphUtils.TryAcceptAll(slot, DirectoryMaster.Item("backpack_small", true)));
            Assert.NotNull(ExpeditionHelper.GetExpeditionBackpack(Juan.id));
        }
        else Assert.Null(ExpeditionHelper.GetExpeditionBackpack(Juan.id));
        // Fills the box until a fresh piece of junk no longer fits. The limit of 100 keeps the
        // test from hanging if the box never fills.
        if (gear == "full")
            for (int i = 0; i < 100 && GraphUtils.CanAccept(box, ItemSpawner.Spawn("junk")); i++)
                GraphUtils.TryAcceptAll(box, ItemSpawner.Spawn("junk"));
        if (gear == "no box") Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.invElement!, box));

        var find = ItemSpawner.Spawn("glass_shard");
        // Drops messages from the setup, so the warning looked for at the end can only come from
        // this find.
        log.Messages.Clear();
        expedition.FoundItem(find);

        if (holder != null)
        {
            Assert.Equal(["Found " + find.name], expedition.logs[^1..]);
            Assert.Equal(holder, GraphUtils.FindParentType<GameItem>(find)!.identifier);
            return;
        }
        // The find is logged before the attempt to carry it, so a loss leaves two lines, while a
        // find that fits leaves just the first.
        Assert.Equal(["Found " + find.name, "Could not carry " + find.name + ", got no space left."], expedition.logs[^2..]);
        Assert.Null(find.parentInventory);
        // An item that found no place is destroyed rather than left without an owner.
        Assert.True(((GameItemElement)find).IsDestroyed());
        Assert.Contains(log.Warnings, w => w.Contains("glass_shard", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_found_writes_nothing_and_a_cut_at_zero_leaves_him_injured_until_the_night_ends()
    {
        var expedition = SendJuan();
        // A null find is a normal outcome of a try and must not throw or write a line.
        expedition.FoundItem(null);
        Assert.Empty(expedition.logs);

        Juan.health = 3;
        Juan.Damage(2);
        Assert.Equal((1, HirelingStatus.OnExpedition), (Juan.health, Juan.status));
        // 1 minus 4 stops at 0 instead of going to -3, and reaching 0 is what changes the status;
        // the earlier drop to 1 did not.
        Juan.Damage(4);
        Assert.Equal((0, HirelingStatus.Injured), (Juan.health, Juan.status));
        // Healing is capped as well: 0 plus 150 gives 100.
        Juan.Heal(150);
        Assert.Equal(100, Juan.health);

        // The accident is the dumping grounds' cut, and nothing anywhere else.
        RNG.source = new NightRolls([], [], [10], [6]);
        ExpeditionAccident.ActivateAccident(expedition);
        Assert.Equal((94, Expedition.CutLine), (Juan.health, expedition.logs[^1]));
        // The accident depends on the location's id. With an unknown one the log keeps its single
        // line from the first cut.
        expedition.expeditionLocation = new ExpeditionLocation { id = "elsewhere" };
        ExpeditionAccident.ActivateAccident(expedition);
        Assert.Single(expedition.logs);
    }

    public static TheoryData<string, string, string> LootErrors => new()
    {
        // loot table, table group, the error
        { "", "", "Expedition POI pile has no loot table or loot table group defined." },
        { "", "no_group", "Expedition POI pile rolled null from loot table group no_group. Did you mean to set to table instead of tableGroup in the POI definition?" },
        { "no_table", "", "Expedition POI pile rolled null from loot table no_table. Did you mean to set to tableGroup instead of table in the POI definition?" },
    };

    [Theory]
    [MemberData(nameof(LootErrors))]
    public void A_point_without_loot_says_why(string table, string group, string error)
    {
        // Both names are set as given. When both are empty the point says so; otherwise the
        // message names the table or group that gave nothing and suggests the other field, since
        // mixing up the two is the likely mistake.
        var poi = new ExpeditionPoi { id = "pile", lootTable = table, lootTableGroup = group };
        Assert.Null(poi.PullLoot());
        Assert.Contains(error, log.Errors);
    }

    [Fact]
    public void An_unknown_point_is_reported_and_a_look_around_that_pulls_none_spots_nothing()
    {
        // An unknown id gives null and a logged error, not an exception, so callers have to cope
        // with null.
        Assert.Null(ExpeditionPoiList.CreateExpeditionPoi("rubble"));
        Assert.Contains("Expedition POI with id rubble not found.", log.Errors);
        // A fresh point each time.
        Assert.NotSame(ExpeditionPoiList.CreateExpeditionPoi("junk_pile"), ExpeditionPoiList.CreateExpeditionPoi("junk_pile"));

        var expedition = new Expedition(new Hireling(), new ExpeditionLocation { POITable = "no_such_table" });
        // The turn is started by hand because LookAround is called here outside a night.
        expedition.InitTurn();
        expedition.LookAround();
        // The line is written even when nothing was spotted, with an empty list of names after it.
        Assert.Equal([Expedition.LookAroundLine], expedition.logs);
        Assert.Empty(expedition.spottedPoi);
    }

    [Fact]
    public void A_returning_hireling_sent_away_unheard_goes_out_again_that_night_and_comes_back_the_next_morning()
    {
        var expedition = SendJuan();
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.showcaseElement, Hub.GetAllItems().Single(i => i.identifier == "sign_expedition")));
        Expeditions.OnDayEnd();
        // The second night adds to the same log, so its length is noted to show growth later.
        int firstNight = expedition.logs.Count;
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(StoreClientListSpec.CreateHirelingClientReturn(Juan));
        Run.isClientArrived = true;
        // Sending the returning client away must not count as a report: the expedition stays
        // listed, and the next night runs on that same object.
        Run.DismissCurrentClient(false, true, false);
        Assert.Same(expedition, Assert.Single(Expeditions.ongoingExpeditions));

        Expeditions.OnDayEnd();
        Assert.Equal(2, expedition.logs.Count(l => l == "Arrived at Dumping Grounds"));
        Assert.True(expedition.logs.Count > firstNight);
        Assert.Equal(HirelingStatus.Complete, Juan.status);
        Run.storeClientManager.HandleExpeditionClient();
        // Two nights have passed, yet exactly one return visit is queued.
        Assert.Equal(["hireling_return"], Run.storeClientManager.clientStack.Select(c => c.identifier));
    }

    [Fact]
    public void The_report_lands_on_the_counter_and_reads_in_the_log_viewer()
    {
        var expedition = SendJuan();
        Expeditions.OnDayEnd();
        // Copied before the report, which takes the expedition off the list and hands its text to
        // the log item.
        var lines = expedition.logs.ToList();
        Juan.OnExpeditionReported();
        var logItem = Assert.Single(Hub.frontInvinvElement!.childItems, i => i.identifier == "expedition_log");
        Assert.Empty(Expeditions.ongoingExpeditions);

        var viewer = LogUIManager.Instance!;
        viewer.OpenUI(logItem);
        Assert.True(viewer.UIPanel!.ActiveSelf);
        // Inactive text elements are skipped, so only shown lines are compared. The viewer puts
        // one space before a line.
        Assert.Equal(lines.Select(l => " " + l), viewer.elementList.Where(t => t.SceneObject.ActiveSelf).Select(t => t.Content));
    }
}

/// <summary>The expedition record saved with the run and loaded back, whole or damaged.</summary>
public class ExpeditionSaveTests : SavedRunTestBase
{
    /// <summary>
    /// A field initializer runs before the base constructor, so this holds the source from before
    /// any of the test's setup. Dispose puts it back for later tests.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;

    public override void Dispose()
    {
        RNG.source = savedRandom;
        base.Dispose();
    }

    [Fact]
    public void An_expedition_with_points_in_sight_loads_as_saved_and_its_night_cuts_the_hireling_the_morning_sees()
    {
        var expeditions = Run.expeditionData;
        expeditions.UnlockExpedition();
        expeditions.CreateExpedition(expeditions.hirelings[0], expeditions.expeditionLocations[0]);
        var expedition = expeditions.ongoingExpeditions[0];
        expedition.InitTurn();
        expedition.lookAtTurn = Expedition.Turns;
        // The log and the points are set by hand to look like a night broken off after a look
        // around, a state with something in its lists to save.
        expedition.logs = ["Arrived at Dumping Grounds", "Looking around... spotted Worthless Junk Pile, Scrap Pile"];
        expedition.spottedPoi = [ExpeditionPoiList.JunkPile(), ExpeditionPoiList.ScrapPile()];
        // Taken before saving, so the loaded record can be compared as a whole; a field lost or
        // altered on the way shows up as a different text.
        string saved = JsonSettings.ToJson(expeditions);
        int slot = Run.saveSlotId;
        Run.SaveGame();

        LoadIntoFreshStore(slot);
        // Fetched again after loading, as the earlier reference still points to the record from
        // before.
        expeditions = Run.expeditionData;
        Assert.Equal(saved, JsonSettings.ToJson(expeditions));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("[Save]", StringComparison.Ordinal));

        // The points read back are the ones tried: the scrap pile fails and cuts him.
        RNG.source = new NightRolls([], [], [99, 0], [6]);
        expeditions.OnDayEnd();
        var night = expeditions.ongoingExpeditions[0].logs;
        // The first two lines are the saved ones. After the arrival line comes a try straight
        // away, without a look around, since points were already in sight.
        Assert.Equal(["Arrived at Dumping Grounds", "I try scavenging the scrap pile...", Expedition.CutLine], night.Skip(2).Take(3));
        var juan = Assert.Single(expeditions.hirelings);
        // After loading, the expedition and the roster must share one hireling object. With two
        // copies the night's cut would miss the one that the rest of the run reads.
        Assert.Same(juan, expeditions.ongoingExpeditions[0].hireling);
        Assert.Equal((94, HirelingStatus.Complete), (juan.health, juan.status));
    }

    [Fact]
    public void The_record_is_written_field_by_field_in_order_with_enumerations_as_numbers()
    {
        var expeditions = Run.expeditionData;
        expeditions.UnlockExpedition();
        expeditions.CreateExpedition(expeditions.hirelings[0], expeditions.expeditionLocations[0]);
        expeditions.ongoingExpeditions[0].spottedPoi.Add(ExpeditionPoiList.FreshScrapPile());
        using var json = System.Text.Json.JsonDocument.Parse(JsonSettings.ToJson(expeditions));
        // EnumerateObject goes through properties in document order, so the comparisons below
        // check the order as well as the names.
        static string[] Names(System.Text.Json.JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();
        var root = json.RootElement;
        Assert.Equal(["hirelings", "expeditionLocations", "ongoingExpeditions", "isExpeditionUnlocked"], Names(root));
        var hireling = root.GetProperty("hirelings")[0];
        Assert.Equal(["id", "displayName", "spriteId", "health", "maxHealth", "courage", "traits", "assignedLocationId", "baseCost", "state", "status"],
            Names(hireling));
        // A hireling just sent out has status OnExpedition, stored as 1. Renumbering the
        // enumeration would change what existing saves mean.
        Assert.Equal(1, hireling.GetProperty("status").GetInt32());
        Assert.Equal(["id", "displayName", "description", "dangerRating", "footTraffic", "legality", "possibleDanger", "possibleLoot", "isUnlocked", "POITable"],
            Names(root.GetProperty("expeditionLocations")[0]));
        var expedition = root.GetProperty("ongoingExpeditions")[0];
        Assert.Equal(["hireling", "expeditionLocation", "logs", "turn", "lookAtTurn", "spottedPoi"], Names(expedition));
        var poi = expedition.GetProperty("spottedPoi")[0];
        Assert.Equal(["id", "displayName", "actionDisplay", "value", "danger", "lootTable", "lootTableGroup", "isRepeatable", "poiType", "successChance"],
            Names(poi));
        Assert.Equal(0, poi.GetProperty("poiType").GetInt32());
    }

    [Fact]
    public void A_damaged_record_loads_with_defaults_and_warnings_and_keeps_every_expedition()
    {
        // The damage covers a text where a number belongs, numbers outside their enumeration, an
        // unknown field, missing fields, and null for list entries, a list, a place and a
        // hireling.
        const string damaged = """
            {"hirelings":[{"id":"hireling_juan","displayName":"Juan","health":"lots","maxHealth":100,"status":9,"mood":"grim"},null],
             "expeditionLocations":[{"id":"dumping_grounds","displayName":"Dumping Grounds","POITable":"POI_dumpingGround"}],
             "ongoingExpeditions":[
               {"hireling":{"id":"hireling_juan","health":40},"expeditionLocation":null,"logs":["Arrived at Dumping Grounds"],"turn":12,"lookAtTurn":12},
               {"hireling":null,"expeditionLocation":{"id":"moon"},"logs":null,"turn":12,"lookAtTurn":12,
                "spottedPoi":[{"id":"scrap_pile","displayName":"Scrap Pile","value":20,"danger":10,"poiType":7},null]}],
             "isExpeditionUnlocked":true}
            """;
        var record = JsonSettings.FromJson<ExpeditionData>(damaged)!;

        var juan = Assert.Single(record.hirelings);
        // The unreadable health becomes 0, status 9 falls back to Available, and the missing
        // baseCost and spriteId get 50 and "default". The null entry beside Juan is dropped.
        Assert.Equal(("hireling_juan", 0, 100, 50, "default", HirelingStatus.Available), (juan.id, juan.health, juan.maxHealth, juan.baseCost, juan.spriteId, juan.status));
        Assert.Equal(2, record.ongoingExpeditions.Count);
        var (first, second) = (record.ongoingExpeditions[0], record.ongoingExpeditions[1]);
        // An expedition without a place gets the first location of the record, as the same object.
        Assert.Same(record.expeditionLocations[0], first.expeditionLocation);
        Assert.Empty(first.spottedPoi);
        // The expedition's own copy of Juan keeps its 40, although the roster's entry fell to 0.
        Assert.Equal(40, first.hireling!.health);
        Assert.Null(second.hireling);
        Assert.Equal("moon", second.expeditionLocation!.id);
        Assert.Empty(second.logs);
        var poi = Assert.Single(second.spottedPoi);
        // The unknown type 7 becomes Scavenge and a missing successChance becomes 100, while value
        // 20 is read as written.
        Assert.Equal(("scrap_pile", 20, ExpeditionPoiType.Scavenge, 100, "", true), (poi.id, poi.value, poi.poiType, poi.successChance, poi.actionDisplay, poi.isRepeatable));

        string[] told = ["'mood'", "'health'", "'status'", "'baseCost'", "'successChance'", "'poiType'", "hirelings hold empty entries",
            "has no place", "has no hireling", "no value in its field 'logs'", "spotted points hold empty entries"];
        foreach (var word in told) Assert.True(log.Warnings.Exists(w => w.Contains(word, StringComparison.Ordinal)), word + ": " + string.Join("\n", log.Warnings));
        // The first expedition has no spottedPoi field. It loads as an empty list without a
        // warning, unlike the null in logs, which is reported.
        Assert.DoesNotContain(log.Warnings, w => w.Contains("'spottedPoi'", StringComparison.Ordinal));

        // The night runs on what was kept: the hireling-less one writes its log and stays listed.
        Run.expeditionData = record;
        record.OnDayEnd();
        Assert.Equal(2, record.ongoingExpeditions.Count);
        // The closing line shows that the night of the expedition with no hireling ran to its end
        // instead of stopping on the null.
        Assert.Equal("Expedition ended.", second.logs[^1]);
    }
}
