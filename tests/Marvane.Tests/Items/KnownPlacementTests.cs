using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// A load notes once whether the inventory it fills lies in the back counter. The noted answer must give way to the
/// walk as soon as any link above that inventory changes: a shelf holds a crate, the crate a box, the box a pill.
/// </summary>
public class KnownPlacementTests : HookTestBase
{
    readonly ListInventory shelf = new("shelf"), back = new(GameItem.BackInvIdentifier);
    readonly GameItem crate, box, pill, loose;
    readonly ListInventory crateInside, boxInside;

    public KnownPlacementTests()
    {
        // Items draw into the pixel UI, which the base fixture has built by now.
        (crate, box, pill, loose) = (Plank(), Plank(), Plank(), Plank());
        crateInside = ListInventory.In(crate, "crate");
        boxInside = ListInventory.In(box, "box");
        crateInside.UncheckedAccept(box);
        back.UncheckedAccept(loose);
    }

    public override void Dispose()
    {
        KnownPlacement.Clear();
        base.Dispose();
    }

    static bool Walked(GameItem item) => GameItem.FindParentWithIdentifier(item.parentInventory, GameItem.BackInvIdentifier) != null;

    void Place(ListInventory into, GameItem item)
    {
        KnownPlacement.Begin(into, item);
        try { Assert.True(into.UncheckedAccept(item)); }
        finally { KnownPlacement.End(); }
    }

    [Theory]
    [InlineData("crate onto the back counter", false, true)]
    [InlineData("crate off the back counter", true, false)]
    [InlineData("box out of the crate", true, false)]
    [InlineData("box's window to a new owner", true, false)]
    [InlineData("crate's grid unhooked from its window", true, false)]
    public void ANotedAnswerFollowsAnyLinkChangedAboveTheInventory(string change, bool before, bool after)
    {
        (before ? back : shelf).UncheckedAccept(crate);
        Place(boxInside, pill);
        Assert.Equal(before, pill.IsRootedInBackInv());

        switch (change)
        {
            case "crate onto the back counter":
                shelf.Expel(crate);
                back.UncheckedAccept(crate);
                break;
            case "crate off the back counter":
                back.Expel(crate);
                shelf.UncheckedAccept(crate);
                break;
            case "box out of the crate":
                crateInside.Expel(box);
                break;
            case "box's window to a new owner":
                var window = box.contentWindow!;
                window.RemoveParent(box);
                break;
            case "crate's grid unhooked from its window":
                crateInside.parent = null;
                break;
        }

        Assert.Equal(Walked(pill), pill.IsRootedInBackInv());
        Assert.Equal(after, pill.IsRootedInBackInv());
    }

    [Fact]
    public void TheNotedAnswerIsKeptForTheNextGoodIntoTheSameInventoryAndGivenForNoOther()
    {
        back.UncheckedAccept(crate);
        var elsewhere = Plank();
        shelf.UncheckedAccept(elsewhere);
        var second = Plank();
        Place(boxInside, pill);
        Place(boxInside, second);
        Assert.True(second.IsRootedInBackInv());
        Assert.True(pill.IsRootedInBackInv());
        // An item lying elsewhere gets the walk's answer, not the box's.
        Assert.False(elsewhere.IsRootedInBackInv());
    }
}
