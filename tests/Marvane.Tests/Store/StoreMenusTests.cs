/*
 * Drives the store's options, escape and game-over screens in a running store and checks the
 * state, log lines, saved preferences and active scene that result. The constructor adds a
 * MarvaneOption to the store set up by the base class; each test then calls screen methods
 * directly or feeds keys through Press. Input takes effect only when host.Step runs a frame, while
 * the effects of direct calls are mostly asserted without one. StateReports counts log lines, so
 * the constructor empties the log after the start-up frame. Dispose puts back the static state the
 * tests change.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The store's options screen, escape menu and game-over screen, with the application's options object.</summary>
public sealed class StoreMenusTests : StoreTestBase
{
    readonly MarvaneOption options;
    /// <summary>
    /// A field initializer runs before the base constructor, so the device is already installed
    /// when StoreTestBase starts its own set-up.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    public StoreMenusTests()
    {
        // The flag is static and could carry over from another test, so it is cleared before the
        // component exists.
        MarvaneOption.screenSizeFromCommandLine = false;
        MainMenuScene.Register();
        options = new SceneObject("MarvaneOption").AddComponent<MarvaneOption>();
        // The options object applies its settings in its first frame. Those messages are cleared
        // next, so that the tests count and search only what they cause themselves.
        host.Step();
        log.Messages.Clear();
    }

    public override void Dispose()
    {
        // The time scale is static and one test here sets it to 0; left that way, it would reach
        // the tests that run afterwards.
        Time.TimeScale = 1;
        base.Dispose();
        // Released last, mirroring the set-up: the device went in before the base class was built
        // and goes out after it is torn down.
        audio.Dispose();
    }

    /// <summary>
    /// These four are looked up again on every use. A test that needs one of the objects after the
    /// run is torn down must keep it in a local first.
    /// </summary>
    StoreUIManager Store => StoreUIManager.Instance!;
    GameOptionUIManager Options => Store.gameOptionUIManager!;
    EscapeUIManager Escape => Store.escapeUIManager!;
    GameOverUIManager GameOver => GameOverUIManager.Instance!;

    /// <summary>
    /// The key goes down in one frame and up in the next, so two calls with the same key count as
    /// two presses. Each call therefore advances the game by two frames.
    /// </summary>
    void Press(Key key)
    {
        Input.Feed(new InputFrame().Press(key));
        host.Step();
        Input.Feed(new InputFrame().Release(key));
        host.Step();
    }

    /// <summary>
    /// Compares the whole line, so state 4 does not also count a longer number that begins with 4.
    /// </summary>
    int StateReports(int state) => log.Infos.Count(i => i == "changeState" + state);

    [Fact]
    public void TheStoreTypesAtTheSpeedOfTheSettingAndTheKeyPOpensTheOptionsOnlyWhileNothingIsTyped()
    {
        // The pace is derived from the setting and is not the setting itself. The two pairs
        // checked in this class, 1.5 giving 3.2 and 0.5 giving 1.2, both fit twice the setting
        // plus 0.2.
        options.dialogSpeed = 1.5f;
        options.ApplySetting(false);
        Assert.Equal(3.2f, Store.dialogSpeed, 4);
        // "en": the pace as it stands.
        Assert.Equal(3.2f, Store.typewriterSpeed, 4);
        Assert.Equal(3.2f * StoreUIManager.CharactersPerSecondAtPace1, Store.clientTypewriter!.CharactersPerSecond, 3);
        Assert.Equal(3.2f * StoreUIManager.CharactersPerSecondAtPace1, Store.playerTypewriter!.CharactersPerSecond, 3);
        Assert.Contains("Setting Applied in store scene", log.Infos);

        // The line must still be typing when P arrives, or the first press would open the options.
        // Skip then ends the typing, and the same key works.
        Store.clientTypewriter.ShowText("a line long enough to be typed for a while");
        Press(Key.P);
        Assert.False(Options.IsOpen);
        Store.clientTypewriter.Skip();
        Press(Key.P);
        Assert.True(Options.IsOpen);
        // The slider shows the raw setting, 1.5, and not the pace of 3.2 worked out from it.
        Assert.Equal(1.5f, Options.dialogueSpeedSlider!.Value);
        Assert.Equal(1, Options.fullScreenDropdown!.Value);
    }

    [Fact]
    public void ANewRunTakesThePaceAloneAndTheCassetteControlKeepsTheMusicVolumeAlone()
    {
        // Unlike ApplySetting, OnArriveGameScene changes the store's pace but leaves the speed of
        // an existing typewriter as it was, so the old rate is kept here for comparison.
        float typing = Store.clientTypewriter!.CharactersPerSecond;
        options.dialogSpeed = 0.5f;
        options.OnArriveGameScene();
        Assert.Equal(1.2f, Store.dialogSpeed, 4);
        Assert.Equal(typing, Store.clientTypewriter.CharactersPerSecond);

        // Both volumes change in memory, but only the music volume is saved: after the reload the
        // master volume still reads 0.5, not 0.9. The source gets 0.3 as it stands, not 0.3 × 0.9
        // = 0.27.
        options.musicVolume = 0.3f;
        options.masterVolume = 0.9f;
        options.ApplyMusicVolume();
        options.SaveMusicVolume();
        Assert.Equal(0.3f, StoreSoundPlayer.Instance!.musicAudioSource!.Volume, 4);
        PreferenceStore.Reload();
        Assert.Equal((0.3f, 0.5f), (PreferenceStore.GetFloat("musicVolume"), PreferenceStore.GetFloat("masterVolume")));

        // With the store gone there is nothing to hand the pace to; arriving must then log that
        // and not throw.
        SceneObject.Destroy(Store.SceneObject);
        host.Step();
        options.OnArriveGameScene();
        Assert.Contains("Dialog Speed Not Set", log.Infos);
    }

    [Theory]
    [InlineData("en", 1f)]
    [InlineData("fr", 1f)]
    [InlineData("ko", 0.35f)]
    [InlineData("ja", 0.35f)]
    [InlineData("zh", 0.35f)]
    [InlineData("zh-Hans", 0.35f)]
    [InlineData("zh-Hant", 1f)]
    public void OnlyTheFourEastAsianLocalesTypeAtAThirdOfThePace(string locale, float factor) =>
        Assert.Equal(factor, StoreUIManager.LocaleTypingFactor(locale));

    [Fact]
    public void ApplyingWithoutANewSizeLeavesTheScreenAloneAndANewOneResizesIt()
    {
        Options.OpenUI();
        // The screen the options object applied at its start: the display's full-screen window.
        Assert.Equal((1, 0), (Options.fullScreenDropdown!.Value, Options.resolutionDropdown!.Value));
        // A size set behind the dropdowns' back. The handler is attached only after it, so the
        // counter sees just the changes that applying causes.
        Screen.SetSize(1000, 600);
        int changes = 0;
        Screen.Changed += () => changes++;

        // The other settings must still be stored and saved when the screen choice is untouched;
        // only the resize is skipped.
        Options.masterAudioSlider!.Value = 0.2f;
        Options.autoCallNextToggle!.IsOn = true;
        Options.OnApplySetting();
        Assert.Equal((1000, 600, 0), (Screen.Width, Screen.Height, changes));
        Assert.Equal(0.2f, options.masterVolume, 4);
        Assert.True(options.autoCallNext);
        Assert.Equal(1, PreferenceStore.GetInt("autoCallNext"));

        // A second screen over the same options object: applying it must not resize the window
        // either.
        var dialog = DialogSettingUIManager.Instance!;
        dialog.OpenUI();
        dialog.dialogueVolumeSlider!.Value = 0.4f;
        dialog.OnApplySetting();
        Assert.Equal((1000, 600, 0), (Screen.Width, Screen.Height, changes));
        Assert.Equal(0.4f, options.dialogVolume, 4);
        // The typewriter's source takes the dialogue volume alone. With the master volume at 0.2,
        // a product would have given 0.08.
        Assert.Equal(0.4f, StoreSoundPlayer.Instance!.typewriterAudioSource!.Volume, 4);

        // Both values are list positions: 2 is windowed and 1 is 960 × 540. The preferences
        // checked below hold these positions, not the mode or the size.
        Options.fullScreenDropdown.Value = 2;
        Options.resolutionDropdown.Value = 1;
        Options.OnApplySetting();
        Assert.Equal((960, 540, FullScreenMode.Windowed), (Screen.Width, Screen.Height, Screen.FullScreenMode));
        // The store lays itself out again once the window has its size.
        host.Step();
        Assert.Equal((2, 1), (PreferenceStore.GetInt("fullscreenMode"), PreferenceStore.GetInt("resolution")));
    }

    [Fact]
    public void OnAWideDisplayTheResolutionListLocksWithItsWarningUntilWindowedIsChosen()
    {
        ((HeadlessScreenBackend)Screen.Backend).SetDisplaySize(2560, 1080);
        Options.OpenUI();
        // Setting the dropdown's value is enough to lock or unlock the list; nothing has to be
        // applied first. The display is 2560 × 1080, about 2.37 to 1 and so wider than 16:9.
        Options.fullScreenDropdown!.Value = 1;
        Assert.False(Options.resolutionDropdown!.Interactable);
        Assert.True(Options.resolutionWarning!.SceneObject.ActiveSelf);
        Options.fullScreenDropdown.Value = 2;
        Assert.True(Options.resolutionDropdown.Interactable);
        Assert.False(Options.resolutionWarning.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SwitchingAutoAdvanceOnResumesAConversationWaitingForThePlayer()
    {
        // Without auto-advance the conversation stops at its first line, and without the
        // typewriter effect it reaches that stop at once, with no frames to step.
        options.autoNextDialog = false;
        options.enableTypewriterEffect = false;
        StoreKit.ReleaseSceneConversation();
        var dialog = new SceneObject("Dialog").AddComponent<DialogUIManager>();
        dialog.clientBubble = new SceneObject("Client bubble").AddComponent<TextBubble>();
        PlayerStore.Instance.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient { identifier = "talker" });
        var first = new Dialogue().SetText("client", "one");
        // NextDialogue returns the line that follows the first, so `second` is the very object the
        // conversation must land on.
        var second = first.NextDialogue().SetText("client", "two");
        dialog.StartDialogue(first, true);
        Assert.True(dialog.isWaitingForManualAdvance);

        var screen = DialogSettingUIManager.Instance!;
        screen.OpenUI();
        screen.autoNextDialogToggle!.IsOn = true;
        // No frame is stepped afterwards: applying the setting must itself move the waiting
        // conversation on.
        screen.OnApplySetting();

        Assert.Same(second, dialog.currentDialog);
    }

    [Fact]
    public void EscapeOnTheStoresDialogOnlyCancelsIt()
    {
        int cancels = 0;
        ShopActionConfirmDialog.Show(StoreShutterButton.ConfirmCloseText, null, () => cancels++, null);
        // One press may do one thing only. The dialog uses it up to cancel, so the escape menu
        // stays shut until the next press.
        Press(Key.Escape);
        Assert.Equal(1, cancels);
        Assert.False(ShopActionConfirmDialog.Current!.IsOpen);
        Assert.False(Escape.IsOpen);
        Press(Key.Escape);
        Assert.True(Escape.IsOpen);
    }

    [Fact]
    public void EscapeClosesTheOptionsThenTheMenuAndOpensTheMenuWhenNothingElseTookIt()
    {
        Press(Key.Escape);
        Assert.True(Escape.IsOpen);
        // State 4 is reported when the menu goes from hidden to shown, which is why the repeated
        // open below leaves the count at 1 and the later toggle raises it to 2.
        Assert.Equal(1, StateReports(4));
        // Opening it again while shown reports nothing.
        Escape.OpenEscapeMenu();
        Assert.Equal(1, StateReports(4));

        Escape.OnOption();
        Assert.True(Options.IsOpen);
        Assert.False(Escape.IsOpen);
        // Closing the options does not bring back the menu they were opened from; the player
        // returns straight to the store.
        Press(Key.Escape);
        Assert.False(Options.IsOpen);
        Assert.False(Escape.IsOpen);

        Escape.ToggleEscapeMenu();
        Assert.Equal(2, StateReports(4));
        Press(Key.Escape);
        Assert.False(Escape.IsOpen);

        Escape.OnOverlay();
        Assert.True(Store.isControlHintShown);
        Assert.False(Escape.IsOpen);
    }

    [Fact]
    public void TheMenusControlsButtonShowsTheHintsAndTheKeyOrAClickPutsThemAway()
    {
        var overlay = Store.controlHintOverlay;
        Assert.NotNull(overlay);
        Assert.False(overlay.ActiveInHierarchy);
        // Passing true includes inactive children, so the lines can be read while the overlay is
        // hidden.
        var lines = overlay.GetComponentsInChildren<Text>(true).Select(t => t.Content).ToList();
        foreach (var key in ControlHintOverlayScene.LineKeys.Append("control_hint_title"))
            Assert.Contains(LocHelper.GetLocalizedUI(key), lines);
        // A line starting with this prefix would be a text key shown in place of its translation.
        Assert.DoesNotContain(lines, l => l.StartsWith("control_hint_"));
        // Every line fits on the panel.
        foreach (var line in overlay.GetComponentsInChildren<Text>(true))
            Assert.True(line.PreferredWidth <= ControlHintOverlayScene.PanelWidth - 30, line.Content);

        Escape.OpenEscapeMenu();
        Escape.OnOverlay();
        Assert.True(overlay.ActiveInHierarchy);
        Assert.False(Escape.IsOpen);
        // O and 0 are both toggles: O hides the hints here, 0 shows them again, and after Escape O
        // shows them once more.
        Press(Key.O);
        Assert.False(overlay.ActiveInHierarchy);
        Press(Key.Alpha0);
        Assert.True(overlay.ActiveInHierarchy);
        // Escape puts the hints away rather than opening the menu over them.
        Press(Key.Escape);
        Assert.False(overlay.ActiveInHierarchy);
        Assert.False(Escape.IsOpen);
        Press(Key.O);
        Assert.True(overlay.ActiveInHierarchy);

        // A click on the panel itself goes through to the layer, which puts the hints away.
        var centre = ((RectTransform)overlay.Transform).WorldRect.Center;
        // Press and release land on the same point in two separate frames, which together make up
        // one click.
        Input.Feed(new InputFrame().MoveTo(centre).Press(Key.Mouse0));
        host.Step();
        Input.Feed(new InputFrame().MoveTo(centre).Release(Key.Mouse0));
        host.Step();
        Assert.False(overlay.ActiveInHierarchy);
        Assert.False(Store.isControlHintShown);
    }

    [Fact]
    public void MainMenuTearsTheRunDownOnceAndSavesNothing()
    {
        // Saving first gives a known figure on disk. The 999 added afterwards is the unsaved
        // change that makes leaving ask, and it must not be in the file at the end.
        Run.SaveGame();
        int slot = Run.saveSlotId;
        int savedCash = Run.playerCash;
        Run.playerCash = savedCash + 999;
        // Both are kept in locals because the run is torn down below, yet they are still called
        // and inspected after that.
        var hub = Hub;
        var escape = Escape;

        // The cash changed since the save: leaving asks once, and Stay returns to the store as it was.
        escape.OpenEscapeMenu();
        escape.OnMainMenu();
        var ask = GenericConfirmationUIManager.Instance!;
        Assert.True(ask.IsOpen);
        Assert.Equal(LocHelper.GetLocalizedUI("ui_leave_run"), ask.bodyLabel!.Content);
        Assert.Equal((LocHelper.GetLocalizedUI("ui_leave"), LocHelper.GetLocalizedUI("ui_stay")), (ask.confirmButtonLabel!.Content, ask.cancelButtonLabel!.Content));
        Assert.True(PlayerStore.IsInstanceExist());
        ask.CancelButtonPressed();
        Assert.False(ask.IsOpen || escape.IsOpen);
        Assert.Same(hub, MarvaneEntry.Instance);
        Assert.Equal(savedCash + 999, Run.playerCash);

        escape.OnExit();
        Assert.True(ask.IsOpen);
        ask.CancelButtonPressed();
        Assert.False(Application.IsQuitting);

        escape.OnMainMenu();
        ask.ConfirmButtonPressed();
        // Leaving has begun with the confirmation, so these two calls must be ignored. If the exit
        // still counted, the application would be quitting below.
        escape.OnMainMenu();
        escape.OnExit();

        Assert.True(hub.SceneObject.IsDestroyed || MarvaneEntry.Instance == null);
        Assert.False(PlayerStore.IsInstanceExist());
        Assert.False(Application.IsQuitting);
        host.Step();
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
        // The options object came along; the menu's own was let go.
        Assert.Same(options, MarvaneOption.Instance);
        Assert.Equal(savedCash, SaveFiles.ReadStoreForPreview(SaveFiles.Slot(slot)).playerCash);
    }

    [Fact]
    public void WithAnalyticsConsentTheLeaveWaitsASecondOfRealTimeEvenWhenTheGameIsPaused()
    {
        options.consentAnalytics = true;
        Time.TimeScale = 0;
        Escape.OnExit();
        Escape.OnMainMenu();
        // The steps add up to 0.95 seconds, just short of the wait, and the third brings them to
        // 1.05. With the time scale at 0, only real time can have moved it on.
        host.Step(0.5f);
        host.Step(0.45f);
        Assert.False(Application.IsQuitting);
        host.Step(0.1f);
        Assert.True(Application.IsQuitting);
        // The first request wins: the main-menu call made after the exit has torn nothing down.
        Assert.True(PlayerStore.IsInstanceExist());
    }

    PlayerStore Run => PlayerStore.Instance;

    [Fact]
    public void TheGameOverScreenTypesItsEndingPlaysItsMusicAndReportsOnce()
    {
        // The last argument decides whether Keep playing is offered. The text is given two leading
        // spaces before it is typed.
        GameOver.DisplayUI("R", "D is a longer description", false);
        Assert.True(GameOver.IsShown);
        Assert.True(GameOver.darkScreen!.ActiveSelf);
        Assert.Equal("R", GameOver.reason!.Content);
        Assert.Equal("  D is a longer description", GameOver.typewriter!.FullText);
        Assert.True(GameOver.typewriter.IsTyping);
        Assert.False(GameOver.continuePlayButton!.ActiveSelf);
        Assert.NotNull(StoreSoundPlayer.Instance!.gameOverAudioSource!.Clip);
        Assert.True(StoreSoundPlayer.Instance!.IsGameOverMusicPlaying);
        Assert.Equal(1, StateReports(3));
        host.Steps(10);
        Assert.True(GameOver.typewriter.VisibleCount > 0);

        // Alone, Main menu stands in the middle of the panel; beside Keep playing it moves left.
        Assert.Equal(0, GameOver.menuButton!.AnchoredPosition.X);
        // Showing the screen again while it is up replaces the texts and starts the typing over
        // from 0, but state 3 is not reported a second time.
        GameOver.DisplayUI("R2", "D2", true);
        Assert.True(GameOver.menuButton.AnchoredPosition.X < 0);
        Assert.Equal(-GameOver.menuButton.AnchoredPosition.X, ((RectTransform)GameOver.continuePlayButton!.Transform).AnchoredPosition.X);
        Assert.Equal("R2", GameOver.reason.Content);
        Assert.Equal("  D2", GameOver.typewriter.FullText);
        Assert.Equal(0, GameOver.typewriter.VisibleCount);
        Assert.True(GameOver.continuePlayButton.ActiveSelf);
        Assert.Equal(1, StateReports(3));

        // Keeping on playing hides the screen and stops its music, and leaves the run and its hub
        // untouched.
        GameOver.ContinuePlayClick();
        Assert.False(GameOver.IsShown || GameOver.darkScreen.ActiveSelf);
        Assert.False(StoreSoundPlayer.Instance.IsGameOverMusicPlaying);
        Assert.True(PlayerStore.IsInstanceExist());
        Assert.Same(Hub, MarvaneEntry.Instance);
    }

    [Fact]
    public void TheGameOverMenuButtonLeavesThroughTheEscapeMenuAndNothingMoreOnceALeaveHasBegun()
    {
        PlayerStore.Instance.ExecuteGameOver("rent");
        // The run has ended: whatever changed since the save, nothing is asked.
        PlayerStore.Instance.playerCash += 50;
        var screen = GameOver;
        Assert.True(screen.IsShown);
        screen.OnMenuButtonClick();
        // The pattern also accepts a dialog that was never created or is already destroyed; only
        // one that is open fails.
        Assert.False(GenericConfirmationUIManager.Instance is { IsDestroyed: false, IsOpen: true });
        Assert.Contains("Main menu Button Clicked", log.Infos);
        Assert.False(screen.uiPanel!.ActiveSelf);
        Assert.False(PlayerStore.IsInstanceExist());
        host.Step();
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AfterTheEscapeMenuBeganLeavingTheGameOverButtonDoesNothingMore()
    {
        // Consent makes the exit wait a second, which leaves a gap in which the game-over button
        // can be pressed. The 1.1-second step then carries the exit past its wait.
        options.consentAnalytics = true;
        PlayerStore.Instance.ExecuteGameOver("arrest");
        Escape.OnExit();
        GameOver.OnMenuButtonClick();
        host.Step(1.1f);
        Assert.True(Application.IsQuitting);
        // The menu button's leave never ran: the run is still there.
        Assert.True(PlayerStore.IsInstanceExist());
    }
}
