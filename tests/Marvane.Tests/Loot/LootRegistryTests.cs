/*
 * Tests the loot registry from four sides: turning table assets into weighted rows, picking a row,
 * replaying mod edits over the game's lists, and taking lists from the scene masters. The
 * registry, the random source and the mod hooks are static, so LootTestBase resets or swaps them
 * around each test and hands the derived classes helpers that build assets from short strings. A
 * test normally loads tables, records edits, queues the floats its rolls will consume, and then
 * compares the live rows and the collected warnings as plain text. Reading a live list or rolling
 * is what brings pending edits into effect, so the order of edits, loads and reads matters in
 * these tests.
 */
using System.Globalization;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Loot;

/// <summary>
/// The registry as a fresh process has it, the log collected, the draw scripted (each roll takes the next float,
/// 0.5 when the script runs out) and the mod hooks emptied again afterwards.
/// </summary>
public abstract class LootTestBase : IDisposable
{
    private protected readonly LogCapture log = new();
    /// <summary>
    /// Read by the field initialiser, which runs before the constructor body replaces RNG.source,
    /// so this holds the source that was in place before the test.
    /// </summary>
    readonly RandomSource savedSource = RNG.source;
    /// <summary>
    /// The scripted source holds this same queue, so a float added in the middle of a test is used
    /// by the next roll. Floats leave in the order they were added; one that no roll takes stays in
    /// front of the next.
    /// </summary>
    private protected readonly Queue<float> draws = new();

    /// <summary>
    /// The registry is reset here as well as in Dispose, so tables or edits left behind by code
    /// outside these classes cannot reach the test.
    /// </summary>
    protected LootTestBase()
    {
        LootRegistry.ResetForTests();
        RNG.source = new Draws(draws);
    }

    public virtual void Dispose()
    {
        RNG.source = savedSource;
        // Subtracting a combined delegate takes out its handlers as one unbroken run. Handlers
        // must therefore be added through OnRolled and OnLoaded, which build the same sequence
        // here and on the hook. With no handler added the field is null and the subtraction does
        // nothing.
        ModHook.OnLootRolled -= RolledHandlers;
        ModHook.OnLootTablesLoaded -= LoadedHandlers;
        LootRegistry.ResetForTests();
        log.Dispose();
    }

    /// <summary>
    /// Ignores the bounds it is given: a whole-number draw answers the lower bound and a float draw
    /// answers the scripted value as it stands. A scripted 0.2 thus acts as a fraction of the total
    /// weight, 200 out of 1000.
    /// </summary>
    sealed class Draws(Queue<float> script) : RandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => minInclusive;
        public float Range(float minInclusive, float maxInclusive) => script.Count > 0 ? script.Dequeue() : 0.5f;
    }

    private protected Action<LootRollContext>? RolledHandlers;
    private protected Action? LoadedHandlers;

    /// <summary>
    /// Remembers the handler as well as subscribing it, because Dispose can only unsubscribe what
    /// was recorded here.
    /// </summary>
    private protected void OnRolled(Action<LootRollContext> handler)
    {
        RolledHandlers += handler;
        ModHook.OnLootRolled += handler;
    }

    private protected void OnLoaded(Action handler)
    {
        LoadedHandlers += handler;
        ModHook.OnLootTablesLoaded += handler;
    }

    /// <summary>
    /// Keeps the registry's own warnings in the order they were logged and leaves out errors and
    /// other systems' warnings. The list is built anew on each read, so it shows the state at that
    /// moment.
    /// </summary>
    private protected List<string> Loot => log.Warnings.Where(w => w.StartsWith("[LootRegistry] ", StringComparison.Ordinal)).ToList();

    /// <summary>A table asset from "id=probability" items; a leading "-" disables one.</summary>
    private protected static LootTable Table(string name, params string[] items)
    {
        var table = new LootTable(name);
        foreach (var item in items)
        {
            // The sign is cut off before splitting, so "-bolt=5" becomes the entry bolt with
            // probability 5, present in the asset but disabled.
            bool on = !item.StartsWith('-');
            var (id, p) = Split(on ? item : item[1..]);
            table.table.Add(id, p, on);
        }
        return table;
    }

    /// <summary>
    /// Puts the pairs in unchecked, so a null table can be passed to test how the registry treats
    /// an empty entry.
    /// </summary>
    private protected static TableGroup Group(string name, params (LootTable table, float p)[] items)
    {
        var group = new TableGroup(name);
        foreach (var (table, p) in items) group.tableGroup.Add(table, p);
        return group;
    }

    /// <summary>
    /// Splits at the last equals sign, so "=0.5" yields an empty ID with probability 0.5. An item
    /// without an equals sign makes the slice throw. The invariant culture keeps "0.5" readable on
    /// machines that write a decimal comma.
    /// </summary>
    static (string, float) Split(string item)
    {
        int eq = item.LastIndexOf('=');
        return (item[..eq], float.Parse(item[(eq + 1)..], CultureInfo.InvariantCulture));
    }

    /// <summary>Loads the tables as a scene's table master would.</summary>
    private protected static void LoadTables(params (string id, LootTable table)[] tables) =>
        LootRegistry.LoadVanillaTables(tables.Select(t => new TableEntry(t.id, t.table)));

    /// <summary>
    /// A missing list prints as "none" and an empty one as an empty string, so the two cannot be
    /// confused. Rounding to three decimals hides float noise from the scaling.
    /// </summary>
    private protected static string Rows(IReadOnlyList<LootEntry>? rows) =>
        rows == null ? "none" : string.Join(" ", rows.Select(r => r.id + "=" + MathF.Round(r.weight, 3).ToString(CultureInfo.InvariantCulture)));
}

public sealed class LootFlattenAndPickTests : LootTestBase
{
    /// <summary>
    /// Each probability is divided by the total of the enabled ones and multiplied by 1000: 1, 1
    /// and 2 give 250, 250 and 500. Repeated IDs merge at the first one's place, so 0.1 and 0.3 for
    /// a become 400. An entry with an empty ID is dropped after it has counted towards the total,
    /// which is why a stays at 500 in that case instead of rising to 1000.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a=1", "b=1", "c=2" }, "a=250 b=250 c=500", null)]
    [InlineData(new[] { "a=0.2", "b=0.3", "c=0.5" }, "a=200 b=300 c=500", null)]
    [InlineData(new[] { "a=0.1", "b=0.6", "a=0.3" }, "a=400 b=600", null)]
    [InlineData(new[] { "a=0.25", "a=0.25", "b=0.5" }, "a=500 b=500", null)]
    [InlineData(new[] { "a=0.5", "-b=0.5", "c=0" }, "a=1000", null)]
    [InlineData(new[] { "a=0.5", "=0.5" }, "a=500", "[LootRegistry] 't' entry 1 has an empty value and was skipped.")]
    [InlineData(new[] { "a=0", "-b=1" }, "", "[LootRegistry] 't' has no enabled entry with a probability above zero; it will never roll anything.")]
    [InlineData(new string[0], "", "[LootRegistry] 't' has no enabled entry with a probability above zero; it will never roll anything.")]
    public void FlatteningNormalisesToAThousandAndWarnsOnceAboutWhatItDrops(string[] items, string expected, string? warning)
    {
        var asset = Table("t", items);
        Assert.Equal(expected, Rows(LootRegistry.Flatten(asset.table, "t", v => v)));
        // The second pass must give the same rows but add no second warning; the comparison below
        // expects one at most.
        Assert.Equal(expected, Rows(LootRegistry.Flatten(asset.table, "t", v => v)));
        Assert.Equal(warning == null ? [] : [warning], Loot);
        Assert.Empty(LootRegistry.Flatten<string>(null, "t", v => v));
    }

    /// <summary>
    /// The target is the draw times the sum of the positive weights, and a row wins when the
    /// running total is strictly above it. With 100, 800, 0 and a draw of 1 the target is 900,
    /// which no total passes, so the last row of positive weight is taken. Negative weights count
    /// as nothing, and a list without a positive weight gives null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 100f, 800f }, 0.2f, "r2")] // the running total 200 is not above the target 200
    [InlineData(new[] { 0f, 300f, 700f }, 0.3f, "r2")]
    [InlineData(new[] { 100f, 100f, 800f }, 0f, "r0")]
    [InlineData(new[] { 100f, 800f, 0f }, 1f, "r1")] // the last row of positive weight
    [InlineData(new[] { -5f, 10f, 0f }, 0f, "r1")]
    [InlineData(new[] { 0f, 0f }, 0.5f, null)]
    [InlineData(new float[0], 0.5f, null)]
    public void APickIsTheFirstRowWhoseRunningTotalPassesTheTarget(float[] weights, float draw, string? expected)
    {
        draws.Enqueue(draw);
        var rows = weights.Select((w, i) => new LootEntry("r" + i, w)).ToList();
        Assert.Equal(expected, LootRegistry.Pick(rows));
    }

    [Fact]
    public void TheAssetsOwnRollsGoPastTheRegistryAndItsHook()
    {
        // The draw of 0.6 over the enabled total of 2 gives 1.2, past can and into rag. Were the
        // disabled bolt counted, the total would be 7 and the target 4.2 would land on bolt.
        var junk = Table("Junk", "can=1", "-bolt=5", "rag=1");
        var food = Table("Food", "bar=1");
        // A handler that throws turns a wrongly raised hook into a logged error, which the check
        // for an empty log at the end would catch.
        OnRolled(_ => throw new InvalidOperationException("not for asset rolls"));
        draws.Enqueue(0.6f);
        Assert.Equal("rag", junk.Roll());
        draws.Enqueue(0.9f);
        Assert.Same(food, Group("G", (junk, 1), (food, 1)).Roll());
        Assert.Null(Table("None", "x=0").Roll());
        Assert.Empty(log.Messages);
    }
}

public sealed class LootRollTests : LootTestBase
{
    [Fact]
    public void UnlistedTablesAndGroupsWarnEveryTimeAndAnEmptyTableOnlyOnce()
    {
        LoadTables(("empty", Table("Empty", "a=1")));
        // Weight 0 leaves the row in the list, so the table exists and yet has nothing to roll.
        // That separates the "no entry" warning from the "not found" one.
        LootRegistry.SetWeight("m", "empty", "a", 0);

        Assert.Null(LootRegistry.Roll("x"));
        // The static rolls on the masters end in the registry and log the same text, so 'x' is
        // reported twice in a row.
        Assert.Null(TableMaster.Roll("x"));
        Assert.Null(LootRegistry.Roll(null));
        Assert.Null(TableGroupMaster.Roll("g"));
        Assert.Null(LootRegistry.Roll("empty"));
        Assert.Null(LootRegistry.Roll("empty"));
        Assert.Equal([
            "[LootRegistry] Loot table 'x' not found.",
            "[LootRegistry] Loot table 'x' not found.",
            "[LootRegistry] Loot table '' not found.",
            "[LootRegistry] Table group 'g' not found.",
            "[LootRegistry] Loot table 'empty' has no entry with a positive weight.",
        ], Loot);
    }

    [Fact]
    public void AGroupRollsATableAndTheHookSeesBothAndMayChangeTheItem()
    {
        // No master in this scene: the group finds its tables by their asset names.
        var junk = Table("junkTable", "can=1", "rag=1");
        var food = Table("foodTable", "bar=1");
        LoadTables(("junkTable", junk), ("foodTable", food));
        // Shares of 3 and 1 become 750 and 250, so a draw of 0.9 gives the target 900 and falls in
        // the food table. The roll inside that table finds the script empty and uses 0.5.
        LootRegistry.LoadVanillaGroups([new TableGroupEntry("dump", Group("Dump", (junk, 3), (food, 1)))]);
        var seen = new List<string>();
        OnRolled(c => seen.Add($"{c.tableId}/{c.groupId ?? "-"}/{c.itemId}"));
        // Placed between two working handlers to show that one failing handler does not stop the
        // next: the change to cake still happens, and the error is logged once for each of the two
        // rolls.
        OnRolled(_ => throw new InvalidOperationException("a broken mod"));
        OnRolled(c => { if (c.itemId == "bar") c.itemId = "cake"; });

        draws.Enqueue(0.9f); // the food table, a quarter of the group
        Assert.Equal("cake", LootRegistry.RollGroup("dump"));
        draws.Enqueue(0.1f);
        Assert.Equal("can", TableMaster.Roll("junkTable"));

        // The recording handler was added first, so it sees bar before the last handler turns it
        // into cake. A table rolled directly has no group ID, shown as a dash.
        Assert.Equal(["foodTable/dump/bar", "junkTable/-/can"], seen);
        Assert.Equal(2, log.Messages.Count(m => m.type == LogType.Error && m.text.Contains("a broken mod")));
    }

    [Fact]
    public void AGroupFindsItsTablesByTheMasterThenByNameAndRegistersAnUnlistedOne()
    {
        new HeadlessHost();
        var listed = Table("Listed", "a=1");
        var byName = Table("byName", "b=1");
        var stray = Table("Stray", "c=1");
        var master = new SceneObject("Loot").AddComponent<TableMaster>();
        // The entry for the stray asset has an empty ID, which GetTableId treats like a table that
        // is not listed at all.
        master.tableEntries = [new TableEntry("listedTable", listed), new TableEntry("", stray), new TableEntry("byName", byName)];
        Assert.Equal("listedTable", master.GetTableId(listed));
        Assert.Null(master.GetTableId(stray));
        Assert.Null(master.GetTableId(null));
        LootRegistry.LoadVanillaTables(master.tableEntries);

        // The second table is a different asset that merely shares its name with a registered ID,
        // so the group resolves to the registered list and its z entry is not used.
        var group = Group("G", (listed, 1), (Table("byName", "z=1"), 1), (stray, 1), (stray, 1), (null!, 1));
        LootRegistry.LoadVanillaGroups([new TableGroupEntry("g", group)]);

        // Five shares of 1 make 200 each. The two for the stray table merge into 400, while the
        // null entry's 200 is lost, leaving a total of 800.
        Assert.Equal("listedTable=200 byName=200 Stray=400", Rows(LootRegistry.LiveGroup("g")));
        Assert.Equal("c=1000", Rows(LootRegistry.LiveTable("Stray")));
        Assert.Equal([
            "[LootRegistry] Loot table asset 'Stray' is used by a table group but is not listed on TableMaster. Registered it as 'Stray'; add it to the TableMaster list.",
            "[LootRegistry] 'g' entry 4 has an empty value and was skipped.",
        ], Loot);
        // Half of 800 is 400. The running totals are 200, 400 and 800, and 400 does not pass 400,
        // so the third table wins; the draw of 0 then picks its only row.
        draws.Enqueue(0.5f);
        draws.Enqueue(0f);
        Assert.Equal("c", LootRegistry.RollGroup("g"));
    }

    [Fact]
    public void EditsAreReplayedOverTheGameListsInTheOrderRecorded()
    {
        // Recorded before any scene: they wait for the first rebuild, and find nothing missing yet.
        LootRegistry.AddEntry("m", "t", "a", 3);
        LootRegistry.AddEntry("m", "t", "new", 4);
        LootRegistry.SetWeight("m", "t", "b", 7);
        // A second add of an existing row overwrites its weight, 4 by 2. The row keeps m as the
        // mod that brought it in and notes n as the last to change it.
        LootRegistry.AddEntry("n", "t", "new", 2);
        // Duplicates in a registration merge as well: x stays in first place and takes the last
        // weight given, 9.
        LootRegistry.RegisterTable("m", "mine", [new LootEntry("x", 1), new LootEntry("x", 5), new LootEntry("y", 2), new LootEntry("x", 9)]);
        LootRegistry.RemoveEntry("m", "t", "c");
        LootRegistry.ClearTable("m", "gone");
        Assert.Null(LootRegistry.LiveTable("t"));
        Assert.Empty(Loot);

        LoadTables(("t", Table("T", "a=1", "b=1", "c=1", "c=1")));

        var t = LootRegistry.LiveTable("t")!;
        // Weights set by mods are used as given, not scaled to the thousand, so a=3 replaces 250
        // outright. The two c entries were merged when the asset was flattened, and one removal
        // takes them out.
        Assert.Equal("a=3 b=7 new=2", Rows(t));
        Assert.Equal([(null, (string?)"m"), (null, "m"), ("m", "n")], t.Select(r => (r.sourceModId, r.modifiedByModId)));
        Assert.Equal("x=9 y=2", Rows(LootRegistry.LiveTable("mine")));
        Assert.Equal(["[LootRegistry] Mod 'm' edits loot table 'gone', which does not exist. Register it first, or check the ID."], Loot);
    }

    [Fact]
    public void ConflictingEditsWarnOnceAtReplayAndLeaveTheListsAlone()
    {
        LoadTables(("t", Table("T", "a=1", "b=1")));
        // Registering an ID that the game already lists is refused as a whole, so z does not
        // appear among the rows checked below.
        LootRegistry.RegisterTable("m", "t", [new LootEntry("z", 1)]);
        LootRegistry.RegisterTable("m", "mine", [new LootEntry("x", 1)]);
        LootRegistry.RemoveEntry("m", "mine", "nope");
        LootRegistry.SetWeight("m", "t", "nope", 2);
        LootRegistry.SetGroupWeight("m", "nogroup", "t", 2);
        Assert.Equal("a=500 b=500", Rows(LootRegistry.LiveTable("t")));
        // This edit makes the registry replay the journal again, including the failed edits. The
        // list of four warnings below shows that they are not repeated.
        LootRegistry.AddEntry("m", "mine", "y", 1);
        Assert.Equal("x=1 y=1", Rows(LootRegistry.LiveTable("mine")));

        Assert.Equal([
            "[LootRegistry] Mod 'm' tried to register loot table 't' but it already exists. To replace an existing one, clear it and add entries instead.",
            "[LootRegistry] Mod 'm' removes 'nope' from loot table 'mine', but it is not in there.",
            "[LootRegistry] Mod 'm' sets the weight of 'nope' in loot table 't', but it is not in there. Use Add to insert it.",
            "[LootRegistry] Mod 'm' edits table group 'nogroup', which does not exist. Register it first, or check the ID.",
        ], Loot);
    }

    [Fact]
    public void ARemoveOfAMissingRowIsOnlyReportedOnceTheGameListsHaveLoaded()
    {
        LootRegistry.RegisterTable("m", "mine", [new LootEntry("x", 1)]);
        LootRegistry.RemoveEntry("m", "mine", "nope");
        Assert.Equal("x=1", Rows(LootRegistry.LiveTable("mine")));
        Assert.Empty(Loot);

        // An empty load still counts as the game's lists having arrived, and from then on a
        // missing row is a real mistake worth a warning. The load after it replays the edits
        // without a second one.
        LoadTables();
        Assert.Equal("x=1", Rows(LootRegistry.LiveTable("mine")));
        LoadTables();
        Assert.Equal("x=1", Rows(LootRegistry.LiveTable("mine")));
        Assert.Equal(["[LootRegistry] Mod 'm' removes 'nope' from loot table 'mine', but it is not in there."], Loot);
    }

    /// <summary>
    /// Holds a label for the test name, the edit, the warnings one call logs, and the expected
    /// outcome as list ID, equals sign, rows. A null outcome means the edit must not be journalled.
    /// The edits are delegates so that they run inside the test, after its tables have loaded.
    /// </summary>
    public static TheoryData<string, Action, string[], string?> BadEdits => new()
    {
        { "negative weight", () => LootRegistry.SetWeight("m", "t", "a", -5),
            ["[LootRegistry] Mod 'm' set a negative weight for 'a' in loot table 't'; clamped to 0."], "t=b=500" },
        { "zero weight added", () => LootRegistry.AddEntry("m", "t", "x", 0),
            ["[LootRegistry] Mod 'm' added 'x' to loot table 't' with weight 0; weights must be above zero. Ignored."], null },
        { "fractional weight added", () => LootRegistry.AddGroupEntry("m", "g", "t", -0.5f),
            ["[LootRegistry] Mod 'm' added 't' to table group 'g' with weight -0.5; weights must be above zero. Ignored."], null },
        { "no mod ID", () => LootRegistry.AddEntry("", "t", "x", 2),
            ["[LootRegistry] A mod edited loot table 't' without passing its mod ID. Pass your manifest <ID> so the edit can be attributed."], "t=a=500 b=500 x=2@unknown_mod" },
        { "no list ID", () => LootRegistry.ClearGroup("m", null),
            ["[LootRegistry] Mod 'm' passed an empty table group ID; ignored."], null },
        { "no entry ID", () => LootRegistry.RemoveEntry("m", "t", ""),
            ["[LootRegistry] Mod 'm' passed an empty entry ID for loot table 't'; ignored."], null },
        { "weight not a number", () => LootRegistry.SetWeight("m", "t", "a", float.NaN),
            ["[LootRegistry] Mod 'm' passed an invalid weight for 'a' in loot table 't'; ignored."], null },
        { "infinite weight", () => LootRegistry.AddEntry("m", "t", "a", float.PositiveInfinity),
            ["[LootRegistry] Mod 'm' passed an invalid weight for 'a' in loot table 't'; ignored."], null },
        { "register nothing", () => LootRegistry.RegisterGroup("m", "g", null),
            ["[LootRegistry] Mod 'm' registered table group 'g' with no valid entries; ignored."], null },
        { "register bad rows", () => LootRegistry.RegisterTable("m", "r", [null, new LootEntry("", 1), new LootEntry("a", 0), new LootEntry("b", float.NaN)]),
            [
                "[LootRegistry] Mod 'm' registered 'r' with an entry that has no ID; entry skipped.",
                "[LootRegistry] Mod 'm' registered 'r' with an entry that has no ID; entry skipped.",
                "[LootRegistry] Mod 'm' registered 'r' with entry 'a' at weight 0; weights must be above zero. Entry skipped.",
                "[LootRegistry] Mod 'm' registered 'r' with entry 'b' at weight NaN; weights must be above zero. Entry skipped.",
                "[LootRegistry] Mod 'm' registered loot table 'r' with no valid entries; ignored.",
            ], null },
    };

    [Theory]
    [MemberData(nameof(BadEdits))]
    public void ABadEditIsReportedEveryTimeAndDroppedOrClamped(string _, Action edit, string[] warnings, string? journalled)
    {
        LoadTables(("t", Table("T", "a=1", "b=1")));
        edit();
        // The edit runs twice to show that these warnings, raised at the call itself, are not held
        // back after the first, unlike those raised during replay.
        edit();
        Assert.Equal(warnings.Concat(warnings), Loot);
        if (journalled == null)
        {
            Assert.Empty(LootRegistry.Journal);
            return;
        }
        Assert.Equal(2, LootRegistry.Journal.Count);
        // Only the first equals sign divides list from rows: "t=b=500" means list t with the rows
        // b=500.
        var (list, rows) = (journalled[..journalled.IndexOf('=')], journalled[(journalled.IndexOf('=') + 1)..]);
        var live = LootRegistry.LiveTable(list)!;
        // Leaves out rows of weight 0, so a clamped a disappears from the text though it is still
        // in the list. A row brought in by a mod carries that mod's ID after an at sign.
        Assert.Equal(rows, string.Join(" ", live.Where(r => r.weight > 0).Select(r => r.id + "=" + MathF.Round(r.weight)
            + (r.sourceModId != null ? "@" + r.sourceModId : ""))));
        // A row of weight 0 stays in the list and never rolls: the lowest draw gives the first positive row.
        draws.Enqueue(0f);
        Assert.Equal(rows[..rows.IndexOf('=')], LootRegistry.Roll(list));
    }
}

public sealed class LootMasterTests : LootTestBase
{
    /// <summary>
    /// Initialisers of a derived class run before the base constructor, so the host already exists
    /// when the registry is reset and the draws are scripted.
    /// </summary>
    readonly HeadlessHost host = new();

    /// <summary>
    /// Null groups leave the scene without a group master, while an empty array still adds one that
    /// lists nothing. The difference decides whether the loaded hook fires.
    /// </summary>
    static SceneObject Masters(string name, (string id, LootTable table)[] tables, (string id, TableGroup group)[]? groups)
    {
        var holder = new SceneObject(name);
        holder.AddComponent<TableMaster>().tableEntries = tables.Select(t => new TableEntry(t.id, t.table)).ToList();
        if (groups != null)
            holder.AddComponent<TableGroupMaster>().tableGroupEntries = groups.Select(g => new TableGroupEntry(g.id, g.group)).ToList();
        return holder;
    }

    [Fact]
    public void BothMastersFireTheLoadedHookOnceAndASceneWithTablesAloneFiresNone()
    {
        var junk = Table("Junk", "can=1");
        int loaded = 0;
        string? seenThen = null;
        // Reads a group from inside the handler to show that tables and groups are both usable by
        // the time the hook fires.
        OnLoaded(() => { loaded++; seenThen = Rows(LootRegistry.LiveGroup("dump")); });
        host.Runtime.RegisterScene("both", 0, _ => Masters("Loot", [("junkTable", junk)], [("dump", Group("Dump", (junk, 1)))]));
        host.Runtime.RegisterScene("tables", 1, _ => Masters("Loot", [("other", Table("Other", "x=1"))], null));

        host.Runtime.LoadScene("both");
        host.Step();
        Assert.Equal((1, "junkTable=1000"), (loaded, seenThen));

        host.Runtime.LoadScene("tables");
        host.Step();
        Assert.Equal(1, loaded);
        // Loading only marks the registry as out of date; the roll below does the rebuild and
        // clears the flag. Reading a live list before this check would clear it too early.
        Assert.True(LootRegistry.IsDirty);
        draws.Enqueue(0f);
        Assert.Equal("x", LootRegistry.Roll("other"));
        Assert.False(LootRegistry.IsDirty);
        // What only the earlier scene listed stays.
        Assert.Equal("can", LootRegistry.RollGroup("dump"));
        Assert.Empty(Loot);
    }

    [Fact]
    public void ASecondMasterDestroysItselfAndTheNextScenesMasterTakesOver()
    {
        var first = Masters("First", [("t", Table("A", "a=1"))], []);
        var second = Masters("Second", [("t", Table("B", "b=1"))], []);
        // Both holders are in the same scene, so the second pair of masters removes itself. Its
        // table B must not replace A under the shared ID t.
        host.Step();
        Assert.Same(first.GetComponent<TableMaster>(), TableMaster.Instance);
        Assert.Null(second.GetComponent<TableMaster>());
        Assert.Null(second.GetComponent<TableGroupMaster>());
        Assert.Equal("a=1000", Rows(LootRegistry.LiveTable("t")));

        host.Runtime.RegisterScene("next", 0, _ => Masters("Next", [("t", Table("C", "c=1"))], []));
        host.Runtime.LoadScene("next");
        host.Step();
        Assert.Equal("Next", TableMaster.Instance!.SceneObject.Name);
        // The new scene lists t again and so replaces the earlier rows, whereas an ID it did not
        // list would have been kept.
        Assert.Equal("c=1000", Rows(LootRegistry.LiveTable("t")));
    }

    [Fact]
    public void TheRegistryOutlivesTheEngine()
    {
        Masters("Loot", [("t", Table("A", "a=1"))], []);
        host.Step();
        // Resetting the engine clears the master's instance, but the registry's static lists do
        // not depend on it and can still be rolled.
        Marvane.Engine.Engine.Reset();
        Assert.Null(TableMaster.Instance);
        draws.Enqueue(0f);
        Assert.Equal("a", LootRegistry.Roll("t"));
    }
}
