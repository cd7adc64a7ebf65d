/*
 * Checks how a Dialogue node keeps its defaults, runs its end action and judges its choices. The
 * tests build their nodes in memory and read them back. In the choice tests the CountingItem given
 * to AddChoice doubles as the key by which the node later finds the target or the action, so a
 * fresh item stands for an unknown choice. One LogCapture lives as long as the test object and is
 * closed in Dispose before the base class cleans up.
 */
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>Conversation nodes: chains, end actions, and choices whose conditions travel with their targets.</summary>
public class DialogueTests : ItemTestBase
{
    readonly LogCapture log = new();

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    static CountingItem Choice() => new();

    [Fact]
    public void ANewNodeHasItsDefaultsAndNextNodesKeepThePriority()
    {
        var d = new Dialogue();
        Assert.Equal(1.1f, d.endActionDelay);
        Assert.Equal(Dialogue.DEFAULT_PRIORITY, d.priority);
        Assert.False(d.isEndActionExecuted || d.forceDisabled || d.forceHidden || d.isMainDialog || d.isDummyChoiceDialogue);
        Assert.Empty(d.choices);

        d.SetPriority(7);
        var next = d.NextDialogue();
        // A second call has to hand back the node the first one made, or a chain built over
        // several calls would lose its tail. The 7 is then read two nodes down, so it must be
        // passed on at both steps.
        Assert.Same(next, d.NextDialogue());
        Assert.Equal(7, next.NextDialogue().priority);
        Assert.Equal("Hi", d.SetText("CLIENT", "Hi").plainText);
    }

    [Fact]
    public void TheEndActionRunsOnceAndOnlyWhenThereIsOne()
    {
        var bare = new Dialogue();
        bare.ExecuteEndAction();
        Assert.False(bare.isEndActionExecuted);

        int runs = 0;
        bool flagSeenInside = false;
        var d = new Dialogue();
        // The action reads the flag while it is still running, so the test fails if the flag is
        // set only after the action returns.
        d.SetEndAction(() => { runs++; flagSeenInside = d.isEndActionExecuted; });
        d.ExecuteEndAction();
        d.ExecuteEndAction();
        Assert.Equal(1, runs);
        Assert.True(flagSeenInside);
    }

    [Fact]
    public void TheLastConditionGivenForASharedTargetRulesBothChoices()
    {
        var target = new Dialogue().SetText("PLAYER", "Deal.");
        bool first = true, second = false;
        var node = new Dialogue()
            .AddChoice(Choice(), "a", "", target, null, () => first)
            .AddChoice(Choice(), "b", "", target, null, () => second);

        // The target carries the condition, and the second AddChoice replaced the one from the
        // first. Choice 0 is therefore off although first is true, and setting second turns both
        // on, because the lambda reads the variable at the time of the call.
        Assert.False(node.IsChoiceEnabledAt(0));
        Assert.False(node.IsChoiceEnabledAt(1));
        second = true;
        Assert.True(node.IsChoiceEnabledAt(0));
        Assert.True(target.IsDisabled() == false);
    }

    [Fact]
    public void AConditionWithoutTargetIsDroppedWithAWarningAndTheChoiceStaysEnabled()
    {
        var node = new Dialogue().AddChoice(Choice(), "leave", "", null, null, () => false);

        Assert.Single(node.choices);
        Assert.True(node.IsChoiceEnabledAt(0));
        Assert.Contains("AddChoice: choiceEnabled ignored for 'leave' because it has no choiceNextDialogue to carry the condition.",
            log.Warnings);
    }

    [Fact]
    public void AnAbsentItemAddsNothingAndOutOfRangeIndicesAreDisabled()
    {
        var node = new Dialogue();
        Assert.Same(node, node.AddChoice(null, "x", "", new Dialogue()));
        Assert.Empty(node.choices);
        Assert.False(node.HasChoices());
        Assert.False(node.IsChoiceEnabledAt(-1));
        // Index 0 is out of range too, because the null item left the list empty.
        Assert.False(node.IsChoiceEnabledAt(0));
    }

    [Fact]
    public void AHiddenTargetDisablesItsChoiceWithoutRemovingIt()
    {
        var hidden = new Dialogue { forceHidden = true };
        var open = new Dialogue();
        var a = Choice();
        var b = Choice();
        var node = new Dialogue().AddChoice(a, "a", "desc", hidden).AddChoice(b, "b", "", open);

        Assert.Equal(2, node.choices.Count);
        Assert.False(node.IsChoiceEnabledAt(0));
        Assert.True(node.IsChoiceEnabledAt(1));
        Assert.False(node.IsChoiceEnabled(a));
        Assert.Same(hidden, node.FindChoiceDialogue(a));
        Assert.Equal("a", a.name);
        Assert.Equal("desc", a.shortDescription);
    }

    [Fact]
    public void TheVoyageTestAlsoAsksTheItemsOwnActivation()
    {
        var item = Choice();
        bool acted = false;
        var node = new Dialogue().AddChoice(item, "go", "", null, () => acted = true);

        Assert.True(node.HasChoice(item));
        Assert.False(node.HasChoice(Choice()));
        Assert.False(node.IsChoiceEnabled(Choice()));
        // The expected value is computed from the item's own two tests, so this holds whichever
        // way CountingItem answers them.
        Assert.Equal(item.MayActivateSlotItem() && item.CanActivateSlotItem(), node.IsChoiceEnabled(item));
        node.FindChoiceAction(item)!();
        Assert.True(acted);
        Assert.Null(node.FindChoiceAction(Choice()));
    }
}
