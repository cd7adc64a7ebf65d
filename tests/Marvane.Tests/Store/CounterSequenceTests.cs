/*
 * Plays the store counter's timed scenes against a clock that the tests move by hand, and checks
 * what is left on the run's flags, the figures, the dialogue and the log. A test queues a client,
 * or sets the current client instance directly, starts a sequence and calls host.Advance for as
 * long as the sequence should take. The state the scenes share is mainly the bell lock count, the
 * current client instance and the current dialogue. Order matters: the store is opened before a
 * client is called, a client has to stand at the counter before the gun or the magnifier is taken
 * up, and the black screen needs time before either view is on.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;
using State = Marvane.PlayerStore.StoreState;

namespace Marvane.Tests.Store;

/// <summary>The client's and the officers' walks, and the counter's timed sequences, in the store scene.</summary>
public class CounterSequenceTests : DayTestBase
{
    /// <summary>
    /// The scene objects are looked up again on each access, so nothing is held from one test to
    /// the next. A missing object shows up as a null reference where it is used.
    /// </summary>
    static StoreUIManager Counter => StoreUIManager.Instance!;
    static StoreClientMono Figure => StoreClientMono.Instance!;
    static DialogUIManager Dialog => DialogUIManager.Instance!;
    static GenericClientMono Sec => Counter.escort1!;
    static GenericClientMono Sec2 => Counter.escort2!;

    /// <summary>
    /// The walk's own length plus a tenth of a second, so that one Advance gets past the end of the
    /// walk and its callbacks have run.
    /// </summary>
    float Walk => Figure.WalkSeconds + 0.1f;
    /// <summary>
    /// Timed on the first officer's path alone, because it is his arrival and leaving that move the
    /// sequences on.
    /// </summary>
    float OfficerWalk => Sec.arrivalPath!.Duration + 0.1f;

    /// <summary>The officers' lines read through to their end, as a player pressing on would.</summary>
    static void ReadLines()
    {
        // The loop follows the chain from the line it started with and does not read currentDialog
        // again. End actions may therefore change the current dialogue without cutting the reading
        // short.
        for (var line = Dialog.currentDialog; line != null; line = line.nextDialogue) line.ExecuteEndAction();
    }

    /// <summary>A client called from the queue with the store open, walked up to the counter.</summary>
    StoreClient CallAndArrive(string id = "first", Intent intent = Intent.BUY)
    {
        // The store is opened before the call, as in the other tests that bring a client in from
        // the queue.
        Run.storeState = State.OPEN;
        var client = new StoreClient { identifier = id, clientIntent = intent, possibleSprites = ["maleScav3"] };
        Queue.Add(client);
        Run.TryCallNextClient();
        host.Advance(Walk);
        // Checked here so that a client that failed to arrive stops the test at once, and does not
        // surface later as a puzzling failure in the gun or magnifier steps.
        Assert.True(Run.isClientArrived);
        return client;
    }

    // ---- the bell lock ----

    [Theory]
    [InlineData("whole visit")]
    [InlineData("sent away walking in")]
    [InlineData("called on its own")]
    [InlineData("called on its own, closed")]
    [InlineData("arrest")]
    [InlineData("shot")]
    public void TheBellLockIsFreeAgainAfterEveryPath(string path)
    {
        // The lock is a count, not a switch. A call raises it to 1 and the arrival takes it back
        // to 0; a later leaving raises and lowers it again. Sequences may overlap, so each raise
        // needs its own release, and a missing one would leave the bell dead.
        Run.storeState = State.OPEN;
        var next = Client("next");
        // The second client gives the automatic call somebody to bring in. In the other branches
        // it plays no part in what is checked.
        Queue.AddRange([new StoreClient { identifier = "first", clientIntent = Intent.BUY }, next]);
        Run.TryCallNextClient();
        Assert.Equal(1, Run.lockNextBellFlag);
        switch (path)
        {
            case "whole visit":
                host.Advance(Walk);
                Assert.Equal(0, Run.lockNextBellFlag);
                // The first argument asks for the next client to be called afterwards, and the
                // second sends this one out along the right-hand path.
                Run.DismissCurrentClient(false, false, false);
                Assert.Equal(1, Run.lockNextBellFlag);
                host.Advance(Walk);
                break;
            case "sent away walking in":
                // This wait has to be shorter than the walk in. Otherwise the dismissal would meet
                // a client who has already arrived, and the branch would only repeat the whole
                // visit.
                host.Advance(0.4);
                Run.DismissCurrentClient(false, true, false);
                // Its walk in still holds the bell; leaving raises nothing more.
                Assert.Equal(1, Run.lockNextBellFlag);
                host.Advance(Walk);
                // The interrupted walk must not count as an arrival, even though enough time has
                // now passed for it to have ended.
                Assert.False(Run.isClientArrived);
                break;
            case "called on its own":
            case "called on its own, closed":
                host.Advance(Walk);
                Run.DismissCurrentClient(true, false, false);
                // Closed after the dismissal, with the client still on the way out, so the test
                // shows that the store's state counts at the end of the walk and not just when the
                // next call was asked for.
                if (path.EndsWith("closed")) Run.storeState = State.CLOSED;
                host.Advance(Walk);
                Assert.Null(Run.currentClientInstance);
                Assert.False(Run.callNextWhenPossible);
                // With the store open the pending automatic call already holds the bell at 1
                // during its delay, so a player cannot ring in between. With the store closed no
                // call is pending and the count is 0.
                Assert.Equal(path.EndsWith("closed") ? 0 : 1, Run.lockNextBellFlag);
                host.Advance(StoreUIManager.AUTO_CALL_DELAY_SECONDS);
                if (path.EndsWith("closed")) Assert.Null(Run.currentClientInstance);
                else Assert.Same(next, Run.currentClientInstance!.storeClient);
                // Lets the client who was called automatically finish walking in, which brings the
                // lock from 1 back to 0. In the closed case nobody is walking and the count simply
                // stays at 0.
                host.Advance(Walk);
                break;
            case "arrest":
                host.Advance(Walk);
                int outcomes = 0;
                // Counts the calls so that the later checks can show the action ran exactly once
                // and was then cleared, ready for another alarm.
                Run.onSecAlarmLeftAction = () => outcomes++;
                Counter.StartArrestSequence(0);
                // The client's arrival had brought the count to 0, and the arrest adds 2 as soon
                // as it starts, before the officers have reached the counter.
                Assert.Equal(2, Run.lockNextBellFlag);
                host.Advance(OfficerWalk);
                ReadLines();
                // The client walks out (1 more); the officers' 2 stay until "SEC" has left.
                Assert.Equal(3, Run.lockNextBellFlag);
                // The client and the officers leave at the same time, so the longer of the two
                // walks is waited for. By then the count of 3 has to be back at 0 for the check
                // after the switch.
                host.Advance(Math.Max(Walk, OfficerWalk));
                Assert.Equal(1, outcomes);
                Assert.Null(Run.onSecAlarmLeftAction);
                Assert.False(Sec.IsShown || Sec2.IsShown);
                break;
            case "shot":
                host.Advance(Walk);
                // Without wound frames the fall begins at once, so the wait after the shot needs
                // to cover just the body's frames and a small margin.
                Counter.shootingWoundSprites = [];
                Counter.EnterShootingMode();
                // Carries the scene through the black screen into the gun's view, where a shot can
                // be fired.
                host.Advance(0.6);
                Counter.Shoot();
                host.Advance(Counter.bodyFrameDuration * Counter.shootingBodySprites.Count + 0.1);
                // The shoot-out adds 2 to the count just as an arrest does, although one officer
                // comes and the second stays away.
                Assert.Equal(2, Run.lockNextBellFlag);
                Assert.True(Sec.IsShown);
                Assert.False(Sec2.IsShown);
                // The extra 0.6 seconds beyond the walk leave time for the officer's first line to
                // come up. ReadLines would find nothing to read before that.
                host.Advance(OfficerWalk + 0.6);
                ReadLines();
                // The shoot-out's exit: a black screen, then the shot client is carried out with the officer.
                host.Advance(1);
                host.Advance(Math.Max(Walk, OfficerWalk));
                Assert.False(Counter.isShot);
                Assert.Null(Counter.shotClientInstance);
                Assert.False(Counter.body!.ActiveSelf);
                break;
        }
        // The one condition shared by the whole theory: whichever way a visit ends, raises and
        // releases have to cancel out.
        Assert.Equal(0, Run.lockNextBellFlag);
    }

    // ---- arrival ----

    [Fact]
    public void AnArrivalRunsItsStepsInOrderAndTheFirstWordsComeAQuarterSecondLater()
    {
        Run.storeState = State.OPEN;
        // Log texts and the arrival callback are written to the same list, so a single comparison
        // proves their order as well as their presence.
        var steps = new List<string>();
        var client = new StoreClient { identifier = "arriver", clientIntent = Intent.SELL };
        client.mainDialogue = new Dialogue().SetText("CLIENT", "Hello there.");
        client.OnArrival = () => steps.Add("arrival");
        var onBack = Put(Hub.backInvinvElement!, Good("on_back", owned: true));
        Queue.Add(client);
        void OnLog(LogType type, string text, string stack)
        {
            // Other messages logged during the walk are left out, since the list would otherwise
            // break whenever unrelated logging changes.
            if (text is "Client Arrived" or "arriver SELL") steps.Add(text);
        }
        Log.MessageLogged += OnLog;
        try
        {
            Run.TryCallNextClient();
            host.Advance(Walk);
        }
        finally { Log.MessageLogged -= OnLog; }

        Assert.Equal(["Client Arrived", "arrival", "arriver SELL"], steps);
        // Both outcomes are allowed because the walk's spare tenth of a second may already have
        // eaten into the delay before the first words. What must not happen is that neither the
        // mark nor the dialogue is there.
        Assert.True(Counter.isAboutToStartMainDialog || Dialog.currentDialog == client.mainDialogue);
        host.Advance(StoreUIManager.MAIN_DIALOGUE_DELAY_SECONDS);
        Assert.False(Counter.isAboutToStartMainDialog);
        Assert.True(client.mainDialogue.isMainDialog);
        Assert.Same(client.mainDialogue, Dialog.currentDialog);
        Assert.Contains(RecorderUIManager.SEPERATOR, Run.dialogHistory);
        Assert.NotNull(onBack);
    }

    [Fact]
    public void AClientGoneBeforeItsFirstWordsOnlyClearsTheMark()
    {
        Run.storeState = State.OPEN;
        var client = new StoreClient { identifier = "brief" };
        client.mainDialogue = new Dialogue().SetText("CLIENT", "Never mind.");
        Queue.Add(client);
        Run.TryCallNextClient();
        // Stops just 0.02 seconds after the walk's end instead of using Walk, so that the client
        // has arrived but the delay before its first words is still running.
        host.Advance(Figure.arrivalPath!.Duration + 0.02);
        Assert.True(Counter.isAboutToStartMainDialog);
        Run.DismissCurrentClient(false, false, false);
        // The delayed step still comes due after the dismissal. It has to notice that its client
        // is no longer there, drop the mark and leave the dialogue unstarted.
        host.Advance(StoreUIManager.MAIN_DIALOGUE_DELAY_SECONDS);
        Assert.False(Counter.isAboutToStartMainDialog);
        Assert.False(client.mainDialogue.isMainDialog);
        Assert.Null(Dialog.currentDialog);
    }

    // ---- the walks ----

    [Fact]
    public void AWalkInEmergesFromTheSilhouetteAndTheRightHandWalkSinksBackIntoIt()
    {
        CallAndArrive();
        var look = Figure.image!;
        // White means the sprite is drawn in its own colours, and a blend of 0 means that nothing
        // of the flat silhouette is left over it.
        Assert.Equal(Color.White, look.Color);
        Assert.Equal(0, look.SolidBlend);
        Run.DismissCurrentClient(false, true, false);
        // Leaving to the right starts from the end of the arrival path.
        Assert.True(Figure.arrivalPath!.IsComplete);
        // A fifth of the way out it is still in colour, if dimmer; near the end it is nearly a flat shape.
        host.Advance(Figure.pathRight!.Duration * 0.2);
        // If the walk runs evenly, a fifth of the way out leaves a closeness of 0.8. Red is then
        // 0.15 + 0.85 × 0.8 = 0.83, inside the range, and the silhouette has not begun to return.
        Assert.InRange(look.Color.R, 0.5f, 0.95f);
        Assert.Equal(0, look.SolidBlend);
        // Together with the first fifth this makes 0.95 of the path. What is left of the walk is
        // short enough for the next 0.2 seconds to end it and hide the figure.
        host.Advance(Figure.pathRight.Duration * 0.75);
        Assert.True(look.SolidBlend > 0.8f);
        host.Advance(0.2);
        Assert.False(Figure.IsShown);
    }

    /// <summary>
    /// Red runs in a straight line from the shadow's 0.15 to 1: at 0.33 it is 0.15 + 0.85 × 0.33 =
    /// 0.4305. The silhouette goes faster, being half gone at 0.33, so it has vanished about two
    /// thirds of the way in while the colour is still brightening.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.15f, 1f)]
    [InlineData(0.33f, 0.4305f, 0.5f)]
    [InlineData(1f, 1f, 0f)]
    public void TheFadeMixesTheShadowTowardsWhiteAndLiftsTheSilhouetteEarly(float closeness, float red, float blend)
    {
        Figure.ApplyFade(closeness);
        Assert.Equal(red, Figure.image!.Color.R, 3);
        Assert.Equal(blend, Figure.image.SolidBlend, 3);
        // The shadow colour reaches the renderer through a property block, so the test reads that
        // block back instead of looking at the sprite's own colour.
        var properties = new MaterialPropertyBlock();
        Figure.image.GetPropertyBlock(properties);
        Assert.Equal(Figure.shadowColor, properties.GetColor(SpriteRenderer.SolidColorProperty));
        // The officers lose theirs in the first eighth of the walk.
        Sec.ApplyFade(0.06f);
        Assert.Equal(0.5f, Sec.image!.SolidBlend, 3);
    }

    /// <summary>
    /// The instance is set directly, as when a saved scene is put back, with no call from the
    /// queue. The figure must appear without the side effects of a walk: no arrival mark, no change
    /// to the bell lock, and neither guard flag left raised to swallow a later event.
    /// </summary>
    [Fact]
    public void RestoringAClientAtTheCounterIsNeitherAnArrivalNorALeaving()
    {
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(Client("restored"));
        Figure.ignoreOnLeftFlag = false;
        Figure.RestoreArrivedClient();
        Assert.True(Figure.IsShown);
        Assert.False(Run.isClientArrived);
        Assert.Equal(0, Run.lockNextBellFlag);
        Assert.False(Figure.restoringArrival || Figure.ignoreOnLeftFlag);
    }

    /// <summary>
    /// A path without points ends the moment it starts, so arrival and leaving happen inside the
    /// calls that begin them. The clock is not moved in this test. The lock still has to come out
    /// even, which requires that it is raised before the walk starts and not after.
    /// </summary>
    [Fact]
    public void FiguresWithoutPointsToWalkAreThereAndGoneAtOnce()
    {
        var nowhere = new SceneObject("Nowhere").AddComponent<PathTween>();
        Figure.arrivalPath = nowhere;
        Figure.pathRight = nowhere;
        Sec.arrivalPath = nowhere;
        Sec2.arrivalPath = nowhere;
        Run.storeState = State.OPEN;
        Queue.Add(Client("still"));
        Run.TryCallNextClient();
        Assert.True(Run.isClientArrived);
        Assert.Equal(0, Run.lockNextBellFlag);
        Run.DismissCurrentClient(false, true, false);
        Assert.False(Figure.IsShown);
        // The client has just gone, so the officers arrive to an empty counter and turn back, all
        // within this one call.
        Counter.StartArrestSequence(0);
        Assert.Contains(log.Messages, m => m.text == "No customer found during arrest!");
        Assert.Equal(0, Run.lockNextBellFlag);
        Assert.DoesNotContain(log.Messages, m => m.type is LogType.Error or LogType.Exception);
    }

    // ---- the officers ----

    [Fact]
    public void AnArrestWithNobodyAtTheCounterTurnsTheOfficersBack()
    {
        Counter.StartArrestSequence(0);
        // One walk brings the officers in, where they find nobody and say so in the log. The
        // second Advance covers their way back, after which both raises of the lock must be gone.
        host.Advance(OfficerWalk);
        Assert.Contains(log.Messages, m => m.text == "No customer found during arrest!");
        host.Advance(OfficerWalk);
        Assert.False(Sec.IsShown || Sec2.IsShown);
        Assert.Equal(0, Run.lockNextBellFlag);
    }

    /// <summary>
    /// The client's own arrest dialogue is used as it stands. Otherwise the opening line comes from
    /// one of two lists, depending on whether the client is wanted, and the test checks membership
    /// because the pick within a list may vary. Only the plain line is checked for the arrest
    /// priority and for an answer from the officer.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("wanted")]
    [InlineData("own lines")]
    public void TheArrestLinesFitTheClient(string kind)
    {
        var client = CallAndArrive();
        var own = new Dialogue().SetText("CLIENT", "You will hear from my lawyer.");
        if (kind == "wanted") client.isWanted = true;
        if (kind == "own lines") client.customOnArrestDialogue = own;
        Counter.StartArrestSequence(0);
        host.Advance(OfficerWalk);
        var lines = Dialog.currentDialog!;
        switch (kind)
        {
            case "own lines":
                Assert.Same(own, lines);
                break;
            case "wanted":
                Assert.Contains(lines.plainText, StoreClientDialogList.arrestClientCriminal);
                Assert.Equal(Dialogue.DEFAULT_PRIORITY, lines.priority);
                break;
            default:
                Assert.Contains(lines.plainText, StoreClientDialogList.arrestClient);
                Assert.Equal(StoreClientDialogList.ARREST_PRIORITY, lines.priority);
                Assert.Equal(DialogUIManager.SEC, lines.nextDialogue!.title);
                break;
        }
    }

    [Fact]
    public void OnlyTheFirstOfficersEndsCountAndTheSecondLooksUnlikeHim()
    {
        // The first officer's arrival at an empty counter would log that no customer was found,
        // and his leaving would touch the lock. The same events under another name must do
        // neither.
        Counter.OnGenericArrived("SEC2");
        Counter.OnGenericLeft("SEC2");
        Counter.OnGenericLeft("nobody");
        Assert.Equal(0, Run.lockNextBellFlag);
        Assert.DoesNotContain(log.Messages, m => m.text == "No customer found during arrest!");

        // Ten more draws at most while the second officer looks like the first: with few faces to draw from they still differ.
        var dict = SpriteDict.Instance!;
        var faces = dict.secMaleEntries.Concat(dict.secFemaleEntries).Select(e => e.key).ToList();
        // With fewer than two faces the officers could not differ however often a face was drawn,
        // so the loop below relies on this.
        Assert.True(faces.Count >= 2);
        // Repeated because the faces are drawn at random, and a single round might differ by luck.
        // The first officer starts first, since the second one's face is compared with his.
        for (int i = 0; i < 20; i++)
        {
            Sec.StartArrive();
            Sec2.StartArrive();
            Assert.NotEqual(Sec.spriteName, Sec2.spriteName);
            Assert.Contains(Sec2.spriteName, faces);
        }
    }

    // ---- the idle style ----

    [Theory]
    [InlineData(true, StoreClient.AugIdleTell.Default, new[] { 24 }, true, false)]
    [InlineData(true, StoreClient.AugIdleTell.Default, new[] { 25, 4 }, false, true)]
    [InlineData(true, StoreClient.AugIdleTell.Default, new[] { 25, 5 }, false, false)]
    [InlineData(false, StoreClient.AugIdleTell.Default, new int[0], false, false)]
    [InlineData(true, StoreClient.AugIdleTell.Normal, new int[0], false, false)]
    [InlineData(false, StoreClient.AugIdleTell.Freeze, new int[0], true, false)]
    [InlineData(false, StoreClient.AugIdleTell.Seizure, new int[0], false, true)]
    public void TheIdleStyleGivesSomeAugmentedClientsAway(bool aug, StoreClient.AugIdleTell tell, int[] rolls, bool still, bool shake)
    {
        var script = new ScriptedSource(rolls);
        // Installed before the client is created, so the count at the end also shows that neither
        // creating the instance nor showing the figure uses up a roll.
        RNG.source = script;
        var client = new StoreClient { isAug = aug, augIdleTell = tell };
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        Figure.Show();
        Figure.PlayIdleForCurrentClient();
        Assert.Equal((still, shake), (Figure.idleSuppressed, Figure.idleShakeHorizontal));
        var idle = Figure.idleAnimator!;
        Assert.Equal(!still, idle.playing);
        if (shake) Assert.Equal((Vector3.UnitX, StoreClientMono.AUG_SHAKE_AMPLITUDE, StoreClientMono.AUG_SHAKE_FREQUENCY), (idle.axis, idle.amplitude, idle.frequency));
        // Decided once: shown again at once, the client is not rolled for again.
        Figure.SetImmediatlyArrive();
        Assert.Equal(rolls.Length, script.IntRanges.Count);
    }

    /// <summary>
    /// The first click opens the sheet for a buyer and does nothing for the other four intents. The
    /// second click must leave it closed in all five cases.
    /// </summary>
    [Theory]
    [InlineData(Intent.INSPECTION, false)]
    [InlineData(Intent.DIALOGUE, false)]
    [InlineData(Intent.RENT, false)]
    [InlineData(Intent.SPECIAL, false)]
    [InlineData(Intent.BUY, true)]
    public void AClickOnTheClientTogglesTheDealSheetOnlyForATrade(Intent intent, bool opens)
    {
        var negotiation = NegociationUIManager.Instance ?? new SceneObject("Negotiation").AddComponent<NegociationUIManager>();
        negotiation.uiObject ??= new SceneObject("Deal sheet");
        // Starts from a closed sheet, as a sheet left open would turn the first click into the
        // closing one.
        negotiation.CloseUI();
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient { clientIntent = intent });
        Figure.OnClick();
        Assert.Equal(opens, negotiation.uiObject!.ActiveSelf);
        Figure.OnClick();
        Assert.False(negotiation.uiObject.ActiveSelf);
    }

    // ---- the black screens ----

    [Fact]
    public void AThrowingActionIsLoggedAndTheScreenStillFadesOutAndHides()
    {
        bool after = false;
        // The last two numbers are the time held black and the time of the fade out, here 0.35
        // seconds together, so an Advance of 0.6 passes the end. The screen must hide despite the
        // exception, or the player would be left looking at black.
        Counter.StartBlackscreenSequence(true, () => throw new InvalidOperationException("boom"), () => after = true, 0.25f, 0.1f);
        host.Advance(0.6);
        Assert.Contains(log.Messages, m => m.type == LogType.Error
            && m.text.StartsWith("[BlackScreenSequence] actionDuringBlack threw, continuing sequence: ", StringComparison.Ordinal) && m.text.Contains("boom"));
        Assert.True(after);
        Assert.False(Counter.blackscreen!.SceneObject.ActiveSelf);
        Assert.False(Counter.isBlackscreenRunning);
    }

    [Fact]
    public void AnInstantBlackScreenActsInItsFirstFrameAndHidesWithoutAFade()
    {
        int acted = 0;
        Counter.StartBlackscreenSequence(true, () => acted++, null, 0.2f, 0);
        // Checked before the clock moves: the action runs inside the call itself, behind a screen
        // that is already fully opaque.
        Assert.Equal(1, acted);
        Assert.Equal(1, Counter.blackscreen!.Color.A);
        host.Advance(0.3);
        Assert.False(Counter.blackscreen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The fade goes from 1 to 0 in steps of 0.01. The fast one has taken its first step when the
    /// call returns, hence 0.99, while the other still stands at 1 after 0.4 seconds because its
    /// hold lasts half a second.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFadeFromBlackHoldsHalfASecondUnlessFastAndStepsDownAHundredTimes(bool fast)
    {
        var screen = Counter.blackscreen!;
        Counter.FinishBlackscreenSequence(fast);
        // Opaque black; the fast one takes its first step at once.
        Assert.Equal(fast ? 0.99f : 1f, screen.Color.A, 3);
        host.Advance(0.4);
        if (!fast) Assert.Equal(1, screen.Color.A);
        else Assert.True(screen.Color.A < 1);
        // Each step waits at least a frame.
        for (int i = 0; i < 110 && screen.SceneObject.ActiveSelf; i++) host.Step();
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(0, screen.Color.A, 3);
    }

    [Fact]
    public void TheMorningVisitorSpeaksTwoSecondsLater()
    {
        var visitor = Client("visitor");
        visitor.mainDialogue = new Dialogue().SetText("CLIENT", "Good morning.");
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(visitor);
        Counter.RunMorningDialogue();
        // The two waits close in on the delay from both sides: silence a tenth of a second before
        // it is due, words a tenth of a second after.
        host.Advance(StoreUIManager.MORNING_DIALOGUE_DELAY_SECONDS - 0.1);
        Assert.Null(Dialog.currentDialog);
        host.Advance(0.2);
        Assert.Same(visitor.mainDialogue, Dialog.currentDialog);
    }

    // ---- the close views ----

    [Fact]
    public void HolsteringBeforeTheScreenClearsShowsNoAimAndSendsTheClientRight()
    {
        CallAndArrive();
        Counter.EnterShootingMode();
        // Just past the fade to black: the mode is on and the arm is up, but the screen has not
        // cleared. Holstering now has to stop the aim from appearing later, when the entry
        // sequence would have shown it.
        host.Advance(StoreUIManager.MODE_BLACK_FADE + 0.05);
        Assert.True(Counter.isShootingMode);
        Assert.True(Counter.arm!.ActiveSelf);
        Counter.ExitShootingMode();
        host.Advance(1);
        Assert.False(Counter.shootingUI!.ActiveSelf);
        Assert.False(Counter.isShootingMode);
        // Lowering the gun without a shot ends the visit, and the client leaves by the right-hand
        // path.
        Assert.Null(Run.currentClientInstance);
        Assert.True(Figure.pathRight!.IsPlaying);
        Assert.True(Counter.mainCamera!.ActiveSelf);
        Assert.False(Counter.shootingCamera!.ActiveSelf);
    }

    [Fact]
    public void TakingUpTheGunPutsTheOpenDealSheetAwaySoItHidesNothingOfTheClient()
    {
        CallAndArrive();
        var sheet = NegociationUIManager.Instance!;
        sheet.OpenUI();
        Assert.True(sheet.uiObject!.ActiveInHierarchy);
        Counter.EnterShootingMode();
        host.Advance(1);
        Assert.True(Counter.isShootingMode);
        // Checked in the hierarchy and not on the object alone, because a sheet can also be hidden
        // through its parent.
        Assert.False(sheet.uiObject.ActiveInHierarchy);
        Assert.False(BargainUIManager.Instance!.uiObject!.ActiveInHierarchy);
    }

    [Fact]
    public void TheShotWoundsFellsAndBringsTheOfficerAndHolsteringAfterItSendsNobodyAway()
    {
        var client = CallAndArrive();
        Counter.EnterShootingMode();
        host.Advance(0.6);
        Assert.True(Counter.shootingUI!.ActiveSelf);
        // Kept before the shot, to show that the wounded client is the very instance that stood at
        // the counter.
        var target = Run.currentClientInstance;
        Counter.Shoot();
        Assert.True(Counter.isShot);
        Assert.Same(target, Counter.shotClientInstance);
        Assert.False(Counter.shootingUI.ActiveSelf);
        // A second shot at the same client is refused as soon as the first has been fired.
        Assert.False(Counter.CanShoot());
        Counter.ExitShootingMode();
        // An upper bound for the whole fall: three wound frames, the body's frames and a margin.
        // The client must still be current afterwards, since holstering sends a client away only
        // if no shot was fired.
        host.Advance(Counter.woundFrameDuration * 3 + Counter.bodyFrameDuration * Counter.shootingBodySprites.Count + 0.1);
        Assert.Same(client, Run.currentClientInstance!.storeClient);
        Assert.True(Counter.body!.ActiveSelf);
        Assert.True(Run.isHandlingShootout);
        host.Advance(OfficerWalk + 0.6);
        Assert.Equal(LocHelper.GetLocalizedDialogue("sec_shoot_got_call"), Dialog.currentDialog!.plainText);
        Assert.True(Dialog.isSecMonologuePlaying);
    }

    [Fact]
    public void AShotInnocentGoesOnTheRecordAsManslaughterAndTheStoreTradesOnWithoutWordsOfAnEnding()
    {
        StoreStation.Instance.dayCounter = 30;
        Run.networkUpgrade = NetworkUpgrade.InitUpgradeDict();
        StoreReputation.InitReputation();
        CallAndArrive();
        Counter.EnterShootingMode();
        host.Advance(0.6);
        Counter.Shoot();
        Counter.ExitShootingMode();
        host.Advance(Counter.woundFrameDuration * 3 + Counter.bodyFrameDuration * Counter.shootingBodySprites.Count + 0.1);
        host.Advance(OfficerWalk + 0.6);
        var said = new List<string>();
        // The words are collected before ReadLines runs the end actions, which carry the shoot-out
        // on and may replace the current dialogue.
        for (var line = Dialog.currentDialog; line != null; line = line.nextDialogue) said.Add(line.plainText ?? "");
        ReadLines();
        // Covers the two fades and the black wait of the exit, then the officer's walk out with
        // the body, with a second to spare.
        host.Advance(StoreUIManager.MODE_BLACK_FADE * 2 + StoreUIManager.MODE_BLACK_WAIT + OfficerWalk + 1);

        Assert.Equal(500, Run.secData.GetCrimeAmount("MANSLAUGHTER"));
        Assert.False(GameOverUIManager.Instance!.IsShown);
        Assert.Equal(State.OPEN, Run.storeState);
        Assert.Null(Run.currentClientInstance);
        Assert.False(Run.isHandlingShootout);
        Assert.Equal(0, Run.lockNextBellFlag);
        Assert.DoesNotContain(said, text => text.Contains("arrest", StringComparison.OrdinalIgnoreCase)
                                            || text.Contains("closed", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The number of wound frames decides when the fall starts: two for the first row, and also two
    /// for the second, although it has three. The collapse sound is expected after all but one of
    /// the body's frames have passed, so 4 frames give a wait of 3 and a single frame gives 0.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 3)]
    [InlineData(3, 1, 0)]
    public void TheFallStartsAfterTwoWoundFramesAndCollapsesOnItsLastButOneFrame(int wounds, int falls, int collapseFrame)
    {
        CallAndArrive();
        var frame = RenderHandler.LoadFromAtlas(StoreFixtures.Atlas, "wound_0")!;
        // The same picture is used throughout, as the timing depends on the number of frames and
        // not on what they show.
        Counter.shootingWoundSprites = Enumerable.Repeat(frame, wounds).ToList();
        Counter.shootingBodySprites = Enumerable.Repeat(frame, falls).ToList();
        Counter.EnterShootingMode();
        host.Advance(0.6);
        Counter.Shoot();
        double fallStarts = wounds >= 3 ? 2 * Counter.woundFrameDuration : wounds * Counter.woundFrameDuration;
        // Stops a hundredth of a second before the fall, and the next Advance adds 0.02 to land
        // the same distance after it. A fall that starts a frame early or late is caught this way.
        host.Advance(fallStarts - 0.01);
        Assert.False(Counter.shootingBodyRenderer!.SceneObject.ActiveSelf);
        host.Advance(0.02 + collapseFrame * Counter.bodyFrameDuration);
        Assert.True(Counter.shootingBodyRenderer.SceneObject.ActiveSelf);
        Assert.Contains("body_collapse_floor", AudioManager.Instance.audioSource2!.Clip!.Name);
    }

    /// <summary>
    /// Shoot is called although CanShoot has said no, to show that it makes the check itself and
    /// leaves no trace of a shot.
    /// </summary>
    [Fact]
    public void AShotAtNobodyIsNotFired()
    {
        Run.currentClientInstance = null;
        Assert.False(Counter.CanShoot());
        Counter.Shoot();
        Assert.False(Counter.isShot);
        Assert.Null(Counter.shotClientInstance);
    }

    [Fact]
    public void TheMagnifierZoomsByHalvingTheViewAtItsOwnHeightAndZoomingOutRestoresIt()
    {
        CallAndArrive();
        Counter.EnterMagnifyingMode();
        host.Advance(0.6);
        Assert.True(Counter.isMagnifyingMode);
        Assert.True(Counter.magnifyingScreen!.ActiveSelf && Counter.zoomUI!.ActiveSelf);
        var camera = Counter.shootingCamera!.GetComponent<Camera>()!;
        Assert.Same(camera, Camera.Main);
        // Taken before zooming, as these are the values that zooming out and leaving the view have
        // to bring back.
        float size = camera.OrthographicSize, y = Counter.magnifyBaseCameraY;
        Counter.ToggleMagnifyZoom();
        Assert.Equal(size / 2, camera.OrthographicSize, 3);
        host.Advance(0.5);
        // At the zoom's own height, give or take the pan towards the pointer and the breath.
        Assert.InRange(camera.Transform.Position.Y, 1.6f - 3, 1.6f + 3);
        Counter.ToggleMagnifyZoom();
        Assert.Equal(size, camera.OrthographicSize, 3);
        Counter.ExitMagnifyingMode();
        host.Advance(0.6);
        Assert.Equal(y, camera.Transform.Position.Y, 3);
        Assert.False(Counter.isMagnifyingMode);
        Assert.True(Counter.magnifyingScreenCollapsed!.ActiveSelf);
        // In this scene the magnifier's camera is the main one just as long as its view is open.
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// Tried first with an empty counter, then with a client present but the gun already up. Each
    /// attempt gets the full 0.6 seconds, so a view that merely opened late would be noticed.
    /// </summary>
    [Fact]
    public void TheMagnifierDoesNotOpenDuringTheGunsViewNorWithoutAClient()
    {
        Counter.EnterMagnifyingMode();
        host.Advance(0.6);
        Assert.False(Counter.isMagnifyingMode);
        CallAndArrive();
        Counter.EnterShootingMode();
        host.Advance(0.6);
        Counter.EnterMagnifyingMode();
        host.Advance(0.6);
        Assert.False(Counter.isMagnifyingMode);
    }
}
