using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The portrait store's settings button, its record of open panels, and the four entrance props.</summary>
public sealed class PortraitTouchControlsTests : PortraitStoreTest
{
    // The panel tracking is process-wide: a test starts from none and leaves none, whatever the scene did.
    public PortraitTouchControlsTests() => PortraitTouchControls.ResetPanelTracking();

    public override void Dispose()
    {
        PortraitTouchControls.ResetPanelTracking();
        base.Dispose();
    }

    static PortraitTouchControls Controls => PortraitTouchControls.Current!;
    static StoreUIManager Store => StoreUIManager.Instance!;
    static PortraitShopLayout Layout => PortraitShopLayout.Current!;

    static PortraitSpriteEntrance Prop(PortraitSpriteEntrance.Entrance kind) =>
        SceneObject.FindAll<PortraitSpriteEntrance>().Single(e => e.entrance == kind);

    [Fact]
    public void TheSettingsButtonShowsOnlyWhileNothingCoversTheStore()
    {
        var controls = Controls;
        // The store keeps its settings in the scene; without that the button takes the prop's place.
        Assert.True(controls.settingsInScene);
        controls.settingsInScene = false;
        host.Step();
        Assert.True(controls.CanShowSettings());
        Assert.True(controls.settings!.SceneObject.ActiveSelf);

        // A store panel reports itself as it is enabled and disabled; a listed paper panel counts only while enabled.
        var panel = new SceneObject("Paper").AddComponent<StoreUI>();
        panel.isPaperUI = true;
        Assert.Contains(panel, PortraitTouchControls.activePanels);
        Assert.False(controls.CanShowSettings());
        panel.SceneObject.SetActive(false);
        Assert.DoesNotContain(panel, PortraitTouchControls.activePanels);
        Assert.True(controls.CanShowSettings());
        panel.SceneObject.SetActive(true);
        panel.Enabled = false;
        PortraitTouchControls.SetPanelActive(panel, true);
        Assert.True(controls.CanShowSettings());
        panel.Enabled = true;
        Assert.False(controls.CanShowSettings());
        SceneObject.Destroy(panel.SceneObject);
        host.Step();
        Assert.Empty(PortraitTouchControls.activePanels);
        Assert.True(controls.CanShowSettings());

        Store.escapeUIManager!.OpenEscapeMenu();
        Assert.False(controls.CanShowSettings());
        host.Step();
        Assert.False(controls.settings.SceneObject.ActiveSelf);
        Store.escapeUIManager.CloseEscapeMenu();
        Store.controlHintOverlay = new SceneObject("Control hints");
        Store.controlHintOverlay.SetActive(false);
        Store.ToggleControlHintOverlay();
        Assert.False(controls.CanShowSettings());
        Store.ToggleControlHintOverlay();

        // With the settings entry in the scene the button stays away, yet the scene's entry opens the menu.
        controls.settingsInScene = true;
        host.Step();
        Assert.False(controls.settings.SceneObject.ActiveSelf);
        controls.OpenSettingsFromScene();
        Assert.True(Store.escapeUIManager.IsOpen);
        controls.OpenSettingsFromScene();
        Assert.True(Store.escapeUIManager.IsOpen);
    }

    [Fact]
    public void TheWarehouseDoorTogglesThePageExceptDuringADrag()
    {
        // A press on the prop reaches it through the store's click handling, as the pointer's does.
        var door = Prop(PortraitSpriteEntrance.Entrance.Warehouse);
        var press = door.GetComponent<Interactable>()!;
        // The page is the tutorials' to find from the start, before it ever opened.
        Assert.Same(Layout.storagePage, PortraitStoragePage.Current);
        press.HandleClick();
        Assert.True(Layout.StoragePageOpen);
        press.HandleClick();
        Assert.False(Layout.StoragePageOpen);

        var drag = ItemMouseDragHandler.current!;
        drag.isDragging = true;
        door.OnClick();
        Assert.False(Layout.StoragePageOpen);
        drag.isDragging = false;
    }

    [Fact]
    public void TheTrashCanOpensItsWindowAndATapOnTheOpenOneClosesIt()
    {
        var trash = Prop(PortraitSpriteEntrance.Entrance.Trash);
        var can = MarvaneEntry.Instance!.trashcan!;
        trash.OnClick();
        Assert.True(can.contentWindow!.IsVisible());
        trash.OnClick();
        Assert.False(can.contentWindow.IsVisible());
    }

    [Fact]
    public void TheManualTogglesTheControlHintOverlay()
    {
        var overlay = Store.controlHintOverlay = new SceneObject("Control hints");
        overlay.SetActive(false);
        var manual = Prop(PortraitSpriteEntrance.Entrance.Manual);
        manual.OnClick();
        Assert.True(overlay.ActiveSelf);
        // With the overlay over the store the props refuse; the overlay's own close puts it away.
        manual.OnClick();
        Assert.True(overlay.ActiveSelf);
        Store.ToggleControlHintOverlay();
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void ThePropLightsUnderThePointerAndDarkensOnlyForThePrimaryButton()
    {
        var prop = Prop(PortraitSpriteEntrance.Entrance.Archive);
        var look = prop.buttonRenderer!;
        prop.PointerEnter();
        Assert.Equal(new Color(1.12f, 1.12f, 1.12f, 1), look.Color);
        Assert.True(prop.hovering);
        prop.PointerDown(PointerButton.Right);
        Assert.Equal(new Color(1.12f, 1.12f, 1.12f, 1), look.Color);
        prop.PointerDown(PointerButton.Left);
        Assert.Equal(new Color(0.82f, 0.86f, 0.88f, 1), look.Color);
        prop.PointerUp(PointerButton.Right);
        Assert.Equal(new Color(0.82f, 0.86f, 0.88f, 1), look.Color);
        prop.PointerUp(PointerButton.Left);
        Assert.Equal(new Color(1.12f, 1.12f, 1.12f, 1), look.Color);
        prop.PointerExit();
        prop.PointerDown(PointerButton.Left);
        prop.PointerUp(PointerButton.Left);
        Assert.Equal(new Color(1, 1, 1, 1), look.Color);
        Assert.False(prop.hovering);
    }
}
