/*
 * Checks the static table that gives each input handler, looked up by class name, its priority and
 * key bindings. Most of the rules are relations between entries, such as which handler must
 * outrank which and which modifier keys must differ, so single numbers may change while the order
 * holds. The last tests create handlers to see the priority applied and ask for absent bindings to
 * see the error text.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

public class InputHandlerSettingsTests
{
    static int P(string handler) => InputHandlerSettings.table[handler].Priority;

    /// <summary>
    /// Has to match the table's names starting with "Item" exactly, so a handler added to or
    /// removed from that family must be changed here too.
    /// </summary>
    static readonly string[] ItemHandlers =
    [
        "ItemMouseDragHandler", "ItemSelectHandler", "ItemContextHandler", "ItemMouseHandler",
        "ItemMouseDoubleClickHandler", "ItemDefaultActivateHandler", "ItemTooltipHandler",
        "ItemQuickTransferHandler", "ItemQuickTransferAltHandler", "ItemQuickTransferAltHandler1", "ItemMultiSelectHandler",
    ];

    [Theory]
    // escape reaches drags and group drags
    [InlineData("QuickChooseHandler", "ItemMultiSelectHandler")]
    [InlineData("QuickChooseHandler", "ItemMouseDragHandler")]
    // the multi-select is ahead of the single-item handlers it resets
    [InlineData("ItemMultiSelectHandler", "ItemContextHandler")]
    [InlineData("ItemMultiSelectHandler", "ItemMouseDragHandler")]
    [InlineData("ItemMultiSelectHandler", "ItemSelectHandler")]
    // a held transfer modifier blocks dragging
    [InlineData("ItemQuickTransferAltHandler1", "ItemMouseDragHandler")]
    [InlineData("ItemContextHandler", "ItemMouseDragHandler")]
    [InlineData("ItemMouseDragHandler", "ItemSelectHandler")]
    // hover, double click, default activation and tooltips pause behind drags, menus and selections
    [InlineData("ItemSelectHandler", "ItemMouseHandler")]
    [InlineData("ItemSelectHandler", "ItemMouseDoubleClickHandler")]
    [InlineData("ItemSelectHandler", "ItemDefaultActivateHandler")]
    [InlineData("ItemSelectHandler", "ItemTooltipHandler")]
    public void HandlersAreRankedAsTheirWorkNeeds(string higher, string lower) => Assert.True(P(higher) > P(lower));

    [Fact]
    public void PrioritiesAreDistinctSoTheOrderNeverDependsOnRegistration()
    {
        // Handlers of equal priority run in the order they were registered, so one shared number
        // would let creation order decide between the two.
        var priorities = InputHandlerSettings.table.Values.Select(b => b.Priority).ToList();
        Assert.Equal(priorities.Count, priorities.Distinct().Count());
    }

    [Fact]
    public void QuickTransferModifiersAreTheirOwnKeys()
    {
        string[] transfers = ["ItemQuickTransferHandler", "ItemQuickTransferAltHandler", "ItemQuickTransferAltHandler1"];
        // Each handler has its own binding under the same name, so three distinct values mean that
        // no two transfers share a modifier.
        var modifiers = transfers.Select(h => InputHandlerSettings.KeyOf(h, "quickTransferKey")).ToList();
        Assert.Equal(3, modifiers.Distinct().Count());
        // held during a drag or a group drag, where a transfer modifier would cut the drag off
        Key[] dragModifiers = [Key.LeftShift, Key.RightShift, Key.LeftAlt,
            InputHandlerSettings.KeyOf("ItemMouseDragHandler", "scrollMult10Key"),
            InputHandlerSettings.KeyOf("ItemMouseDragHandler", "scrollMult100Key"),
            InputHandlerSettings.KeyOf("ItemMouseDragHandler", "scrollIgnoreKey")];
        Assert.Empty(modifiers.Intersect(dragModifiers));
    }

    [Fact]
    public void EveryItemHandlerIsListedAndTheFamilyIsExactlyTheItemNames()
    {
        foreach (var h in ItemHandlers) Assert.True(InputHandlerSettings.table.ContainsKey(h), h);
        var family = InputHandlerSettings.table.Keys.Where(k => k.StartsWith("Item", StringComparison.Ordinal));
        // Both sides are sorted, so only the names count. The loop above reports a missing handler
        // by name, and this line also catches an extra one in the table.
        Assert.Equal(ItemHandlers.Order(), family.Order());
    }

    [Fact]
    public void HandlerTakesItsPriorityFromTheTableWhenCreated()
    {
        new HeadlessHost();
        // The nested class at the end is the type created here, and its simple name is enough to
        // find the table entry. ProbeHandler has no entry and keeps priority 0.
        var h = new SceneObject("h").AddComponent<ItemMouseDragHandler>();
        Assert.Equal(P("ItemMouseDragHandler"), h.priority);
        Assert.Equal(0, new SceneObject("p").AddComponent<ProbeHandler>().priority);
    }

    [Fact]
    public void MissingBindingsSayWhich()
    {
        // The message quotes the part that failed: the handler name when the handler is unknown,
        // the binding name when the handler exists but lacks that key.
        Assert.Contains("'Nope'", Assert.Throws<KeyNotFoundException>(() => InputHandlerSettings.KeyOf("Nope", "key")).Message);
        Assert.Contains("'spin'", Assert.Throws<KeyNotFoundException>(() => InputHandlerSettings.KeyOf("ItemSelectHandler", "spin")).Message);
    }

    /// <summary>Stands in for the real class of that name, which the table knows by name.</summary>
    sealed class ItemMouseDragHandler : EmptyActionHandler { }
}
