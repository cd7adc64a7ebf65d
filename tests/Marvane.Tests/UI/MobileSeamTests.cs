/*
 * Checks the static state that touch and portrait code reads: which scene counts as a portrait
 * store, which layout is current, and whether touch input is active. Each test gets its own
 * HeadlessHost, and scenes, layouts and adapters are made on it before the static properties are
 * read.
 */
using Marvane.Engine;
using Marvane.Tests.Engine;
using Xunit;

namespace Marvane.Tests.UI;

public class MobileSeamTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// The adapter sits in a static field that outlives a test instance, so it is cleared on both
    /// sides of a test; one left behind would make NoAdapterMeansNoTouchAndTheMousePointer depend
    /// on run order.
    /// </summary>
    public MobileSeamTests() => TouchInputAdapter.instance = null;

    public void Dispose() => TouchInputAdapter.instance = null;

    [Theory]
    [InlineData("InventoryScene2", true)]
    [InlineData("InventoryScene", true)]
    [InlineData("inventoryscene", false)]
    [InlineData("MarvaneMenu", false)]
    public void PortraitStoreIsTheTwoStoreScenes(string scene, bool portrait)
    {
        host.Runtime.RegisterScene(scene, 1, _ => { });
        host.Runtime.LoadScene(scene);
        Assert.Equal(portrait, PortraitShopLayout.IsScene);
    }

    [Fact]
    public void NoSceneIsPortraitUntilAStoreSceneLoads() => Assert.False(PortraitShopLayout.IsScene);

    [Fact]
    public void LayoutIsCurrentWhileItLives()
    {
        var layout = new SceneObject("layout").AddComponent<PortraitShopLayout>();
        Assert.Same(layout, PortraitShopLayout.Current);
        SceneObject.Destroy(layout.SceneObject);
        host.Step();
        Assert.Null(PortraitShopLayout.Current);
    }

    [Fact]
    public void NoAdapterMeansNoTouchAndTheMousePointer()
    {
        Input.Feed(new InputFrame().MoveTo(7, 8));
        host.Step();
        Assert.False(TouchInputAdapter.IsActive);
        Assert.Equal(new(7, 8, 0), TouchInputAdapter.PointerPosition);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"useTouchInput\":false}", false)]
    [InlineData("{\"useTouchInput\":true}", true)]
    [InlineData("not json", true)]
    public void TouchModeComesFromTheSettingsAsset(string? json, bool touch)
    {
        using var assets = new TempAssets();
        // The file must exist before the component is added, because touchMode is read straight
        // after with no frame in between. With null no file is written, and touch is on without a
        // warning; malformed text gives the same mode but logs one.
        if (json != null) assets.Write("GameInputSettings.json", json);
        using var log = new LogCapture();
        var adapter = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        Assert.Equal(touch, adapter.touchMode);
        Assert.Equal(touch, TouchInputAdapter.IsActive);
        Assert.Equal(json == "not json", log.Warnings.Any(w => w.Contains("GameInputSettings")));
    }
}
