/*
 * Exercises CustomUIManager as the owner of all runtime windows: it finds them by identifier,
 * places them on layers, resolves sprite keys and runs one shared tooltip and one hold ring. Most
 * tests make a manager first, open windows through the static Window call and end the chain with
 * Show. Anchor stands for a scene canvas that claims a layer. Steps between actions matter,
 * because input is fed per frame and some effects are checked only after a frame has passed.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.UI.Runtime;

/// <summary>Windows by identifier, layers, sprites, the tooltip, the hold ring and Escape.</summary>
public sealed class CustomUIManagerTests : CustomUIFixture
{
    /// <summary>
    /// Each call makes its own canvas, so two calls with the same layer produce two rivals for it.
    /// </summary>
    static CustomUICanvasAnchor Anchor(string layer, string name = "anchor")
    {
        var canvas = WidgetFactory.CreateCanvas(name);
        var a = canvas.SceneObject.AddComponent<CustomUICanvasAnchor>();
        // Set before it enables, as a scene's anchor is.
        a.Enabled = false;
        a.layerId = layer;
        a.Enabled = true;
        return a;
    }

    [Fact]
    public void Window_without_a_manager_is_refused()
    {
        // The result is null, so callers have to be ready for no window at all. The reason goes to
        // the log as an error.
        Assert.Null(CustomUIManager.Window("w", "t", "overlay"));
        Assert.Equal(["[CustomUI] No CustomUIManager in the scene, cannot create windows"], Lines(LogType.Error));
    }

    [Fact]
    public void Reopening_an_identifier_closes_the_old_window_first_and_close_runs_once()
    {
        var manager = Manager();
        int closes = 0;
        var first = CustomUIManager.Window("w", "", "overlay")!.Show();
        // Set after Show, and it still counts: the callback is read when the window closes.
        first.onClose = () => closes++;
        // Using an identifier again replaces the window. The old one is closed on the spot, with
        // its onClose, before any step.
        var second = CustomUIManager.Window("w", "", "overlay")!.Show();
        Assert.Equal(1, closes);
        Assert.False(first.IsAlive);
        Assert.Same(second, manager.GetWindow("w"));
        // Closing a dead window again must do nothing, so the count stays at 1.
        first.Close();
        Assert.Equal(1, closes);
        // The old window's late notice does not take the new one's place away.
        manager.NotifyWindowClosed(first);
        Assert.Same(second, manager.GetWindow("w"));
        Assert.Equal([second], manager.Windows);
    }

    [Fact]
    public void A_failing_onClose_is_logged_and_the_window_is_still_destroyed_and_forgotten()
    {
        var manager = Manager();
        var w = CustomUIManager.Window("w", "", "overlay")!.Show();
        // Kept aside before closing, so the later check does not depend on what the closed window
        // still refers to.
        var root = w.root!;
        // A callback that throws must not interrupt the close. Otherwise the window would stay on
        // screen or keep its identifier.
        w.onClose = () => throw new InvalidOperationException("boom");
        manager.CloseWindow("w");
        host.Step();
        Assert.True(root.IsDestroyed);
        Assert.Null(manager.GetWindow("w"));
        Assert.False(manager.IsOpen("w"));
        Assert.Equal(["[CustomUI] onClose of window 'w' threw: InvalidOperationException: boom"], Lines(LogType.Error));
    }

    [Fact]
    public void Windows_on_a_scene_layer_die_with_the_scene_and_overlay_windows_survive()
    {
        CustomUIManager? manager = null;
        // The anchor is created by the scene before the manager exists, yet the window below still
        // lands on it. Registration works in either order.
        host.Runtime.RegisterScene("first", 0, _ => Anchor("rear"));
        host.Runtime.RegisterScene("second", 1, _ => { });
        host.Runtime.LoadScene("first");
        manager = Manager();
        // This window hangs under the scene's canvas and goes when the scene goes, while the
        // overlay window belongs to the manager's own canvas.
        var onRear = CustomUIManager.Window("rear_w", "", "rear")!.Show();
        var onOverlay = CustomUIManager.Window("over_w", "", "overlay")!.Show();
        int closes = 0;
        onRear.onClose = () => closes++;
        Assert.True(manager.IsOpen("rear_w"));
        host.Step();

        host.Runtime.LoadScene("second");
        Assert.False(onRear.IsAlive);
        Assert.Equal([onOverlay], manager.Windows);
        Assert.Null(manager.GetWindow("rear_w"));
        Assert.False(manager.IsOpen("rear_w"));
        Assert.True(manager.IsOpen("over_w"));
        manager.CloseAllWindows();
        // A scene change does not run onClose, and the window is already forgotten by the time
        // CloseAllWindows runs, so the count stays 0.
        Assert.Equal(0, closes);
        Assert.Empty(manager.Windows);
        Assert.Same(manager, CustomUIManager.Instance);
    }

    /// <summary>
    /// The overlay's own name, an empty layer and null all mean the overlay and are silent. Only a
    /// real name with no anchor behind it logs a warning.
    /// </summary>
    [Theory]
    [InlineData("overlay", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("nowhere", true)]
    public void Layers_without_an_anchor_use_the_overlay(string? layer, bool warns)
    {
        var manager = Manager();
        var w = CustomUIManager.Window("w", "", layer)!.Show();
        Assert.Same(manager.OverlayRoot(), w.root!.Transform.Parent);
        var overlay = manager.OverlayRoot().SceneObject;
        Assert.Equal("CustomUIOverlayCanvas", overlay.Name);
        Assert.Equal(900, overlay.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(warns ? ["[CustomUI] No canvas anchor for layer 'nowhere' in the current scene, using the overlay layer"] : [], Lines(LogType.Warning));
    }

    [Fact]
    public void The_newest_anchor_of_a_layer_holds_it_and_the_older_one_cannot_remove_it()
    {
        var manager = Manager();
        var first = Anchor("paper", "one");
        var second = Anchor("paper", "two");
        Assert.Equal(["[CustomUI] Layer 'paper' registered twice, keeping the newest anchor"], Lines(LogType.Warning));
        // The older anchor no longer owns the layer, so switching it off must leave the newer one
        // registered.
        first.Enabled = false;
        var w = CustomUIManager.Window("w", "", "paper")!.Show();
        Assert.Same(second.Root, w.root!.Transform.Parent);
        Assert.Equal(["overlay", "paper"], CustomUIManager.GetAvailableLayers());
        // Still just the warning about the double registration: opening the window found an anchor
        // and did not fall back to the overlay.
        Assert.Single(Lines(LogType.Warning));
    }

    [Fact]
    public void A_store_anchor_puts_a_store_panel_on_its_windows()
    {
        Manager();
        var a = Anchor("front");
        // Both flags are set after the anchor was enabled, so they must be read when a window is
        // created, not when the anchor registers.
        a.attachStoreUI = true;
        a.isPaperUI = true;
        var w = CustomUIManager.Window("w", "", "front")!.Show();
        var panel = w.root!.GetComponent<StoreUI>()!;
        Assert.True(panel.isPaperUI);
        Assert.Contains(panel, StoreUI.openPaperPanels);
        w.Close();
        // The panel has left the shared list of open paper panels once the frame after the close
        // has run.
        host.Step();
        Assert.DoesNotContain(panel, StoreUI.openPaperPanels);
    }

    /// <summary>
    /// Three forms of key are covered: ":crate" finds an entry of the manager, "shop:crate" finds a
    /// sprite of the loaded mod with that id, and "maleScav3" finds a portrait in the scene's
    /// SpriteDict. A miss returns null, with a warning that says which step failed.
    /// </summary>
    [Fact]
    public void Sprites_come_from_the_entries_the_mods_and_the_customers_dictionary()
    {
        var crate = Pixel("crate");
        var manager = Manager(true, false, new() { key = ":crate", sprite = crate }, new() { key = ":crate", sprite = Pixel("other") }, new() { key = "", sprite = crate });
        // This is the complete list of warnings, so the entry with an empty key passes without
        // one.
        Assert.Equal(["[CustomUI] Duplicate sprite key ':crate', keeping the first"], Lines(LogType.Warning));
        log.Messages.Clear();

        Assert.Same(crate, manager.GetSprite(":crate"));
        Assert.Null(manager.GetSprite("shop:crate"));
        Assert.Equal("[CustomUI] No loaded mod with id 'shop'", Lines(LogType.Warning).Last());

        var modSprite = Pixel("mod");
        var mod = new LoadedMod { Manifest = new ModManifest { ID = "shop" } };
        mod.Sprites["crate"] = modSprite;
        // The list of mods is static, so the finally block takes the mod out again even if a check
        // fails.
        ModLoader.Mods.Add(mod);
        try
        {
            Assert.Same(modSprite, manager.GetSprite("shop:crate"));
            Assert.Null(manager.GetSprite("shop:barrel"));
            Assert.Equal("[CustomUI] Mod 'shop' has no sprite 'barrel'", Lines(LogType.Warning).Last());
        }
        finally { ModLoader.Mods.Remove(mod); }

        var portrait = Pixel("maleScav3");
        var dict = new SceneObject("sprites").AddComponent<SpriteDict>();
        dict.spriteDictionary = new() { ["maleScav3"] = portrait };
        Assert.Same(portrait, manager.GetSprite("maleScav3"));
        Assert.Null(manager.GetSprite("nobody"));
        Assert.Equal("[CustomUI] No sprite found for key 'nobody'", Lines(LogType.Warning).Last());
        Assert.Null(manager.GetSprite(""));
    }

    /// <summary>
    /// The tooltip starts 12 right of and 12 below the pointer: (500, 300) gives (512, 288). At x
    /// 950 it would reach 962 + 200 = 1162, past the edge at 1000, so it moves back to 800. At y 30
    /// its top would be at 18, too low for a height of 40, so it is raised to 40.
    /// </summary>
    [Theory]
    [InlineData(500, 300, 512, 288)]
    [InlineData(950, 300, 800, 288)]
    [InlineData(500, 30, 512, 40)]
    [InlineData(995, 5, 800, 40)]
    public void The_tooltip_sits_below_right_of_the_pointer_inside_the_game_area(float px, float py, float x, float y)
    {
        var at = CustomUIManager.TooltipPosition(new(px, py), 1, new(200, 40), 0, 0, 1000);
        Assert.Equal(new Vector2(x, y), at);
        // At scale 2 the tooltip takes twice the room on screen.
        Assert.Equal(1000 - 400, CustomUIManager.TooltipPosition(new(990, 300), 2, new(200, 40), 0, 0, 1000).X);
    }

    [Fact]
    public void The_tooltip_follows_its_owner_and_never_shows_in_touch_mode()
    {
        var manager = Manager();
        var owner = new object();
        Step(new InputFrame().MoveTo(300, 400));
        // The owner is any object and serves as a ticket: only the one who showed the tooltip can
        // hide it.
        manager.ShowTooltip("hello", owner);
        var tip = manager.TooltipObject!;
        Assert.Equal("custom_ui_tooltip", tip.Name);
        Assert.True(tip.ActiveSelf);
        Assert.Equal("hello", tip.GetComponentInChildren<Text>()!.Content);
        // The tooltip must let the pointer through, or it could cover the element it explains and
        // end the hover.
        Assert.False(tip.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal(312, tip.Transform.Position.X, 3);

        // A stranger's request is ignored, so a late exit from one element cannot hide the tooltip
        // of the next.
        manager.HideTooltip(new object());
        Assert.True(tip.ActiveSelf);
        manager.HideTooltip(owner);
        Assert.False(tip.ActiveSelf);

        manager.ShowTooltip("again", owner);
        var adapter = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        // Touch mode has to hide a tooltip that is already showing, on the next step, and also
        // refuse new ones.
        adapter.touchMode = true;
        host.Step();
        Assert.False(tip.ActiveSelf);
        manager.ShowTooltip("touch", owner);
        Assert.False(tip.ActiveSelf);
    }

    [Fact]
    public void A_tooltip_trigger_shows_its_text_while_pointed_at()
    {
        var manager = Manager();
        var w = CustomUIManager.Window("w", "", "overlay")!.AddButton("Hover", null, "b").WithTooltip("Explains it").Show();
        var trigger = w.Get("b")!.root!.GetComponent<CustomUITooltipTrigger>()!;
        // The event data is null, so the trigger may rely only on its own text.
        trigger.OnPointerEnter(null!);
        Assert.Same(trigger, manager.TooltipOwner);
        Assert.Equal("Explains it", manager.TooltipObject!.GetComponentInChildren<Text>()!.Content);
        trigger.OnPointerExit(null!);
        Assert.False(manager.TooltipObject.ActiveSelf);
        // The text is read on each entry, and an empty one shows nothing.
        trigger.tooltipText = "";
        trigger.OnPointerEnter(null!);
        Assert.False(manager.TooltipObject.ActiveSelf);
        trigger.tooltipText = "Back";
        trigger.OnPointerEnter(null!);
        // The window closes while the pointer is still inside, so no exit event arrives. The
        // tooltip must go away all the same.
        w.Close();
        host.Step();
        Assert.False(manager.TooltipObject.ActiveSelf);
    }

    [Fact]
    public void The_hold_ring_fills_with_the_hold_and_sits_on_the_pointer()
    {
        var manager = Manager();
        Step(new InputFrame().MoveTo(200, 150));
        // Progress is clamped to the range 0 to 1: 1.5 fills the ring completely and -1 below
        // empties it.
        manager.ShowHoldRing(1.5f);
        var ring = manager.HoldRing!;
        Assert.Equal("hold_ring", ring.Name);
        Assert.Equal(1, manager.HoldRingFill!.FillAmount);
        Assert.Equal(new Vector2(40, 40), ((RectTransform)ring.Transform).SizeDelta);
        Assert.Equal(new Vector2(200, 150), new Vector2(ring.Transform.Position.X, ring.Transform.Position.Y));
        // The last child of the overlay is drawn on top of its siblings, so windows do not cover
        // the ring.
        Assert.Same(ring.Transform, manager.OverlayRoot().Children[^1]);
        manager.ShowHoldRing(-1);
        Assert.Equal(0, manager.HoldRingFill.FillAmount);
        Assert.Equal(ImageType.Filled, manager.HoldRingFill.Type);
        Assert.False(ring.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        var background = ring.Transform.Find("background")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(0.55f, background.Color.A, 3);
        Assert.False(background.RaycastTarget);
        manager.HideHoldRing();
        Assert.False(ring.ActiveSelf);
    }

    /// <summary>
    /// Alpha depends on the distance from the centre. It is 0 at 19.22, half at 19.72, full at 25,
    /// half again at 30.5 and 0 at 31. Half of 255 is 127.5, cut to 127.
    /// </summary>
    [Theory]
    [InlineData(19.72f, 127)]
    [InlineData(19.22f, 0)]
    [InlineData(25f, 255)]
    [InlineData(30.5f, 127)]
    [InlineData(31f, 0)]
    [InlineData(2f, 0)]
    public void The_ring_sprite_is_a_soft_edged_band(float d, int alpha)
    {
        Assert.Equal(alpha, CustomUIManager.HoldRingAlpha(d));
        var sprite = CustomUIManager.GetHoldRingSprite();
        // The sprite is built once and shared, so a second request returns the same object.
        Assert.Same(sprite, CustomUIManager.GetHoldRingSprite());
        Assert.True(sprite.Smooth);
        Assert.Equal((64, 64), (sprite.Width, sprite.Height));
        // The pixel near the centre is clear, and the one 26 rows away lies inside the band.
        Assert.Equal(0, sprite.GetPixel(31, 31).A);
        Assert.Equal(255, sprite.GetPixel(31, 5).A);
    }

    [Fact]
    public void One_escape_closes_the_newest_window_that_allows_it_and_nothing_else()
    {
        var manager = Manager();
        var oldest = CustomUIManager.Window("a", "", "overlay")!.SetCloseOnEscape(true).Show();
        var middle = CustomUIManager.Window("b", "", "overlay")!.SetCloseOnEscape(true).Show();
        var hidden = CustomUIManager.Window("c", "", "overlay")!.SetCloseOnEscape(true).Show();
        // A hidden window is passed over, even though it allows Escape and is newer than the two
        // below it.
        hidden.root!.SetActive(false);
        var newest = CustomUIManager.Window("d", "", "overlay")!.Show();
        host.Step();

        Step(new InputFrame().Press(Key.Escape));
        Assert.False(middle.IsAlive);
        Assert.True(oldest.IsAlive && hidden.IsAlive && newest.IsAlive);
        // Only a fresh press counts, so the key is released before it is pressed again.
        Step(new InputFrame().Release(Key.Escape));
        Step(new InputFrame().Press(Key.Escape));
        Assert.False(oldest.IsAlive);
        Step(new InputFrame().Release(Key.Escape));
        Step(new InputFrame().Press(Key.Escape));
        // What is left is one hidden window and one that does not allow Escape, so this press
        // closes nothing.
        Assert.True(hidden.IsAlive && newest.IsAlive);
        Assert.Equal(2, manager.Windows.Count);
    }

    [Fact]
    public void With_the_escape_handler_the_press_closes_the_window_and_asks_no_listener()
    {
        var input = new SceneObject("input").AddComponent<InputActionManager>();
        var quick = new SceneObject("quick").AddComponent<QuickChooseHandler>();
        var journal = new List<string>();
        // The listener stands in for the rest of the game's Escape chain and writes to the journal
        // when it is asked.
        quick.Listen(new ChainListener("overlay", journal, true));
        var manager = Manager();
        var w = CustomUIManager.Window("a", "", "overlay")!.SetCloseOnEscape(true).Show();
        var other = CustomUIManager.Window("b", "", "overlay")!.SetCloseOnEscape(true).Show();
        host.Step();

        Step(new InputFrame().Press(Key.Escape));
        Assert.False(other.IsAlive);
        Assert.True(w.IsAlive);
        // The window used up the press. Had the listener also been asked, one key press would have
        // had two effects.
        Assert.Empty(journal);
        Step(new InputFrame().Release(Key.Escape));
        Step(new InputFrame().Press(Key.Escape));
        Step(new InputFrame().Release(Key.Escape));
        Step(new InputFrame().Press(Key.Escape));
        // Nothing left to close: the press goes down the chain.
        Assert.Equal(["overlay.cancel"], journal);
        Assert.Empty(manager.Windows);
        GC.KeepAlive(input);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_persists()
    {
        var first = Manager();
        var second = Manager();
        host.Step();
        // The first manager keeps the Instance role, and the newcomer is gone after a step.
        Assert.Same(first, CustomUIManager.Instance);
        Assert.True(second.IsDestroyed);
        // The first manager belongs to no scene, which is why loading another scene does not take
        // it away.
        Assert.Null(first.SceneObject.Scene);
    }
}
