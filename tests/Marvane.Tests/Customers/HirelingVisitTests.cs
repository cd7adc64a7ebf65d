/*
 * Checks the hirelings' daily round: a morning visit, being sent out for a fee, the night's
 * expedition, the report, and the return of the equipment box. The tests act on one shared run
 * through its expedition data, client manager and inventories, so expeditions have to be unlocked
 * before there is a Juan to read or change. A visit is built as a client, put at the counter and
 * its dialogue nodes played, after which the tests look at where the box lies and what status the
 * hireling has. Two further classes repeat parts of this on a run loaded from a save and on a new
 * run started with a perk.
 */
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Customers.ChainSteps;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The store's hirelings: their morning visits, their equipment box, sending one out and his report.</summary>
public class HirelingVisitTests : TradeTestBase
{
    /// <summary>
    /// Expected lines are looked up by key, so rewording a dialogue text does not break these
    /// tests.
    /// </summary>
    static string Line(string key) => LocHelper.GetLocalizedDialogue(key);

    static ExpeditionData Expeditions => Run.expeditionData;

    /// <summary>
    /// Throws on an empty list, so a test must unlock expeditions or add a hireling before reading
    /// this.
    /// </summary>
    static Hireling Juan => Expeditions.hirelings[0];

    /// <summary>
    /// A fresh copy in queue order, taken at the moment of the call; read it again after each
    /// morning.
    /// </summary>
    static List<string> Ids => Queue.Select(c => c.identifier).ToList();

    GameGridInventory Hirelings => Hub.hirelingInv!;

    /// <summary>Expeditions open as the starting perk opens them, with the sign set out in the showcase.</summary>
    void OpenWithSign(bool signShown = true)
    {
        // Unlocking is what creates the sign, and it must come first: the next line fails if the
        // store holds no sign, or two.
        Expeditions.UnlockExpedition();
        var sign = Assert.Single(Hub.GetAllItems(), i => i.identifier == "sign_expedition");
        // Zero is the result the tests take for a complete move. With signShown false the sign
        // stays where unlocking put it, so the store owns it without showing it.
        if (signShown) Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.showcaseElement, sign));
    }

    /// <summary>
    /// Fails on no box as well as on two, and ignores other items. Some tests call it for that
    /// check alone and drop the result.
    /// </summary>
    GameItem BoxIn(GameInventory inventory) => Assert.Single(inventory.childItems, i => i.identifier == EquipmentDirectory.ExpeditionBoxId);

    [Fact]
    public void UnlockingHiresJuanWithHisBoxAndHandsOverTheSignOnce()
    {
        Expeditions.UnlockExpedition();
        // The second call must add nothing: the single hireling, box, sign and location asserted
        // below would each fail on a duplicate.
        Expeditions.UnlockExpedition();
        Assert.True(Expeditions.isExpeditionUnlocked);
        var juan = Assert.Single(Expeditions.hirelings);
        Assert.Equal(("hireling_juan", "Juan", "wanted7", 100, 100, 80, HirelingStatus.Available),
            (juan.id, juan.displayName, juan.spriteId, juan.health, juan.maxHealth, juan.baseCost, juan.status));
        var box = BoxIn(Hirelings);
        Assert.Equal("hireling_juan", box.GetTagReadonly(ExpeditionHelper.HIRELING_EQUIPMENT_OWNER).valueString);
        // The owner is kept as the tag's string value; asking for the same tag as a yes-or-no flag
        // still gives false.
        Assert.False(box.IsTag(ExpeditionHelper.HIRELING_EQUIPMENT_OWNER));
        Assert.Single(Hub.GetAllItems(), i => i.identifier == "sign_expedition");
        Assert.Equal(ExpeditionLocationList.DumpingGroundsId, Assert.Single(Expeditions.expeditionLocations).id);
    }

    /// <summary>
    /// With the sign shown, an available or injured hireling gains 10 health, capped at his
    /// maximum: 95 becomes 100. An injured one turns available once the healed value is above half
    /// of his 100, so 41 ends at 51 and recovers, while 40 ends at 50 and does not. Even when he
    /// recovers he stays away that morning. Without the sign nothing heals and nobody comes.
    /// </summary>
    public static TheoryData<HirelingStatus, int, bool, int, HirelingStatus, string?> Mornings => new()
    {
        // status, health, sign in the showcase, health after, status after, who comes
        { HirelingStatus.Available, 100, true, 100, HirelingStatus.Available, "hireling" },
        { HirelingStatus.Available, 70, true, 80, HirelingStatus.Available, "hireling" },
        { HirelingStatus.Available, 70, false, 70, HirelingStatus.Available, null },
        { HirelingStatus.Injured, 45, true, 55, HirelingStatus.Available, null },
        { HirelingStatus.Injured, 41, true, 51, HirelingStatus.Available, null },
        { HirelingStatus.Injured, 40, true, 50, HirelingStatus.Injured, null },
        { HirelingStatus.Injured, 30, true, 40, HirelingStatus.Injured, null },
        { HirelingStatus.Injured, 30, false, 30, HirelingStatus.Injured, null },
        { HirelingStatus.Injured, 95, true, 100, HirelingStatus.Available, null },
        { HirelingStatus.OnExpedition, 60, true, 60, HirelingStatus.OnExpedition, null },
        { HirelingStatus.Complete, 50, true, 50, HirelingStatus.Complete, "hireling_return" },
        { HirelingStatus.Complete, 50, false, 50, HirelingStatus.Complete, null },
    };

    [Theory]
    [MemberData(nameof(Mornings))]
    public void EachMorningTheSignBringsTheReadyAndTheReturningAndLetsTheInjuredRest(HirelingStatus status, int health, bool sign,
        int healthAfter, HirelingStatus statusAfter, string? comes)
    {
        OpenWithSign(sign);
        // Status and health are set after opening, since Juan exists only from then on.
        Juan.status = status;
        Juan.health = health;
        Run.storeClientManager.HandleExpeditionClient();
        Assert.Equal((healthAfter, statusAfter), (Juan.health, Juan.status));
        // The whole queue is compared, so an extra visitor fails the case just as a missing one
        // does.
        Assert.Equal(comes == null ? [] : [comes], Ids);
        if (comes == null) return;
        var client = Queue[0];
        Assert.Equal(("Juan", "wanted7", true, "NONE", comes == "hireling" ? Intent.EXPEDITION : Intent.DIALOGUE),
            (client.displayName, client.spriteName, client.nonShootable, client.clientFaction, client.clientIntent));
        // The client has to carry the run's own hireling object, so that changes made through the
        // visit reach the run.
        Assert.Same(Juan, client.hirelingData);
    }

    [Fact]
    public void WhileExpeditionsAreLockedNobodyComesEvenWithTheSignShown()
    {
        // The hireling and the sign are put in by hand because unlocking, which would supply both,
        // is the very thing left out. His health staying at 40 shows that the morning's healing is
        // held back too, not just the visit.
        Expeditions.hirelings.Add(new Hireling { id = "h", health = 40, maxHealth = 100 });
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.showcaseElement, DirectoryMaster.Item("sign_expedition", true)));
        Run.storeClientManager.HandleExpeditionClient();
        Assert.Empty(Queue);
        Assert.Equal(40, Expeditions.hirelings[0].health);
    }

    [Fact]
    public void TheReadyHirelingsBoxComesOntoTheCounterAndGoesBackWhenHeIsSentAway()
    {
        OpenWithSign();
        var client = AtCounter(StoreClientListSpec.CreateHirelingClient(Juan));
        var lines = Nodes(client.mainDialogue);
        Assert.Equal([Line("dialog_hireling_ready_1"), Line("dialog_hireling_ready_2")], lines.Select(l => l.plainText));
        Assert.All(lines, l => Assert.Equal("Juan", l.title));
        PlayAll(lines);
        var box = BoxIn(Front);
        // The box was moved and not copied, so the hirelings' inventory is left empty.
        Assert.Empty(Hirelings.childItems);

        // The player moves it off the counter; sending him away still finds it.
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.invElement, box));
        Run.DismissCurrentClient(false, true, false);
        // The same object must come back, not a new box made in its place.
        Assert.Same(box, BoxIn(Hirelings));
        Assert.False(IsGone(box));
        Assert.Equal(HirelingStatus.Available, Juan.status);

        // He comes again the next morning.
        Run.storeClientManager.HandleExpeditionClient();
        Assert.Equal(["hireling"], Ids);
    }

    [Fact]
    public void AHirelingWithoutABoxSpeaksAndLeavesWithNothingMoved()
    {
        OpenWithSign();
        // He is neither in the run's list nor the owner of a box. Juan's box staying put shows
        // that boxes are matched by owner and not simply taken from the inventory.
        var stranger = new Hireling { id = "nobody", displayName = "Ada", health = 80, maxHealth = 80 };
        var client = AtCounter(StoreClientListSpec.CreateHirelingClient(stranger));
        PlayAll(Nodes(client.mainDialogue));
        Assert.Empty(Front.childItems);
        Assert.Single(Hirelings.childItems);
    }

    /// <summary>
    /// The two cases sit on either side of the fee of 80: one short is refused, the exact sum is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(79, false)]
    [InlineData(80, true)]
    public void JuanIsSentOutOnlyByAPlayerWhoCanPayHisFee(int cash, bool payable)
    {
        OpenWithSign();
        var client = AtCounter(StoreClientListSpec.CreateHirelingClient(Juan));
        PlayAll(Nodes(client.mainDialogue));
        // Cash is set before the screen opens, so the button states read below are those for this
        // amount.
        Run.playerCash = cash;
        negotiation.OpenUI();
        Assert.Equal("Expedition", negotiation.titleText!.Content);
        Assert.Equal(80 + GeneralHelper.CreditIcon(), negotiation.costText!.Content);
        Assert.Equal(payable, negotiation.acceptOfferButtonButton!.Interactable);
        // The pattern is also false for a missing button, so the refused case passes whether the
        // button is hidden or absent.
        Assert.Equal(payable, negotiation.acceptOfferButton is { ActiveSelf: true });
        if (!payable) return;

        negotiation.OnOfferAcceptClick();
        Assert.Equal(0, Run.playerCash);
        Assert.True(client.isBusinessComplete);
        Assert.Equal(HirelingStatus.OnExpedition, Juan.status);
        var expedition = Assert.Single(Expeditions.ongoingExpeditions);
        // The test picks no location; accepting the offer assigns one, and the hireling and the
        // expedition must agree on it.
        Assert.Equal((ExpeditionLocationList.DumpingGroundsId, ExpeditionLocationList.DumpingGroundsId),
            (Juan.assignedLocationId, expedition.expeditionLocation!.id));
        // Accepting the offer already returns the box, with no dismissal in between.
        BoxIn(Hirelings);
        Assert.DoesNotContain(Front.childItems, i => i.identifier == EquipmentDirectory.ExpeditionBoxId);

        // Away for the day: nobody comes; the night's expedition brings him back to report.
        Run.storeClientManager.HandleExpeditionClient();
        Assert.Empty(Queue);
        Expeditions.OnDayEnd();
        Assert.Equal(HirelingStatus.Complete, Juan.status);
        // Just the first and last log entries are pinned; what happens between them is left open.
        Assert.Equal(("Arrived at Dumping Grounds", "Expedition ended."), (expedition.logs[0], expedition.logs[^1]));
        Run.storeClientManager.HandleExpeditionClient();
        Assert.Equal(["hireling_return"], Ids);
    }

    /// <summary>
    /// Half health still counts as injured: with a maximum of 100, 50 gives the injured line and
    /// status, 51 the healthy ones. This is the same bound that decides a morning's recovery.
    /// </summary>
    [Theory]
    [InlineData(50, "dialog_hireling_return_injured", HirelingStatus.Injured)]
    [InlineData(51, "dialog_hireling_return_healthy", HirelingStatus.Available)]
    public void TheReturningHirelingTellsHowHurtHeIsReportsAndHandsBackHisBox(int health, string report, HirelingStatus after)
    {
        OpenWithSign();
        // Created directly, which skips the fee and the negotiation screen.
        Expeditions.CreateExpedition(Juan, Expeditions.expeditionLocations[0]);
        Expeditions.OnDayEnd();
        // The log text must be taken now, because the report empties the list of ongoing
        // expeditions. The entries are joined with a slash, the form in which the log item stores
        // them.
        string written = string.Join("/", Expeditions.ongoingExpeditions[0].logs);
        // Overwrites whatever health the expedition left him with, so the case does not depend on
        // its outcome.
        Juan.health = health;
        var client = AtCounter(StoreClientListSpec.CreateHirelingClientReturn(Juan));
        // Healed before he speaks, the line is still the one of the health he came back with.
        Juan.health = 100;
        var lines = Nodes(client.mainDialogue);
        Assert.Equal([Line("dialog_hireling_return_1"), Line(report)], lines.Select(l => l.plainText));
        // Put back before the lines are played, so that the status he ends with is checked against
        // the health of the case.
        Juan.health = health;
        PlayAll(lines);

        Assert.Equal(after, Juan.status);
        Assert.Empty(Expeditions.ongoingExpeditions);
        BoxIn(Front);
        var log = Assert.Single(Front.childItems, i => i.identifier == "expedition_log");
        Assert.Equal(written, log.GetTagReadonly(LogUIManager.LOG_CONTENT_TAG).valueString);
        Run.DismissCurrentClient(false, true, false);
        BoxIn(Hirelings);
        // Unlike the box, the log is not taken back when he leaves.
        Assert.False(IsGone(log));
    }

    [Fact]
    public void TheDeveloperLibraryBringsTheRunsOwnHireling()
    {
        // Asked before unlocking, when the run has no hireling yet: the factory must still produce
        // a Juan. After unlocking it has to hand out the run's own object.
        Assert.Equal("Juan", DebugClientLibrary.Find("hireling")!.Factory().displayName);
        OpenWithSign();
        Assert.Same(Juan, DebugClientLibrary.Find("hireling")!.Factory().hirelingData);
        var back = DebugClientLibrary.Find("hireling_return")!.Factory();
        Assert.Equal("hireling_return", back.identifier);
        Assert.Same(Juan, back.hirelingData);
    }

    [Fact]
    public void EveryHirelingLineHasEnglishText()
    {
        var asked = CatalogueTextCheck.Record(() =>
        {
            // One value below and one above half of 100, so that both the injured and the healthy
            // report lines are asked for.
            foreach (int health in new[] { 20, 90 })
            {
                var hireling = new Hireling { id = "h", displayName = "Ada", health = health, maxHealth = 100 };
                CatalogueTextCheck.Play(() => StoreClientListSpec.CreateHirelingClient(hireling));
                CatalogueTextCheck.Play(() => StoreClientListSpec.CreateHirelingClientReturn(hireling));
            }
        });
        // Two ready lines, one opening return line and the two possible reports make five keys.
        // The lines shared by both health values must be recorded once for this count to hold.
        Assert.Equal(5, asked.Count(k => k.key.StartsWith("dialog_hireling_", StringComparison.Ordinal)));
        CatalogueTextCheck.AssertEnglish(asked);
    }

    [Fact]
    public void AReportWithoutAnExpeditionLeavesTheHirelingAsHeIs()
    {
        OpenWithSign();
        Juan.status = HirelingStatus.Complete;
        // At 20 health a normal report would leave him injured. With no expedition to report on,
        // his status stays complete and no log is handed over.
        Juan.health = 20;
        var client = AtCounter(StoreClientListSpec.CreateHirelingClientReturn(Juan));
        PlayAll(Nodes(client.mainDialogue));
        Assert.Equal(HirelingStatus.Complete, Juan.status);
        Assert.DoesNotContain(Front.childItems, i => i.identifier == "expedition_log");
    }
}

/// <summary>A run saved while its hireling is out, loaded back into a fresh store.</summary>
public class HirelingSaveTests : SavedRunTestBase
{
    [Fact]
    public void AHirelingSavedOnHisExpeditionComesBackToReportAfterTheLoad()
    {
        var expeditions = Run.expeditionData;
        expeditions.UnlockExpedition();
        expeditions.CreateExpedition(expeditions.hirelings[0], expeditions.expeditionLocations[0]);
        int slot = Run.saveSlotId;
        Run.SaveGame();

        LoadIntoFreshStore(slot);
        // Fetched again because the earlier variable still refers to the data from before the
        // load.
        expeditions = Run.expeditionData;
        var juan = Assert.Single(expeditions.hirelings);
        Assert.Equal((HirelingStatus.OnExpedition, ExpeditionLocationList.DumpingGroundsId), (juan.status, juan.assignedLocationId));
        Assert.Single(expeditions.expeditionLocations);
        // Reaching the complete status shows that the ongoing expedition was saved as well, not
        // just the hireling's status.
        expeditions.OnDayEnd();
        Assert.Equal(HirelingStatus.Complete, juan.status);

        // His box is still his: it comes onto the counter for him.
        var box = Assert.Single(MarvaneEntry.Instance!.hirelingInv!.childItems);
        Assert.Equal("hireling_juan", box.GetTagReadonly(ExpeditionHelper.HIRELING_EQUIPMENT_OWNER).valueString);
        // Finds the box by the owner's id, so this works only if the tag survived the save.
        ExpeditionHelper.SetHirelingEquipmentOnCounter(juan.id);
        Assert.Same(MarvaneEntry.Instance.frontInvinvElement, box.parentInventory);
    }
}

/// <summary>A new run with the expedition organizer's perk: Juan, his box and the sign that brings him every morning.</summary>
public class ExpeditionOrganizerRunTests() : NewRunSetUpTestBase(NewGameData.StartType.APPRENTICE, true, "expedition_organizer")
{
    [Fact]
    public void WithTheSignInTheShowcaseJuanComesReadyEachMorning()
    {
        var run = PlayerStore.Instance;
        var juan = Assert.Single(run.expeditionData.hirelings);
        Assert.Equal("hireling_juan", juan.id);
        Assert.Single(Hub.hirelingInv!.childItems, i => i.identifier == EquipmentDirectory.ExpeditionBoxId);
        var sign = Assert.Single(Hub.GetAllItems(), i => i.identifier == "sign_expedition");
        Assert.True(GeneralHelper.IsItemOwned(sign));

        var manager = run.storeClientManager;
        // The stack is cleared before generating, so a hireling found afterwards belongs to this
        // morning.
        manager.DismissClientStack();
        manager.GenerateClient();
        // Other clients may be in the stack, hence the search by identifier. Owning the sign is
        // not enough; it must be in the showcase.
        Assert.DoesNotContain(manager.clientStack, c => c.identifier == "hireling");

        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.showcaseElement, sign));
        // Two rounds, because a visit that is dismissed without sending him out must not stop him
        // from coming the next time.
        for (int morning = 0; morning < 2; morning++)
        {
            manager.DismissClientStack();
            manager.GenerateClient();
            Assert.Same(juan, Assert.Single(manager.clientStack, c => c.identifier == "hireling").hirelingData);
        }
    }
}
