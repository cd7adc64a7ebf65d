/*
 * Opens the reputation screen in the portrait store, steps the host once and checks that the card
 * page stands in for the bar layout, then toggles it shut.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The reputation screen in the portrait store: its card page, not the bars.</summary>
public sealed class PortraitReputationTests : PortraitStoreTest
{
    [Fact]
    public void ThePortraitStoreOpensTheCardPageInsideTheFrame()
    {
        var screen = ReputationUIManager.Instance!;
        var page = screen.portraitView!;
        screen.ToggleUI();
        host.Step();
        Assert.True(page.SceneObject.ActiveInHierarchy);
        Assert.False(screen.layout!.SceneObject.ActiveSelf);
        // Being inactive is not enough: no bar may have been built under the layout either.
        Assert.Equal(0, screen.layout.ChildCount);
        Assert.Equal(5, page.CardCount);
        var panel = ((RectTransform)screen.uiPanel!.Transform).WorldRect;
        Assert.True(panel.XMin >= 0 && panel.XMax <= 540 && panel.YMin >= 0 && panel.YMax <= 960, panel.ToString());
        screen.ToggleUI();
        Assert.False(screen.IsOpen);
    }
}
