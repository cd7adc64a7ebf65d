/*
 * Exercises the tutorial hints of the store scenes headlessly: which control each bubble points
 * at, which caption it carries, when it fades and where the input mask is open. The fixture builds
 * the tutorial manager, then the hints over its bubbles, and each test changes store or panel
 * state, advances the host and reads back targets, captions, alphas and openings. Hints follow the
 * state on a host step, so an assertion made before stepping would see the previous frame. The
 * second class loads whole store scenes instead and checks which set of hints each one carries.
 * Both reset static state around their tests, because managers and panel tracking are reached
 * through statics.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Kind = Marvane.PortraitDialogueHints.TargetKind;

namespace Marvane.Tests.UI;

/// <summary>
/// The hints outside the portrait store: the classic store under another name, with the store's own hints and a
/// tutorial manager whose bubbles they point with.
/// </summary>
public sealed class PortraitDialogueHintsBubbleTests : StoreTestBase
{
    readonly TutorialUIManager tutorial;
    readonly PortraitDialogueHints hints;

    /// <summary>
    /// The order matters: the run's tutorial flag is on before anything is built, and the bubbles
    /// exist before the hints that bind to them. The service list is emptied so that the nightly
    /// rows are just those a test adds. The last step gives the hints a first frame before a test
    /// reads them.
    /// </summary>
    public PortraitDialogueHintsBubbleTests() : base(null, "HintsClassroom")
    {
        Run.tutorialEnable = true;
        Run.storeService.Clear();
        tutorial = TutorialUIManager.Build();
        StoreSceneHints.Build(Hub);
        hints = PortraitDialogueHints.Current!;
        host.Step();
    }

    /// <summary>
    /// Tests register papers with the static panel tracking, so it is reset here; a paper left
    /// registered would keep bubbles faded in the next test.
    /// </summary>
    public override void Dispose()
    {
        PortraitTouchControls.ResetPanelTracking();
        base.Dispose();
    }

    static PlayerStore Run => PlayerStore.Instance;

    /// <summary>
    /// Matches by reference and demands exactly one binding: a bubble with no target, or with two,
    /// throws here instead of giving a misleading result.
    /// </summary>
    PortraitDialogueHints.Target Binding(SceneObject? bubble) => hints.targets.Single(t => ReferenceEquals(t.hint, bubble));

    /// <summary>
    /// Includes inactive children, since tests read the authored caption while the bubble is still
    /// switched off.
    /// </summary>
    static string Caption(SceneObject? bubble) => bubble!.GetComponentInChildren<Text>(true)!.Content;

    /// <summary>
    /// Null means the bubble is bound but has nothing to point at; a bubble without a binding
    /// throws in Binding instead.
    /// </summary>
    Transform? PointedAt(SceneObject? bubble) => Binding(bubble).pointer!.target;

    PortraitTutorialPointer Mask => hints.inputMask!;

    /// <summary>
    /// Activates the bubble and runs one frame, after which its pointer, caption and fade reflect
    /// the current state.
    /// </summary>
    void Show(SceneObject? bubble)
    {
        bubble!.SetActive(true);
        host.Step();
    }

    [Fact]
    public void TheClassicStoreAloneBuildsHintsOverItsBubblesThePortraitStoreKeepsOne()
    {
        Assert.Single(SceneObject.FindAll<PortraitDialogueHints>(includeInactive: true));
        Assert.Equal(tutorial.AllBubbles().Count(), hints.hints.Count);
        Assert.All(hints.targets, t => Assert.NotNull(t.pointer));
        // Fixtures are pointed at through the areas that take their presses.
        var shutter = hints.FixedTaskTarget(tutorial.tutorialOpenShutterDoor)!;
        Assert.Equal(StoreFixtures.ShutterName, shutter.SceneObject.Name);
        Assert.Same(StoreShutterButton.Instance!.GetComponent<Interactable>(), shutter.SceneObject.GetComponent<InteractableArea>()!.target);
        // The mask lies over every canvas, in screen pixels.
        var canvas = Mask.GetComponent<Canvas>()!;
        Assert.Equal(PortraitDialogueHints.InputMaskCanvasOrder, canvas.SortingOrder);
        Assert.NotNull(Mask.GetComponent<Raycaster>());
        // The bargain bubbles' captions are dark and bold on their paper.
        foreach (var bubble in new[] { tutorial.tutorialBargain, tutorial.tutorialBargain2 })
        {
            var text = bubble!.GetComponentInChildren<Text>(true)!;
            Assert.Equal(PortraitDialogueHints.BargainCaptionColor, text.Color);
            Assert.True(text.Bold);
        }
        // The counterexample: another bubble's text stays regular, so the bold style is not
        // applied across the board.
        Assert.False(tutorial.tutorial2!.GetComponentInChildren<Text>(true)!.Bold);
    }

    /// <summary>
    /// Walks down the order of preference: the first row that is active with a usable switch, then
    /// the end-day button, then the close button. Each stage disables the current choice and
    /// expects target and caption to move on after one step.
    /// </summary>
    [Fact]
    public void TheNightlyBubblePointsAtAServiceSwitchThenTheEndDayButtonThenTheCloseButton()
    {
        var bubble = tutorial.tutorialNightlyService;
        // Read before the bubble is shown, because the hints rewrite the caption while it is up;
        // the last assertion compares against this text.
        string authored = Caption(bubble);
        Show(bubble);
        // The screen closed: the bubble is taken but points at nothing.
        Assert.Null(PointedAt(bubble));
        Assert.Equal(authored, Caption(bubble));

        // Two unlocked services give two rows, so the pointer has a second switch to move to when
        // the first is disabled.
        Run.storeService.Add(new StoreService { id = "WATER", displayName = "Water", unlocked = true, cost = 5 });
        Run.storeService.Add(new StoreService { id = "POWER", displayName = "Power", unlocked = true, cost = 5 });
        var screen = EndOfDayUIManager.Instance!;
        screen.OpenUI();
        // The list lays its rows out in the frame it opens; the pointers measure them from the next one.
        host.Steps(2);
        var rows = screen.serviceElements;
        Assert.Equal(PortraitDialogueHints.NightlyToggleCaption, Caption(bubble));
        Assert.Same(rows[0].toggle!.Transform, PointedAt(bubble));
        // Both switches, the end-day and the close button stay open under the mask.
        Assert.True(Mask.SceneObject.ActiveSelf);
        foreach (var open in new Transform[] { rows[0].toggle!.Transform, rows[1].toggle!.Transform, screen.endDayButton!.Transform })
            Assert.True(Mask.Allows(((RectTransform)open).WorldRect.Center));

        rows[0].toggle!.Interactable = false;
        host.Step();
        Assert.Same(rows[1].toggle!.Transform, PointedAt(bubble));

        // The second row drops out differently from the first: its switch stays interactable but
        // the row object is inactive. Either condition has to rule a row out.
        rows[1].SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(PortraitDialogueHints.NightlyEndDayCaption, Caption(bubble));
        Assert.Same(screen.endDayButton!.Transform, PointedAt(bubble));

        screen.endDayButton.Interactable = false;
        host.Step();
        Assert.Equal(PortraitDialogueHints.NightlyShortOfFundsCaption, Caption(bubble));
        var close = PointedAt(bubble)!;
        // The close button is recognised by the handler it calls, so renaming that method also
        // affects how this target is identified.
        Assert.True(close.SceneObject.GetComponent<Button>()!.OnClick.HasListenerNamed(nameof(EndOfDayUIManager.OnCloseButtonClick)));

        // A row added to the list is found: the cache is built again.
        var extra = SceneObject.Instantiate(rows[0].SceneObject, screen.LayoutObjet);
        // The copy comes from the row whose switch was disabled above, so it must be made usable
        // again before it can win over the close button.
        extra.GetComponent<ServiceElement>()!.toggle!.Interactable = true;
        extra.SetActive(true);
        host.Step();
        Assert.Same(extra.GetComponent<ServiceElement>()!.toggle!.Transform, PointedAt(bubble));

        bubble!.SetActive(false);
        host.Step();
        Assert.Equal(authored, Caption(bubble));
    }

    /// <summary>
    /// The caption depends on where the player's own goods lie: front counter, back counter or
    /// neither. With goods left out, the bubble borrows the target of the transfer bubble; with
    /// none, it returns to the shutter.
    /// </summary>
    [Fact]
    public void TheCloseShopBubbleAsksToClearTheCountersOfThePlayersGoodsFirst()
    {
        var bubble = tutorial.tutorialCloseShutterDoor;
        string authored = Caption(bubble);
        var transfer = hints.FixedTaskTarget(tutorial.tutorialTransferButton)!;
        var shutter = hints.FixedTaskTarget(bubble)!;
        Show(bubble);
        Assert.Equal(authored, Caption(bubble));
        Assert.Same(shutter, PointedAt(bubble));

        // The item is kept so that it can be expelled later, leaving the back counter as the sole
        // reason for the next caption.
        var front = Put(Hub.frontInvinvElement!, Good("front_good"));
        // A client's good on the back counter is no reason.
        Put(Hub.backInvinvElement!, Good("client_good", owned: false));
        // Counters are looked at once per scan interval, so a single step may not be enough; the
        // extra 0.05 carries the clock past the next scan.
        host.Advance(PortraitDialogueHints.ScanInterval + 0.05);
        Assert.Equal(PortraitDialogueHints.CloseShopFrontCaption, Caption(bubble));
        Assert.Same(transfer, PointedAt(bubble));

        Hub.frontInvinvElement!.Expel(front);
        Put(Hub.backInvinvElement!, Good("back_good"), 4, 0);
        host.Advance(PortraitDialogueHints.ScanInterval + 0.05);
        Assert.Equal(PortraitDialogueHints.CloseShopBackCaption, Caption(bubble));
        Assert.Same(transfer, PointedAt(bubble));

        // Switched off, the authored caption comes back.
        hints.Enabled = false;
        // No step in between: disabling has to put the caption back at once, not on a later frame.
        Assert.Equal(authored, Caption(bubble));
        hints.Enabled = true;

        foreach (var item in Hub.backInvinvElement!.childItems) Hub.backInvinvElement.Expel(item);
        host.Advance(PortraitDialogueHints.ScanInterval + 0.05);
        Assert.Equal(authored, Caption(bubble));
        Assert.Same(shutter, PointedAt(bubble));
    }

    /// <summary>
    /// Reads the fade the hints apply through the bubble's canvas group: 1 is shown, 0 is hidden.
    /// </summary>
    float Alpha(SceneObject? bubble) => bubble!.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Checks the fade in order of strength. A conversation or a modal brings all three bubbles to
    /// 0, while a paper spares a bargain bubble whose own panel is open. The alpha triples below
    /// list the plain bubble, the negotiation one and the deal sheet one.
    /// </summary>
    [Fact]
    public void BubblesDimUnderAConversationOrAModalAndTheBargainOnesStayOverTheirPanelsUnderPaper()
    {
        Show(tutorial.tutorial2);
        var bargain = tutorial.tutorialBargain;
        var sheet = tutorial.tutorialBargain2;
        bargain!.SetActive(true);
        sheet!.SetActive(true);
        host.Step();
        Assert.False(hints.hidden);
        Assert.Equal(1, Alpha(tutorial.tutorial2));

        var nego = NegociationUIManager.Instance!.uiObject!;
        var speech = new SceneObject("Speech");
        speech.SetActive(false);
        // Added while inactive, so joining the list does not start a conversation; activating the
        // object later does.
        hints.dialogueBubbles.Add(speech);
        nego.SetActive(true);
        host.Step();
        Assert.Equal(1, Alpha(bargain));
        // A conversation hides every bubble, the bargain ones over their panel too.
        speech.SetActive(true);
        host.Step();
        Assert.True(hints.hidden);
        Assert.Equal([0f, 0f, 0f], new[] { Alpha(tutorial.tutorial2), Alpha(bargain), Alpha(sheet) });

        // Under a paper the bargain bubble stays over the deal sheet, the other one waits for the bargain panel.
        speech.SetActive(false);
        var paper = new SceneObject("Paper").AddComponent<StoreUI>();
        paper.isPaperUI = true;
        PortraitTouchControls.SetPanelActive(paper, true);
        host.Step();
        Assert.True(hints.hidden);
        Assert.Equal([0f, 1f, 0f], new[] { Alpha(tutorial.tutorial2), Alpha(bargain), Alpha(sheet) });
        // Opening the bargain panel is the one change here, and it takes the third alpha from 0 to
        // 1 while the plain bubble stays at 0.
        BargainUIManager.Instance!.uiObject!.SetActive(true);
        host.Step();
        Assert.Equal([0f, 1f, 1f], new[] { Alpha(tutorial.tutorial2), Alpha(bargain), Alpha(sheet) });

        // A modal blocks them all.
        StoreUIManager.Instance!.escapeUIManager!.menuPanel!.SetActive(true);
        host.Step();
        Assert.Equal([0f, 0f, 0f], new[] { Alpha(tutorial.tutorial2), Alpha(bargain), Alpha(sheet) });
        StoreUIManager.Instance.escapeUIManager.menuPanel.SetActive(false);
        PortraitTouchControls.SetPanelActive(paper, false);
        host.Step();
        Assert.False(hints.hidden);
        Assert.Equal(1, Alpha(tutorial.tutorial2));

        // The bubbles never catch a press, and switched off they get their authored flags back.
        var group = tutorial.tutorial2!.GetComponent<CanvasGroup>()!;
        Assert.False(group.BlocksRaycasts || group.Interactable);
        // Hints are disabled while a conversation has the bubbles at 0, so the check below proves
        // that alpha and both flags are really restored rather than left untouched.
        speech.SetActive(true);
        host.Step();
        hints.Enabled = false;
        Assert.False(hints.hidden);
        Assert.False(Mask.SceneObject.ActiveSelf);
        Assert.All(hints.groups, g => Assert.Equal((1f, true, true), (g.Alpha, g.BlocksRaycasts, g.Interactable)));
    }

    [Fact]
    public void TheMaskOpensOverTheControlHintsAloneAndNeverRefusesAPress()
    {
        Show(tutorial.tutorial2);
        var bell = hints.FixedTaskTarget(tutorial.tutorial2)!;
        Assert.Equal(StoreFixtures.BellName, bell.SceneObject.Name);
        Assert.Same(bell, PointedAt(tutorial.tutorial2));
        Assert.True(Mask.SceneObject.ActiveSelf);
        Assert.True(PortraitDialogueHints.TaskBounds(bell, out var bellRect));
        Assert.True(Mask.Allows(bellRect.Center));
        // One visible lesson gives the mask one caption.
        Assert.Single(Mask.captions);

        var overlay = StoreUIManager.Instance!.controlHintOverlay!;
        overlay.SetActive(true);
        host.Step();
        Assert.True(Mask.SceneObject.ActiveSelf);
        Assert.True(PortraitDialogueHints.TaskBounds(overlay.Transform, out var overlayRect));
        // The overlay's rectangle replaces the bell's opening rather than joining it, although the
        // bell's bubble is still up.
        Assert.Equal([overlayRect], Mask.openings);
        // A point at (-50, -50) lies outside the single opening, yet input is allowed: the
        // openings shape what the mask shows, not which presses get through.
        Assert.True(PortraitDialogueHints.AllowsInput(new Vector2(-50, -50)));
        overlay.SetActive(false);

        // Under a paper a faded bubble is no lesson: the mask goes; the bargain bubble over its panel still is one.
        var paper = new SceneObject("Paper").AddComponent<StoreUI>();
        paper.isPaperUI = true;
        PortraitTouchControls.SetPanelActive(paper, true);
        host.Step();
        Assert.False(Mask.SceneObject.ActiveSelf);
        NegociationUIManager.Instance!.uiObject!.SetActive(true);
        Show(tutorial.tutorialBargain);
        Assert.True(Mask.SceneObject.ActiveSelf);
        Assert.Same(NegociationUIManager.Instance.bargainButton!.Transform, PointedAt(tutorial.tutorialBargain));
        PortraitTouchControls.SetPanelActive(paper, false);

        // The black screen takes the mask away.
        StoreUIManager.Instance.blackscreen!.SceneObject.SetActive(true);
        host.Step();
        Assert.False(Mask.SceneObject.ActiveSelf);
        StoreUIManager.Instance.blackscreen.SceneObject.SetActive(false);

        // Without the run's tutorial there is no mask.
        Run.tutorialEnable = false;
        host.Step();
        Assert.False(Mask.SceneObject.ActiveSelf);
        // The bell's rectangle was measured earlier and stays usable as a test point after the
        // mask is gone.
        Assert.True(PortraitDialogueHints.AllowsInput(bellRect.Center));
    }

    [Fact]
    public void DuringAConversationTheDialogueBubblePointsAtTheSpeakerAndTheMaskOpensOnlyOverTheConversation()
    {
        var dialog = DialogUIManager.Instance!;
        var advance = tutorial.tutorialAdvanceDialog;
        Show(advance);
        // Nobody speaks: nothing to point at.
        Assert.Null(PointedAt(advance));

        // A current dialogue together with an active speaker bubble is what gives the pointer a
        // target; above, with neither, it was null.
        dialog.currentDialog = new Dialogue();
        dialog.clientBubble!.SceneObject.SetActive(true);
        dialog.dialogChoiceBubbles[0].SceneObject.SetActive(true);
        Show(tutorial.tutorial2);
        host.Step();
        Assert.True(hints.hidden);
        Assert.Same(dialog.clientBubble.backgroundImage!.Transform, PointedAt(advance));
        Assert.Equal(0, Alpha(tutorial.tutorial2));
        Assert.True(Mask.SceneObject.ActiveSelf);
        Assert.True(PortraitDialogueHints.TaskBounds(dialog.clientBubble.Transform, out var speech));
        Assert.True(PortraitDialogueHints.TaskBounds(dialog.dialogChoiceBubbles[0].Transform, out var choice));
        // The comparison covers order as well: the speaker's bubble first, then the active choice.
        Assert.Equal([speech, choice], Mask.openings);
        // The speaker's bubble is no step of a lesson: no arrow leads to it.
        Assert.Empty(Mask.captions);

        dialog.clientBubble.SceneObject.SetActive(false);
        dialog.playerBubble!.SceneObject.SetActive(true);
        host.Step();
        // The target follows whichever speaker bubble is active, and it is the background image
        // inside it, not the bubble's root.
        Assert.Same(dialog.playerBubble.backgroundImage!.Transform, PointedAt(advance));
    }

    [Theory]
    [InlineData(Kind.FrontCounter, nameof(MarvaneEntry.frontInvWindow))]
    [InlineData(Kind.BackCounter, nameof(MarvaneEntry.backInvWindow))]
    [InlineData(Kind.Dossier, nameof(MarvaneEntry.docInvWindow))]
    [InlineData(Kind.Showcase, nameof(MarvaneEntry.showcaseWindow))]
    public void ACounterKindPointsAtItsStoreWindowAndATouchKindAtNothingWithoutTouchControls(Kind kind, string window)
    {
        // Attribute arguments must be constants, so the window arrives as a field name and is read
        // by reflection; the expected target is the transform of that window's handler.
        var expected = ((PixelWindow)typeof(MarvaneEntry).GetField(window)!.GetValue(Hub)!).handler.Transform;
        Assert.Same(expected, hints.Resolve(new PortraitDialogueHints.Target { kind = kind }));
        var fixedAt = hints.FixedTaskTarget(tutorial.tutorial2);
        // The same stored target gives two outcomes: kind 42 falls through to it, while the touch
        // kind ignores it and yields null.
        Assert.Same(fixedAt, hints.Resolve(new PortraitDialogueHints.Target { kind = (Kind)42, target = fixedAt }));
        Assert.Null(hints.Resolve(new PortraitDialogueHints.Target { kind = Kind.Use, target = fixedAt }));
    }

    [Fact]
    public void TheBargainBubblePointsAtTheFirstUsablePriceButtonAndKeepsTheCloseButtonOpen()
    {
        var sheet = tutorial.tutorialBargain2;
        var bargain = BargainUIManager.Instance!;
        bargain.uiObject!.SetActive(true);
        Show(sheet);
        Assert.Equal(Kind.Bargain, Binding(sheet).kind);
        // The order of the four lists decides which button counts as first, so it has to match the
        // order the hints search in. Missing, disabled and hidden buttons are filtered out.
        var usable = new[] { bargain.discountButtons, bargain.buyingMarkupButtons, bargain.markupButtons, bargain.buyingDiscountButtons }
            .SelectMany(l => l).Where(b => b is { Interactable: true } && b.SceneObject.ActiveInHierarchy).ToList();
        // The panel closes from its sheet's tab; a close button of its own is found by what it calls.
        Assert.Null(PortraitDialogueHints.CloseTarget(bargain.uiObject));
        var closeButton = SceneObject.Create<RectTransform>("Close", bargain.uiObject.Transform);
        ((RectTransform)closeButton.Transform).SizeDelta = new Vector2(20, 10);
        // This listener is what makes the button a close target: the same search returned null
        // before it was added.
        closeButton.AddComponent<Button>().OnClick.AddListener(bargain.CloseUI);
        host.Step();
        var close = PortraitDialogueHints.CloseTarget(bargain.uiObject);
        Assert.Same(closeButton.Transform, close);
        // Holds in either case: with usable price buttons the first is expected, and with none the
        // close button already is.
        Assert.Same(usable.FirstOrDefault()?.Transform ?? close, PointedAt(sheet));
        foreach (var b in usable) b!.Interactable = false;
        host.Step();
        Assert.NotNull(close);
        Assert.Same(close, PointedAt(sheet));
        Assert.True(Mask.Allows(((RectTransform)close!).WorldRect.Center));
    }
}

/// <summary>Each store scene carries one set of hints: the classic store its own, over its bubbles; the portrait store the one of its layout.</summary>
public sealed class StoreSceneHintsTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Statics are cleared before a scene loads, so managers from an earlier test cannot be picked
    /// up, and the screen gets the frame size the store is laid out for.
    /// </summary>
    public StoreSceneHintsTests()
    {
        StoreKit.ResetStatics();
        Screen.SetSize(MarvaneEntry.FrameWidth, MarvaneEntry.FrameHeight);
    }

    public void Dispose() => StoreKit.ResetStatics();

    [Theory]
    [InlineData(StoreScene.Name, true)]
    [InlineData(StoreScene.PortraitName, false)]
    public void EachStoreSceneHasOneSetOfHints(string scene, bool classic)
    {
        // Keeps the tutorial in the loaded scene, since the classic checks below read its manager
        // and bubbles.
        using var kit = StoreKit.Load(host, scene, keepTutorial: true);
        var all = SceneObject.FindAll<PortraitDialogueHints>(includeInactive: true).ToList();
        Assert.Single(all);
        Assert.Equal(classic, all[0].SceneObject.Name == StoreSceneHints.ObjectName);
        if (!classic) return;
        var tutorial = TutorialUIManager.Instance!;
        // One listed bubble has no target of its own: a list of ten would give nine targets.
        // Adding a bubble to the list therefore calls for a binding too.
        Assert.Equal(TutorialUIManager.Bubbles.Count - 1, all[0].targets.Count);
        // Each pointer is a direct child of its bubble, so it is shown and hidden along with it.
        Assert.All(all[0].targets, t => Assert.Same(t.hint, t.pointer!.Transform.Parent!.SceneObject));
        // The nightly binding stores the end-day button as its fixed target even before the screen
        // opens; Single also proves that no other bubble shares it.
        Assert.Same(tutorial.tutorialNightlyService, all[0].targets.Single(t => ReferenceEquals(t.target, EndOfDayUIManager.Instance!.endDayButton!.Transform)).hint);
    }
}
