/*
 * Plays through the ways the game gives goods to the player and fails when a placeholder item
 * turns up in one of them. The broad test puts each source's goods into the Hub's places; Collect
 * notes the placeholders in found and empties the places before the next source runs, and one
 * assertion at the end reports them together. The second test follows a single client,
 * retired_farmer, whose unmade goods must be left off the counter with a logged warning. Both
 * install the source whose percent rolls succeed before a client is created, because stock rows
 * are decided by those rolls.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Loot;

/// <summary>
/// Goods that some list names but no catalogue makes: whatever the game hands the player (a client's stock, a loot
/// roll, a prebuilt recipe, a crate, a start's kit) never holds the registry's placeholder.
/// </summary>
public class DormantGoodsTests : TradeTestBase
{
    /// <summary>Answers every percent roll with a success, so every row of a stock is tried; other draws are seeded.</summary>
    sealed class EveryRollSucceeds : RandomSource
    {
        /// <summary>
        /// The fixed seed keeps the remaining draws the same from run to run, so a failure can be
        /// repeated.
        /// </summary>
        readonly SystemRandomSource rest = new(11);

        /// <summary>
        /// Only the exact range 0 to 100 counts as a percent roll. It gives 0, which is below any
        /// chance of 1 or more; Range(0, 99) or Range(1, 100) still goes to the seeded source.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => (minInclusive, maxExclusive) == (0, 100) ? 0 : rest.Range(minInclusive, maxExclusive);

        public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
    }

    readonly List<string> found = new();

    /// <summary>
    /// Read afresh on each use, so it follows the Hub's current elements. A place may be null, and
    /// Collect then skips it.
    /// </summary>
    GraphNodeStorage?[] PlayerPlaces => [Hub.frontInvinvElement, Hub.backInvinvElement, Hub.invElement, Hub.showcaseElement, Hub.dossier, Hub.cassettePlayer];

    /// <summary>Every placeholder lying anywhere the player can reach, noted with where it came from, then the places cleared.</summary>
    void Collect(string source)
    {
        foreach (var place in PlayerPlaces)
        {
            if (place == null) continue;
            foreach (var item in GraphUtils.FindAllChildrenType<GameItem>(place))
                if (item.isPlaceholder) found.Add(source + ": " + item.identifier);
            // Clearing comes after the search, since an item left behind would be reported again
            // under the next source's name.
            foreach (var item in GraphUtils.FindChildrenType<GameItem>(place)) item.Destroy();
        }
    }

    /// <summary>The client's main line as a visit runs it, then every batch its barter offer can lay.</summary>
    static void Visit(StoreClient client)
    {
        // The next line is read only after both actions of this one have run, so a link they
        // change is followed.
        for (var line = client.mainDialogue; line != null; line = line.nextDialogue)
        {
            line.startAction?.Invoke();
            line.ExecuteEndAction();
        }
        if (client.barterOffer is not { } barter) return;
        barter.onInstance?.Invoke();
        foreach (var batch in barter.offerSets) batch?.Invoke();
    }

    static void SetUpgrades(bool unlocked)
    {
        // A new dictionary drops the states set by an earlier call; with unlocked false the
        // initial states stand.
        Run.networkUpgrade = NetworkUpgrade.InitUpgradeDict();
        if (unlocked)
            foreach (var upgrade in Run.networkUpgrade.Values) upgrade.state = 2;
    }

    [Fact]
    public void NoClientStockLootRecipeCrateOrKitHandsThePlayerAPlaceholder()
    {
        // The override lasts until the method ends, so it covers the recipes, loot and kits as
        // well as the clients.
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        RNG.source = new EveryRollSucceeds();
        foreach (bool unlocked in new[] { false, true })
            foreach (int day in new[] { 1, 14, 29, 45 })
            {
                SetUpgrades(unlocked);
                Day(day);
                // The keys are copied first, so a visit that alters the dictionary cannot break
                // the loop. Each client is made anew for each of the 8 pairings of day and upgrade
                // state.
                foreach (var key in StoreClientListDict.storeClientDict.Keys.ToList())
                {
                    var client = AtCounter(StoreClientListDict.CreateStoreClient(key));
                    Visit(client);
                    Collect("client " + key + " on day " + day + (unlocked ? " with every upgrade" : ""));
                }
            }
        Run.currentClientInstance = null;

        foreach (var (recipe, make) in PreBuiltItemHelper.preBuiltItems)
        {
            GraphUtils.MarvaneTryAdd(Hub.invElement, make());
            Collect("recipe " + recipe);
        }
        foreach (var table in LootRegistry.LiveTableIds.ToList())
            foreach (var row in LootRegistry.LiveTable(table)!)
            {
                GraphUtils.MarvaneTryAdd(Hub.invElement, ItemSpawner.Spawn(row.id));
                Collect("loot table " + table);
            }
        // A group row names a table, not a good, so the check is that the table is live. A missing
        // one joins found and fails the test as a placeholder does.
        foreach (var group in LootRegistry.LiveGroupIds.ToList())
            foreach (var row in LootRegistry.LiveGroup(group)!)
                if (LootRegistry.LiveTable(row.id) is null) found.Add("loot group " + group + ": no table " + row.id);

        Run.startingPerks = new[] { "sentinel", "gambling_addiction", "alcohol_addiction", "nicotine_addiction", "narcotic_addiction" }
            .Select(p => new StartingPerk(p)).ToList();
        foreach (var start in Enum.GetValues<NewGameData.StartType>())
            foreach (bool skipIntro in new[] { false, true })
            {
                Run.startType = start;
                Run.skipIntro = skipIntro;
                NewGameData.HandleInitialItem();
                Collect("the kit of " + start + (skipIntro ? " skipping the introduction" : ""));
            }

        // Distinct folds repeats, such as two copies of one placeholder from the same source.
        Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
    }

    [Fact]
    public void TheRetiredFarmerLaysHisRealGoodsAndLeavesEachDormantOneOutWithOneWarning()
    {
        RNG.source = new EveryRollSucceeds();
        Day(29);
        Visit(AtCounter(StoreClientListDict.CreateStoreClient("retired_farmer")));
        var laid = Front.childItems.Select(i => i.identifier).ToList();
        Assert.Contains("hydroponic_guide", laid);
        Assert.Contains("plant_analyser", laid);
        Assert.DoesNotContain(Front.childItems, i => i.isPlaceholder);
        // Assert.Single needs exactly one match, so a missing warning and a repeated one both
        // fail.
        foreach (var dormant in new[] { "hydroponic", "farm_module_fillerweed_production", "farm_module_hydroreed_filter", "farm_module_smuggler" })
            Assert.Single(Logged, m => m.StartsWith("Left out '" + dormant + "' (offered on the front counter by retired_farmer)", StringComparison.Ordinal));
        // The machine's note is not made to be thrown away.
        Assert.DoesNotContain(Logged, m => m.StartsWith("Destroying unplaced item", StringComparison.Ordinal));
    }
}
