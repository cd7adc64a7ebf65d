namespace Marvane;

/// <summary>
/// The story clients. So far the fence's introduction of the overnight exchange, as a visitor who passes by; the
/// introduction itself comes with the story clients.
/// </summary>
public static class StoreClientListStory
{
    public static StoreClient CreateJanitorUndergroundExchangeIntroductionFence() =>
        StoreClientList.StandIn("janitorUEIntroductionFence", "NONE", StoreClient.ClientIntent.DIALOGUE);
}
