/*
 * Checks how the outing layout fits windows into their areas and when it does so. The first test
 * feeds plain numbers to the static Fit; the others switch MapUIManager's location or start a
 * visit, run the host, and compare the windows, funds, canvas and backdrops with what the layout
 * should have placed. The expected positions come from Fit itself, so the first test carries the
 * arithmetic for the later ones. The layouts counter shows when a layout ran, and the windows
 * belong to the shared MarvaneEntry instance.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The outing's portrait layout in the portrait store; the after-hours map is the store's stand-in map.</summary>
public sealed class PortraitOutingLayoutTests : PortraitStoreTest
{
    static PortraitOutingLayout Outing => PortraitOutingLayout.Current ?? throw new InvalidOperationException("no outing layout");

    static MarvaneEntry Hub => MarvaneEntry.Instance!;

    [Theory]
    // A 200 by 100 window into the ground area at scale 1, the frame at the origin.
    [InlineData(200, 100, 1, 2.54f, 16, 520)]
    // A window of no size counts as 1 by 1.
    [InlineData(0, 0, 1, 350, 95, 568)]
    // At scale 2 the corner doubles.
    [InlineData(200, 100, 2, 2.54f, 32, 1040)]
    public void A_window_is_fitted_evenly_and_centred_into_its_area(int w, int h, float s, float k, float x, float y)
    {
        // For 200 by 100 the scale is the smaller of 508 / 200 = 2.54 and 350 / 100 = 3.5. The
        // window is then 508 by 254, so x stays 16 and its top lies at 392 + (350 - 254) / 2 =
        // 440, which is 960 - 440 = 520 counted from the bottom. A window of no size gets min(508,
        // 350) = 350 and x = 16 + (508 - 350) / 2 = 95. The scale returned is in design units, so
        // s = 2 changes only the corner.
        var (scale, corner) = PortraitOutingLayout.Fit(new Rect(16, 392, 508, 350), w, h, new Rect(0, 0, 540 * s, 960 * s), s);
        Assert.Equal(k, scale, 4);
        Assert.Equal(x, corner.X, 3);
        Assert.Equal(y, corner.Y, 3);
    }

    [Fact]
    public void Going_out_builds_the_pocket_grid_once_fits_the_ground_and_shows_the_funds_and_coming_back_lays_the_store_out_once()
    {
        var outing = Outing;
        var map = MapUIManager.Instance!;
        var ground = Hub.afterhourWindow!;
        Assert.False(outing.canvas!.Enabled);
        // The counter is compared with itself over idle frames, since its value after the scene's
        // start is not what matters here.
        int idle = outing.layouts;
        host.Steps(3);
        Assert.Equal(idle, outing.layouts);

        // Both fields are needed to stand at the scavenging ground; they are set directly, which
        // skips the visit and its waiting time.
        map.isOutside = true;
        map.currentLocation = MapUIManager.MapLocation.SCAVENGING;
        PlayerStore.Instance.playerCash = 1234;
        host.Step();
        Assert.True(outing.canvas.Enabled);
        // The ground window's child becomes a two by two grid: inventory and left pocket in the
        // upper row, backpack and right pocket below, addressed as column, then row.
        var grid = Assert.IsType<GridPixelElement>(ground.childElement);
        Assert.Same(grid, outing.portraitPockets);
        Assert.Same(Hub.afterhourInventory, grid.GetElement(0, 0));
        Assert.Same(Hub.afterhourPocketSlotInvLeft, grid.GetElement(1, 0));
        Assert.Same(Hub.afterhourPocketSlotInvBackpack, grid.GetElement(0, 1));
        Assert.Same(Hub.afterhourPocketSlotInvRight, grid.GetElement(1, 1));
        // Fit is asked again with the window's pixel size after the grid went in, because the grid
        // decides that size.
        var (k, corner) = PortraitOutingLayout.Fit(outing.groundArea, ground.widthPixels, ground.heightPixels, new Rect(0, 0, 540, 960), 1);
        Assert.Equal(k, ground.surfaceRect.LocalScale.X, 4);
        Assert.Equal(corner.X, ground.surfaceRect.Position.X, 2);
        Assert.Equal(corner.Y, ground.surfaceRect.Position.Y, 2);
        Assert.Equal("Funds 1234", outing.scavengingFunds!.Content);
        Assert.Equal("Funds 1234", outing.commissaryFunds!.Content);

        // Out and unchanged: no layout, the grid stays; the funds follow on their timer.
        int laid = outing.layouts;
        host.Steps(3);
        Assert.Equal(laid, outing.layouts);
        // A direct second call must find the grid in place and keep it; a rebuilt one would fail
        // the identity check.
        outing.FitPocketRows(Hub);
        Assert.Same(grid, ground.childElement);
        PlayerStore.Instance.playerCash = 99;
        // Plain steps may not reach the funds' timer, so time is advanced by 0.3 seconds, enough
        // for one refresh.
        host.Advance(0.3);
        Assert.Equal("Funds 99", outing.inventorFunds!.Content);

        // Back inside: the store is laid out in the first layout after the return only.
        var front = Hub.frontInvWindow!;
        int applied = 0;
        // Puts the front window where no layout would leave it. If x is still -500 after a step,
        // the store was not laid out in that step.
        void Disturb() => front.surfaceRect.Position = new Vector3(-500, -500, 0);
        map.isOutside = false;
        map.currentLocation = MapUIManager.MapLocation.STORE;
        Disturb();
        host.Step();
        if (front.surfaceRect.Position.X != -500) applied++;
        Assert.False(outing.canvas.Enabled);
        Disturb();
        // A second change of place while inside runs the outing layout again but must leave the
        // store's windows alone. So applied stays 1 while the counter rises by 2, once for the
        // return and once for this change.
        map.currentLocation = MapUIManager.MapLocation.COMMISSARY;
        host.Step();
        if (front.surfaceRect.Position.X != -500) applied++;
        Assert.Equal(1, applied);
        Assert.Equal(laid + 2, outing.layouts);
    }

    [Fact]
    public void At_the_upgrade_merchant_the_ground_stock_and_counter_take_their_own_areas()
    {
        var outing = Outing;
        var map = MapUIManager.Instance!;
        map.isOutside = true;
        map.currentLocation = MapUIManager.MapLocation.UPGRADE_MERCHANT;
        host.Step();
        // The front and back windows are the store's own, borrowed as the merchant's stock and
        // counter, so each is checked against its own area with the same Fit.
        foreach (var (window, area) in new[] { (Hub.afterhourWindow!, outing.merchantGroundArea), (Hub.frontInvWindow!, outing.merchantStockArea), (Hub.backInvWindow!, outing.merchantCounterArea) })
        {
            var (k, corner) = PortraitOutingLayout.Fit(area, window.widthPixels, window.heightPixels, new Rect(0, 0, 540, 960), 1);
            Assert.Equal(k, window.surfaceRect.LocalScale.X, 4);
            Assert.Equal(corner.X, window.surfaceRect.Position.X, 2);
            Assert.Equal(corner.Y, window.surfaceRect.Position.Y, 2);
        }
        // The layout remembers the back window's size it fitted.
        Assert.Equal((Hub.backInvWindow!.widthPixels, Hub.backInvWindow.heightPixels), (outing.backWidth, outing.backHeight));
    }

    [Fact]
    public void The_maps_panels_and_the_places_backdrops_lie_in_the_frame_and_the_grounds_show_over_the_outing_canvas()
    {
        var map = MapUIManager.Instance!;
        var outing = Outing;
        // Design root 0 is the frame the panels must stay within; root 1, used below, is the one
        // the backdrops fill.
        var frame = outing.viewport!.designRoots![0]!.WorldRect;
        foreach (var panel in new[] { map.mapPanel!, map.UICommissaryPanel!, map.UIUpgradeMerchantPanel!, map.UIScavengingPanel! })
        {
            Assert.Same(outing.canvas, panel.GetComponentInParent<Canvas>());
            var r = ((RectTransform)panel.Transform).WorldRect;
            Assert.True(r.XMin >= frame.XMin && r.XMax <= frame.XMax && r.YMin >= frame.YMin && r.YMax <= frame.YMax, panel.Name + " lies outside the frame: " + r);
        }
        // The door's question shows in the store, where the outing canvas is off.
        Assert.NotSame(outing.canvas, map.confirmationPanel!.GetComponentInParent<Canvas>());

        // This goes through the real visit, unlike the tests that set the location by hand, and
        // the second of time lets it finish.
        map.VisitScavenging();
        host.Advance(1);
        Assert.True(outing.canvas!.Enabled);
        Assert.True(map.scavengingScene!.ActiveInHierarchy);
        var backdrop = ((RectTransform)map.scavengingScene.Transform).WorldRect;
        var backdropRoot = outing.viewport.designRoots[1]!.WorldRect;
        Assert.Equal((backdropRoot.Width, backdropRoot.Height), (backdrop.Width, backdrop.Height));
        // A negative order draws the backdrop's canvas behind those of order zero and above.
        Assert.True(map.scavengingScene.GetComponentInParent<Canvas>()!.SortingOrder < 0);
        Assert.True(map.UIScavengingPanel!.ActiveInHierarchy);
    }
}
