/*
 * Runs the store scene frame by frame and checks how StoreUIManager answers keys, closes panels,
 * sets the typewriter pace, holds the cursor and tells its own windows from others. Key tests feed
 * an InputFrame and call host.Step, which lets the controller read it; the remaining tests call
 * the manager directly. The manager, the string tables and PlayerStore.developmentRuns are shared
 * statics, so tests that alter the last two restore them in a finally block.
 */
using Marvane.Engine;
using Marvane.Tests.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The counter controller's keys, escape chain, panel closing and trash key, in the real store scene.</summary>
public class CounterControllerTests : FixtureTestBase
{
    static StoreUIManager Counter => StoreUIManager.Instance!;

    /// <summary>
    /// Press and release go into separate frames, so a second call with the same key counts as a
    /// new press. The method's name hides the Key type in expressions, which is why callers write
    /// Marvane.Engine.Key.
    /// </summary>
    void Key(Key key, bool hold = false)
    {
        Input.Feed(new InputFrame().Press(key));
        host.Step();
        Input.Feed(new InputFrame().Release(key));
        host.Step();
    }

    static bool EscapeMenuOpen => Counter.escapeUIManager!.IsOpen;

    /// <summary>
    /// Gives a visible window that does not belong to the store's own set: escape may close it, and
    /// IsInnateWindow is false for it.
    /// </summary>
    static PixelWindow MovableWindow()
    {
        var w = new PixelWindow(true, "Note");
        w.Attach(new RichTextElement().SetText("note"));
        w.canMove = true;
        w.Show();
        return w;
    }

    /// <summary>
    /// Reuses the counter's paper canvas or creates and stores one, then adds a panel with a focus
    /// stamp. Escape weighs that stamp against a window's to find which of the two is on top.
    /// </summary>
    static SceneObject PaperPanel()
    {
        var canvas = Counter.paperUICanvasObject ??= SceneObject.Create<RectTransform>("Paper canvas");
        var panel = SceneObject.Create<RectTransform>("Paper", canvas.Transform);
        panel.AddComponent<PaperPanelFocusStamp>();
        return panel;
    }

    /// <summary>
    /// One press has one effect, and the escape menu opens only when nothing else is there to
    /// close. Between a paper panel and a window the higher stamp wins, and a tie goes to the
    /// panel.
    /// </summary>
    [Theory]
    [InlineData("nothing open", "escape menu opened")]
    [InlineData("escape menu", "escape menu closed")]
    [InlineData("options", "options closed")]
    [InlineData("equal stamps", "panel closed")]
    [InlineData("window newer", "window closed")]
    [InlineData("panel newer", "panel closed")]
    public void EscapeClosesTheTopmostThingOrOpensTheEscapeMenu(string open, string outcome)
    {
        PixelWindow? window = null;
        SceneObject? panel = null;
        switch (open)
        {
            case "escape menu": Counter.escapeUIManager!.OpenEscapeMenu(); break;
            case "options": Counter.gameOptionUIManager!.OpenUI(); break;
            case "equal stamps" or "window newer" or "panel newer":
                window = MovableWindow();
                panel = PaperPanel();
                // The panel's stamp is set relative to the window's own. If the window has 10, the
                // panel gets 10, 9 or 11, and only the 9 lets the window close first.
                long stamp = window.focusStamp;
                panel.GetComponent<PaperPanelFocusStamp>()!.stamp = open switch
                {
                    "equal stamps" => stamp,
                    "window newer" => stamp - 1,
                    _ => stamp + 1,
                };
                break;
        }
        // Runs a frame with everything open, so that the key arrives later than the opening.
        host.Step();
        Key(Marvane.Engine.Key.Escape);
        switch (outcome)
        {
            case "escape menu opened": Assert.True(EscapeMenuOpen); break;
            case "escape menu closed": Assert.False(EscapeMenuOpen); break;
            case "options closed": Assert.False(Counter.gameOptionUIManager!.IsOpen); break;
            case "panel closed":
                Assert.False(panel!.ActiveSelf);
                Assert.True(window!.IsVisible());
                break;
            case "window closed":
                Assert.True(panel!.ActiveSelf);
                Assert.False(window!.IsVisible());
                break;
        }
        // In each row but the first, the press must be used up by what it closed and must not open
        // the escape menu as well.
        Assert.True(outcome == "escape menu opened" || !EscapeMenuOpen);
    }

    /// <summary>
    /// Two readers may ask for the same press, and only the first may act on it. Otherwise the menu
    /// would close and open again within one frame.
    /// </summary>
    [Fact]
    public void TheKeyAndTheQuickChooseHandlerInOneFrameCloseOneThing()
    {
        Counter.escapeUIManager!.OpenEscapeMenu();
        host.Step();
        // The quick-choose handler reads the same press and asks the controller too.
        Key(Marvane.Engine.Key.Escape);
        Assert.False(EscapeMenuOpen);
        // No frame passes between these two calls. The first opens the menu; the second still
        // returns true, but must not close it again.
        Assert.True(Counter.ResolveEscape());
        Assert.True(EscapeMenuOpen);
        Assert.True(Counter.ResolveEscape());
        Assert.True(EscapeMenuOpen);
    }

    /// <summary>
    /// The O key is tried on both sides of the closing. It does nothing while the reward shows and
    /// works afterwards, which proves that the panel held it back.
    /// </summary>
    [Fact]
    public void WithTheRewardPanelOpenOnlyEscapeIsReadAndItClosesThePanel()
    {
        var reward = new SceneObject("Reward").AddComponent<ShopRewardUI>();
        // The panel is open while its modal shows.
        reward.modal = new SceneObject("Reward modal");
        host.Step();
        Key(Marvane.Engine.Key.O);
        Assert.False(Counter.isControlHintShown);
        Key(Marvane.Engine.Key.Escape);
        Assert.False(reward.IsOpen);
        Assert.False(EscapeMenuOpen);
        Key(Marvane.Engine.Key.O);
        Assert.True(Counter.isControlHintShown);
    }

    /// <summary>
    /// The same keys are pressed inside and after the StartTyping and StopTyping pair. Space must
    /// count 0 while typing and exactly 1 afterwards, so a press made during typing is dropped and
    /// not kept for later.
    /// </summary>
    [Fact]
    public void WhileATextFieldIsEditedTheSingleKeyShortcutsAndSpaceAreIgnored()
    {
        var client = new StoreClient { identifier = "talker", dismissable = true };
        AtCounter(client);
        int advanced = 0;
        var tutorial = new SceneObject("Tutorial").AddComponent<CountingTutorial>();
        tutorial.hidden = () => advanced++;
        host.Step();
        Counter.StartTyping();
        Key(Marvane.Engine.Key.O);
        Key(Marvane.Engine.Key.Alpha0);
        Key(Marvane.Engine.Key.Space);
        Assert.False(Counter.isControlHintShown);
        Assert.Equal(0, advanced);
        Counter.StopTyping();
        Key(Marvane.Engine.Key.Space);
        Key(Marvane.Engine.Key.O);
        Assert.Equal(1, advanced);
        Assert.True(Counter.isControlHintShown);
    }

    /// <summary>
    /// Replaces the tutorial's reaction with a callback, so that the test can count how often the
    /// controller asks for the hint to be dismissed.
    /// </summary>
    sealed class CountingTutorial : TutorialUIManager
    {
        public Action? hidden;
        public override void DismissAdvanceDialogHint() => hidden?.Invoke();
    }

    /// <summary>
    /// An empty or null identifier is passed over silently, since a panel may have none. Any other
    /// unknown one logs an error.
    /// </summary>
    [Fact]
    public void CloseUIClosesItsScreenAndLogsAnUnknownIdentifier()
    {
        using var log = new LogCapture();
        Counter.CloseUI("");
        Counter.CloseUI(null);
        Assert.DoesNotContain(log.Messages, m => m.Type == LogType.Error);
        Counter.CloseUI("foo");
        Assert.Contains((LogType.Error, "StoreUIManager: CloseUI called with unknown identifier: foo"), log.Messages);

        var recorder = RecorderUIManager.Instance!;
        recorder.OpenUI();
        Assert.True(recorder.UIPanel!.ActiveSelf);
        Counter.CloseUI("recorder_ui");
        Assert.False(recorder.UIPanel.ActiveSelf);
        // Adding or removing an identifier needs this count changed too. The loop below then
        // closes each of them, and the log must still hold just the one error from "foo".
        Assert.Equal(20, StoreUIManager.CloseUIIdentifiers.Count);
        foreach (var id in StoreUIManager.CloseUIIdentifiers) Counter.CloseUI(id);
        Assert.Single(log.Messages, m => m.Type == LogType.Error);
    }

    /// <summary>
    /// Guards the link between scene and code: a panel whose identifier is missing from
    /// CloseUIIdentifiers would end in CloseUI's error. Panels without an identifier are exempt,
    /// and Distinct names each missing one once.
    /// </summary>
    [Fact]
    public void EveryStorePanelOfTheSceneClosesByAnIdentifierTheCounterKnowsOrHasNone()
    {
        var unknown = SceneObject.FindAll<StoreUI>(true).Select(p => p.identifier)
            .Where(id => !string.IsNullOrEmpty(id) && !StoreUIManager.CloseUIIdentifiers.Contains(id)).Distinct().ToList();
        Assert.Empty(unknown);
    }

    [Fact]
    public void InSimplifiedChineseBothTypewritersRunAtAThirdOfTheDialogueSpeed()
    {
        try
        {
            StringTables.Install([new StringTable("UI", "zh-Hans")], "zh-Hans");
            // Language and dialogSpeed must both be set before SetTypewriterSpeed, which works out
            // the pace from them. A speed of 2 has to give 0.7 to four decimals; an unrounded
            // third, 0.6667, would fail.
            Counter.dialogSpeed = 2;
            Counter.SetTypewriterSpeed();
            Assert.Equal(0.7f, Counter.typewriterSpeed, 4);
            Assert.Equal(0.7f * StoreUIManager.CharactersPerSecondAtPace1, Counter.clientTypewriter!.CharactersPerSecond, 3);
            Assert.Equal(Counter.clientTypewriter.CharactersPerSecond, Counter.playerTypewriter!.CharactersPerSecond);
        }
        finally
        {
            // The tables are static, so without the reset later tests would run in Chinese.
            StringTables.Reset();
        }
    }

    /// <summary>
    /// Locks are counted, so two increments need two decrements before the cursor is visible and
    /// free again.
    /// </summary>
    [Fact]
    public void TheCursorShowsOnlyWithoutLocksAndIsHeldWhileLocked()
    {
        Counter.IncrementMouseFlag();
        Counter.IncrementMouseFlag();
        Assert.False(Input.CursorVisible);
        Assert.True(Input.CursorLocked);
        Counter.DecrementMouseFlag();
        Counter.DecrementMouseFlag();
        Assert.True(Input.CursorVisible);
        Assert.False(Input.CursorLocked);
    }

    [Fact]
    public void TheStoresOwnWindowsAndTheTooltipWindowAreInnate()
    {
        Assert.True(Counter.IsInnateWindow(Hub.invWindow));
        Assert.True(Counter.IsInnateWindow(OverlayHandler.current!.tooltipWindow));
        var note = MovableWindow();
        Assert.False(Counter.IsInnateWindow(note));
        // The count is 1 although the store's own windows exist, so only the added note is
        // counted.
        Assert.Equal(1, Counter.GetNonInnateWindowCount());
    }

    // ---- the trash key ----

    static System.Numerics.Vector2 On(GameItem item)
    {
        // Tries points 2 units apart, starting 2 inside the edges, and returns the first where the
        // raycast hits this very item. A width from 0 to 10 gives x = 2, 4, 6 and 8. A fixed point
        // such as the centre could be covered by something else.
        var r = ((GameItemElement)item).background.surfaceRect.WorldRect;
        for (float y = r.YMax - 2; y > r.YMin; y -= 2)
        for (float x = r.XMin + 2; x < r.XMax; x += 2)
            if (ReferenceEquals(RenderHandler.RaycastElement<GameItem>(new System.Numerics.Vector2(x, y), null), item)) return new System.Numerics.Vector2(x, y);
        throw new InvalidOperationException($"nothing of {item.identifier} takes the pointer");
    }

    /// <summary>
    /// The pointer rests on the item for a whole frame before Delete goes down, so the key finds it
    /// already hovered. The position is repeated in each frame to keep it there.
    /// </summary>
    void DeleteOver(GameItem item)
    {
        var at = On(item);
        Input.Feed(new InputFrame().MoveTo(at));
        host.Step();
        Input.Feed(new InputFrame().MoveTo(at).Press(Marvane.Engine.Key.Delete));
        host.Step();
        Input.Feed(new InputFrame().MoveTo(at).Release(Marvane.Engine.Key.Delete));
        host.Step();
    }

    GameInventory Trash => Hub.trashcanInvElement!;

    /// <summary>
    /// Only ownership differs between the rows. The step after Put runs a frame with the item in
    /// place before its rectangle is read.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DeleteOverAnOwnedItemMovesItToTheTrash(bool owned, bool moved)
    {
        host.Step();
        var good = Put(Hub.backInvinvElement!, Good("bean_cans", owned));
        host.Step();
        DeleteOver(good);
        Assert.Equal(moved, ReferenceEquals(good.parentInventory, Trash));
    }

    [Fact]
    public void DeleteOverTheTrashCanOrWhatLiesInItChangesNothing()
    {
        host.Step();
        // The can is itself an item, held by trashInvElement, which is not the trashcanInvElement
        // that receives thrown goods. Delete must not put the can into itself.
        var can = Hub.trashInvElement!.childItems[0];
        DeleteOver(can);
        Assert.Same(Hub.trashInvElement, can.parentInventory);
    }

    // ---- developer mode ----

    [Fact]
    public void TheDesktopsDevOptionStartsRunsOutOfProductionSoTheKeySwitchesDeveloperMode()
    {
        // The result depends on the build: a debug build accepts --dev, any other refuses it with
        // an error. A value after the option is refused in both.
        var options = Marvane.Desktop.DesktopOptions.Parse(["--dev"], out var error);
        if (CustomUIManager.IsDebugBuild) Assert.True(options!.Dev, error);
        else Assert.Equal("--dev is only in debug builds", error);
        Assert.Null(Marvane.Desktop.DesktopOptions.Parse(["--dev=yes"], out error));
        Assert.Equal("--dev takes no value", error);

        // Run still counts as production here, so the D key must have no effect.
        Key(Marvane.Engine.Key.D);
        Assert.False(Run.devMode);
        try
        {
            // The constructor reads this static, so it affects only stores made while it is set.
            // Run already exists, which is why its own isProduction is cleared separately below.
            PlayerStore.developmentRuns = true;
            Assert.False(new PlayerStore().isProduction);
        }
        finally
        {
            PlayerStore.developmentRuns = false;
        }
        Run.isProduction = false;
        using var log = new LogCapture();
        Key(Marvane.Engine.Key.D);
        Assert.True(Run.devMode);
        Assert.Contains((LogType.Info, "Dev Mode True"), log.Messages);
    }

    /// <summary>
    /// The early callback adds a second item while the cycle is running, and that item's own
    /// callback must still be called in the later pass. A list taken once at the start would miss
    /// it and leave only "early".
    /// </summary>
    [Fact]
    public void TheDeveloperCycleKeyTakesTheOwnedItemsAfreshForEveryPass()
    {
        var calls = new List<string>();
        var first = Put(Hub.invElement!, Good("bean_cans"));
        first.onCycleEndEarlySlotItemFunc = (item, _, _) =>
        {
            calls.Add("early");
            var late = Put(Hub.invElement!, Good("bean_cans"), x: 4);
            late.onCycleEndSlotItemFunc = (_, _, _) => calls.Add("cycle of the newcomer");
        };
        // The order matters: D switches developer mode on only outside production, and N runs the
        // cycle only after that.
        Run.isProduction = false;
        Key(Marvane.Engine.Key.D);
        Key(Marvane.Engine.Key.N);
        Assert.Equal(["early", "cycle of the newcomer"], calls);
    }
}
