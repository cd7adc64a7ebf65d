/*
 * Drives the store's fixtures, such as the shutter, the bell, the bedroll and the shotgun, in the
 * store scene and checks the run's state, the notice dialog, the sprites and the sounds. Tests set
 * fields of Run, click a prop through its OnClick or through the pointer events of its
 * Interactable, and move time on with host.Step and host.Advance. The way in matters: the bell's
 * OnClick acts at once, while a pointer press may put a question first. The shutter's work is
 * timed and locks its button, so tests that need an open store begin with OpenStore.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.UI;
using Xunit;
using State = Marvane.PlayerStore.StoreState;

namespace Marvane.Tests.Store;

/// <summary>Shared set-up of the fixtures' tests: the real store scene with its props, and the notice dialog read back.</summary>
public abstract class FixtureTestBase : DayTestBase
{
    // Sounds play on a device nobody pulls from: a sound started stays playing until it is stopped.
    readonly PullDevice.Scope audio = PullDevice.Install();

    /// <summary>
    /// The audio field is set by an initializer, which C# runs before the base constructor, so the
    /// device is in place before the base sets anything up. It is given back here ahead of the
    /// base's own clean-up.
    /// </summary>
    public override void Dispose()
    {
        audio.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Inactive props are searched too, since the shotgun stays hidden until it is unlocked. A prop
    /// that is not there throws with its type's name, which tells more than a null reference later
    /// in a test.
    /// </summary>
    protected static T Prop<T>() where T : class =>
        MarvaneEntry.Instance!.storeInteractables!.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException("the store has no " + typeof(T).Name);

    protected static StoreShutterButton Shutter => StoreShutterButton.Instance!;

    protected static ShopActionConfirmDialog Dialog => ShopActionConfirmDialog.Current!;

    /// <summary>
    /// Unlike Dialog, this can be asked before a dialog exists: the pattern gives false for null,
    /// so a test can assert that nothing was shown.
    /// </summary>
    protected static bool DialogOpen => ShopActionConfirmDialog.Current is { IsOpen: true };

    protected static string DialogText => Dialog.body!.Content;

    /// <summary>A notice's heading over its message.</summary>
    protected static string NoticeText => Dialog.title!.Content + "\n" + DialogText;

    /// <summary>
    /// Puts the client at the counter by assigning the run's field, without the bell, the queue or
    /// the walk in. The assignment's value is returned, so a test can keep the instance and later
    /// check whether it is still the same one.
    /// </summary>
    protected static StoreClientInstance AtCounter(StoreClient client) =>
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);

    /// <summary>The store open for the day, with the shutter up and still.</summary>
    protected void OpenStore()
    {
        // A first click on a morning's shutter opens without a question, but the button stays
        // locked while the shutter moves. The extra 0.1 second takes the clock past the end of the
        // movement; without the wait the next click would meet the busy notice instead of doing
        // its work.
        Shutter.OnClick();
        host.Advance(Shutter.duration + 0.1);
        Assert.Equal(State.OPEN, Run.storeState);
        Assert.Equal(0, Run.lockShutterButtonFlag);
    }

    protected void Confirm() => Dialog.Confirm();

    /// <summary>
    /// A new list in the order of the grid's children, so tests can compare the order of deliveries
    /// as well as their number. A good without an identifier appears as an empty string and still
    /// counts.
    /// </summary>
    protected static List<string> FrontCounter => MarvaneEntry.Instance!.frontInvinvElement!.childItems.Select(i => i.identifier ?? "").ToList();
}

/// <summary>Every refusal of the fixtures: its fixed notice, and nothing changed.</summary>
public class FixtureNoticeTests : FixtureTestBase
{
    /// <summary>
    /// A row names the prop, the situation to build and the two parts of the expected notice. Two
    /// rows pin down which reason wins: "closed" also sets the lock, yet must give the closed
    /// notice and not the busy one, and "waiting, shoot-out" has a client in the queue, so that the
    /// empty queue cannot be the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("shutter", "closed", StoreShutterButton.ClosedTitle, StoreShutterButton.ClosedBody)]
    [InlineData("shutter", "morning locked", StoreShutterButton.BusyTitle, StoreShutterButton.BusyBody)]
    [InlineData("shutter", "arrest", StoreShutterButton.BusyTitle, StoreShutterButton.BusyBody)]
    [InlineData("shutter", "shoot-out", StoreShutterButton.BusyTitle, StoreShutterButton.BusyBody)]
    [InlineData("shutter", "must serve", StoreShutterButton.CantCloseTitle, StoreShutterButton.CantCloseBody)]
    [InlineData("bell", "bell locked", StoreBell.LockedTitle, StoreBell.LockedBody)]
    [InlineData("bell", "morning", StoreBell.CantCallTitle, StoreBell.MorningBody)]
    [InlineData("bell", "closed", StoreBell.CantCallTitle, StoreBell.ClosedBody)]
    [InlineData("bell", "must serve", StoreBell.CantDismissTitle, StoreBell.CantDismissBody)]
    [InlineData("bell", "waiting, shoot-out", StoreBell.CantCallTitle, StoreBell.EventBody)]
    [InlineData("bell", "empty queue", StoreBell.CantCallTitle, StoreBell.EmptyQueueBody)]
    [InlineData("bedroll", "morning", StoreBedroll.CantSleepTitle, StoreBedroll.MorningBody)]
    [InlineData("bedroll", "open", StoreBedroll.CantSleepTitle, StoreBedroll.OpenBody)]
    [InlineData("shotgun", "security at the counter", Shotgun.CantTitle, Shotgun.ClientBody)]
    [InlineData("shotgun", "open", Shotgun.CantTitle, Shotgun.NoClientBody)]
    public void EveryRefusalIsItsNoticeAndChangesNothing(string fixture, string situation, string title, string body)
    {
        // What a case does not set keeps its starting value. The run starts in the morning, which
        // is why "morning" has nothing to do and why the shutter's "shoot-out" is refused before
        // the store has opened.
        switch (situation)
        {
            case "closed": Run.storeState = State.CLOSED; Run.lockShutterButtonFlag = 1; break;
            case "morning locked": Run.lockShutterButtonFlag = 1; break;
            case "arrest": Run.storeState = State.OPEN; Run.isClientBeingArrested = true; break;
            case "shoot-out": Run.isHandlingShootout = true; break;
            case "must serve": Run.storeState = State.OPEN; AtCounter(Client("stuck", dismissable: false)); break;
            case "bell locked": Run.storeState = State.OPEN; Run.lockNextBellFlag = 1; break;
            case "morning": break;
            case "waiting, shoot-out": Run.storeState = State.OPEN; Queue.Add(Client("next")); Run.isHandlingShootout = true; break;
            case "empty queue": Run.storeState = State.OPEN; break;
            case "open": Run.storeState = State.OPEN; break;
            case "security at the counter": Run.storeState = State.OPEN; AtCounter(new StoreClient { identifier = "officer", isSecurity = true }); break;
        }
        // Taken after the situation is built and before the click, so the checks below measure
        // what the click alone changed.
        var client = Run.currentClientInstance;
        var state = Run.storeState;
        int waiting = Queue.Count, shutterLock = Run.lockShutterButtonFlag;

        IClickable prop = fixture switch
        {
            "shutter" => Shutter,
            "bell" => Prop<StoreBell>(),
            "bedroll" => Prop<StoreBedroll>(),
            _ => Prop<Shotgun>(),
        };
        // The click goes to the prop itself and not to its Interactable, so the notice comes from
        // the fixture's own checks and no question can come before it.
        prop.OnClick();

        Assert.True(DialogOpen);
        Assert.Equal(title + "\n" + body, NoticeText);
        Assert.Equal(ShopActionConfirmDialog.NoticeCaption, Dialog.confirmCaption!.Content);
        // The landscape store tells the player in English.
        Assert.DoesNotContain(NoticeText + Dialog.confirmCaption.Content, c => c >= '\u2e80');
        // A notice has nothing to refuse, so the cancel button is hidden; the closing question, by
        // contrast, shows it.
        Assert.False(Dialog.cancel!.SceneObject.ActiveSelf);
        Assert.Equal(state, Run.storeState);
        Assert.Same(client, Run.currentClientInstance);
        Assert.Equal(waiting, Queue.Count);
        Assert.Equal(shutterLock, Run.lockShutterButtonFlag);
        // This holds for the rows with an open store too, because they write storeState directly
        // and that does not move the shutter. A click that toggled it would turn isClosed to
        // false.
        Assert.True(Shutter.isClosed);
        Assert.False(EndOfDayUIManager.Instance!.isOpen);
        Assert.False(StoreUIManager.Instance!.isShootingMode);

        // "Got it" only closes the notice.
        Confirm();
        Assert.False(DialogOpen);
        Assert.Equal(state, Run.storeState);
    }

    /// <summary>
    /// Closing leaves the lock at 1 for the night, the same value it has during a movement. The
    /// state has to be looked at before the lock, or the player would be told to wait for a shutter
    /// that will not open again that night.
    /// </summary>
    [Fact]
    public void AfterClosingTheShutterSaysTheStoreIsClosedRatherThanThatItIsMoving()
    {
        NoRentDayVisitors();
        OpenStore();
        Shutter.OnClick();
        Confirm();
        Assert.Equal(1, Run.lockShutterButtonFlag);

        Shutter.OnClick();

        Assert.Equal(StoreShutterButton.ClosedTitle + "\n" + StoreShutterButton.ClosedBody, NoticeText);
    }

    /// <summary>
    /// Without devMode the same client makes both props refuse, as the "must serve" rows above
    /// show. With it the bell sends the client off directly from OnClick, while the shutter still
    /// asks its question and closes after the confirmation.
    /// </summary>
    [Fact]
    public void InDeveloperModeTheShutterClosesAndTheBellDismissesAClientThatMustBeServed()
    {
        OpenStore();
        Run.devMode = true;
        AtCounter(Client("stuck", dismissable: false));

        Prop<StoreBell>().OnClick();
        Assert.Null(Run.currentClientInstance);
        Assert.False(DialogOpen);

        AtCounter(Client("stuck again", dismissable: false));
        Shutter.OnClick();
        Assert.Equal(StoreShutterButton.ConfirmCloseText, DialogText);
        Confirm();
        Assert.Equal(State.CLOSED, Run.storeState);
    }
}

/// <summary>The morning's opening: its order, its deliveries and the shutter's lock over the movement.</summary>
public class ShutterOpeningTests : FixtureTestBase
{
    // The introduction's magnifier is already given, so the counters hold only what the opening brings.
    public ShutterOpeningTests() => Run.isVisualInspectionIntroduced = true;

    [Fact]
    public void TheOpeningRunsItsStepsInOrderAndUnlocksWhenTheShutterIsUp()
    {
        // Day 2 is early enough that the newspaper needs its unlock flag; the day 3 tests below
        // leave the flag alone and find no newspaper. The two pieces of waste are left over on the
        // counter record so that the opening has to turn them into goods.
        Day(2);
        Run.isNewspaperUnlocked = true;
        Run.networkUpgrade["MARKETPLACE_REQUESTS"] = new NetworkUpgrade { state = 2 };
        Unlock("REV_REQUEST", "SEC_IMMEDIATE_ARREST");
        Run.storeClientData = new StoreClientData { nuclearWasteLeftOnCounter = 2 };
        var front = Hub.frontInvWindow!;
        var seen = new List<string>();
        // Each handler writes down the state at the moment it is called. Reading the same values
        // after the click would show the end result and not the order in which it came about.
        Action early = () => seen.Add($"early {Run.storeState} closed={Shutter.isClosed} lock={Run.lockShutterButtonFlag} counter={FrontCounter.Count}");
        Action late = () => seen.Add($"late {string.Join(",", FrontCounter)} waste={Run.storeClientData!.nuclearWasteLeftOnCounter} front={front.IsVisible()} visitor={Run.currentClientInstance != null}");
        ModHook.OnShutterOpenedEarly += early;
        ModHook.OnShutterOpenedLate += late;
        try
        {
            Shutter.OnClick();
        }
        finally
        {
            // The hooks are static events, so a handler left on them would outlive this test and
            // be called by later openings. The finally block takes both off even when the click
            // throws.
            ModHook.OnShutterOpenedEarly -= early;
            ModHook.OnShutterOpenedLate -= late;
        }

        // At the early hook the store is already open, the shutter counts as open and the lock is
        // taken, but nothing has been delivered. By the late hook the goods are there and the
        // waste count has gone from 2 to 0 with two nuclear_waste goods in its place, while the
        // front window is still hidden and no visitor has come.
        Assert.Equal(
        [
            "early OPEN closed=False lock=1 counter=0",
            "late newspaper,slip,tutorial_book,tutorial_page,nuclear_waste,nuclear_waste waste=0 front=False visitor=False",
        ], seen);
        // The codeword's one-time action is spent; the codeword's slip comes first, then the mentor's note.
        Assert.True(StoreReputation.GetPerkByID("REV_REQUEST")!.firstTimeUnlockActionDone);
        var codeword = Hub.frontInvinvElement!.childItems.Single(i => i.identifier == "slip");
        Assert.Equal(LocHelper.GetLocalizedUI("intel_rev_codeword_body"), codeword.GetTagReadonly(PaperUIManager.SLIP_BODY).GetString());
        var note = Hub.frontInvinvElement.childItems.Single(i => i.identifier == "tutorial_page");
        Assert.Equal(LocHelper.GetLocalizedUI("intel_mentor_note_wholesale_body"), note.GetTagReadonly(IntelHelper.TUTORIAL_PAGE_BODY).GetString());
        // After the deliveries the front counter shows, then the reputation's morning visitor is at the counter.
        Assert.True(front.IsVisible());
        Assert.NotNull(Run.currentClientInstance);
        Assert.True(Shutter.blockerMaskObject!.SceneObject.ActiveSelf);

        // Brackets the end of the movement: 0.1 second before the duration is over the lock and
        // the mask are still on, and 0.1 second after it both are off.
        host.Advance(Shutter.duration - 0.1);
        Assert.Equal(1, Run.lockShutterButtonFlag);
        Assert.True(Shutter.blockerMaskObject.SceneObject.ActiveSelf);
        host.Advance(0.2);
        Assert.Equal(0, Run.lockShutterButtonFlag);
        Assert.False(Shutter.blockerMaskObject.SceneObject.ActiveSelf);

        // A second morning's click would start nothing new: the codeword came once.
        Assert.Single(Hub.frontInvinvElement!.childItems, i => i.identifier == "slip");
        Assert.Single(Hub.frontInvinvElement.childItems, i => i.identifier == "tutorial_page");
    }

    /// <summary>
    /// The expectations below are written as !agoraphobic, so one body covers both rows: with the
    /// perk neither the logo_checker nor the isStampIntroduced flag may appear, and the newspaper
    /// is the only delivery. Without it, two tutorial pages and the stamp guide follow the
    /// newspaper.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnDayElevenTheStampPapersComeUnlessTheKeeperIsAgoraphobic(bool agoraphobic)
    {
        Day(11);
        if (agoraphobic) Run.startingPerks.Add(new StartingPerk("agoraphobia"));

        Shutter.OnClick();

        // From day 8 on the newspaper comes every morning.
        var expected = agoraphobic ? new List<string> { "newspaper" } : ["newspaper", "tutorial_page", "tutorial_page", "stamp_guide"];
        Assert.Equal(expected, FrontCounter);
        // The checker goes to the main inventory and not onto the counter, so it is missing from
        // the FrontCounter list and has to be looked for here, together with its ownership.
        Assert.Equal(!agoraphobic, Hub.invElement!.childItems.Any(i => i.identifier == "logo_checker" && GeneralHelper.IsItemOwned(i)));
        Assert.Equal(!agoraphobic, Run.isStampIntroduced);
        Assert.All(Hub.frontInvinvElement!.childItems, i => Assert.True(GeneralHelper.IsItemOwned(i)));
    }

    /// <summary>
    /// The flag's field is looked up by name through reflection, so the strings in the rows must
    /// match fields of PlayerStore; a name that does not exist gives a null field and the test
    /// throws. With skipIntro set before the click, the flag stays false and the day's newspaper
    /// comes alone.
    /// </summary>
    [Theory]
    [InlineData(9, "isContrabandIntroduced")]
    [InlineData(13, "isStolenItemIntroduced")]
    [InlineData(25, "isInjectorIntroduced")]
    public void TheIntroductionsOfTheirDaysAreSetUnlessTheIntroWasSkipped(int day, string flag)
    {
        var field = typeof(PlayerStore).GetField(flag)!;
        Day(day);
        Run.skipIntro = true;
        Shutter.OnClick();
        Assert.False((bool)field.GetValue(Run)!);
        Assert.Equal(["newspaper"], FrontCounter);
    }

    /// <summary>
    /// The rows sit on both sides of the two limits: 30 is enough for the first permit and 29 is
    /// not, 60 is enough for the second and 59 is not. Both upgrades are at state 2 in all four
    /// rows, so the reputation alone decides.
    /// </summary>
    [Theory]
    [InlineData(60, new[] { "permit_gun_1", "permit_gun_2" })]
    [InlineData(59, new[] { "permit_gun_1" })]
    [InlineData(30, new[] { "permit_gun_1" })]
    [InlineData(29, new string[0])]
    public void TheFirearmPermitsComeWithTheSecurityStanding(int reputation, string[] permits)
    {
        Day(3);
        Run.networkUpgrade["GUN_PERMIT_I"] = new NetworkUpgrade { state = 2 };
        Run.networkUpgrade["GUN_PERMIT_II"] = new NetworkUpgrade { state = 2 };
        Run.storeReputations = [new StoreReputation { factionId = StoreClient.FACTION_SECURITY, amount = reputation }];

        Shutter.OnClick();

        // One of each on the counter, the other copy granted: a firearm and an ammunition permit of its class.
        Assert.Equal(permits, FrontCounter);
        // Subtracting '0' from the last character gives the class as a number, so "permit_gun_2"
        // becomes 2. At reputation 60 the list is FIREARM 1, AMMUNITION 1, FIREARM 2, AMMUNITION
        // 2, and the run must hold them in that order.
        var granted = permits.SelectMany(p => new[] { ("FIREARM", p[^1] - '0'), ("AMMUNITION", p[^1] - '0') }).ToList();
        Assert.Equal(granted, Run.ActivePermits);
        // The next morning's permits are held already.
        StoreShutterButton.HandlePermit();
        // The counter must be the same as before the second call: the permits granted above are
        // what keeps the same papers from being laid out twice.
        Assert.Equal(permits, FrontCounter);
    }

    /// <summary>
    /// The reputation of 80 and the upgrade would be enough for the first permit, so the held
    /// firearm entry is what stops it; the ammunition entry is not needed for that. HandlePermit is
    /// called directly, without opening the shutter, so no other delivery can land on the counter.
    /// </summary>
    [Fact]
    public void APermitAlreadyHeldIsNotOfferedAgain()
    {
        Day(3);
        Run.networkUpgrade["GUN_PERMIT_I"] = new NetworkUpgrade { state = 2 };
        Run.storeReputations = [new StoreReputation { factionId = StoreClient.FACTION_SECURITY, amount = 80 }];
        Run.ActivePermits.Add(("FIREARM", 1));

        StoreShutterButton.HandlePermit();

        Assert.Empty(FrontCounter);
    }

    /// <summary>
    /// The permit carries one level, a count, and one tag for each type, numbered from 1. With
    /// level 2 and count 2 the two tags become two entries of class 2. The empty item without the
    /// permit tag must add nothing to the list.
    /// </summary>
    [Fact]
    public void APermitItemGrantsEachOfItsTypesAtItsLevel()
    {
        var permit = ItemDirectory.CreateEmptyItem("permit_test");
        permit.EnableTag(PermitHelper.PERMIT_ITEM_TAG);
        permit.ModifyTag(PermitHelper.PERMIT_ITEM_LEVEL, t => t.Enable().SetInt(2));
        permit.ModifyTag(PermitHelper.PERMIT_ITEM_COUNT, t => t.Enable().SetInt(2));
        permit.ModifyTag(PermitHelper.PERMIT_ITEM_TAG + 1, t => t.Enable().SetString("FIREARM"));
        permit.ModifyTag(PermitHelper.PERMIT_ITEM_TAG + 2, t => t.Enable().SetString("AMMUNITION"));

        PermitHelper.GrantedFromPermit(permit);
        PermitHelper.GrantedFromPermit(ItemDirectory.CreateEmptyItem("not_a_permit"));

        Assert.Equal([("FIREARM", 2), ("AMMUNITION", 2)], Run.ActivePermits);
        Assert.True(PermitHelper.HavePermit("FIREARM", 2));
        // A permit counts for its own level and no other: holding class 2 does not answer for
        // class 1.
        Assert.False(PermitHelper.HavePermit("FIREARM", 1));
    }
}

/// <summary>The confirmed closing and its timed steps, and a confirmation that came too late.</summary>
public class ShutterClosingTests : FixtureTestBase
{
    /// <summary>
    /// One client waits in the queue and one stands at the counter, with a client's good on each
    /// counter and an owned slip among them. The test then follows the closing along the clock: the
    /// confirmation takes the unowned goods at once, and the sound, the front window and the client
    /// at the counter go through their steps later.
    /// </summary>
    [Fact]
    public void ClosingWithAClientTakesItsGoodsAtOnceAndSendsItOffOnceTheShutterIsDown()
    {
        NoRentDayVisitors();
        OpenStore();
        Queue.Add(Client("later"));
        var client = AtCounter(Client("buyer"));
        StoreClientMono.Instance!.Show();
        var offered = Put(Hub.frontInvinvElement!, Good("bean_cans", owned: false));
        var weighed = Put(Hub.backInvinvElement!, Good("med_pill", owned: false));
        var mine = Put(Hub.backInvinvElement!, Good("slip"), 4, 0);

        Shutter.OnClick();
        Assert.Equal(StoreShutterButton.ConfirmCloseText, DialogText);
        Assert.True(Dialog.cancel!.SceneObject.ActiveSelf);
        Assert.Equal(State.OPEN, Run.storeState);
        Confirm();

        Assert.True(IsGone(offered));
        Assert.True(IsGone(weighed));
        Assert.False(IsGone(mine));
        // All of this is done by the time Confirm returns. The state, isClosed, the lock and the
        // mask do not wait for the shutter to come down, so no click can get in between.
        Assert.Equal(State.CLOSED, Run.storeState);
        Assert.Empty(Queue);
        Assert.Equal(1, Run.visitLeftTonight);
        Assert.Equal(1, Run.lockShutterButtonFlag);
        Assert.True(Shutter.isClosed);
        Assert.True(Shutter.blockerMaskObject!.SceneObject.ActiveSelf);
        Assert.Same(client, Run.currentClientInstance);

        var closedSound = Shutter.audioSourceShutterClosed!;
        // Counted from the confirmation, the closed sound starts between 2.5 and 2.6 seconds, the
        // front window is gone by 2.8, and the client leaves between 3.9 and 4.0. Each Advance
        // adds to the ones before it, so changing one number shifts the later checks.
        host.Advance(2.5);
        Assert.False(closedSound.IsPlaying);
        Assert.True(Hub.frontInvWindow!.IsVisible());
        host.Advance(0.1);
        Assert.True(closedSound.IsPlaying);
        host.Advance(0.2);
        Assert.False(Hub.frontInvWindow.IsVisible());
        host.Advance(1.1);
        Assert.Same(client, Run.currentClientInstance);
        Assert.True(StoreClientMono.Instance.IsShown);
        host.Advance(0.1);
        Assert.Null(Run.currentClientInstance);
        Assert.False(StoreClientMono.Instance.IsShown);
        // The lock stays up for the night.
        host.Advance(5);
        Assert.Equal(1, Run.lockShutterButtonFlag);
    }

    /// <summary>
    /// The wait of 4.2 seconds goes past the moment at which the closing sends its client off, a
    /// little before 4.0 in the test above. The delayed step must recognise that another client now
    /// stands at the counter and leave that one alone.
    /// </summary>
    [Fact]
    public void AClientSentAwayBeforeTheShutterIsDownIsNotDismissedAgain()
    {
        OpenStore();
        AtCounter(Client("buyer"));
        Shutter.OnClick();
        Confirm();
        var next = AtCounter(Client("someone else"));
        host.Advance(4.2);
        Assert.Same(next, Run.currentClientInstance);
    }

    /// <summary>
    /// The question is already open when the situation changes, so the checks made at the click are
    /// no longer enough and have to be made again on the answer. The first row shows that the
    /// answer is bound to the client who was there when it was asked, even though another one could
    /// be sent off as well.
    /// </summary>
    [Theory]
    [InlineData("another client")]
    [InlineData("locked")]
    [InlineData("paused")]
    [InlineData("unavailable")]
    public void AConfirmationAnsweredAfterTheSituationChangedDoesNothing(string change)
    {
        OpenStore();
        AtCounter(Client("first"));
        Shutter.OnClick();
        switch (change)
        {
            case "another client": AtCounter(Client("second")); break;
            case "locked": Run.lockShutterButtonFlag = 1; break;
            case "paused": Interactable.isPaused = true; break;
            case "unavailable": Shutter.GetComponent<Interactable>()!.isAvailable = false; break;
        }
        Confirm();
        Assert.Equal(State.OPEN, Run.storeState);
        Assert.False(Shutter.isClosed);
        Assert.Equal(0, Run.visitLeftTonight);
    }

    /// <summary>
    /// Opening has no question, so this second click is the one that asks. Cancelling must close
    /// the dialog as well as keep the state.
    /// </summary>
    [Fact]
    public void RefusingTheConfirmationLeavesTheStoreOpen()
    {
        OpenStore();
        Shutter.OnClick();
        Dialog.Cancel();
        Assert.Equal(State.OPEN, Run.storeState);
        Assert.False(DialogOpen);
    }
}

/// <summary>The shutter's movement, its poses and its switch's looks.</summary>
public class ShutterMovementTests : FixtureTestBase
{
    [Fact]
    public void TheShutterMovesFromItsFarPoseOverTheDurationAndEachWayStartsFromTheOtherEnd()
    {
        var shutter = Shutter;
        var blocker = shutter.blockerObject!.Transform;
        var graphic = shutter.shutterObject!.Transform;
        Assert.False(shutter.shutterObject.ActiveSelf);
        // The blocker is placed by its local position and the shutter's graphic by its world
        // position. For both, the open pose is the closed one raised along y by the part's own
        // rise.
        Assert.Equal(shutter.blockerStartPosition + new Vector3(0, shutter.blockerRise, 0), shutter.blockerEndPosition);
        Assert.Equal(shutter.startPosition + new Vector3(0, shutter.shutterRise, 0), shutter.endPosition);
        // The mask draws right over the front counter window.
        var front = Hub.frontInvWindow!.surfaceRect;
        var mask = shutter.blockerMaskObject!.Transform;
        Assert.Same(front.Parent, mask.Parent);
        Assert.Equal(front.GetSiblingIndex() + 1, mask.GetSiblingIndex());

        shutter.ToggleShutterDoor();
        host.Advance(shutter.duration / 2);
        // Turns the height into a share of the way: 0 is the closed pose and 1 the open one. The
        // range of 0.45 to 0.55 leaves room for the length of a frame around the exact half.
        float half = (blocker.LocalPosition.Y - shutter.blockerStartPosition.Y) / shutter.blockerRise;
        Assert.InRange(half, 0.45f, 0.55f);
        Assert.InRange((graphic.Position.Y - shutter.startPosition.Y) / shutter.shutterRise, 0.45f, 0.55f);

        // Turned back halfway, it jumps to the open pose and comes down from there.
        shutter.ToggleShutterDoor();
        host.Step();
        // Coming from the half, a movement that simply turned round would be near 0.5 here. More
        // than 0.95 after a single step shows that it began again from the open end.
        Assert.True(blocker.LocalPosition.Y > shutter.blockerStartPosition.Y + shutter.blockerRise * 0.95f);
        host.Advance(shutter.duration + 0.1);
        Assert.Equal(shutter.blockerStartPosition, blocker.LocalPosition);
        Assert.Equal(shutter.startPosition, graphic.Position);
    }

    /// <summary>
    /// Sounds here do not run out by themselves, so a source that is silent after the forced close
    /// has been stopped by it. The first check makes sure there was a sound to stop.
    /// </summary>
    [Fact]
    public void ForcedClosedItIsDownAtOnceAndSilent()
    {
        OpenStore();
        Shutter.ToggleShutterDoor();
        host.Advance(0.5);
        Assert.True(Shutter.audioSource!.IsPlaying);

        Shutter.ForceImmediateClose();

        Assert.True(Shutter.isClosed);
        Assert.Equal(Shutter.blockerStartPosition, Shutter.blockerObject!.Transform.LocalPosition);
        Assert.Equal(Shutter.startPosition, Shutter.shutterObject!.Transform.Position);
        Assert.False(Shutter.audioSource.IsPlaying);
        Assert.False(Shutter.audioSourceShutterClose!.IsPlaying);
        Assert.False(Shutter.audioSourceShutterClosed!.IsPlaying);
    }

    /// <summary>
    /// The closing has been under way for one second when the map opens, so the timed movement and
    /// its sounds are cut short. The pose must be exactly the closed one and not merely on its way.
    /// </summary>
    [Fact]
    public void OpeningTheMapBringsTheShutterDownAtOnce()
    {
        OpenStore();
        Shutter.OnClick();
        Confirm();
        host.Advance(1);

        MapUIManager.Instance!.OpenUI();
        host.Advance(0.3);

        Assert.Equal(Shutter.blockerStartPosition, Shutter.blockerObject!.Transform.LocalPosition);
        Assert.False(Shutter.audioSource!.IsPlaying);
        Assert.False(Shutter.audioSourceShutterClose!.IsPlaying);
    }

    /// <summary>
    /// Only OPEN gives the raised pose, an uncovered counter and a visible front window; CLOSED and
    /// MORNING share the other one. No time passes before the first checks, as the pose is set
    /// without a movement.
    /// </summary>
    [Theory]
    [InlineData(State.OPEN)]
    [InlineData(State.CLOSED)]
    [InlineData(State.MORNING)]
    public void ThePoseIsRestoredFromTheStoresState(State state)
    {
        Run.storeState = state;
        Shutter.RestoreShutterPoseFromStoreState();
        bool open = state == State.OPEN;
        Assert.Equal(!open, Shutter.isClosed);
        Assert.Equal(open ? Shutter.blockerEndPosition : Shutter.blockerStartPosition, Shutter.blockerObject!.Transform.LocalPosition);
        Assert.Equal(!open, Shutter.blockerMaskObject!.SceneObject.ActiveSelf);
        Assert.Equal(open, Hub.frontInvWindow!.IsVisible());
        host.Step();
        // Checked again after a frame, because an update that went on with a movement would pull
        // the blocker away from the restored pose.
        Assert.Equal(open ? Shutter.blockerEndPosition : Shutter.blockerStartPosition, Shutter.blockerObject.Transform.LocalPosition);
    }

    /// <summary>
    /// The mask is a sibling of the front counter window and not kept with the props, and
    /// ActiveSelf is its own switch. It therefore has to be turned off and on along with the
    /// fixtures, or it would go on covering the counter while they are put away.
    /// </summary>
    [Fact]
    public void TheBlockerGoesWithTheFixturesWhenTheStoreIsPutAway()
    {
        var mask = Shutter.blockerMaskObject!.SceneObject;
        Assert.True(mask.ActiveSelf);
        Hub.storeInteractables!.SetActive(false);
        Assert.False(mask.ActiveSelf);
        Hub.storeInteractables.SetActive(true);
        Assert.True(mask.ActiveSelf);
    }

    /// <summary>
    /// The toggle must give up before it changes isClosed. Otherwise the store would count as open
    /// behind a shutter that never moved.
    /// </summary>
    [Fact]
    public void WithoutAShutterToMoveTheToggleLogsAnError()
    {
        Shutter.shutterObject = null;
        Shutter.ToggleShutterDoor();
        Assert.True(Shutter.isClosed);
        Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text.Contains("no shutter"));
    }

    /// <summary>
    /// Both locks are set so that the presses are refused: a press on an unlocked morning shutter
    /// would open the store in the middle of the test.
    /// </summary>
    [Theory]
    [InlineData("shutter")]
    [InlineData("bell")]
    public void TheSwitchAndTheBellFollowThePointer(string which)
    {
        Run.lockShutterButtonFlag = 1;
        Run.lockNextBellFlag = 1;
        // The tuple picks the object, its three sprites and its renderer, so one sequence of
        // pointer events serves both props.
        var (o, normal, hover, click, renderer) = which == "shutter"
            ? (Shutter.SceneObject, Shutter.spriteNormal, Shutter.spriteHover, Shutter.spriteClick, Shutter.buttonRenderer!)
            : (Prop<StoreBell>().SceneObject, Prop<StoreBell>().spriteNormal, Prop<StoreBell>().spriteHover, Prop<StoreBell>().spriteClick, Prop<StoreBell>().buttonRenderer!);
        var pointer = o.GetComponent<Interactable>()!;
        Assert.Same(normal, renderer.Sprite);
        pointer.OnPointerEnter();
        Assert.Same(hover, renderer.Sprite);
        pointer.OnPointerDown();
        Assert.Same(click, renderer.Sprite);
        pointer.OnPointerUp();
        Assert.Same(hover, renderer.Sprite);
        // The pointer leaves with the button still down, and the release comes after that. The
        // look has to end at normal; a release that went back to hover without asking where the
        // pointer is would fail here.
        pointer.OnPointerDown();
        pointer.OnPointerExit();
        pointer.OnPointerUp();
        Assert.Same(normal, renderer.Sprite);
        // If two looks shared a sprite, the Assert.Same checks above could pass without the look
        // having changed at all.
        Assert.NotSame(normal, hover);
        Assert.NotSame(hover, click);
    }
}

/// <summary>The bell's and the shotgun's presses that act on the client are confirmed first.</summary>
public class FixturePressTests : FixtureTestBase
{
    /// <summary>
    /// With nobody at the counter a press has nothing to lose and calls the head of the queue at
    /// once. With a client there the same press only opens the question, and the client stays until
    /// it is confirmed.
    /// </summary>
    [Fact]
    public void TheBellCallsTheNextClientAtOnceAndAsksBeforeSendingOneAway()
    {
        NoRentDayVisitors();
        OpenStore();
        Queue.Add(Client("first"));
        Queue.Add(Client("second"));
        var bell = Prop<StoreBell>().GetComponent<Interactable>()!;

        bell.OnPointerDown();
        Assert.False(DialogOpen);
        Assert.Equal("first", Run.currentClientInstance!.storeClient!.identifier);
        Assert.True(Prop<StoreBell>().audioSource!.IsPlaying);
        // The bell stays locked while the client walks in.
        host.Advance(6);
        Assert.True(Run.isClientArrived);

        bell.OnPointerDown();
        Assert.Equal(Interactable.BellConfirmText, DialogText);
        Assert.Equal("first", Run.currentClientInstance!.storeClient!.identifier);
        Confirm();
        Assert.Null(Run.currentClientInstance);
        // The second client does not appear in the same moment; the run just notes that the next
        // one is to be called.
        Assert.True(Run.callNextWhenPossible);
    }

    /// <summary>
    /// The second client replaces the first while the question is open. As with the shutter, a late
    /// answer must not send off somebody it was not asked about.
    /// </summary>
    [Fact]
    public void ABellConfirmationAnsweredForAnotherClientDoesNothing()
    {
        OpenStore();
        AtCounter(Client("first"));
        Prop<StoreBell>().GetComponent<Interactable>()!.OnPointerDown();
        var other = AtCounter(Client("other"));
        Confirm();
        Assert.Same(other, Run.currentClientInstance);
    }

    /// <summary>
    /// The press looks at whether the client may be sent off before it asks, so the player is not
    /// made to confirm something that would then be refused.
    /// </summary>
    [Fact]
    public void AClientThatMustBeServedGetsTheNoticeAtOnceWithoutAQuestion()
    {
        OpenStore();
        AtCounter(Client("stuck", dismissable: false));
        Prop<StoreBell>().GetComponent<Interactable>()!.OnPointerDown();
        Assert.Equal(StoreBell.CantDismissTitle + "\n" + StoreBell.CantDismissBody, NoticeText);
    }

    [Fact]
    public void TheShotgunIsTakenUpAfterTheQuestionAndPutDownAtOnce()
    {
        OpenStore();
        var shotgun = Prop<Shotgun>();
        // The gun is hidden until it is unlocked, so the test shows it by hand and leaves the
        // unlocking to a test of its own.
        shotgun.SceneObject.SetActive(true);
        var press = shotgun.GetComponent<Interactable>()!;
        var client = AtCounter(Client("thug"));

        press.OnPointerDown();
        Assert.Equal(Interactable.ShotgunConfirmText, DialogText);
        Assert.False(StoreUIManager.Instance!.isShootingMode);
        Confirm();
        // The gun is up once the black screen is dark.
        host.Advance(StoreUIManager.MODE_BLACK_FADE + 0.05);
        Assert.True(StoreUIManager.Instance.isShootingMode);

        // Putting the gun down asks nothing, but it goes through the same black fade, so shooting
        // mode ends only after the wait.
        press.OnPointerDown();
        Assert.False(DialogOpen);
        host.Advance(StoreUIManager.MODE_BLACK_FADE + 0.05);
        Assert.False(StoreUIManager.Instance.isShootingMode);

        // A threat on offer, a client marked unshootable, or the press while paused: no gun.
        var bargain = BargainUIManager.Instance!;
        bargain.Refresh();
        // Each obstacle is taken away before the next one is set, so that each refusal has a
        // single cause. The client from above still stands at the counter, which rules out the
        // missing client as the reason.
        bargain.threatenOffered = true;
        Assert.False(Shotgun.CanPickUp());
        bargain.threatenOffered = false;
        client.storeClient!.nonShootable = true;
        Assert.False(Shotgun.CanPickUp());
        client.storeClient.nonShootable = false;
        Interactable.isPaused = true;
        press.OnPointerDown();
        Assert.False(DialogOpen);
    }

    /// <summary>
    /// HeldProp gives a HoldDuration of 0, yet half a second is too short and 1.3 seconds are
    /// enough, so a zero there does not mean that no hold is needed. When ShouldRequireHold turns
    /// false, the click comes on the press itself, before any release.
    /// </summary>
    [Fact]
    public void APropThatMustBeHeldClicksOnlyWhenReleasedAfterItsDuration()
    {
        var o = new SceneObject("Held");
        var prop = o.AddComponent<HeldProp>();
        var press = o.AddComponent<Interactable>();
        press.isControlable = false;
        press.OnPointerEnter();

        press.OnPointerDown();
        host.Advance(0.5);
        press.OnPointerUp();
        Assert.Equal(0, prop.clicks);

        press.OnPointerDown();
        host.Advance(1.3);
        press.OnPointerUp();
        Assert.Equal(1, prop.clicks);

        prop.required = false;
        press.OnPointerDown();
        Assert.Equal(2, prop.clicks);
    }

    /// <summary>
    /// Counts its clicks and lets the test switch the need to hold on and off between presses,
    /// since ShouldRequireHold reads the field anew on each call.
    /// </summary>
    sealed class HeldProp : Behaviour, IHoldClickable
    {
        public int clicks;
        public bool required = true;
        public float HoldDuration => 0;
        public bool ShouldRequireHold() => required;
        public void OnClick() => clicks++;
    }
}

/// <summary>The tooltips, the bedroll's sleep, the calendar, the queue display and the shotgun's hand-over.</summary>
public class FixtureStateTests : FixtureTestBase
{
    /// <summary>
    /// The rows give the state, the shutter's lock, whether a client is there and may be sent off,
    /// and the three expected keys. They also settle which reason wins: when open, the lock goes
    /// before the client, so the shutter says to wait; when closed, the state goes before the lock.
    /// The dismissable value has no effect in rows without a client.
    /// </summary>
    [Theory]
    [InlineData(State.MORNING, 0, false, true, "inte_shutter_start", "inte_bell_closed", "inte_sleep_morning")]
    [InlineData(State.MORNING, 1, false, true, "inte_shutter_please_wait", "inte_bell_closed", "inte_sleep_morning")]
    [InlineData(State.OPEN, 0, false, true, "inte_shutter_dismiss", "inte_bell_next", "inte_sleep_open")]
    [InlineData(State.OPEN, 0, true, true, "inte_shutter_dismiss", "inte_bell_dismiss", "inte_sleep_open")]
    [InlineData(State.OPEN, 0, true, false, "inte_shutter_cant", "inte_bell_cant_dismiss", "inte_sleep_open")]
    [InlineData(State.OPEN, 1, true, true, "inte_shutter_please_wait", "inte_bell_dismiss", "inte_sleep_open")]
    [InlineData(State.CLOSED, 1, false, true, "inte_shutter_ended", "inte_bell_closed", "inte_sleep_closed")]
    public void TheTooltipsFollowTheState(State state, int shutterLock, bool client, bool dismissable, string shutter, string bell, string sleep)
    {
        Run.storeState = state;
        Run.lockShutterButtonFlag = shutterLock;
        if (client) AtCounter(Client("c", dismissable));
        Assert.Equal(shutter, Shutter.TooltipKey());
        Assert.Equal(bell, Prop<StoreBell>().TooltipKey());
        Assert.Equal(sleep, StoreBedroll.TooltipKey());
        Assert.Equal(LocHelper.GetLocalizedUI(shutter), Shutter.GetTooltip());
        // The bell's own lock outweighs everything else: whatever key the row expected before,
        // this one now takes its place.
        Run.lockNextBellFlag = 1;
        Assert.Equal("inte_bell_cant", Prop<StoreBell>().TooltipKey());
    }

    [Fact]
    public void TheOtherTooltipsAreTheirTexts()
    {
        Run.storeState = State.OPEN;
        Queue.AddRange([Client("a"), Client("b"), Client("c")]);
        Assert.Equal("Clients waiting: 3", Prop<StoreClientCounter>().GetTooltip());
        Assert.Equal(LocHelper.GetLocalizedUI("inte_calendar_hover"), Prop<StoreCalendar>().GetTooltip());
        // The shotgun's tooltip depends on there being a client to point it at, so it is read once
        // with an empty counter and once more after a client has been put there. The three queued
        // clients do not count for it.
        Assert.Equal(Mechanic("shotgun_cant_equip"), Prop<Shotgun>().GetTooltip());
        AtCounter(Client("thug"));
        Assert.Equal(Mechanic("shotgun_equip"), Prop<Shotgun>().GetTooltip());
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    /// <summary>
    /// The screens are opened before the state is set to closed, and a single click has to clear
    /// them all. The end of the day opens directly, without a dialog in between.
    /// </summary>
    [Fact]
    public void TheBedrollAfterClosingPutsThePapersAwayAndOpensTheEndOfDayScreen()
    {
        // The store's own paper screens, a sheet, a guide and the viewer lying open.
        var papers = PaperUIManager.Instance!;
        papers.OpenUI("Note", "Text", "Friend", 1);
        papers.OpenCigaretteGuide();
        MultiPageUIManager.Instance!.OpenUI(2);
        Run.storeState = State.CLOSED;

        Prop<StoreBedroll>().OnClick();

        Assert.DoesNotContain(papers.paperUIGroup!.Transform.Children, c => c.SceneObject.ActiveSelf);
        Assert.True(EndOfDayUIManager.Instance!.isOpen);
        Assert.True(MarvaneAudioPlayer.Instance!.audioBedroll!.IsPlaying);
        Assert.False(DialogOpen);
    }

    /// <summary>
    /// The rows take days of one and two digits, different weekdays and both kinds of due line, so
    /// that the lengths of the lines vary.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(17, true)]
    [InlineData(24, true)]
    public void TheWallCalendarsLinesFitItsSheetBreakingOnlyAfterTheDaysComma(int day, bool mortgage)
    {
        var sheet = Prop<StoreCalendar>().text!;
        Day(day);
        Run.isPayingMortgage = mortgage;
        host.Step();
        float width = sheet.RectTransform.Rect.Width;
        // The sheet's text is split at its own line breaks, and the first line once more after the
        // comma, which stays with the first half: "Day 17, Wednesday" is measured as "Day 17," and
        // "Wednesday". A part's width is its number of characters times fontWidth.
        var lines = sheet.Content.Split('\n');
        // The day and its weekday may take two lines, broken after the comma; every other line fits whole.
        foreach (var part in lines[0].Split(", ").Select((p, i) => i == 0 ? p + "," : p).Concat(lines.Skip(1)))
            Assert.True(part.Length * UISettings.current!.fontWidth <= width, $"'{part}' does not fit the sheet's {width}");
        // Lines that fit in width may still be too many, so the height of the whole text is
        // compared with the sheet as well.
        Assert.True(sheet.PreferredHeight <= sheet.RectTransform.Rect.Height, sheet.Content);
    }

    [Fact]
    public void TheCalendarShowsTheDayItsWeekdayAndTheDueLineAndIsRebuiltOnlyOnAChange()
    {
        var calendar = Prop<StoreCalendar>();
        var sheet = calendar.text!;
        Day(20);
        host.Step();
        // The text is checked twice, once written out and once put together from its localization
        // keys, so a change to the wording and a change to the keys used are both noticed.
        Assert.Equal("Day 20, Saturday\nRent:\ntomorrow", sheet.Content);
        Assert.Equal(
            LocHelper.GetLocalizedMechanic("mech_calendar_day", 20, Mechanic("mech_calendar_saturday")) + "\n"
            + LocHelper.GetLocalizedMechanic("mech_calendar_due_tomorrow", Mechanic("mech_calendar_keyword_rent")), sheet.Content);
        // The count is taken after the first build. Three frames in which nothing changes must
        // leave it alone, and the later check of built + 3 stands for day 21, day 23 with the
        // mortgage, and the property being paid. Day and mortgage change before the same step, so
        // they make one rebuild.
        int built = calendar.rebuildCount;
        host.Steps(3);
        Assert.Equal(built, calendar.rebuildCount);

        Day(21);
        host.Step();
        Assert.Equal("Day 21, Sunday\nRent:\ntoday!", sheet.Content);
        Day(23);
        Run.isPayingMortgage = true;
        host.Step();
        // With a mortgage the payment falls on day 28, five days after day 23.
        Assert.Equal("Day 23, Tuesday\nPayment:\n5 days", sheet.Content);
        Run.IsPropertyPaid = true;
        host.Step();
        // Once the property is paid there is no due line, but the line break after the weekday
        // stays.
        Assert.Equal("Day 23, Tuesday\n", sheet.Content);
        Assert.Equal(built + 3, calendar.rebuildCount);

        // Drawn anew on another sheet, even with nothing else changed.
        var other = SceneObject.Create<RectTransform>("Other sheet").AddComponent<Text>();
        // The new sheet starts without the text, so a rebuild that compared nothing but the day
        // and the payment state would leave it blank.
        calendar.text = other;
        host.Step();
        Assert.Equal("Day 23, Tuesday\n", other.Content);
        Assert.Equal("Error", StoreCalendar.Weekday(-3));
    }

    /// <summary>
    /// A displayedCount of -1 stands for a blank display and is kept apart from 0, which is a
    /// number that could be shown. Two clients are queued before the store opens and one is left
    /// when it closes, so the blank display comes from the state and not from an empty queue.
    /// </summary>
    [Fact]
    public void TheQueueDisplayShowsTheWaitingClientsOnlyWhileOpen()
    {
        var display = Prop<StoreClientCounter>();
        var number = display.displayedTarget!;
        Queue.AddRange([Client("a"), Client("b")]);
        host.Step();
        Assert.Equal("", number.Content);
        Assert.Equal(-1, display.displayedCount);

        Run.storeState = State.OPEN;
        host.Step();
        Assert.Equal("2", number.Content);
        Queue.RemoveAt(0);
        host.Step();
        Assert.Equal("1", number.Content);
        Assert.Equal(1, display.displayedCount);

        Run.storeState = State.CLOSED;
        host.Step();
        Assert.Equal("", number.Content);
        Assert.Equal(-1, display.displayedCount);
    }

    /// <summary>
    /// Follows the gun through unlocking, a repeated unlocking, locking and loading. The clickable
    /// area is a separate object from the gun and takes up the change on the next frame, so each
    /// look at RaycastTarget comes after a step.
    /// </summary>
    [Fact]
    public void TheShotgunIsHandedOverOnceAndTakenAwayWithAPump()
    {
        var gun = StoreUIManager.Instance!.shotgun!;
        var channel = AudioManager.Instance.audioSource2!;
        Assert.False(gun.ActiveSelf);

        var area = Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().Single(a => a.target!.SceneObject == gun);
        host.Step();
        Assert.False(area.GetComponent<Image>()!.RaycastTarget);

        Shotgun.Unlock();
        host.Step();
        Assert.True(area.GetComponent<Image>()!.RaycastTarget);
        Assert.True(channel.IsPlaying);
        Assert.EndsWith("shotgun_pump", channel.Clip!.Name);
        Assert.Equal(15, Run.augPresence);
        Assert.True(Run.isAugIntroduced);
        Assert.True(Run.isShootingUnlocked);
        Assert.True(gun.ActiveSelf);

        // The pump would otherwise still be playing from the first call. Stopping it, and moving
        // augPresence off the 15 it was given, makes it visible that a second Unlock neither plays
        // the sound nor sets the value again.
        channel.Stop();
        Run.augPresence = 40;
        Shotgun.Unlock();
        Assert.False(channel.IsPlaying);
        Assert.Equal(40, Run.augPresence);

        Shotgun.LockShotgun();
        Assert.True(channel.IsPlaying);
        Assert.False(Run.isShootingUnlocked);
        Assert.False(gun.ActiveSelf);

        // Just the run's flag is set here, as in a run that already has the gun. LoadShotgun has
        // to bring the object in line with it.
        Run.isShootingUnlocked = true;
        Shotgun.LoadShotgun();
        Assert.True(gun.ActiveSelf);
    }

    /// <summary>
    /// Goes the whole way from the pointer's position to the bell, where the tests above call the
    /// Interactable themselves. The area is found through its target, and its centre in world
    /// coordinates is where the pointer is put.
    /// </summary>
    [Fact]
    public void ThePointerOverTheBellShowsItsTooltipAndItsLookAndAPressRingsIt()
    {
        var bell = Prop<StoreBell>();
        var area = Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().Single(a => a.target!.SceneObject == bell.SceneObject);
        var centre = ((RectTransform)area.Transform).WorldRect.Center;
        void Frame(InputFrame frame)
        {
            Input.Feed(frame);
            host.Step();
        }

        Frame(new InputFrame().MoveTo(centre));
        Frame(new InputFrame().MoveTo(centre));
        Assert.Same(bell.spriteHover, bell.buttonRenderer!.Sprite);
        var tooltips = TooltipManager.Live!;
        Assert.True(tooltips.tooltipGameobject!.ActiveSelf);
        Assert.Equal(LocHelper.GetLocalizedUI("inte_bell_closed"), tooltips.content!.Content);

        // The store is still in its morning state, so the press leads straight to the refusal and
        // its notice.
        Frame(new InputFrame().MoveTo(centre).Press(MouseButton.Left));
        Assert.Equal(StoreBell.CantCallTitle + "\n" + StoreBell.MorningBody, NoticeText);
    }

    [Fact]
    public void ClicksOnAPropsAreaReachIt()
    {
        var areas = Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToList();
        // The list is compared in order and in full, so a prop area that is added, removed or
        // moved among its siblings has to be changed here too.
        Assert.Equal(
            [CounterConversationScene.RecorderName, NegociationScene.TabletName, NegociationScene.NotebookName, NegociationScene.CreditDisplayName,
             StoreFixtures.ShutterName, StoreFixtures.BellName, StoreFixtures.BedrollName, StoreFixtures.CalendarName,
             StoreFixtures.FeedbackBoxName, StoreFixtures.ClienteleName, StoreFixtures.ClientCounterName, StoreFixtures.ShotgunName, StoreFixtures.DismissName, StoreFixtures.AlarmName,
             StoreFixtures.DoorName, StoreFixtures.TransferName, StoreFixtures.MagnifierName, StoreFixtures.DebugBellName,
             CounterFigures.ClientAreaName, CounterPropsScene.ScaleName, CounterPropsScene.LampName, CounterPropsScene.PosterName,
             CounterPropsScene.ComputerName, CounterPropsScene.PhoneName, CounterPropsScene.FountainName, CounterPropsScene.MachineName,
             CounterPropsScene.NewspaperName],
            areas.Select(a => a.SceneObject.Name));
        var bellArea = areas.Single(a => a.SceneObject.Name == StoreFixtures.BellName);
        // The event is handed to the area and not to the bell. The bell's notice shows that the
        // area passes the press on to its target.
        bellArea.OnPointerDown(new PointerEventData(EventSystem.Current!) { Button = PointerButton.Left });
        Assert.Equal(StoreBell.CantCallTitle + "\n" + StoreBell.MorningBody, NoticeText);
    }
}
