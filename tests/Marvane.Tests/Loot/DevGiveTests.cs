/*
 * Checks the developer run from both ends: the runner that places requested goods in the main
 * inventory, and the parsing of the options that ask for them. A runner gets its requests and
 * announce callback before the host steps, then works through the requests in order, reports each
 * one and destroys itself. The random source is shared by the whole process, so the class seeds it
 * at the start and puts it back at the end.
 */
using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Loot;

/// <summary>A developer run's goods handed into the store's main inventory as it opens.</summary>
public sealed class DevGiveTests : StoreTestBase
{
    /// <summary>
    /// The loot requests draw at random, and a fixed seed makes each run draw the same goods.
    /// </summary>
    public DevGiveTests() => RNG.Seed(7);

    public override void Dispose()
    {
        // Without this the seeded source would stay in place for whatever test runs next.
        RNG.source = new SystemRandomSource();
        base.Dispose();
    }

    [Fact]
    public void EachRequestPutsItsOwnedGoodIntoTheMainInventoryInOrderAndSaysWhatItMade()
    {
        var lines = new List<string>();
        var runner = new SceneObject("DevGiveRunner").AddComponent<DevGiveRunner>();
        runner.announce = lines.Add;
        // The first identifier names the good, and those after the colon go inside it. The list
        // mixes tables, a group, plain goods and an unknown name to show that one failure does not
        // stop the rest.
        runner.requests =
        [
            new(DevGive.Source.LootTable, TableMaster.packedFoodTable),
            new(DevGive.Source.Item, "water_test_container:water_test_strip,water_test_strip,bandage_item"),
            new(DevGive.Source.Item, "full_water_test_strip_box"),
            new(DevGive.Source.LootGroup, TableGroupMaster.dumpingGroundTG),
            new(DevGive.Source.Item, "no_such_item"),
        ];
        // Copied to a list because the inventory changes during the steps. The goods given are
        // later found as the difference from this copy.
        var before = Hub.invElement!.childItems.ToList();
        host.Step();
        host.Step();

        Assert.True(runner.IsDestroyed);
        Assert.True(PlayerStore.Instance.devMode);
        // Even the request that could not be met is announced, so there is one line for each of
        // the five requests.
        Assert.Equal(5, lines.Count);
        Assert.StartsWith("give packedFoodTable -> ", lines[0]);
        Assert.Equal([
            "give water_test_container:water_test_strip,water_test_strip,bandage_item -> water_test_container",
            "give full_water_test_strip_box -> water_test_container",
        ], lines[1..3]);
        Assert.StartsWith("give dumpingGroundTG -> ", lines[3]);
        Assert.Equal("give no_such_item -> no_such_item", lines[4]);
        // Each good lies in the main inventory, the player's; the placeholder is left out of it.
        var given = Hub.invElement!.childItems.Except(before).ToList();
        // The identifier is cut out after the arrow, which is three characters long with its
        // space. Only the first four lines count, as the fifth good never reached the inventory,
        // and the order must match.
        Assert.Equal(lines[..4].Select(l => l[(l.IndexOf("-> ", StringComparison.Ordinal) + 3)..]), given.Select(g => g.identifier));
        Assert.All(given, g => Assert.True(GeneralHelper.IsItemOwned(g)));
        Assert.Contains("Left out 'no_such_item' (give: no place for it in the main inventory): no catalogue makes that good.", log.Warnings);
        // The case takes strips only: the bandage finds no room and goes, with the warning.
        Assert.Equal([2, 10], given.Where(g => g.identifier == "water_test_container")
            .Select(g => GraphUtils.FindAllChildrenType<GameItem>(g).Count(i => i.identifier == "water_test_strip")).Order());
        Assert.Contains(log.Warnings, w => w.Contains("give: no room inside water_test_container", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.StartsWith("Could not find GameItem identifier 'no_such_item'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_technician_backpack_is_given_with_its_cell_in_the_battery_slot_and_shows_an_empty_switched_off_accumulator()
    {
        var runner = new SceneObject("DevGiveRunner").AddComponent<DevGiveRunner>();
        // The colon form also fills a slot inventory, not only a grid: the cell ends up as the
        // current item of the pack's one slot.
        runner.requests = [new(DevGive.Source.Item, "technician_backpack:energy_credit")];
        host.Step();
        host.Step();

        var pack = Hub.invElement!.childItems.Single(i => i.identifier == "technician_backpack");
        var battery = GraphUtils.FindAllChildrenType<GameSlotInventory>(pack.contentWindow).Single();
        Assert.Equal("energy_credit", battery.currentItem?.identifier);
        // The markup is stripped first, so the expected text holds only the words and the line
        // breaks.
        string tip = System.Text.RegularExpressions.Regex.Replace(((GameItemElement)pack).GetTooltip().nakedText, "<[^>]+>", "");
        Assert.Contains("Switched Off\nCharge Speed: 0/Turn\n \nInternal Accumulateur:\n[          ] (0/0)\nCharging Paused", tip);
    }

    /// <summary>
    /// A value may follow its option after a space or an equals sign. A number such as -3 is
    /// accepted as a value, while another option in that place counts as a missing one. The order
    /// of the gives is kept across the three kinds of option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--give", "a:b,c", "--give-loot=t", "--give-loot-group", "g", "--seed", "-3" }, "Item a:b,c|LootTable t|LootGroup g", -3, null)]
    [InlineData(new[] { "--dev" }, "", null, null)]
    [InlineData(new[] { "--dev", "--scene", "store", "--give", "x" }, "Item x", null, null)]
    [InlineData(new[] { "--give", "--seed", "1" }, null, null, "option --give needs a value")]
    [InlineData(new[] { "--give", "a:" }, null, null, "--give needs an identifier, optionally followed by ':' and identifiers separated by ',', not 'a:'")]
    [InlineData(new[] { "--give", ":b" }, null, null, "--give needs an identifier, optionally followed by ':' and identifiers separated by ',', not ':b'")]
    [InlineData(new[] { "--seed", "x" }, null, null, "--seed needs a whole number, not 'x'")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, null, null, "option --seed is given twice")]
    [InlineData(new[] { "--dev=1" }, null, null, "--dev takes no value")]
    [InlineData(new[] { "--scene", "menu", "--give-loot", "t" }, null, null, "the developer run opens the store: leave out --scene or give --scene store")]
    public void TheDeveloperRunsOptionsOpenTheStoreAndKeepTheirOrder(string[] args, string? gives, int? seed, string? expectedError)
    {
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Equal(expectedError, error);
        // An error and a result exclude each other: when the message is set the options are null,
        // so nothing more can be checked.
        if (expectedError != null)
        {
            Assert.Null(options);
            return;
        }
        // Holds for the first row too, which never passes --dev: asking for goods is enough to
        // make it a developer run, and the scene then becomes the store.
        Assert.True(options!.Dev);
        Assert.Equal(DesktopOptions.StoreScene, options.Scene);
        Assert.Equal(gives, string.Join("|", options.Gives.Select(g => g.Source + " " + g.Value)));
        Assert.Equal(seed, options.Seed);
    }
}
