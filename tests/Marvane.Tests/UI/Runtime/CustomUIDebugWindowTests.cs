/*
 * Checks the two debugging windows against a live UI manager in a headless host, reading results
 * from the built widget tree and the captured log. Each test gets its world from CustomUIFixture,
 * usually makes a manager with Manager, and then steps the host or calls CustomUIDebugWindows
 * directly. The sprite viewer is rebuilt, not updated, when its filter or group changes, so a test
 * must fetch it again by identifier. Position, group and scale outlast a rebuild, and the fixture
 * calls ResetState around each test to stop them leaking.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI.Runtime;

/// <summary>The test window and the sprite viewer.</summary>
public sealed class CustomUIDebugWindowTests : CustomUIFixture
{
    /// <summary>
    /// The 6 by 9 size is deliberately not square, so a tooltip that swapped width and height would
    /// fail the test.
    /// </summary>
    static SpriteDict Portraits(params string[] keys)
    {
        var dict = new SceneObject("sprites").AddComponent<SpriteDict>();
        dict.spriteDictionary = keys.ToDictionary(k => k, k => Pixel(k, 6, 9));
        return dict;
    }

    /// <summary>
    /// Reads the captions in tree order, which is also the display order under test. The parent
    /// name keeps out labels that do not belong to a sprite cell, such as the message shown when no
    /// dictionary is loaded.
    /// </summary>
    static List<string> ShownKeys(CustomUIWindow viewer) =>
        viewer.root!.GetComponentsInChildren<Text>(true).Where(t => t.SceneObject.Name == "label" && t.Transform.Parent!.Name == "column")
            .Select(t => t.Content).ToList();

    [Fact]
    public void Test_mode_opens_the_test_window_whose_elements_log_and_whose_last_button_opens_the_viewer()
    {
        var manager = Manager(true, true, new CustomUIManager.SpriteEntry { key = "first", sprite = Pixel("first") });
        host.Step();
        var w = manager.GetWindow("custom_ui_test")!;
        Assert.True(w.IsVisible);
        Assert.True(w.closeOnEscape);
        Assert.Equal("CustomUI Test", w.frame!.titleText!.Content);
        Assert.Equal(new(800, 600), w.Rect!.SizeDelta);

        var buttons = w.root!.GetComponentsInChildren<Button>(true).Where(b => b.SceneObject.Name == "button").ToList();
        Assert.Equal(["OK", "Apply", "Longer Label", "A much longer button label to stress width", "Open SpriteDict Viewer"],
            buttons.Select(b => b.SceneObject.GetComponentInChildren<Text>()!.Content));
        // The tooltip sits on the third button, "Longer Label", so the index depends on the button
        // order asserted just above.
        Assert.Equal("Tooltip: hover works", buttons[2].SceneObject.GetComponent<CustomUITooltipTrigger>()!.tooltipText);
        Assert.Equal("Label: the quick brown fox", w.ContentRoot!.Find("label")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal(8, w.root.GetComponentsInChildren<Text>(true).Count(t => t.Content.StartsWith("Scroll row ", StringComparison.Ordinal)));
        // The picture is the manager's own entry "first", passed in when the manager was made.
        Assert.Equal("first", w.ContentRoot.Find("image")!.SceneObject.GetComponent<Image>()!.Sprite!.Name);
        // The bar shows its value by scaling the fill along X, so 65 per cent is a scale of 0.65.
        Assert.Equal(0.65f, w.root.GetComponentInChildren<CustomUIProgressBar>()!.fillImage!.Transform.LocalScale.X, 4);

        // Drops what opening the window logged, because the comparison below is against the
        // complete list of info lines.
        log.Messages.Clear();
        // Leaves out the fifth button, which opens the viewer. The fourth logs the short word
        // "long" and not its caption.
        foreach (var b in buttons.Take(4)) b.OnClick.Invoke();
        var toggle = w.root.GetComponentInChildren<Toggle>()!;
        toggle.IsOn = !toggle.IsOn;
        w.root.GetComponentInChildren<Slider>()!.Value = 72.5f;
        var input = w.root.GetComponentInChildren<InputField>()!;
        // The text is entered between activating and deactivating the field, and the whole edit
        // must log just one line.
        input.ActivateInputField();
        input.Text = "hi";
        input.DeactivateInputField();
        w.root.GetComponentInChildren<Dropdown>()!.Value = 2;
        Assert.Equal(
        [
            "[CustomUI] Test button: OK", "[CustomUI] Test button: Apply", "[CustomUI] Test button: Longer Label",
            "[CustomUI] Test button: long", "[CustomUI] Test toggle: False", "[CustomUI] Test slider: 72.5",
            "[CustomUI] Test input: 'hi'", "[CustomUI] Test dropdown: 2",
        ], Lines(LogType.Info));

        // No SpriteDict was created here, so the viewer still opens but shows a message in place
        // of sprites. Its layerId stays "rear" although no anchor for that layer exists.
        buttons[^1].OnClick.Invoke();
        var viewer = manager.GetWindow("debug_sprite_dict")!;
        Assert.True(viewer.IsVisible);
        Assert.Equal("SpriteDict Viewer", viewer.frame!.titleText!.Content);
        Assert.Equal("rear", viewer.layerId);
        Assert.Equal("SpriteDict is not loaded in this scene.", viewer.ContentRoot!.Find("label")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Without_templates_the_test_window_is_a_bare_window()
    {
        // Without templates there is no window prefab. The window still counts as open and
        // visible, but its root has no children and one error is logged.
        var manager = Manager(templates: false, testMode: true);
        host.Step();
        var w = manager.GetWindow("custom_ui_test")!;
        Assert.True(w.IsVisible);
        Assert.Equal(0, w.root!.Transform.ChildCount);
        Assert.Equal(["[CustomUI] No windowPrefab assigned on CustomUIManager"], Lines(LogType.Error));
    }

    [Fact]
    public void Keys_sort_by_group_ignoring_case_then_by_number()
    {
        // Numbers compare by value, so maleScav2 comes before maleScav10, and a key without digits
        // counts as number 0 and leads its group.
        Assert.Equal(["crate", "crate3", "Crate12", "maleScav2", "maleScav10"],
            CustomUIDebugWindows.SortKeys(["maleScav10", "Crate12", "crate3", "maleScav2", "crate"]));
        // Groups differ by case here, unlike in the sort: "Crate" and "crate" are separate
        // entries. "All" comes first.
        Assert.Equal(["All", "Crate", "crate", "maleScav"], CustomUIDebugWindows.Groups(["crate3", "Crate12", "maleScav1", "crate"]));
        // box1 and Box1 tie on group and number. The capital comes first although it was last in
        // the input, so input order does not settle a tie.
        Assert.Equal(["Box1", "box1", "box2"], CustomUIDebugWindows.SortKeys(["box2", "box1", "Box1"]));
        Assert.Equal(("box", 0), CustomUIDebugWindows.SplitKey("box"));
        // Leading zeros are dropped from the number, so 007 reads as 7.
        Assert.Equal(("box", 7), CustomUIDebugWindows.SplitKey("box007"));
        Assert.Equal(("", 12), CustomUIDebugWindows.SplitKey("12"));
        // The digits are too large for an int. The key keeps its text part and gets number 0
        // instead of throwing.
        Assert.Equal(("big", 0), CustomUIDebugWindows.SplitKey("big99999999999999"));
    }

    [Fact]
    public void The_viewer_filters_groups_copies_keys_and_keeps_its_place()
    {
        var manager = Manager();
        Portraits("crate", "crate3", "Crate12", "femaleSec2");
        CustomUIDebugWindows.OpenSpriteDictViewer();
        var viewer = manager.GetWindow("debug_sprite_dict")!;
        Assert.Equal(new(650, 620), viewer.Rect!.SizeDelta);
        Assert.Equal(["crate", "crate3", "Crate12", "femaleSec2"], ShownKeys(viewer));
        Assert.Contains(viewer.root!.GetComponentsInChildren<Text>(true), t => t.Content == "4 of 4 sprites, hover for key, click to copy");
        var grid = viewer.root.GetComponentInChildren<GridLayoutGroup>()!;
        Assert.Equal((2, new System.Numerics.Vector2(288, 253)), (grid.ColumnCount, grid.CellSize));

        var cell = viewer.root.GetComponentsInChildren<Image>(true).First(i => i.SceneObject.Name == "image");
        Assert.True(cell.RaycastTarget);
        Assert.Equal("crate (6x9)", cell.SceneObject.GetComponent<CustomUITooltipTrigger>()!.tooltipText);
        cell.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("crate", Clipboard.Text);
        Assert.Contains("[CustomUI] Sprite key copied to clipboard: crate", Lines(LogType.Info));

        // Moves the window off its starting place, so the check after the rebuild can tell a kept
        // position from a default one.
        viewer.SetPosition(33, -44);
        var input = viewer.root.GetComponentInChildren<InputField>()!;
        input.ActivateInputField();
        // Upper case finds crate, crate3 and Crate12 alike, so the filter ignores case. The
        // rebuilt window is there once the field has been deactivated.
        input.Text = "CRATE";
        input.DeactivateInputField();
        var rebuilt = manager.GetWindow("debug_sprite_dict")!;
        Assert.NotSame(viewer, rebuilt);
        Assert.Equal(new(33, -44), rebuilt.Rect!.AnchoredPosition);
        Assert.Equal(["crate", "crate3", "Crate12"], ShownKeys(rebuilt));

        var dropdown = rebuilt.root!.GetComponentInChildren<Dropdown>()!;
        // The choices come from the whole dictionary: femaleSec is offered although the filter
        // hides its sprite.
        Assert.Equal(["All", "Crate", "crate", "femaleSec"], dropdown.Options);
        // Index 1 is "Crate" with a capital. Group choice respects case, so only Crate12 is left,
        // and the total in the status line stays 4.
        dropdown.Value = 1;
        var byGroup = manager.GetWindow("debug_sprite_dict")!;
        Assert.Equal(["Crate12"], ShownKeys(byGroup));
        Assert.Equal(1, byGroup.root!.GetComponentInChildren<Dropdown>()!.Value);
        Assert.Contains(byGroup.root.GetComponentsInChildren<Text>(true), t => t.Content == "1 of 4 sprites, hover for key, click to copy");
    }

    [Fact]
    public void Toggling_the_scale_twice_returns_to_one()
    {
        var manager = Manager();
        Portraits("crate");
        CustomUIDebugWindows.OpenSpriteDictViewer();
        var viewer = manager.GetWindow("debug_sprite_dict")!;
        var button = viewer.Get("scale_button")!;
        Assert.Equal("Scale: 1x", button.text!.Content);
        // The factor applies to the whole window through its LocalScale, and the caption changes
        // on the same click without a rebuild.
        button.button!.OnClick.Invoke();
        Assert.Equal("Scale: 2x", button.text.Content);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), viewer.Rect!.LocalScale);
        // A rebuild keeps the scale.
        CustomUIDebugWindows.OpenSpriteDictViewer();
        // The reopened viewer is a new window, so both it and its button have to be looked up
        // again.
        viewer = manager.GetWindow("debug_sprite_dict")!;
        Assert.Equal(2, viewer.Rect!.LocalScale.X);
        viewer.Get("scale_button")!.button!.OnClick.Invoke();
        Assert.Equal("Scale: 1x", viewer.Get("scale_button")!.text!.Content);
        Assert.Equal(System.Numerics.Vector3.One, viewer.Rect.LocalScale);
    }

    [Fact]
    public void Apply_to_customer_needs_a_client_at_the_counter()
    {
        Manager();
        Portraits("maleScav3");
        // PlayerStore is shared between tests, so it is emptied first to be sure nobody is at the
        // counter.
        PlayerStore.ResetData();
        CustomUIDebugWindows.ApplyToCurrentCustomer("maleScav3");
        Assert.Equal(["[CustomUI] No customer at the store right now, sprite not applied"], Lines(LogType.Warning));

        // The instance wraps this blueprint, and the new sprite name must arrive on the blueprint
        // itself.
        var blueprint = new StoreClient { spriteName = "old" };
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(blueprint);
        try
        {
            CustomUIDebugWindows.ApplyToCurrentCustomer("maleScav3");
            Assert.Equal("maleScav3", blueprint.spriteName);
            Assert.Equal("[CustomUI] Customer sprite set to 'maleScav3'", Lines(LogType.Info).Last());
        }
        finally { PlayerStore.ResetData(); }
    }

    [Fact]
    public void The_viewer_needs_a_manager()
    {
        // No manager was made in this test. The call must log an error and return, not throw.
        CustomUIDebugWindows.OpenSpriteDictViewer();
        Assert.Equal(["[CustomUI] No CustomUIManager, cannot open the SpriteDict viewer"], Lines(LogType.Error));
    }
}
