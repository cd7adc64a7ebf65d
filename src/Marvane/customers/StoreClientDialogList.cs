namespace Marvane;

/// <summary>
/// The lines clients share at the counter: the random deal lines, the arrest lines and the counter's short
/// reactions. The mentor's lessons, the inspection and the security chains come with the security clients.
/// </summary>
public static class StoreClientDialogList
{
    // Localised once, on first use; they keep that language for the program run.
    public static readonly List<string> acceptedDealDialogues = Texts("dialog_deal_accepted_", 10);
    public static readonly List<string> doneDealDialogues = Texts("dialog_deal_done_", 14);
    public static readonly List<string> arrestClient = Texts("dialog_arrest_client_", 5);
    public static readonly List<string> arrestClientBlackMarket = Texts("dialog_arrest_blackmarket_", 5);
    public static readonly List<string> arrestClientCriminal = Texts("dialog_arrest_criminal_", 6);
    public static readonly List<string> arrestSec = Texts("dialog_arrest_sec_", 6);

    static List<string> Texts(string prefix, int count)
    {
        var texts = new List<string>(count);
        for (int i = 1; i <= count; i++)
            texts.Add(LocHelper.GetLocalizedDialogue(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return texts;
    }

    static string Pick(List<string> texts) => texts[RNG.GetRandomInt(0, texts.Count - 1)];

    // ---- random lines ----

    public static string GetRandomDialogAcceptedString() => Pick(acceptedDealDialogues);

    public static string GetRandomDialogDoneString() => Pick(doneDealDialogues);

    public static Dialogue GetRandomDialogAccepted() => Line("CLIENT", GetRandomDialogAcceptedString());

    public static Dialogue GetRandomDialogDone() => Line("CLIENT", GetRandomDialogDoneString());

    /// <summary>A black-market client has its own way of being taken away.</summary>
    public static string GetRandomArrestClient() =>
        Pick(PlayerStore.Instance.currentClientInstance?.storeClient?.clientFaction == StoreClient.FACTION_CRIME
            ? arrestClientBlackMarket : arrestClient);

    public static string GetRandomArrestClientCriminal() => Pick(arrestClientCriminal);

    public static string GetRandomArrestSec() => Pick(arrestSec);

    // ---- counter reactions ----

    /// <summary>The closing pair of lines, after which the client leaves.</summary>
    public static Dialogue CreateDefaultAllDoneDialog(string clientName)
    {
        var first = Keyed(clientName, "dialog_util_all_done_1");
        first.NextDialogue().SetText(clientName, LocHelper.GetLocalizedDialogue("dialog_util_all_done_2"))
            .SetEndAction(() => DialogUIManager.Instance?.CurrentClientLeave(1f));
        return first;
    }

    /// <summary>After the player sold to the client; a client nearly out of money says so.</summary>
    public static Dialogue CreateAfterSellingToClientDialog(string clientName) =>
        Keyed(clientName, PlayerStore.Instance.currentClientInstance?.storeClient is { useClientBudget: true, clientBudget: < 10 }
            ? "dialog_util_after_sell_done" : "dialog_util_after_sell");

    /// <summary>After the player bought from the client.</summary>
    public static Dialogue CreateAfterBuyingFromClientDialog(string clientName) => Keyed(clientName, "dialog_util_after_buy");

    /// <summary>A variety buyer is offered a good it already bought this visit.</summary>
    public static Dialogue CreateAlreadyBoughtDialog(string clientName) => Keyed(clientName, "dialog_util_already_bought");

    /// <summary>A client who takes no contraband is offered some.</summary>
    public static Dialogue CreateNoContrabandDialog(string clientName) => Keyed(clientName, "dialog_util_no_contraband");

    /// <summary>The client hears the alarm go off for it.</summary>
    public static Dialogue ClientAlarmInitialReactionDialog()
    {
        var line = Keyed("CLIENT", "dialog_arrest_alarm_reaction");
        line.SetPriority(Dialogue.IMPORTANT_PRIORITY);
        return line;
    }

    /// <summary>
    /// What the client says as the shutter comes down on it, or none. The clients' own shutter lines come with the
    /// customers' second part; until then no client has one.
    /// </summary>
    public static Dialogue? CreateShutterDownClose(string? speaker) => null;

    // ---- the officers at the counter ----

    /// <summary>Priority of the arrest exchange and the inspection outcomes.</summary>
    public const int ARREST_PRIORITY = 7;

    /// <summary>The client protests and the officer takes it away.</summary>
    public static Dialogue ClientArrestDialog() => ArrestExchange(GetRandomArrestClient(), ARREST_PRIORITY);

    /// <summary>A wanted client knows the game is up.</summary>
    public static Dialogue ClientArrestDialogCriminal() => ArrestExchange(GetRandomArrestClientCriminal(), Dialogue.DEFAULT_PRIORITY);

    static Dialogue ArrestExchange(string clientLine, int priority)
    {
        var first = new Dialogue().SetText("CLIENT", clientLine);
        first.SetPriority(priority);
        first.NextDialogue().SetText(DialogUIManager.SEC, GetRandomArrestSec())
            .SetEndAction(() => StoreUIManager.Instance?.OnArrestDialoguePlayed());
        return first;
    }

    /// <summary>The officers came for an augmented client who got away; they warn the player and go.</summary>
    public static Dialogue SecAugDialog()
    {
        var line = new Dialogue().SetText(DialogUIManager.SEC, LocHelper.GetLocalizedDialogue("sec_aug_gone"));
        line.SetPriority(Dialogue.DEFAULT_PRIORITY);
        line.SetEndAction(() =>
        {
            StoreUIManager.Instance?.StartLeaveSec();
            PlayerStore.Instance.isClientBeingArrested = false;
        });
        return line;
    }

    /// <summary>The officer answers the shot; what follows is settled by the shoot-out's exit.</summary>
    public static Dialogue SecShootoutDialog(int situation)
    {
        var line = new Dialogue().SetText(DialogUIManager.SEC, LocHelper.GetLocalizedDialogue("sec_shoot_got_call"));
        line.SetPriority(Dialogue.DEFAULT_PRIORITY);
        line.SetEndAction(AugHelper.OnShootoutLeave);
        return line;
    }

    static Dialogue Keyed(string speaker, string key) => Line(speaker, LocHelper.GetLocalizedDialogue(key));

    static Dialogue Line(string speaker, string text)
    {
        var line = new Dialogue().SetText(speaker, text);
        line.SetPriority(Dialogue.REACTION_PRIORITY);
        return line;
    }
}
