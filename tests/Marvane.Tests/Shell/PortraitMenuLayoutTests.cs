/*
 * Loads the main menu into a headless runtime at a chosen window size and checks where the
 * portrait layout puts its pieces. The constructor resets the shared store state and installs the
 * headless screen; Open then sets the window and safe area before it loads the scene, so the
 * layout is built from them. Tests work on the layout Open returns, and step the host after
 * changing a text or opening a panel so that the layout can react. One theory needs no scene and
 * checks the static Stack arithmetic alone.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>The main menu laid out in a portrait window, headless.</summary>
public sealed class PortraitMenuLayoutTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly HeadlessScreenBackend screen = new();
    readonly SaveFilesFixture saves = new();

    public PortraitMenuLayoutTests()
    {
        // Statics outlive a test, so they are cleared here as well as in Dispose. The screen is
        // installed after the reset, which therefore cannot undo it.
        StoreKit.ResetStatics();
        MarvaneOption.screenSizeFromCommandLine = true;
        Screen.SetBackend(screen);
    }

    public void Dispose()
    {
        saves.Dispose();
        StoreKit.ResetStatics();
    }

    /// <summary>
    /// Size and safe area must be in place before the scene loads, and one step runs before the
    /// lookup. Single throws unless exactly one active layout is found.
    /// </summary>
    PortraitMenuLayout Open(int width, int height, Rect? safe = null)
    {
        Screen.SetSize(width, height);
        screen.SetSafeArea(safe);
        MainMenuScene.Register();
        host.Runtime.LoadScene(MainMenuScene.Name);
        host.Step();
        return SceneObject.FindAll<PortraitMenuLayout>().Single();
    }

    [Theory]
    // 1200 by 2000 with a safe area 1920 high: frame scale 2 against the whole screen's 2.0833.
    [InlineData(1200, 2000, 40, 2.0833333f, 0, 0, 0.96f)]
    // Safe area in the top 1800: the frame (165, 200, 900, 1600) at 1.875, its centre 100 up.
    [InlineData(1200, 2000, 200, 2.0833333f, 0, 48, 0.9f)]
    [InlineData(540, 960, 0, 1, 0, 0, 1)]
    public void The_design_root_carries_the_frames_scale_over_the_whole_screens(int w, int h, int inset, float a, float x, float y, float scale)
    {
        // An inset of 200 trims one end, giving (0, 200, 1200, 1800); other insets trim both, so
        // 40 gives (0, 40, 1200, 1920). The expected y of 48 is the 100 pixel shift of the centre
        // divided by the canvas scale 2.0833.
        var safe = inset == 200 ? new Rect(0, 200, w, 1800) : new Rect(0, inset, w, h - 2 * inset);
        var layout = Open(w, h, safe);
        Assert.True(PortraitMenuLayout.IsScene);
        Assert.Equal(a, layout.menuCanvas!.ScaleFactor, 4);
        Assert.Equal(x, layout.root!.AnchoredPosition.X, 3);
        Assert.Equal(y, layout.root.AnchoredPosition.Y, 3);
        Assert.Equal(scale, layout.root.LocalScale.X, 4);
        Assert.Equal(new Vector2(540, 960), layout.root.SizeDelta);
    }

    [Fact]
    public void In_a_portrait_window_every_piece_of_the_menu_lies_inside_the_frame()
    {
        var layout = Open(1080, 1920);
        var menu = MainMenuUIController.Instance!;
        // The new game panel is opened first so that the checks cover it too.
        menu.OnNewGameClick();
        host.Step();
        foreach (var child in layout.root!.Children)
        {
            // Pieces whose anchors differ stretch with their parent, so they are left out along
            // with hidden ones.
            if (child is not RectTransform rt || !rt.SceneObject.ActiveSelf || rt.AnchorMin != rt.AnchorMax) continue;
            var r = rt.WorldRect;
            // The margin is 16 pixels on either side, with 0.1 allowed for rounding.
            Assert.True(r.X >= 15.9f && r.XMax <= 1080 - 15.9f, $"{rt.SceneObject.Name} spans {r.X} to {r.XMax}");
        }
        Assert.True(((RectTransform)menu.newGamePanel!.Transform).WorldRect.Width <= 1080 - 32 + 0.1f);
    }

    [Fact]
    public void A_landscape_window_keeps_the_menus_own_layout()
    {
        var layout = Open(1280, 720);
        Assert.Equal(Vector3.One, layout.root!.LocalScale);
        Assert.Equal(Vector2.Zero, layout.root.AnchorMin);
        Assert.Equal(Vector2.One, layout.root.AnchorMax);
        Assert.Null(layout.careerContent);
    }

    /// <summary>
    /// A height is the larger of 28 and text + 8, and the next top is top + height + 12. For 30, 0,
    /// 50, 12 the tops run 4, 4 + 38 + 12 = 54, 94, 164. The total is 164 + 28 + 12 = 204, so it
    /// includes a gap after the last text.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30f, 0, 50, 12 }, new[] { 4f, 54, 94, 164 }, new[] { 38f, 28, 58, 28 }, 204)]
    [InlineData(new[] { 0f }, new[] { 4f }, new[] { 28f }, 44)]
    [InlineData(new[] { 100f, 20.5f }, new[] { 4f, 124 }, new[] { 108f, 28.5f }, 164.5f)]
    public void Career_texts_stack_from_4_twelve_apart_each_8_over_its_text_and_at_least_28(float[] preferred, float[] ys, float[] heights, float total)
    {
        var spots = PortraitMenuLayout.Stack(preferred, out float end);
        Assert.Equal(ys, spots.Select(r => r.Y));
        Assert.Equal(heights, spots.Select(r => r.Height));
        Assert.All(spots, r => Assert.Equal((0f, 444f), (r.X, r.Width)));
        Assert.Equal(total, end, 3);
    }

    [Fact]
    public void The_career_reflows_when_a_text_changes_and_a_save_row_takes_the_row_table()
    {
        var layout = Open(1080, 1920);
        var menu = MainMenuUIController.Instance!;
        Assert.Same(layout.careerContent, menu.title!.Transform.Parent);
        // Emptied texts fall to the minimum height, a known start for the growth check that
        // follows.
        menu.body!.Content = "";
        menu.note!.Content = "";
        host.Step();
        var body = (RectTransform)menu.body.Transform;
        Assert.Equal(28, body.SizeDelta.Y, 3);
        Assert.Equal(new Vector2(460, layout.careerContent!.SizeDelta.Y), layout.careerContent.SizeDelta);
        Assert.Equal(Vector2.Zero, layout.careerContent.AnchoredPosition);
        float before = layout.careerContent.SizeDelta.Y;
        menu.body.Content = string.Concat(Enumerable.Repeat("A long career description that wraps. ", 12));
        host.Step();
        Assert.True(layout.careerContent.SizeDelta.Y > before);
        Assert.False(menu.body.AutoSize);

        SaveUIManager.EnsureCacheLoaded();
        SaveUIManager.UpdateCacheEntry(0, new SavePreviewData { slotId = 0 });
        menu.OnLoadGameClick();
        host.Step();
        var row = menu.saveUIManager!.scrollViewContent!.Children[0].SceneObject.GetComponent<SaveSlotElement>()!;
        var load = (RectTransform)row.Transform.Find(PortraitMenuLayout.LoadButtonName)!;
        Assert.Same(row.loadButton!.Transform, load);
        Assert.Equal(new Vector2(340, -12), load.AnchoredPosition);
        Assert.Equal(new Vector2(104, 44), load.SizeDelta);
        // With the pivot at the top left, the position above is that of the button's upper left
        // corner.
        Assert.Equal(new Vector2(0, 1), load.Pivot);
        Assert.Equal(new Vector2(460, 136), ((RectTransform)row.Transform).SizeDelta);
        // The pixel font draws whole multiples of its size only: every line of a row takes the font's own size.
        foreach (var text in new[] { row.title!, row.info!, row.date!, row.version! })
        {
            Assert.Equal(PortraitMenuLayout.RowTextColor, text.Color);
            Assert.Equal((16, 16, 16), (text.FontSize, text.AutoSizeMax, text.AutoSizeMin));
        }
        Assert.Equal(1, layout.saveCount);
        Assert.Same(row.Transform, layout.firstSaveRow);
    }
}
