/*
 * Saves a run whose client manager has been filled by hand, loads it into a fresh store and
 * compares the two managers field by field. Queued clients come back by identifier through the
 * registry, so the checks look for dialogue and deals that only a factory supplies. The second
 * test skips the run and feeds JSON straight to the manager, then calls OnLoaded itself, because
 * that step turns the read entries into clients.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The client manager saved with the run and loaded back into a fresh store scene.</summary>
public class ClientQueueSaveTests : SavedRunTestBase
{
    static int Lines(StoreClient client)
    {
        int n = 0;
        for (var d = client.mainDialogue; d != null; d = d.nextDialogue) n++;
        return n;
    }

    [Fact]
    public void EveryManagerFieldComesBackAndTheQueueIsRebuiltThroughTheRegistry()
    {
        var m = Run.storeClientManager;
        // The unregistered ghost sits between two registered clients, so the load must drop it and
        // still keep the order of the others.
        m.clientStack.AddRange([StoreClientList.CreateMerchant(), new StoreClient { identifier = "ghostClient" }, StoreClientList.CreateJunker()]);
        m.chemicalFeedbackStack.Add(StoreClientList.CreateSpacerClientFood());
        m.clientTracker["merchant"] = 2;
        // A negative counter comes back as 0, with a warning that names its key.
        m.clientTracker["edited"] = -3;
        m.permanentClientTracker["merchant"] = 5;
        m.uniqueClientTracker["loan_shark"] = 12;
        m.arrestedClients.Add("wanted3");
        // Asked of a separate manager whose one candidate is arrested, so the run's own manager is
        // left alone.
        Assert.Null(new StoreClientManager { possibleRandomWantedClient = ["wanted3"], arrestedClients = ["wanted3"] }.GetRandomValidWantedClient());
        m.possibleRandomWantedClient.Remove("wanted3");
        (m.isTodayWantedQueued, m.daySinceWantedWasQueued, m.isAugSpawnHandledToday, m.daySinceInformationClient) = (true, 4, true, 7);
        (m.dayUntilInspection, m.inspectionSeeded, m.wildBailoutGiven) = (3, true, true);
        m.wealthHistory.AddRange([900, 850, 700]);
        int slot = Run.saveSlotId;
        Run.SaveGame();

        LoadIntoFreshStore(slot);
        var back = Run.storeClientManager;

        // Without this, the comparisons below could pass by reading the manager that was never
        // saved.
        Assert.NotSame(m, back);
        Assert.Equal(["merchant", "junker"], back.clientStack.Select(c => c.identifier));
        Assert.Equal(6, Lines(back.clientStack[0]));
        Assert.NotNull(back.clientStack[1].acceptDealDialogue);
        Assert.Equal("spacerFood", Assert.Single(back.chemicalFeedbackStack).identifier);
        Assert.Contains(log.Messages, l => l.type == LogType.Warning && l.text.Contains("'ghostClient' is not registered"));
        // The registry's own error for an unknown key starts this way; its absence shows the ghost
        // was dropped without asking for the fallback client.
        Assert.DoesNotContain(log.Messages, l => l.text.Contains("StoreClient with identifier"));

        Assert.Equal(new Dictionary<string, int> { ["merchant"] = 2, ["edited"] = 0 }, back.clientTracker);
        Assert.Contains(log.Messages, l => l.type == LogType.Warning && l.text.Contains("'edited'"));
        Assert.Equal(5, back.permanentClientTracker["merchant"]);
        Assert.Equal(12, back.uniqueClientTracker["loan_shark"]);
        Assert.Equal(["wanted3"], back.arrestedClients);
        Assert.Equal(["wanted1", "wanted2", "wanted6", "wanted7", "wanted8", "wanted9"], back.possibleRandomWantedClient);
        Assert.Equal((true, 4, true, 7), (back.isTodayWantedQueued, back.daySinceWantedWasQueued, back.isAugSpawnHandledToday, back.daySinceInformationClient));
        Assert.Equal((3, true, true), (back.dayUntilInspection, back.inspectionSeeded, back.wildBailoutGiven));
        Assert.Equal([900, 850, 700], back.wealthHistory);
    }

    [Fact]
    public void AQueueSavedAsWholeClientsIsReadByTheirIdentifiers()
    {
        var old = JsonSettings.FromJson<StoreClientManager>(
            "{\"clientStack\":[{\"identifier\":\"junker\",\"clientFaction\":\"FACTION_LOWER\",\"cooldown\":1},{\"displayName\":\"no id\"},null]," +
            "\"arrestedClients\":[\"wanted2\"],\"dayUntilInspection\":4}")!;
        old.OnLoaded();
        // The entry without an identifier and the null entry are both dropped. The junker's three
        // lines come from its factory, as the JSON holds no dialogue.
        var junker = Assert.Single(old.clientStack);
        Assert.Equal(StoreClient.FACTION_LOWER, junker.clientFaction);
        Assert.Equal(3, Lines(junker));
        Assert.Equal(4, old.dayUntilInspection);
        Assert.Empty(old.chemicalFeedbackStack);
        // The JSON leaves this list out, so its seven defaults stay, wanted2 included although it
        // is arrested.
        Assert.Equal(7, old.possibleRandomWantedClient.Count);
    }
}
