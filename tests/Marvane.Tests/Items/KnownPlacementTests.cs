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

    // A marker's placement notes its destination's answer before the good leaves where it lay, for the good's own
    // hooks and the add alike: the good's own leaving and coming change nothing above the destination, but a hook
    // carrying the crate on or off the back counter in the middle of the placement must bring the walk back.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void APlacementByMarkerAnswersAsTheWalkWhateverItsHooksMove(bool crateOnBack, bool hookMovesCrate)
    {
        (crateOnBack ? back : shelf).UncheckedAccept(crate);
        boxInside.UncheckedAccept(pill);
        var other = Plank();
        boxInside.UncheckedAccept(other);
        if (hookMovesCrate)
            boxInside.onSlotAddItemFunc = (_, _, _) =>
            {
                (crateOnBack ? back : shelf).Expel(crate);
                (crateOnBack ? shelf : back).UncheckedAccept(crate);
            };
        var answers = new List<(bool Noted, bool Walked)>();
        pill.onSlotAddItemFunc += (item, _, _) => answers.Add((item.IsRootedInBackInv(), Walked(item)));

        // The pill moved within the box, then into it again after the other good went out and came back.
        for (int pass = 0; pass < 2; pass++)
        {
            var marker = new SlotMarker { item = pill, inventory = boxInside, itemGridShape = pill.modifiedShape, numTransfer = 1 };
            Assert.Equal(1, marker.TryAcceptOnce());
            Assert.Equal(Walked(pill), pill.IsRootedInBackInv());
            boxInside.onSlotAddItemFunc = null;
            boxInside.Expel(other);
            boxInside.UncheckedAccept(other);
            Assert.Equal(Walked(other), other.IsRootedInBackInv());
        }

        Assert.Equal(2, answers.Count);
        Assert.All(answers, a => Assert.Equal(a.Walked, a.Noted));
        Assert.Equal(crateOnBack != hookMovesCrate, answers[0].Walked);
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
