using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>A node's handler lists: one of its own per event, kept once made.</summary>
public class MultiEventHandlerTests
{
    // Every event's list as the node's owners ask for it, by name.
    static readonly (string name, Func<MultiEventHandler, object> list)[] Lists =
    [
        ("potential drag", h => h.mousePotentialDragFunc), ("begin drag", h => h.mouseBeginDragFunc), ("drag", h => h.mouseDragFunc),
        ("drop", h => h.mouseDropFunc), ("end drag", h => h.mouseEndDragFunc), ("click", h => h.mouseClickFunc), ("up", h => h.mouseUpFunc),
        ("down", h => h.mouseDownFunc), ("move", h => h.mouseMoveFunc), ("enter", h => h.mouseEnterFunc), ("exit", h => h.mouseExitFunc),
        ("scroll", h => h.mouseScrollFunc), ("double click", h => h.mouseDoubleClickFunc), ("select", h => h.selectFunc),
        ("deselect", h => h.deselectFunc), ("update selected", h => h.updateSelectedFunc),
    ];

    public static TheoryData<string> Events => new(Lists.Select(l => l.name));

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventKeepsAListOfItsOwnThatOnlyItsDispatchRuns(string name)
    {
        var handlers = new MultiEventHandler();
        var list = Lists.Single(l => l.name == name).list;
        var asked = list(handlers);
        Assert.Same(asked, list(handlers));
        // Made after it or before it, no other event's list is this one.
        foreach (var (other, otherList) in Lists.Where(l => l.name != name))
            Assert.NotSame(asked, otherList(handlers));
        Assert.Same(asked, list(handlers));

        // A handler added to it is in no other list, and only a drag or the start of one counts as dragging.
        switch (asked)
        {
            case List<Func<PointerEventData, bool>> pointer:
                pointer.Add(_ => true);
                break;
            case List<Func<BaseEventData, bool>> selection:
                selection.Add(_ => true);
                break;
        }
        foreach (var (other, otherList) in Lists.Where(l => l.name != name))
            Assert.Empty((System.Collections.IEnumerable)otherList(handlers));
        Assert.Equal(name is "drag" or "begin drag", handlers.HasDragFunctions);
    }

    [Fact]
    public void ANodeDragsOnlyWhileItsDragListHoldsAHandler()
    {
        var handlers = new MultiEventHandler();
        Assert.False(handlers.HasDragFunctions);
        handlers.mouseDragFunc.Add(_ => false);
        Assert.True(handlers.HasDragFunctions);
        handlers.mouseDragFunc.Clear();
        Assert.False(handlers.HasDragFunctions);
    }
}
