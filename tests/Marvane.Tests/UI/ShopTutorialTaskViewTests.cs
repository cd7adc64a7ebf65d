/*
 * Runs the tutorial task component inside a portrait store and checks the view it builds. The
 * constructor writes the day, the tutorial switch and the saved progress first, then adds the
 * component and calls Initialize, so a test starts with task 1 current. Tests reach the card and
 * its button through the component's view, and the surrounding layout through a static Current. A
 * call to host.Step runs a frame where a destroyed object or an opened card needs one.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using Progress = Marvane.ShopTutorialTasks.Progress;

namespace Marvane.Tests.UI;

/// <summary>The task card in the portrait store: its button in the layout, its hit check, its notch and the target it keeps clear of.</summary>
public sealed class ShopTutorialTaskViewTests : PortraitStoreTest
{
    readonly ShopTutorialTasks tasks;

    public ShopTutorialTaskViewTests()
    {
        StoreStation.Instance.dayCounter = 1;
        PlayerStore.Instance.tutorialEnable = true;
        PlayerStore.Instance.tutorialTasksJSON = ShopTutorialTasks.Serialize(new Progress { version = 3, current = 1 });
        tasks = new SceneObject("Tutorial").AddComponent<ShopTutorialTasks>();
        tasks.Initialize();
    }

    public override void Dispose()
    {
        // Current is static and would outlive this test, so it is cleared before the base class
        // tears the store down.
        ShopTutorialTasks.Current = null;
        base.Dispose();
    }

    ShopTutorialTaskView View => tasks.view!;

    PortraitShopLayout Layout => PortraitShopLayout.Current!;

    [Fact]
    public void The_task_button_takes_the_finance_captions_place_in_the_layout_and_goes_with_the_view()
    {
        var button = View.ButtonTarget!;
        Assert.Same(Layout.root, button.Parent);
        // An invisible button: only its label shows over the prop.
        Assert.Equal(0, button.SceneObject.GetComponent<Image>()!.Color.A);
        var label = button.SceneObject.GetComponentInChildren<Text>(true)!;
        Assert.Equal((ShopTutorialTaskView.FinanceCaptionName, "Task", true, false), (label.SceneObject.Name, label.Content, label.SceneObject.ActiveSelf, label.RaycastTarget));
        // The status line keeps its funds.
        Assert.NotSame(label, Layout.funds);
        Assert.Same(label, ShopTutorialTaskView.FindFinanceCaption());

        // The button hangs under the layout root, not under the tutorial object, so destroying
        // that object does not remove it through the hierarchy. The component's own teardown has
        // to do it.
        SceneObject.Destroy(tasks.SceneObject);
        host.Step();
        Assert.True(button.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Tutorials_off_hide_the_finance_caption()
    {
        var caption = ShopTutorialTaskView.FindFinanceCaption()!;
        // Switched on first, so that finding it off below can only come from the second
        // Initialize.
        caption.SceneObject.SetActive(true);
        PlayerStore.Instance.tutorialEnable = false;
        PlayerStore.Instance.tutorialTasksJSON = null;
        tasks.Initialize();
        Assert.False(caption.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_hits_the_card_only_where_the_card_is_the_first_thing_under_it()
    {
        View.Open();
        host.Step();
        var r = View.CardRect;
        // A point 30 in from the left edge and halfway up. The miss below lies 5 outside the
        // bottom-left corner.
        var inside = new Vector2(r.X + 30, r.Y + r.Height / 2);
        Assert.True(View.HitsCard(inside));
        Assert.False(View.HitsCard(new Vector2(r.X - 5, r.Y - 5)));

        // Something drawn over the card takes the press.
        var cover = CanvasDialogParts.Box(Canvas(900 + 2000), "Cover", Vector2.Zero, new Vector2(100, 100));
        // With anchors and pivot at the bottom left, the anchored position is the cover's own
        // corner, so it spans 100 by 100 from the card's corner and includes the point 30 in.
        cover.AnchorMin = cover.AnchorMax = cover.Pivot = Vector2.Zero;
        cover.AnchoredPosition = new Vector2(r.X, r.Y);
        cover.SceneObject.AddComponent<Image>();
        Assert.False(View.HitsCard(inside));

        View.Close();
        // This point is 200 in, beyond the cover's width of 100, so the miss is due to the closed
        // card and not to the cover.
        Assert.False(View.HitsCard(new Vector2(r.X + 200, r.Y + r.Height / 2)));
    }

    static RectTransform Canvas(int order) => CanvasDialogParts.Canvas("Over the card", null, order);

    [Fact]
    public void The_notch_is_an_outlined_triangle_pointing_up_at_the_button()
    {
        var notch = View.Card!.SceneObject.GetComponentInChildren<ShopTaskPopupNotch>(true)!;
        Assert.False(notch.RaycastTarget);
        // The base runs from -7 to 7 and the tip is at 11. The outline goes one unit further out
        // (-8, 8 and 12). The fill is drawn in 2 at both sides and moved down 2 (-5, 5, -2 and 9),
        // and comes second so that it paints over the outline.
        notch.RebuildMesh(new Rect(-7, 0, 14, 11));
        Assert.Equal(2, notch.mesh.TriangleCount);
        Assert.Equal(
            [(new Vector2(-8, 0), ShopTutorialTaskView.CardOutline), (new Vector2(0, 12), ShopTutorialTaskView.CardOutline), (new Vector2(8, 0), ShopTutorialTaskView.CardOutline),
             (new Vector2(-5, -2), ShopTutorialTaskView.CardColor), (new Vector2(0, 9), ShopTutorialTaskView.CardColor), (new Vector2(5, -2), ShopTutorialTaskView.CardColor)],
            notch.mesh.vertices);
    }

    [Fact]
    public void The_card_keeps_clear_of_the_target_or_of_the_whole_action_bar_around_it()
    {
        var target = CanvasDialogParts.Box(Layout.root!, "Target", Vector2.Zero, new Vector2(40, 30));
        tasks.PrimaryTarget = target;
        Assert.True(tasks.TryPopupAvoidanceBounds(out var bounds));
        Assert.Equal(target.WorldRect, bounds);

        var controls = PortraitTouchControls.Current!;
        var bar = controls.actions!;
        // A visible bar does not matter while the target sits outside it: the bounds remain the
        // target's own.
        bar.SceneObject.SetActive(true);
        Assert.True(tasks.TryPopupAvoidanceBounds(out bounds));
        Assert.Equal(target.WorldRect, bounds);
        // Once the target is a child of the bar, the card must avoid the whole bar, or it could
        // cover the neighbouring buttons.
        target.SetParent(bar, false);
        Assert.True(tasks.TryPopupAvoidanceBounds(out bounds));
        Assert.Equal(bar.WorldRect, bounds);
        // Without a target, the visible bar alone still supplies the bounds.
        tasks.PrimaryTarget = null;
        Assert.True(tasks.TryPopupAvoidanceBounds(out bounds));
        Assert.Equal(bar.WorldRect, bounds);

        bar.SceneObject.SetActive(false);
        Assert.False(tasks.TryPopupAvoidanceBounds(out _));
        // The target is still inside the hidden bar, so it cannot be seen and gives no bounds even
        // though it is set.
        tasks.PrimaryTarget = target;
        Assert.False(tasks.TryPopupAvoidanceBounds(out _));
    }
}
