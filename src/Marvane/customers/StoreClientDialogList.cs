using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The conversation chains many clients share: the random deal lines, the counter's short reactions, the mentor's
/// lessons, the broker's network line, the arrest exchanges, the officers' lines after an escape or a shoot-out,
/// and the security inspection with its decision line and outcomes. Every builder returns a fresh chain.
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

    /// <summary>Priority of the arrest exchange and the inspection outcomes.</summary>
    public const int ARREST_PRIORITY = 7;

    /// <summary>The chance, in percent, of each of the shutter line's two rolls.</summary>
    public const int SHUTTER_LINE_CHANCE = 10;

    const string CLIENT = "CLIENT";
    const string ELLIPSIS = "...";

    static List<string> Texts(string prefix, int count)
    {
        var texts = new List<string>(count);
        for (int i = 1; i <= count; i++) texts.Add(LocHelper.GetLocalizedDialogue(Numbered(prefix, i)));
        return texts;
    }

    static string Numbered(string prefix, int i) => prefix + i.ToString(CultureInfo.InvariantCulture);

    static string Pick(List<string> texts) => texts[RNG.GetRandomInt(0, texts.Count - 1)];

    static PlayerStore Run => PlayerStore.Instance;

    static DialogUIManager? Screen => DialogUIManager.Instance is { IsDestroyed: false } d ? d : null;

    /// <summary>The client at the counter is sent away, the conversation cut.</summary>
    static void Dismiss() => Run.DismissCurrentClient(false, true, true);

    /// <summary>A gift for the player, laid on the front counter as the player's own.</summary>
    static void Give(GameItem? item) => Run.AddDirectSellingItemToTable(item, true, false, true, 0);

    static void Give(string identifier) => Give(DirectoryMaster.Item(identifier, true));

    // ---- random lines ----

    public static string GetRandomDialogAcceptedString() => Pick(acceptedDealDialogues);

    public static string GetRandomDialogDoneString() => Pick(doneDealDialogues);

    public static Dialogue GetRandomDialogAccepted() => Line(CLIENT, GetRandomDialogAcceptedString());

    public static Dialogue GetRandomDialogDone() => Line(CLIENT, GetRandomDialogDoneString());

    /// <summary>A black-market client has its own way of being taken away.</summary>
    public static string GetRandomArrestClient() =>
        Pick(Run.currentClientInstance?.storeClient?.clientFaction == StoreClient.FACTION_CRIME
            ? arrestClientBlackMarket : arrestClient);

    public static string GetRandomArrestClientCriminal() => Pick(arrestClientCriminal);

    public static string GetRandomArrestSec() => Pick(arrestSec);

    // ---- counter reactions ----

    /// <summary>The closing pair of lines, after which the client leaves.</summary>
    public static Dialogue CreateDefaultAllDoneDialog(string clientName)
    {
        var first = Keyed(clientName, "dialog_util_all_done_1");
        first.NextDialogue().SetText(clientName, LocHelper.GetLocalizedDialogue("dialog_util_all_done_2"))
            .SetEndAction(() => Screen?.CurrentClientLeave(1f));
        return first;
    }

    /// <summary>After the player sold to the client; a client nearly out of money says so.</summary>
    public static Dialogue CreateAfterSellingToClientDialog(string clientName) =>
        Keyed(clientName, Run.currentClientInstance?.storeClient is { useClientBudget: true, clientBudget: < 10 }
            ? "dialog_util_after_sell_done" : "dialog_util_after_sell");

    /// <summary>After the player bought from the client.</summary>
    public static Dialogue CreateAfterBuyingFromClientDialog(string clientName) => Keyed(clientName, "dialog_util_after_buy");

    /// <summary>A variety buyer is offered a good it already bought this visit.</summary>
    public static Dialogue CreateAlreadyBoughtDialog(string clientName) => Keyed(clientName, "dialog_util_already_bought");

    /// <summary>A client who takes no contraband is offered some.</summary>
    public static Dialogue CreateNoContrabandDialog(string clientName) => Keyed(clientName, "dialog_util_no_contraband");

    /// <summary>What the client says as the shutter comes down on it: now and then two lines, else one of two.</summary>
    public static Dialogue CreateShutterDownClose(string clientName)
    {
        Dialogue first;
        if (RNG.Roll(SHUTTER_LINE_CHANCE))
        {
            first = Said(clientName, "dialog_util_shutter_1", Dialogue.DEFAULT_PRIORITY);
            first.NextDialogue().SetText(clientName, LocHelper.GetLocalizedDialogue("dialog_util_shutter_2"));
        }
        else
        {
            first = Said(clientName, RNG.Roll(SHUTTER_LINE_CHANCE) ? "dialog_util_shutter_3" : "dialog_util_shutter_4",
                Dialogue.DEFAULT_PRIORITY);
        }
        return first;
    }

    /// <summary>The client hears the alarm go off for it.</summary>
    public static Dialogue ClientAlarmInitialReactionDialog() => Said(CLIENT, "dialog_arrest_alarm_reaction", Dialogue.IMPORTANT_PRIORITY);

    // ---- the mentor and the broker ----

    static string MentorName => LocHelper.GetLocalizedClientName("name_mentor");

    /// <summary>
    /// The numbered lines of a prefix by one speaker, as a chain; returns the first node and every node in order so
    /// that the caller can hang actions on a given line.
    /// </summary>
    static (Dialogue first, List<Dialogue> nodes) Numbered(string speaker, string prefix, int from, int to, int priority)
    {
        var nodes = new List<Dialogue>();
        Dialogue? node = null;
        for (int i = from; i <= to; i++)
        {
            node = node == null ? Said(speaker, Numbered(prefix, i), priority)
                : node.NextDialogue().SetText(speaker, LocHelper.GetLocalizedDialogue(Numbered(prefix, i)));
            nodes.Add(node);
        }
        return (nodes[0], nodes);
    }

    /// <summary>The mentor's first lesson: basic trading and food, then the player answers and the mentor goes.</summary>
    public static Dialogue MentorIntroDialog()
    {
        string mentor = MentorName;
        var (first, nodes) = Numbered(mentor, "dialog_mentor_intro_", 1, 10, Dialogue.DEFAULT_PRIORITY);
        nodes[3].SetEndAction(() =>
        {
            Give(IntelHelper.CreateMentorNoteBasicTrading());
            Give(IntelHelper.CreateMentorNoteFood());
            TutorialUIManager.Instance?.OnMentorDone();
        });
        nodes[^1].NextDialogue().SetText(DialogUIManager.PLAYER, LocHelper.GetLocalizedDialogue("dialog_mentor_intro_player"))
            .SetEndAction(() =>
            {
                ShopTutorialTasks.Current?.Signal("OnMentorIntroductionFinished");
                Dismiss();
            });
        return first;
    }

    /// <summary>The mentor on station events; the mining expedition is due back tomorrow.</summary>
    public static Dialogue MentorIntroDialog2()
    {
        var (first, nodes) = Numbered(MentorName, "dialog_mentor_intro2_", 1, 7, Dialogue.DEFAULT_PRIORITY);
        nodes[^1].SetEndAction(() =>
        {
            Give(IntelHelper.CreateMentorNote2());
            StoreStation.Instance.storeEventManager.QueueFuturEvent(EventListNormal.CreateMiningExpeditionReturn(), 1, true);
            Dismiss();
        });
        return first;
    }

    /// <summary>The mentor on the hours after closing, with a bandage and a pouch for the way.</summary>
    public static Dialogue MentorAfterhoursDialog()
    {
        var (first, nodes) = Numbered(MentorName, "dialog_mentor_afterhours_", 1, 7, Dialogue.DEFAULT_PRIORITY);
        nodes[^1].SetEndAction(() =>
        {
            Run.isAfterhoursIntroduced = true;
            Give(IntelHelper.CreateMentorNoteAfterhours());
            Give("topical_bandage_item");
            Give("fanny_pack");
            Dismiss();
        });
        return first;
    }

    /// <summary>The mentor hands over the counter's shotgun and the guide to telling augmented clients.</summary>
    public static Dialogue MentorShotgunDialog()
    {
        var (first, nodes) = Numbered(MentorName, "dialog_mentor_shotgun_", 1, 11, Dialogue.DEFAULT_PRIORITY);
        nodes[5].SetEndAction(Shotgun.Unlock);
        nodes[^1].SetEndAction(() =>
        {
            Give(IntelHelper.CreateMentorNoteShotgun());
            Give("aug_id_guide");
            Dismiss();
        });
        return first;
    }

    /// <summary>The broker's assistant after the network screen: his card, and his number answers from now on.</summary>
    public static Dialogue WildNetworkContinue()
    {
        var (first, nodes) = Numbered(CLIENT, "dialog_wild_network_", 1, 8, Dialogue.DEFAULT_PRIORITY);
        nodes[6].SetEndAction(() =>
        {
            Run.AddDirectSellingItemToTableMiddle(DirectoryMaster.Item("joe_card", true), true);
            if (StorePhoneClient.GetWildPhoneClient() is { } broker) broker.phoneState = StorePhoneClient.PhoneState.Regular;
        });
        nodes[7].SetEndAction(Dismiss);
        return first;
    }

    // ---- the officers at the counter ----

    /// <summary>The client protests and the officer takes it away.</summary>
    public static Dialogue ClientArrestDialog() => ArrestExchange(GetRandomArrestClient(), ARREST_PRIORITY);

    /// <summary>A wanted client knows the game is up.</summary>
    public static Dialogue ClientArrestDialogCriminal() => ArrestExchange(GetRandomArrestClientCriminal(), Dialogue.DEFAULT_PRIORITY);

    static Dialogue ArrestExchange(string clientLine, int priority)
    {
        var first = new Dialogue().SetText(CLIENT, clientLine);
        first.SetPriority(priority);
        first.NextDialogue().SetText(DialogUIManager.SEC, GetRandomArrestSec())
            .SetEndAction(() => StoreUIManager.Instance?.OnArrestDialoguePlayed());
        return first;
    }

    /// <summary>The officers came for an augmented client who got away; they warn the player and go.</summary>
    public static Dialogue SecAugDialog()
    {
        var first = Chain(DialogUIManager.SEC, Dialogue.DEFAULT_PRIORITY, out var last,
            "sec_aug_gone", "sec_aug_if_you_see", "sec_aug_shoot_on_sight", "sec_aug_hacked_comms", "sec_aug_stay_safe");
        last.SetEndAction(() =>
        {
            StoreUIManager.Instance?.StartLeaveSec();
            Run.isClientBeingArrested = false;
        });
        return first;
    }

    /// <summary>
    /// The officer after a shot at the counter: 0 an augmented client was killed, 1 an innocent with the security
    /// grace covering it, 2 an innocent, -1 nobody to judge.
    /// </summary>
    public static Dialogue SecShootoutDialog(int situation)
    {
        string sec = DialogUIManager.SEC;
        var first = Chain(sec, Dialogue.DEFAULT_PRIORITY, out var last,
            "sec_shoot_got_call", "sec_shoot_check_aug", "sec_shoot_ellipsis", "sec_shoot_ellipsis");
        // A shot nobody can be found for is not judged: the officers only clear the scene.
        if (situation < 0)
        {
            last.SetEndAction(AugHelper.OnShootoutLeave);
            return first;
        }
        if (situation == 0)
        {
            Append(last, sec, out last, "sec_shoot_good_0", "sec_shoot_good_1", "sec_shoot_good_2");
            last.SetEndAction(() =>
            {
                AugHelper.OnGoodKill();
                AugHelper.OnShootoutLeave();
            });
            return first;
        }
        Append(last, sec, out last, "sec_shoot_bad_0", "sec_shoot_bad_1");
        if (situation == 1)
        {
            Append(last, sec, out last, "sec_shoot_bad_calling", "sec_shoot_bad_radio", "sec_shoot_bad_grace_0",
                "sec_shoot_bad_grace_1", "sec_shoot_bad_grace_2");
            last.SetEndAction(() =>
            {
                AugHelper.OnBadKillWithSecGrace();
                AugHelper.OnShootoutLeave();
            });
            return first;
        }
        Append(last, sec, out last, "sec_shoot_arrest", "sec_shoot_arrest2", "sec_shoot_arrest3");
        last.SetEndAction(AugHelper.CleanupKill);
        return first;
    }

    // ---- the inspection ----

    /// <summary>
    /// The inspector's question before the search, with its accept choice; a shady inspector (personality 1) adds
    /// a bribe choice each time the question starts, when the player can pay it then. The caller links the node
    /// behind its own opening lines.
    /// </summary>
    public static Dialogue SecurityDialogInspectionLastLine(int personality, bool fromShowcase)
    {
        var decision = Said(CLIENT, "dialog_sec_inspect_last_open", Dialogue.DEFAULT_PRIORITY).SetEndAction(() => { });

        var accept = new Dialogue { priority = decision.priority }
            .SetText(CLIENT, LocHelper.GetLocalizedDialogue("dialog_sec_inspect_choice_accept"));
        accept.NextDialogue().SetText(CLIENT, LocHelper.GetLocalizedDialogue("sec_shoot_ellipsis"))
            .NextDialogue().SetText(CLIENT, LocHelper.GetLocalizedDialogue("sec_shoot_ellipsis"))
            .SetEndAction(() => ContrabandHelper.StartInspection(personality, fromShowcase));
        decision.AddChoice(DialogChoiceItem.Yes(), LocHelper.GetLocalizedDialogue("sec_inspection_accept_label"), "",
            accept, () => { });

        decision.SetStartAction(() =>
        {
            if (personality != 1) return;
            int bribe = ContrabandHelper.GetBribeAmount();
            if (!Run.CanPay(bribe)) return;
            var offer = new Dialogue { priority = decision.priority }
                .SetText(CLIENT, LocHelper.GetLocalizedDialogue("dialog_sec_inspect_choice_bribe", bribe));
            offer.NextDialogue().SetText(CLIENT, LocHelper.GetLocalizedDialogue("dialog_sec_inspect_bribe_accept"))
                .SetEndAction(() => TakeBribe(bribe, personality, fromShowcase));
            // The cash may fall short between the offer and the click.
            decision.AddChoice(DialogChoiceItem.Yes(), LocHelper.GetLocalizedDialogue("sec_inspection_bribe_label", bribe), "",
                offer, null, () => Run.CanPay(bribe));
        });
        return decision;
    }

    /// <summary>
    /// The bribe changes hands and the inspector leaves; when the player spent the money meanwhile, nothing is
    /// taken, the funds notice says so and the search goes ahead.
    /// </summary>
    static void TakeBribe(int bribe, int personality, bool fromShowcase)
    {
        if (!NegociationUIManager.HasPurchaseFunds(bribe))
        {
            ContrabandHelper.StartInspection(personality, fromShowcase);
            return;
        }
        Run.PayMoney(bribe, true);
        Run.secData.CommitBribery(bribe);
        Dismiss();
    }

    /// <summary>The officer sees contraband laid on the counter before him.</summary>
    public static Dialogue SecurityDialogOnContrabandOnCounter() =>
        CounterReaction("dialog_sec_inspect_contraband_counter_1");

    /// <summary>The officer recognises a stolen good laid on the counter before him.</summary>
    public static Dialogue SecurityDialogOnStolenOnCounter() =>
        CounterReaction("dialog_sec_inspect_stolen_counter_1");

    static Dialogue CounterReaction(string firstKey)
    {
        var first = Chain(CLIENT, Dialogue.IMPORTANT_PRIORITY, out var last, firstKey, "dialog_sec_inspect_contraband_counter_2");
        last = last.NextDialogue().SetText(CLIENT, ELLIPSIS);
        last = last.NextDialogue().SetText(CLIENT, ELLIPSIS);
        last.SetEndAction(() => ContrabandHelper.StartInspection(0, true));
        return first;
    }

    /// <summary>Nothing was found.</summary>
    public static Dialogue SecurityDialogInspectionCleared() =>
        Outcome(Dismiss, "dialog_sec_inspect_cleared_1", "dialog_sec_inspect_cleared_2");

    /// <summary>Only low-level contraband: a warning.</summary>
    public static Dialogue SecurityDialogInspectionWarning() =>
        Outcome(Dismiss, "dialog_sec_inspect_warning_1", "dialog_sec_inspect_warning_2", "dialog_sec_inspect_warning_3");

    /// <summary>Stolen goods are taken.</summary>
    public static Dialogue SecurityDialogInspectionSeizureStolen() =>
        Outcome(Dismiss, "dialog_sec_inspect_seizure_stolen_1", "dialog_sec_inspect_seizure_2", "dialog_sec_inspect_seizure_3");

    /// <summary>Mid-level contraband is taken.</summary>
    public static Dialogue SecurityDialogInspectionSeizure() =>
        Outcome(Dismiss, "dialog_sec_inspect_seizure_1", "dialog_sec_inspect_seizure_2", "dialog_sec_inspect_seizure_3");

    /// <summary>Critical contraband: the player is taken away and the run ends.</summary>
    public static Dialogue SecurityDialogInspectionArrest() =>
        Outcome(() =>
        {
            Run.ExecuteGameOver("arrest");
            Dismiss();
        }, "dialog_sec_inspect_arrest_1", "dialog_sec_inspect_arrest_2");

    /// <summary>Critical contraband, but the security grace holds this once; it is used up.</summary>
    public static Dialogue SecurityDialogInspectionGrace() =>
        Outcome(() =>
        {
            Dismiss();
            if (NetworkUpgrade.GetUpgradeById("SEC_GRACE") is { } grace) grace.state = 1;
        }, "dialog_sec_inspect_arrest_1", "dialog_sec_inspect_grace_1", "dialog_sec_inspect_grace_2", "dialog_sec_inspect_grace_3");

    /// <summary>
    /// High-level contraband: a fine. The cash when the chain is built decides the branch; without the money the
    /// officer arrests the player unless the money turned up by the chain's end.
    /// </summary>
    public static Dialogue SecurityDialogInspectionFine(int fine)
    {
        var first = Said(CLIENT, "dialog_sec_inspect_fine_contraband", ARREST_PRIORITY);
        Dialogue last;
        if (Run.CanPay(fine))
        {
            last = first.NextDialogue().SetText(CLIENT, LocHelper.GetLocalizedDialogue("dialog_sec_inspect_fine_seized"))
                .NextDialogue().SetText(CLIENT, LocHelper.GetLocalizedDialogue("dialog_sec_inspect_fine_pay_now", fine))
                .NextDialogue().SetText(DialogUIManager.PLAYER, LocHelper.GetLocalizedDialogue("dialog_sec_inspect_fine_pay_player"))
                .NextDialogue().SetText(CLIENT, LocHelper.GetLocalizedDialogue("dialog_sec_inspect_fine_thanks"));
            last.SetEndAction(() =>
            {
                Run.PayMoney(fine, true);
                Dismiss();
            });
            return first;
        }
        last = first.NextDialogue().SetText(CLIENT, LocHelper.GetLocalizedDialogue("dialog_sec_inspect_fine_amount", fine))
            .NextDialogue().SetText(DialogUIManager.PLAYER, LocHelper.GetLocalizedDialogue("dialog_sec_inspect_fine_no_money_player"))
            .NextDialogue().SetText(CLIENT, LocHelper.GetLocalizedDialogue("dialog_sec_inspect_fine_arrest"));
        last.SetEndAction(() =>
        {
            if (!Run.CanPay(fine)) Run.ExecuteGameOver("arrest");
            else Run.PayMoney(fine, true);
            Dismiss();
        });
        return first;
    }

    static Dialogue Outcome(Action end, params string[] keys)
    {
        var first = Chain(CLIENT, ARREST_PRIORITY, out var last, keys);
        last.SetEndAction(end);
        return first;
    }

    // ---- building blocks ----

    /// <summary>A chain of lines by one speaker at one priority; <paramref name="last"/> is its last node.</summary>
    static Dialogue Chain(string speaker, int priority, out Dialogue last, params string[] keys)
    {
        var first = Said(speaker, keys[0], priority);
        Append(first, speaker, out last, keys[1..]);
        return first;
    }

    /// <summary>Lines hung behind a node, each taking its priority.</summary>
    static void Append(Dialogue after, string speaker, out Dialogue last, params string[] keys)
    {
        last = after;
        foreach (var key in keys) last = last.NextDialogue().SetText(speaker, LocHelper.GetLocalizedDialogue(key));
    }

    static Dialogue Said(string speaker, string key, int priority)
    {
        var line = new Dialogue().SetText(speaker, LocHelper.GetLocalizedDialogue(key));
        line.SetPriority(priority);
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
