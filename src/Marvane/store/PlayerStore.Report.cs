using Marvane.Engine;

namespace Marvane;

// Reporting the client at the counter to security: the alarm, the glass shutter and two officers who arrest the
// client. What the report earns is decided when it is made and paid when the officers have left, with a security
// report on the front counter. The outcome waits in onSecAlarmLeftAction, which is not saved: a save made in the few
// seconds before the officers leave does not keep it.
public partial class PlayerStore
{
    public const string SEC_SLIP_ID = "sec_slip";

    /// <summary>Reports the client at the counter, once; nothing happens without a reportable client or after a shot.</summary>
    public void OnCustomerReported()
    {
        var store = StoreUIManager.Instance is { IsDestroyed: false } s ? s : null;
        if (CurrentClient(this) is not { } client || store is { isShot: true }) return;
        if (!client.CanReport()) return;
        MarvaneAnalytics.TrackCustomerReported(client);
        client.reported = true;
        StoreGlass.Instance?.ToggleShutterDoor();
        if (MarvaneAudioPlayer.Instance is { IsDestroyed: false } audio) audio.PlaySource(audio.alarm2);
        client.onReportAction?.Invoke();
        var dialog = DialogUIManager.Instance is { IsDestroyed: false } d ? d : null;
        dialog?.InterruptDialog();
        dialog?.HideChoiceBubble();

        if (client.isAug)
        {
            // The augmented client slips out before the officers come; they find nobody to take. Nobody is called in
            // meanwhile, not even with the next client called at once: their warning is for an empty counter.
            DismissCurrentClient(false, true, true);
            callNextWhenPossible = false;
            if (store != null)
            {
                store.isReportedAug = true;
                store.StartArrestSequence(REPORTED_AUG_OFFICER_DELAY);
            }
            return;
        }

        dialog?.StartDialogue(StoreClientDialogList.ClientAlarmInitialReactionDialog(), false);
        StoreReputation.ModReputation(client.clientFaction, -Math.Abs(client.reputationPenalty), true);
        string title = LocHelper.GetLocalizedMechanic("mech_report_title");

        if (client.isWanted)
        {
            Log.Info("Correct Report of Wanted Customers");
            // Filed now: tonight's log must not say the criminal came and went unreported.
            correctReportFileToday = true;
            onSecAlarmLeftAction = () => OnWantedReported(client, title);
        }
        else if (!client.IsSellingContraband() && !client.IsSellingStolen())
        {
            Log.Info("Wrongful Report");
            onSecAlarmLeftAction = () => OnWrongfulReport(title);
            store?.StartArrestSequence(0);
            return;
        }
        else
        {
            Log.Info("Correct Report of Selling Contraband/Stolen Customers");
            var goods = LiveHub()?.GetAllNonOwnedItem() ?? [];
            // Fixed now, from the goods on the counters at the report, and paid when the officers leave.
            int reward = ScaleReward(ContrabandHelper.GetReportReward(goods) + 50);
            int level = ScaleReward(ContrabandHelper.GetHighestContrabandLevelInt(goods));
            onSecAlarmLeftAction = () => OnContrabandReported(client, title, reward, level);
        }
        client.onCaptureAction?.Invoke();
        store?.StartArrestSequence(0);
    }

    /// <summary>Seconds before the officers come for a reported augmented client.</summary>
    public const float REPORTED_AUG_OFFICER_DELAY = 2.5f;

    /// <summary>A convict earns three quarters, then a model citizen half again; each product to the nearest credit, halves to even.</summary>
    public static int ScaleReward(int amount) =>
        StartingPerkContent.HandleReportRewardModelCitizen(StartingPerkContent.HandleReportRewardConvict(amount));

    void OnWantedReported(StoreClient client, string title)
    {
        int reward = ScaleReward(client.reportReward);
        playerCash += reward;
        StoreReputation.ModReputation(StoreClient.FACTION_SECURITY, ScaleReward(5), true);
        var slip = DirectoryMaster.Item(SEC_SLIP_ID, true);
        PlayCashRegister();
        wantedStatus[client.wantedPosterId] = 1;
        if (WantedUIManager.Instance is { IsDestroyed: false, IsActiveAndEnabled: true } board) board.OnArrested(client.wantedPosterId);
        CheckModelCitizen();
        string body = LocHelper.GetLocalizedMechanic("mech_report_wanted_body", reward, client.realName) + "\n\n"
                      + LocHelper.GetLocalizedMechanic("mech_report_rep_improved");
        DeliverReport(slip, title, body);
    }

    void OnWrongfulReport(string title)
    {
        StoreReputation.ModReputation(StoreClient.FACTION_SECURITY, -8, true);
        var slip = DirectoryMaster.Item(SEC_SLIP_ID, true);
        wrongfulReportCount++;
        string text = LocHelper.GetLocalizedMechanic("mech_report_wrongful");
        if (playerCash >= 100)
        {
            playerCash -= 50;
            text += LocHelper.GetLocalizedMechanic("mech_report_fine", 50);
            PlayCashRegister();
        }
        // The warnings read the count with this report in it.
        if (wrongfulReportCount + 1 == wrongfulReportMax) text += LocHelper.GetLocalizedMechanic("mech_report_next_arrest");
        else if (wrongfulReportCount + 2 == wrongfulReportMax) text += LocHelper.GetLocalizedMechanic("mech_report_severe_consequences");
        DeliverReport(slip, title, text + "\n\n" + LocHelper.GetLocalizedMechanic("mech_report_rep_decreased"));
    }

    void OnContrabandReported(StoreClient client, string title, int reward, int level)
    {
        playerCash += reward;
        StoreReputation.ModReputation(StoreClient.FACTION_SECURITY, level, true);
        StoreReputation.ReportedClient(client.clientFaction);
        var slip = DirectoryMaster.Item(SEC_SLIP_ID, true);
        PlayCashRegister();
        string body = LocHelper.GetLocalizedMechanic(level != 0 ? "mech_report_contraband_body" : "mech_report_thief_body", reward) + "\n\n"
                      + LocHelper.GetLocalizedMechanic("mech_report_rep_slightly_improved");
        if (StoreReputation.IsFactionValid(client.clientFaction))
            body += LocHelper.GetLocalizedMechanic("mech_report_faction_degraded", StoreReputation.GetFactionNameByID(client.clientFaction));
        DeliverReport(slip, title, body);
        CheckModelCitizen();
    }

    static void CheckModelCitizen()
    {
        if (AchievementTracker.Instance is { IsDestroyed: false } tracker) tracker.CheckModelCitizen();
    }

    /// <summary>The security report, titled and written, is laid on the front counter as the player's.</summary>
    public void DeliverReport(GameItem item, string title, string body)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag("title", t => t.Enable().SetString(title));
        item.ModifyTag("body", t => t.Enable().SetString(body));
        AddDirectSellingItemToTable(item, true, false, false, 0);
    }
}
