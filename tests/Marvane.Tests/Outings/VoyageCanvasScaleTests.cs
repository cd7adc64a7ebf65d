using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>
/// The voyage under the desktop's canvas pass, which otherwise gives every canvas the art zoom: the voyage's screens
/// keep their own scale, on every canvas they draw with, and only while the voyage scene runs.
/// </summary>
public sealed class VoyageCanvasScaleTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly string? kept = SaveManager.saveJson;

    public VoyageCanvasScaleTests()
    {
        Marvane.Tests.Engine.ShippedAssets.Use();
        PixelUiWorld.Reset();
        OverlayWorld.ResetStatics();
        SaveManager.saveJson = null;
    }

    public void Dispose()
    {
        SaveManager.saveJson = kept;
        VoyageSceneTests.ClearVoyage();
    }

    /// <summary>A frame as the desktop runs it: the canvas pass's scales first.</summary>
    void Frame()
    {
        CanvasPass.FollowZoom();
        host.Step();
    }

    void Click(ButtonElement button)
    {
        button.callback!();
        Frame();
    }

    static GameMaster Root => GameMaster.current!;

    /// <summary>A window's box on the screen in screen pixels, y up: its node sits at its top left corner.</summary>
    static Rect OnScreen(PixelWindow window, float scale)
    {
        var corner = window.surfaceRect.WorldRect.Min;
        return new Rect(corner.X, corner.Y - window.heightPixels * scale, window.widthPixels * scale, window.heightPixels * scale);
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    static void AllAt(int scale)
    {
        foreach (var canvas in Canvas.GetRootCanvases(includeInactive: true))
            if (canvas.FollowsZoom && canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
                Assert.True(canvas.ScaleFactor == scale, $"{canvas.SceneObject.Name} is at {canvas.ScaleFactor}, not {scale}");
    }

    /// <summary>A 1600 by 900 window letterboxes the 640 by 360 picture at zoom 2: the screens lay out over the picture.</summary>
    [Theory]
    [InlineData(1280, 720, 1, 1280, 720)]
    [InlineData(1920, 1080, 2, 960, 540)]
    [InlineData(1600, 900, 1, 1280, 720)]
    public void The_cargo_ship_screen_fits_the_window_at_the_voyages_own_scale(int width, int height, int scale, int areaWidth, int areaHeight)
    {
        Marvane.Engine.Screen.SetSize(width, height);
        VoyageScene.Register();
        SceneManager.Load(VoyageScene.Name);
        // As the desktop's first scene brings it.
        LetterboxManager.Bootstrap();
        Frame();
        Frame();
        AllAt(scale);
        Assert.Equal((areaWidth, areaHeight), VoyageInput.CanvasSize());

        Click(Root.menuScene!.buttonNewGame);
        for (int i = 0; i < 4; i++) Click(Root.menuScene.nextButton);
        // The confirmation on the overlay and the windows under it are hit-tested at the same scale.
        AllAt(scale);
        Click(OverlayHandler.current!.confirmYesButton);
        host.Advance(1.2);
        Frame();
        Frame();

        var ship = Root.shipScene!;
        Assert.True(ship.isActive);
        AllAt(scale);
        var screen = new Rect(0, 0, width, height);
        foreach (var (name, shown) in new[] { ("ship window", ship.shipWindow), ("status panel", ship.topBarWindow), ("button column", ship.rightBarWindow) })
        {
            var box = OnScreen(shown, scale);
            Assert.True(box.XMin >= screen.XMin && box.XMax <= screen.XMax && box.YMin >= screen.YMin && box.YMax <= screen.YMax,
                $"the {name} {box} leaves the screen {screen}");
        }
        var window = OnScreen(ship.shipWindow, scale);
        Assert.False(Overlap(window, OnScreen(ship.topBarWindow, scale)), "the status panel covers the ship window");
        Assert.False(Overlap(window, OnScreen(ship.rightBarWindow, scale)), "the buttons cover the ship window");
    }

    [Fact]
    public void The_next_scene_draws_at_the_zoom_again()
    {
        Marvane.Engine.Screen.SetSize(1920, 1080);
        VoyageScene.Register();
        SceneManager.Load(VoyageScene.Name);
        Frame();
        Assert.Equal(2, PixelArtFrame.SceneInterfaceScale);

        SceneManager.Register("Plain", 99, _ => SceneObject.Create<RectTransform>("Plain canvas").AddComponent<Canvas>());
        SceneManager.Load("Plain");
        Frame();
        Assert.Equal(0, PixelArtFrame.SceneInterfaceScale);
        AllAt(3);
    }
}
