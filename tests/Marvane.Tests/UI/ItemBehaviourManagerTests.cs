/*
 * Tests how use and target behaviours turn optional answers into decisions, and how the manager
 * combines several behaviours. The probes return whatever a test assigns, or throw on request, so
 * each case isolates one answer or one failure. Some tests call a behaviour's own checks directly,
 * while the rest fill the manager's lists and query it for the same item. Which errors are dropped
 * and which reach the caller differs by operation, and the tests pin that down.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>How use and target behaviours answer, alone and through the manager.</summary>
public class ItemBehaviourManagerTests : ItemTestBase
{
    /// <summary>A use behaviour whose every answer is set by the test.</summary>
    sealed class UseProbe : ItemUseBehaviour
    {
        public int prio;
        /// <summary>
        /// Null means the behaviour gives no answer, which is not the same as false: the checks
        /// then fall back on the other answers.
        /// </summary>
        public bool? filter, may, can, show;
        public string? text;
        public RichTextBuilder? rich;
        public bool throwInFilter, throwInCan, throwInAction;
        public int used;

        public override int priority => prio;
        public override bool? Filter(GameItem s) => throwInFilter ? throw new InvalidOperationException("filter") : filter;
        public override bool? MayUse(GameItem s) => may;
        public override bool? CanUse(GameItem s) => throwInCan ? throw new InvalidOperationException("can") : can;
        public override bool? OnUse(GameItem s)
        {
            if (throwInAction) throw new InvalidOperationException("action");
            used++;
            return true;
        }
        public override bool? ShowTooltip(GameItem s) => show;
        public override string? UseTooltip(GameItem s) => text;
        public override RichTextBuilder? UseRichTooltip(GameItem s) => rich;
    }

    /// <summary>
    /// CanTarget is not overridden, so in these tests a positive CanTarget rests on the may answer
    /// alone.
    /// </summary>
    sealed class TargetProbe : ItemTargetBehaviour
    {
        public bool? may;
        public string? text;
        public GameItem? lastTarget;
        public bool throwInAction;

        public override bool? MayTarget(GameItem s, GameItem t) => may;
        public override bool? OnTarget(GameItem s, GameItem t)
        {
            if (throwInAction) throw new InvalidOperationException("action");
            lastTarget = t;
            return null;
        }
        public override string? TargetTooltip(GameItem s, GameItem t) => text;
    }

    readonly GameItem item = new CountingItem();
    readonly GameItem other = new CountingItem();

    ItemBehaviourManager Manager(params ItemUseBehaviour[] uses)
    {
        var m = new SceneObject("Behaviours").AddComponent<ItemBehaviourManager>();
        // Goes straight into the list, so the behaviours stand in the order the test passes them.
        m.useBehaviourList.AddRange(uses);
        return m;
    }

    [Fact]
    public void WithoutBehavioursEveryQueryAnswersNoOrNothing()
    {
        var m = Manager();
        Assert.Same(m, ItemBehaviourManager.current);
        Assert.Empty(m.useBehaviourList);
        Assert.Empty(m.targetBehaviourList);
        Assert.False(m.MayUse(item));
        Assert.False(m.CanUse(item));
        m.Use(item);
        Assert.Null(m.UseTooltip(item));
        Assert.False(m.MayTarget(item, other));
        Assert.False(m.CanTarget(item, other));
        m.Target(item, other);
        Assert.Null(m.TargetTooltip(item, other));
    }

    /// <summary>
    /// A missing may falls back on can, so (null, null, true) passes all three checks. A missing
    /// can falls back on may, so (null, true, null) passes too. An explicit false in may beats can,
    /// whereas a false in can stops only CheckCan once may is true. A filter of true is not enough
    /// without a positive may or can, and a filter of false fails CheckFilter alone, since the
    /// other two do not consult it.
    /// </summary>
    [Theory]
    // filter, may, can → CheckFilter, CheckMay, CheckCan
    [InlineData(null, null, null, false, false, false)]
    [InlineData(true, null, null, false, false, false)]
    [InlineData(false, true, true, false, true, true)]
    [InlineData(null, true, null, true, true, true)]
    [InlineData(null, null, true, true, true, true)]
    [InlineData(null, false, true, false, false, false)]
    [InlineData(null, true, false, true, true, false)]
    [InlineData(null, null, false, false, false, false)]
    public void AbsentAnswersCombineAsTheChecksSay(bool? filter, bool? may, bool? can, bool passFilter, bool passMay, bool passCan)
    {
        var b = new UseProbe { filter = filter, may = may, can = can };
        Assert.Equal(passFilter, b.CheckFilter(item));
        Assert.Equal(passMay, b.CheckMay(item));
        Assert.Equal(passCan, b.CheckCan(item));
    }

    [Fact]
    public void ATooltipComesFromTheRichTextThenThePlainTextUnlessHidden()
    {
        var rich = new RichTextBuilder().Add("rich");
        Assert.Same(rich, new UseProbe { rich = rich, text = "plain" }.GetTooltip(item));
        // A false show hides the tooltip even though rich text is present; a null show, as in the
        // case above, lets it through.
        Assert.Null(new UseProbe { rich = rich, show = false }.GetTooltip(item));
        Assert.Null(new UseProbe().GetTooltip(item));

        var plain = new UseProbe { text = "plain" }.GetTooltip(item)!;
        // Plain text is wrapped in a new builder, which gets a width limit of 100 characters.
        Assert.Equal(100, plain.maxCharWidth);
        Assert.Equal("plain", plain.Build().richTextForeground);
        Assert.True(new UseProbe { text = "" }.GetTooltip(item)!.IsEmpty());
    }

    [Fact]
    public void TooltipsOfSeveralBehavioursJoinInListOrder()
    {
        var low = new UseProbe { prio = 1, may = true, text = "low" };
        var high = new UseProbe { prio = 5, may = true, text = "high" };
        // Its filter throws while the tooltips are gathered. The error is dropped along with its
        // text, and the behaviour after it still contributes.
        var broken = new UseProbe { prio = 3, may = true, throwInFilter = true, text = "never" };
        var m = Manager(high, broken, low);
        // Appending a builder drops the first one's pending line break.
        Assert.Equal("highlow", m.UseTooltip(item)!.Build().richTextForeground);
    }

    [Fact]
    public void UseRunsEveryBehaviourThatCanAndDropsTheErrorsOfOne()
    {
        // One behaviour fails in its action and another in its can check, and neither keeps second
        // from running. Refused is left out by its own answers, because a may of false outweighs a
        // can of true.
        var first = new UseProbe { can = true, throwInAction = true };
        var second = new UseProbe { can = true };
        var refused = new UseProbe { may = false, can = true };
        var m = Manager(first, new UseProbe { can = true, throwInCan = true }, second, refused);
        m.Use(item);
        Assert.Equal(1, second.used);
        Assert.Equal(0, refused.used);
    }

    [Fact]
    public void ErrorsReachTheCallerExceptFromTheFilterOfACanQuery()
    {
        // CanUse drops the filter error and moves on to the second behaviour, which answers true.
        // MayUse on the same list lets that error out.
        var m = Manager(new UseProbe { throwInFilter = true }, new UseProbe { can = true });
        Assert.True(m.CanUse(item));
        Assert.Throws<InvalidOperationException>(() => m.MayUse(item));

        // With may set to true the behaviour passes the filter, so CanUse reaches the can check,
        // whose error is not caught.
        var failingCan = Manager(new UseProbe { may = true, throwInCan = true });
        Assert.Throws<InvalidOperationException>(() => failingCan.CanUse(item));
    }

    [Fact]
    public void TargetQueriesAskTheTargetBehaviours()
    {
        var m = Manager();
        var probe = new TargetProbe { may = true, text = "aim" };
        var broken = new TargetProbe { may = true, throwInAction = true };
        // Broken comes first so that its failing action would keep probe from being called if the
        // error were not dropped. lastTarget then shows that probe ran with the right item.
        m.targetBehaviourList.AddRange([broken, probe]);
        Assert.True(m.MayTarget(item, other));
        Assert.True(m.CanTarget(item, other));
        m.Target(item, other);
        Assert.Same(other, probe.lastTarget);
        Assert.Equal("aim", m.TargetTooltip(item, other)!.Build().richTextForeground);
    }
}
