/*
 * Runs one eligibility check over a table of set-ups. Each row names a situation, changes a good
 * or the inventory it lies in, and states whether a repossession may take the good. The single
 * test builds a fresh pair for each row, applies the change and compares the answer of the player
 * store.
 */
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>Which goods a repossession may take: the rule the developer tooltip shows.</summary>
public class RepoEligibilityTests : ItemTestBase
{
    /// <summary>
    /// The label doubles as the failure message. Locking the inventory for insertion alone leaves
    /// the good eligible; it takes both overrides to refuse it.
    /// </summary>
    public static TheoryData<string, Action<GameItem, GameInventory>, bool> Cases => new()
    {
        { "a plain good", static (_, _) => { }, true },
        { "worthless", static (i, _) => i.unitValue = 0, false },
        { "a document", static (i, _) => i.SetGameItemType("DOCUMENT"), false },
        { "a machine", static (i, _) => i.SetGameItemType("MACHINE"), false },
        { "a container", static (i, _) => ContainerHelper.InitContainerItemTagOnly(i), false },
        { "important", static (i, _) => i.EnableTag(ContainerHelper.IMPORTANT_TAG), false },
        { "fixed in place", static (i, _) => GeneralHelper.LockItem(i), false },
        { "behind a lock", static (i, _) => i.EnableTag(GameItem.ITEM_BEHIND_LOCK_TAG), false },
        { "a stuck module", static (i, _) => i.EnableTag("MODULE_STUCK_TAG"), false },
        { "in an inventory locked both ways", static (_, inv) => inv.overrideLockInsert = inv.overrideLockRemove = true, false },
        { "in an inventory locked one way", static (_, inv) => inv.overrideLockInsert = true, true },
        { "in the smuggler bay", static (_, inv) => inv.identifier = "smuggler_bay", false },
        {
            "important but marked eligible", static (i, _) =>
            {
                // This tag alone refuses the good, as the "important" row shows, so the true
                // result here must come from the override tag.
                i.EnableTag(ContainerHelper.IMPORTANT_TAG);
                i.EnableTag("REPO_ELIGIBLE_OVERRIDE_TAG");
            },
            true
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Repossession_passes_by_what_the_store_cannot_do_without(string kind, Action<GameItem, GameInventory> setUp, bool eligible)
    {
        var inventory = new ListInventory();
        TestWindows.Holding(inventory);
        // The value must be above zero, or the row for a plain good would be refused just as the
        // worthless one is.
        var item = new CountingItem("good") { unitValue = 20 };
        inventory.UncheckedAccept(item);
        setUp(item, inventory);
        Assert.True(eligible == PlayerStore.Instance.IsEligibleForRepo(item), kind);
    }
}
