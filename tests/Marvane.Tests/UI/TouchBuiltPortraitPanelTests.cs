/*
 * Checks the portrait form of the panel that the adapter builds when the scene has no touch
 * controls of its own. The constructor sets the screen size, loads the store, installs the adapter
 * and selects a good, so each test starts with the panel already refreshed. The tests then read
 * the layout or open the modals by direct calls, and Dispose clears the adapter and store statics
 * for the next one.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>
/// The classic store scene is laid out in portrait too, but brings no touch controls: the adapter builds its panel in
/// the portrait form, fitted to the design frame, with scrolled details and no quantity modal.
/// </summary>
public sealed class TouchBuiltPortraitPanelTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly HeadlessScreenBackend screen = new();
    readonly StoreKit kit;
    readonly TouchInputAdapter touch;
    readonly GameItemElement good;

    public TouchBuiltPortraitPanelTests()
    {
        StoreKit.ResetStatics();
        Screen.SetBackend(screen);
        // The portrait size has to be in place before loading, since the form of the panel depends
        // on it.
        Screen.SetSize(1080, 1920);
        kit = StoreKit.Load(host, StoreScene.Name);
        TouchInputAdapter.Install();
        touch = TouchInputAdapter.Current!;
        touch.SetTouchMode(true);
        var item = ItemDirectory.CreateEmptyItem("touch_good");
        GeneralHelper.SetItemOwned(item, true);
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        item.SetUnitCount(4);
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(2, 1);
        Assert.True(kit.Hub.backInvinvElement!.UncheckedAccept(item));
        good = (GameItemElement)item;
        host.Step();
        touch.Select(good);
        touch.RefreshUI();
    }

    public void Dispose()
    {
        TouchInputAdapter.instance = null;
        kit.Dispose();
        StoreKit.ResetStatics();
    }

    [Fact]
    public void ThePanelTakesThePortraitLayoutInTheFrameAtItsScale()
    {
        // This is the precondition of the class: with controls in the scene the adapter would use
        // those and build no panel.
        Assert.Null(touch.portraitControls);
        Assert.True(touch.PanelVisible);
        var panel = (RectTransform)touch.actionPanel!.Transform;
        Assert.Equal(new Vector2(516, 226), panel.SizeDelta);
        // The frame fills a 1080 by 1920 screen at scale 2.
        Assert.Equal(2, touch.touchCanvas!.ScaleFactor, 3);
        (string Caption, Vector2 At)[] spots = [("Use", new(8, 64)), ("Quantity", new(386, 64)), ("Trash", new(8, 4)), ("Cancel", new(134, 4))];
        // Columns are 126 apart, 120 of width and a gap of 6, so 386 = 8 + 3 * 126 is the fourth
        // column. The rows at 4 and 64 leave 6 between buttons 54 high.
        foreach (var (caption, at) in spots)
        {
            var rt = (RectTransform)panel.Find(caption)!;
            Assert.Equal((at, new Vector2(120, 54)), (rt.AnchoredPosition, rt.SizeDelta));
            var label = rt.Find("Label")!.SceneObject.GetComponent<Text>()!;
            // The label is 6 units narrower than its 120 unit button.
            Assert.Equal((new Vector2(114, 54), 21), (label.RectTransform.SizeDelta, label.FontSize));
        }
        Assert.Equal((new Vector2(12, 178), 22), (touch.title!.RectTransform.AnchoredPosition, touch.title.FontSize));
    }

    [Fact]
    public void TheDetailsScrollFromTheTopAndNoQuantityModalOpens()
    {
        // In this form the call has no effect at all: it must not leave a move running without a
        // modal to end it.
        touch.ShowQuantity();
        Assert.Null(touch.modal);
        Assert.False(touch.IsMoving);

        touch.ShowDetails();
        var content = (RectTransform)touch.modal!.Transform.Find(TouchInputAdapter.ContentName)!;
        Assert.Equal(new Vector2(480, 680), content.SizeDelta);
        Assert.NotNull(content.Find("Item icon"));
        var scroll = content.Find("Description scroll")!.SceneObject.GetComponent<ScrollRect>()!;
        Assert.Same(touch.detailBody!.RectTransform, scroll.Content);
        Assert.False(scroll.Horizontal);
        // A normalized position of 1 is the top of the text, 0 its end.
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(good.GetTooltipAdvanced().nakedText, touch.detailBody.Content);
        ((RectTransform)content.Find(TouchInputAdapter.CloseCaption)!).SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Null(touch.modal);
        // Closing the details ends only the modal; the good stays selected.
        Assert.True(touch.HasSelection);
    }
}
