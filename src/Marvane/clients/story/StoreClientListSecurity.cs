using System.Globalization;

namespace Marvane;

/// <summary>
/// The officers who come on the law's business: the sentence officer who settles a complete case at the counter
/// (a fine, an arrest, an execution, or a grumbling retreat when the evidence has gone stale), the officer who
/// withdraws gun permits the store's standing no longer supports, and the officer who calls off the augmented
/// threat and takes the shotgun back.
/// </summary>
public static class StoreClientListSecurity
{
    const string CLIENT = "CLIENT";
    const string PLAYER = "PLAYER";

    /// <summary>Below this crime value the sentence is a fine.</summary>
    public const int ARREST_THRESHOLD = 300;

    /// <summary>From this crime value on the sentence is execution.</summary>
    public const int EXECUTION_THRESHOLD = 1500;

    /// <summary>The evidence a sentence needs.</summary>
    public const int SENTENCE_EVIDENCE = 95;

    static string Line(string key, params object?[] arguments) => LocHelper.GetLocalizedDialogue(key, arguments);

    static SecData Record => PlayerStore.Instance.secData;

    static void Leave() => DialogUIManager.Instance?.CurrentClientLeave(1);

    static StoreClient NewOfficer(string identifier)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = LocHelper.GetLocalizedClientName("name_security_officer"),
            spriteName = SpriteDict.GetRandomSecSpriteName(),
            clientFaction = StoreClient.FACTION_SECURITY,
            clientIntent = StoreClient.ClientIntent.DIALOGUE,
            dismissable = false,
        };
        return client;
    }

    /// <summary>
    /// The sentence officer. Whatever key brought him, he is "securityOfficer", and what he has come to do is read
    /// from the record when he starts talking. Sent away with the case still open, he is sent again.
    /// </summary>
    public static StoreClient CreateSecurityOfficer()
    {
        var client = NewOfficer("securityOfficer");
        client.mainDialogue.SetText(CLIENT, Line("dialog_sec_fine_intro")).SetStartAction(() =>
        {
            var record = Record;
            int crimes = record.GetTotalCrimeValue();
            if (crimes < 1 || record.evidenceLevel < SENTENCE_EVIDENCE)
                SetEvidenceGoneDialogue(PlayerStore.Instance.currentClientInstance?.storeClient ?? client);
            else if (crimes < ARREST_THRESHOLD) GraftFineDialogue(client);
            else if (crimes < EXECUTION_THRESHOLD) GraftArrestDialogue(client);
            else GraftExecutionDialogue(client);
        });
        client.OnDismiss = () =>
        {
            var record = Record;
            if (record.state == 0 || record.evidenceLevel < SENTENCE_EVIDENCE || record.GetTotalCrimeValue() < 1) return;
            record.state = 0;
            record.SendOfficer();
        };
        client.CompleteSecClient();
        client.isSentenceOfficer = true;
        return client;
    }

    /// <summary>The evidence has gone stale: three grumbling lines, a cost in standing, and the case is closed for now.</summary>
    public static void SetEvidenceGoneDialogue(StoreClient storeClient)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        var line = storeClient.mainDialogue;
        for (int i = 1; i <= 3; i++) line = line.NextDialogue().SetText(CLIENT, Line("dialog_sec_evidence_gone_" + Number(i)));
        line.SetEndAction(() =>
        {
            StoreReputation.ModSecReputation(-20);
            Record.state = 0;
            Leave();
        });
    }

    /// <summary>
    /// The fine: the crime, the amount and a threat with one choice, fixed now from the cash: pay, or refuse. The
    /// fine is read again by every action, so it is the crime value of that moment.
    /// </summary>
    public static void GraftFineDialogue(StoreClient storeClient)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        var record = Record;
        var main = storeClient.mainDialogue.SetText(CLIENT, Line("dialog_sec_fine_intro"));
        var threat = main.NextDialogue().SetText(CLIENT, Line("dialog_sec_fine_crime", record.GetBiggestCrime()))
            .NextDialogue().SetText(CLIENT, Line("dialog_sec_fine_amount", record.GetFineValue()))
            .NextDialogue().SetText(CLIENT, Line("dialog_sec_fine_threat"));

        var refusal = new Dialogue().SetText(PLAYER, Line("dialog_sec_fine_choice_refuse"));
        var refusalStart = refusal.NextDialogue().SetText(CLIENT, Line("dialog_sec_fine_refuse_1"));
        refusalStart.NextDialogue().SetText(CLIENT, Line("dialog_sec_fine_refuse_2")).SetEndAction(() =>
        {
            if (PlayerStore.Instance.playerCash < Record.GetFineValue()) PlayerStore.Instance.ExecuteGameOver("arrest");
            else PayFine();
        });

        Dialogue target;
        if (PlayerStore.Instance.playerCash >= record.GetFineValue())
        {
            target = new Dialogue().SetText(PLAYER, Line("dialog_sec_fine_choice_pay", record.GetFineValue()));
            target.NextDialogue().SetText(CLIENT, Line("dialog_sec_fine_pay_1")).SetEndAction(() =>
            {
                // Paying with cash that no longer covers the fine would run the register below zero: the
                // refusal's lines and rule take over instead.
                if (PlayerStore.Instance.playerCash >= Record.GetFineValue()) PayFine();
                else DialogUIManager.Instance?.StartDialogue(refusalStart, true);
            });
        }
        else target = refusal;
        threat.choices.Clear();
        threat.AddChoice(DirectoryMaster.Item("$"), "", "", target, () => { });
    }

    static void PayFine()
    {
        StoreReputation.ModSecReputation(-10);
        PlayerStore.Instance.ModCash(-Record.GetFineValue(), true);
        Leave();
        Record.ResetCrime();
    }

    /// <summary>The arrest: the crime, two lines, and the run is over.</summary>
    public static void GraftArrestDialogue(StoreClient storeClient)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        var main = storeClient.mainDialogue.SetText(CLIENT, Line("dialog_sec_arrest_intro"));
        main.NextDialogue().SetText(CLIENT, Line("dialog_sec_arrest_crime", Record.GetBiggestCrime()))
            .NextDialogue().SetText(CLIENT, Line("dialog_sec_arrest_1"))
            .NextDialogue().SetText(CLIENT, Line("dialog_sec_arrest_2"))
            .SetEndAction(() => PlayerStore.Instance.ExecuteGameOver("arrest"));
    }

    /// <summary>The execution: the crime, one line, and the run is over.</summary>
    public static void GraftExecutionDialogue(StoreClient storeClient)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        var main = storeClient.mainDialogue.SetText(CLIENT, Line("dialog_sec_exec_intro"));
        main.NextDialogue().SetText(CLIENT, Line("dialog_sec_exec_crime", Record.GetBiggestCrime()))
            .NextDialogue().SetText(CLIENT, Line("dialog_sec_exec_1"))
            .SetEndAction(() => PlayerStore.Instance.ExecuteGameOver("execution"));
    }

    /// <summary>
    /// The permit officer: three lines, then every gun permit the security standing no longer supports is
    /// revoked. A second officer of the same morning finds nothing left to take.
    /// </summary>
    public static StoreClient CreateRevokePermitOfficer()
    {
        var client = NewOfficer("securityOfficerRevokePermit");
        var main = client.mainDialogue.SetText(CLIENT, Line("dialog_sec_revoke_1"));
        main.SetStartAction(() => main.NextDialogue().SetText(CLIENT, Line("dialog_sec_revoke_2"))
            .NextDialogue().SetText(CLIENT, Line("dialog_sec_revoke_3")).SetEndAction(() =>
            {
                int reputation = StoreReputation.GetSecReputation();
                if (PermitHelper.IsGunPermitI() && reputation < 0) PermitHelper.RevokeClass(1);
                if (PermitHelper.IsGunPermitII() && reputation <= 29) PermitHelper.RevokeClass(2);
                if (PermitHelper.IsGunPermitIII() && reputation <= 59) PermitHelper.RevokeClass(3);
                Leave();
            }));
        client.CompleteSecClient();
        return client;
    }

    /// <summary>The augmented threat is over: the officer takes the shotgun back and goes.</summary>
    public static StoreClient CreateAugAllClearOfficer()
    {
        var client = NewOfficer("securityOfficerAugAllClear");
        client.mainDialogue.SetText(CLIENT, Line("dialog_sec_aug_all_clear_1"))
            .NextDialogue().SetText(CLIENT, Line("dialog_sec_aug_all_clear_2")).SetEndAction(Shotgun.LockShotgun)
            .NextDialogue().SetText(CLIENT, Line("dialog_sec_aug_all_clear_3")).SetEndAction(Leave);
        client.CompleteSecClient();
        return client;
    }

    static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
