using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Desktop;

/// <summary>The key line of a held good steps aside while nothing is held and over the after-hours map.</summary>
public sealed class DragKeysLineTests : StoreTestBase
{
    [Fact]
    public void TheKeyLineShowsOnlyWhileAGoodIsHeldInTheStore()
    {
        var line = new SceneObject("DragKeysLine").AddComponent<DragKeysLine>();
        host.Step();
        Assert.False(line.controlsWindow!.IsVisible());

        var drag = ItemMouseDragHandler.current!;
        var good = (GameItemElement)DirectoryMaster.Item("wrench", true)!;
        void Hold()
        {
            drag.currentItem = good;
            drag.isDragging = true;
        }
        Hold();
        host.Step();
        Assert.True(line.controlsWindow.IsVisible());
        // Where it stands on the floor beside the bin, however often it shows.
        var at = line.controlsWindow.anchoredPosition;
        drag.isDragging = false;
        drag.currentItem = null;
        host.Step();
        Assert.False(line.controlsWindow.IsVisible());
        Hold();
        host.Step();
        Assert.Equal(at, line.controlsWindow.anchoredPosition);

        // Over the after-hours map, held or not, it stays away.
        var map = MapUIManager.Instance!;
        map.mapPanel!.SetActive(true);
        Hold();
        host.Step();
        Assert.False(line.controlsWindow.IsVisible());
        map.mapPanel.SetActive(false);
        map.isOutside = true;
        Hold();
        host.Step();
        Assert.False(line.controlsWindow.IsVisible());
        drag.isDragging = false;
    }
}
