namespace Marvane;

// Joe Wild, the broker, and Sawyer, the janitor: they come to talk, and what they open to the player happens at the
// end of their lines. The broker's catalogue is the upgrade screen; closing it lets his visit go on.
public static partial class StoreClientListStory
{
    public const int NETWORK_FAVOR = 100, BAILOUT_FAVOR = 250;

    static StoreClient Broker(string identifier, bool dismissable) => new()
    {
        identifier = identifier,
        displayName = Name("name_joe_wild"),
        spriteName = "joe",
        bubbleColor = "pink",
        nonShootable = true,
        clientIntent = StoreClient.ClientIntent.DIALOGUE,
        dismissable = dismissable,
    };

    static void OpenCatalogue() => WildUIManager.Instance?.OpenUI(false);

    public static StoreClient CreateInsuranceIntroduction()
    {
        var client = Broker("insuranceIntroduction", false);
        Lines(client, "dialog_insurance_", 1, 11)[^1].SetEndAction(() =>
        {
            if (StoreService.GetInsuranceService() is { } insurance) insurance.introduced = insurance.unlocked = true;
            Dismiss();
        });
        return client;
    }

    /// <summary>
    /// The network of upgrades: favour to spend, then the catalogue; he stays until it is closed and his
    /// continuation has run.
    /// </summary>
    public static StoreClient CreateNetworkIntroduction()
    {
        var client = Broker("wild2", false);
        Lines(client, "dialog_network_intro_", 1, 8)[^1].SetEndAction(() =>
        {
            var run = Run;
            run.wildFavor += NETWORK_FAVOR;
            if (!PlayerStore.IsHardMode()) run.wildFavor += NETWORK_FAVOR;
            run.isNetworkIntroduced = true;
            run.networkIntroducedDay = Day();
            if (WildUIManager.Instance is { IsDestroyed: false } catalogue)
            {
                catalogue.OpenUI(false);
                TutorialUIManager.Ensure().isIntroBrowsingUpgrade = true;
            }
            else
            {
                // Without a catalogue to close he would stand there for good: he goes on at once.
                DialogUIManager.Instance?.StartDialogue(StoreClientDialogList.WildNetworkContinue(), true);
            }
        });
        return client;
    }

    public static StoreClient CreateUpgradeReminder()
    {
        var client = Broker("wild_upgrade_reminder", true);
        Lines(client, "dialog_wild_upgrade_reminder_", 1, 4)[^1].SetEndAction(() =>
        {
            Run.daySinceLastBrowseUpgrade = 0;
            OpenCatalogue();
        });
        return client;
    }

    /// <summary>A reminder to call him; his card only when the store holds none, the player's or not.</summary>
    public static StoreClient CreateNetworkReminder()
    {
        var client = Broker("wild_network_reminder", false);
        Lines(client, "dialog_wild_network_reminder_", 1, 5)[^1].SetEndAction(() =>
        {
            if (MarvaneEntry.Instance is not { IsDestroyed: false } hub || !hub.HaveItem("joe_card", false)) GiveInTheMiddle("joe_card");
            Dismiss();
        });
        return client;
    }

    /// <summary>A failing store bailed out with favour; after that he waits by the catalogue until sent away.</summary>
    public static StoreClient CreateWildBailout()
    {
        var client = Broker("wild_bailout", false);
        var lines = Lines(client, "dialog_wild_bailout_", 1, 4);
        lines[2].SetEndAction(() =>
        {
            Run.wildFavor += BAILOUT_FAVOR;
            MarvaneAudioPlayer.Instance?.PlayRegister();
            client.dismissable = true;
        });
        lines[3].SetEndAction(() =>
        {
            Run.daySinceLastBrowseUpgrade = 0;
            OpenCatalogue();
        });
        return client;
    }

    public static StoreClient CreateMarketplaceIntro()
    {
        var client = Broker("wildMarketplaceIntro", true);
        client.arrestable = false;
        Lines(client, "dialog_marketplace_intro_", 1, 8)[^1].SetEndAction(OpenCatalogue);
        return client;
    }

    // ---- the janitor ----

    static StoreClient Janitor(string identifier) => new()
    {
        identifier = identifier,
        displayName = Name("name_sawyer"),
        spriteName = "sawyer",
        clientIntent = StoreClient.ClientIntent.DIALOGUE,
        dismissable = false,
    };

    public static StoreClient CreateJanitorIntroduction()
    {
        var client = Janitor("janitorIntroduction");
        Lines(client, "dialog_janitor_intro_", 1, 10)[^1].SetEndAction(() =>
        {
            if (StoreService.GetJanitorialService() is { } janitorial) janitorial.introduced = janitorial.unlocked = true;
            Dismiss();
        });
        return client;
    }

    public static StoreClient CreateJanitorUndergroundExchangeIntroduction() =>
        ExchangeIntroduction("janitorUEIntroduction", "dialog_janitor_ue_", 11, 8);

    public static StoreClient CreateJanitorUndergroundExchangeIntroductionFence() =>
        ExchangeIntroduction("janitorUEIntroductionFence", "dialog_janitor_ue_fence_", 9, 3);

    /// <summary>The night exchange through the trash can: the directive comes while he is still talking.</summary>
    static StoreClient ExchangeIntroduction(string identifier, string prefix, int count, int unlockLine)
    {
        var client = Janitor(identifier);
        var lines = Lines(client, prefix, 1, count);
        lines[unlockLine - 1].SetEndAction(() =>
        {
            Run.exchangeManager.isExchangeUnlocked = true;
            GiveInTheMiddle("exchange_directive");
        });
        lines[^1].SetEndAction(Dismiss);
        return client;
    }
}
