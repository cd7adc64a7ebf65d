using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>
/// The portrait store's touch controls taken over as the action panel: what they show for a good on the back
/// counter, their buttons and details modal, the callout over the good, and the fixtures drawn by scene art.
/// </summary>
public sealed class TouchBoundPanelTests : PortraitStoreTest
{
    readonly TouchInputAdapter touch;
    readonly PortraitTouchControls controls;
    readonly GameItemElement good;

    public TouchBoundPanelTests()
    {
        TouchInputAdapter.Install();
        touch = TouchInputAdapter.Current!;
        touch.SetTouchMode(true);
        controls = PortraitTouchControls.Current!;
        var item = ItemDirectory.CreateEmptyItem("touch_good");
        GeneralHelper.SetItemOwned(item, true);
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(3, 1);
        Assert.True(MarvaneEntry.Instance!.backInvinvElement!.UncheckedAccept(item));
        good = (GameItemElement)item;
        host.Step();
    }

    public override void Dispose()
    {
        TouchInputAdapter.instance = null;
        base.Dispose();
    }

    void Shown()
    {
        touch.Select(good);
        host.Step();
        touch.RefreshUI();
    }

    [Fact]
    public void TheControlsBecomeThePanelWithTheCalloutFirstAndOnlyUseDetailsAndCancelShowing()
    {
        Shown();
        Assert.Same(controls.SceneObject, touch.canvasObject);
        Assert.Same(controls.actions!.SceneObject, touch.actionPanel);
        Assert.True(touch.PanelVisible);
        Assert.Equal(PortraitItemSelection.CalloutName, controls.actions.Children[0].SceneObject.Name);
        foreach (var hidden in new[] { controls.move, controls.rotate, controls.flip, controls.quantity, controls.trash })
            Assert.False(hidden!.SceneObject.ActiveSelf);
        Assert.True(controls.cancel!.SceneObject.ActiveSelf);
        // The portrait store moves amounts on its storage page: the quantity button is neither bound nor touched.
        Assert.Equal(0, controls.quantity!.OnClick.ListenerCount);
        Assert.True(controls.quantity.Interactable);

        Assert.Equal(good.GetDisplayName(), controls.title!.Content);
        Assert.StartsWith(TouchInputAdapter.CategoryPrefix + TouchInputAdapter.Uncategorised + TouchInputAdapter.ValueOpen, controls.status!.Content);
        // Every label of the controls is set in the font loader's Chinese font.
        var zh = FontLoader.Instance!.simplifiedChineseFont;
        Assert.All(controls.SceneObject.GetComponentsInChildren<Text>(includeInactive: true), t => Assert.Same(zh, t.Font));

        // Nothing to use it on: the use button hides and the details button takes its place.
        Assert.False(controls.use!.SceneObject.ActiveSelf);
        Assert.Equal(PortraitItemSelection.DetailsAlone, controls.details!.RectTransform.AnchoredPosition);

        // The outline marks the good's picture while it is selected.
        var picture = good.background.image!;
        Assert.NotNull(picture.SceneObject.GetComponent<Outline>());
        touch.CancelSelection();
        host.Step();
        Assert.False(touch.PanelVisible);
        Assert.Null(picture.SceneObject.GetComponents<Outline>().FirstOrDefault(o => o.Enabled));
    }

    [Fact]
    public void TheDetailsShowThePlainAdvancedTooltipOverTheBackdropAndTheirCloseEndsTheSelection()
    {
        Shown();
        controls.details!.OnClick.Invoke();
        Assert.Same(controls.detailModal, touch.modal);
        Assert.True(controls.detailModal!.ActiveSelf);
        Assert.Equal(good.GetTooltipAdvanced().nakedText, controls.detailBody!.Content);
        Assert.Equal(1, controls.detailBody.SceneObject.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition, 3);
        Assert.Same(good.background.image!.Sprite, controls.detailIcon!.Sprite);
        // The store made the modal's card a popup over the blurred backdrop.
        Assert.NotNull(controls.detailModal.Transform.Find(PortraitTouchPanel.CardName)!.SceneObject.GetComponent<ShopPopupPresentation>());
        touch.RefreshUI();
        Assert.False(touch.PanelVisible);

        controls.detailClose!.OnClick.Invoke();
        Assert.False(controls.detailModal.ActiveSelf);
        Assert.Null(touch.modal);
        Assert.False(touch.HasSelection);
    }

    [Fact]
    public void AClickWhileTwoFingersAreDownDoesNothingAndAHiddenPictureShowsNoPanel()
    {
        Shown();
        touch.ignoreTouches = true;
        controls.cancel!.OnClick.Invoke();
        Assert.True(touch.HasSelection);
        touch.ignoreTouches = false;

        good.background.image!.Enabled = false;
        touch.RefreshUI();
        Assert.False(touch.PanelVisible);
        // The selection stays; the callout and the outline go while the picture is hidden.
        Assert.True(touch.HasSelection);
        Assert.False(touch.itemPresentation!.leader!.IsActiveAndEnabled);
        good.background.image.Enabled = true;
        touch.RefreshUI();
        Assert.True(touch.PanelVisible);

        // An open escape menu hides the panel; a move shows the placement-cancel button instead.
        var menu = StoreUIManager.Instance!.escapeUIManager!.menuPanel!;
        menu.SetActive(true);
        touch.RefreshUI();
        Assert.False(touch.PanelVisible);
        menu.SetActive(false);
        Assert.True(touch.BeginMove());
        touch.RefreshUI();
        Assert.False(touch.PanelVisible);
        Assert.True(controls.placementCancel!.SceneObject.ActiveSelf);
        controls.placementCancel.OnClick.Invoke();
        Assert.False(touch.IsMoving);
        Assert.False(controls.placementCancel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheCalloutStandsAboveTheGoodInsideTheFrameAndPointsAtIt()
    {
        Shown();
        host.Step();
        var picture = good.background.image!.RectTransform.WorldRect;
        var panel = controls.actions!.WorldRect;
        float s = controls.canvas!.ScaleFactor;
        Assert.Equal(picture.YMax + PortraitItemSelection.Gap * s, panel.YMin, 2);
        var frame = PortraitShopViewport.Calculate(Screen.Width, Screen.Height, Screen.SafeArea, out _);
        Assert.InRange(panel.XMin, frame.X + 8 * s - 0.01f, frame.XMax - 8 * s - panel.Width + 0.01f);
        // The pointer stands on the bottom edge: its tip lies under the panel, at the good's centre.
        var tip = touch.itemPresentation!.leader!.tip;
        Assert.Equal(2 - PortraitItemSelection.Gap, tip.Y, 2);
        Assert.Equal(picture.Center.X, panel.XMin + tip.X * s, 2);
    }

    [Fact]
    public void TheTrashDisplayShowsWhileTheTrashWindowIsOpenWhoseArtStaysInvisibleAndUntouchable()
    {
        var hub = MarvaneEntry.Instance!;
        var art = SceneObject.FindAll<PortraitFixtureArt>().Single();
        var window = hub.trashInvWindow!.handler.SceneObject;
        var group = window.GetComponent<CanvasGroup>()!;
        Assert.Equal((0f, false, false), (group.Alpha, group.BlocksRaycasts, group.Interactable));
        Assert.True(window.ActiveSelf);
        Assert.True(art.trashDisplay!.Enabled);
        hub.trashInvWindow.Hide();
        host.Step();
        Assert.False(art.trashDisplay.Enabled);
        hub.trashInvWindow.Show();
        host.Step();
        Assert.True(art.trashDisplay.Enabled);

        // Disabled, the art gives the window back: the group it added goes.
        art.Enabled = false;
        host.Step();
        Assert.DoesNotContain(window.GetComponents<CanvasGroup>(), g => !g.IsDestroyed && g.Enabled);
    }
}
