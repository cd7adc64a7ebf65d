using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A contact on the store phone, a record of the run's map by phone number: its state, the nights it stays quiet
/// after a service, and which conversations it has. Saved data holds only these plain values; the conversations
/// are found again through <see cref="PhoneClientList"/>.
/// </summary>
public class StorePhoneClient
{
    public enum PhoneClientType
    {
        None = 0,
        Supplier = 1,
    }

    public enum PhoneState
    {
        None = 0,
        NotResponding = 1,
        Responding = 2,
        Introduction = 3,
        Regular = 4,
        Cooldown = 5,
    }

    public PhoneClientType phoneClientType;
    public PhoneState phoneState = PhoneState.NotResponding;

    /// <summary>A fixed label for the log; the player reads <see cref="locID"/>.</summary>
    public string displayName = "";

    /// <summary>The shown name's key in the client-name table.</summary>
    public string locID = "";

    /// <summary>Which conversations the contact has; empty in a new record.</summary>
    public string dialogFuncId = "";

    /// <summary>Nights of silence after a service.</summary>
    public int cooldownDuration;

    /// <summary>Nights still to wait while in cooldown.</summary>
    public int currentCooldown;

    /// <summary>A conversation with the contact has started once; the phone book lists only these.</summary>
    public bool dialedBefore;

    /// <summary>Client identifiers under which the contact can stand at the counter.</summary>
    public List<string> alias = new();

    /// <summary>Credits the player has paid this supplier's couriers; the phone offers the larger order past a threshold.</summary>
    public int amountSpent;

    /// <summary>A supplier's last order: 0 the first, smaller kind, 1 the second, larger one.</summary>
    public int stockType;

    public const long WILD_CLIENT_NUMBER = 8376;
    public const long RED_IMP_REP_NUMBER = 8815;
    public const long MINING_NUMBER = 56371;
    public const long PHARMA_NUMBER = 4615;
    public const long CHEM_NUMBER = 3319;
    public const long REV_MERCHANT_NUMBER = 51189;

    public string GetLocalizedDisplayName() => LocHelper.GetLocalizedClientName(locID);

    /// <summary>The conversation a call plays now; an identifier the table lacks gets the fault conversation.</summary>
    public Dialogue GetCallDialog() =>
        PhoneClientList.DialogFuncs.TryGetValue(dialogFuncId ?? "", out var build) ? build(this) : PhoneDialogList.BugDialog();

    /// <summary>The contact served the player: it stays quiet for its cooldown.</summary>
    public void UseService()
    {
        phoneState = PhoneState.Cooldown;
        currentCooldown = cooldownDuration;
    }

    public bool ShownInPhoneBook() =>
        TemporarilyDisabledContent.AllowsPhoneContact(this) && phoneState is PhoneState.Regular or PhoneState.Cooldown && dialedBefore;

    /// <summary>
    /// The contact's night: a cooldown runs down by one and, at its end, the contact is ready and the morning
    /// report says so. A contact the content switches refuse keeps its count.
    /// </summary>
    public void OnNewDay()
    {
        if (!TemporarilyDisabledContent.AllowsPhoneContact(this)) return;
        if (phoneState != PhoneState.Cooldown) return;
        if (currentCooldown >= 1 && --currentCooldown > 0) return;
        NightLog.ContactReady(GetLocalizedDisplayName());
        phoneState = PhoneState.Regular;
    }

    /// <summary>The six contacts of a new run, in the phone book's order.</summary>
    public static Dictionary<long, StorePhoneClient> InitPhoneClientDict()
    {
        var book = new Dictionary<long, StorePhoneClient>();
        foreach (var (number, create) in NewRunContacts) book.Add(number, create());
        return book;
    }

    static readonly (long number, Func<StorePhoneClient> create)[] NewRunContacts =
    [
        (WILD_CLIENT_NUMBER, PhoneClientList.CreateWildClient),
        (RED_IMP_REP_NUMBER, PhoneClientList.CreateRedImpRep),
        (MINING_NUMBER, PhoneClientList.CreateMining),
        (PHARMA_NUMBER, PhoneClientList.CreatePharma),
        (CHEM_NUMBER, PhoneClientList.CreateChem),
        (REV_MERCHANT_NUMBER, PhoneClientList.CreateRevMerchant),
    ];

    /// <summary>
    /// A loaded run whose map lacks one of the six contacts gets it as a new run would, so a damaged save cannot
    /// break the night or a story visit; a saved contact without its identifier (an older save) takes the fixed
    /// values of its number and keeps its state and counts. The mended ones are named in one warning.
    /// </summary>
    public static void HealAfterLoad(Dictionary<long, StorePhoneClient> book)
    {
        var mended = new List<long>();
        foreach (var (number, create) in NewRunContacts)
        {
            if (book.TryGetValue(number, out var contact) && contact != null)
            {
                if (!string.IsNullOrEmpty(contact.dialogFuncId)) continue;
                var fresh = create();
                contact.phoneClientType = fresh.phoneClientType;
                contact.displayName = fresh.displayName;
                contact.locID = fresh.locID;
                contact.dialogFuncId = fresh.dialogFuncId;
                contact.cooldownDuration = fresh.cooldownDuration;
                contact.alias = fresh.alias;
            }
            else book[number] = create();
            mended.Add(number);
        }
        if (mended.Count > 0) Log.Warning("[Phone] The saved contacts " + string.Join(", ", mended) + " were missing or incomplete; they take a new run's values.");
    }

    /// <summary>Every contact of the run takes its night, in map order.</summary>
    public static void OnEndDay()
    {
        if (!PlayerStore.IsInstanceExist()) return;
        foreach (var contact in PlayerStore.Instance.PhoneClientDict.Values) contact?.OnNewDay();
    }

    /// <summary>The run's contact with that number, or none when unknown or switched off.</summary>
    public static StorePhoneClient? GetPhoneClientByNumber(long number) =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.PhoneClientDict.TryGetValue(number, out var contact)
        && TemporarilyDisabledContent.AllowsPhoneContact(contact) ? contact : null;

    public static bool IsNumberExist(long number) => GetPhoneClientByNumber(number) != null;

    /// <summary>The contact of that number stands at the counter under one of its aliases, switched off or not.</summary>
    public static bool IsPhoneClientAtStore(long number)
    {
        if (!PlayerStore.IsInstanceExist()) return false;
        var run = PlayerStore.Instance;
        return run.currentClientInstance?.storeClient?.identifier is { } id
               && run.PhoneClientDict.TryGetValue(number, out var contact) && contact?.alias != null && contact.alias.Contains(id);
    }

    /// <summary>
    /// Whether a dialled number picks up: a known contact that answers at all (one in cooldown says so), not
    /// standing at the counter, and no supplier while the lower levels' avoidance holds.
    /// </summary>
    public static bool WillAnswer(long number)
    {
        if (GetPhoneClientByNumber(number) is not { } contact) return false;
        if (contact.phoneState is PhoneState.None or PhoneState.NotResponding) return false;
        if (IsPhoneClientAtStore(number)) return false;
        return !(contact.phoneClientType == PhoneClientType.Supplier && StoreReputation.IsPerkUnlocked("LLAVOIDED"));
    }

    // The six always exist in a run; a map that lost one is mended as a load would.
    static StorePhoneClient Contact(long number)
    {
        var book = PlayerStore.Instance.PhoneClientDict;
        if (!book.TryGetValue(number, out var contact) || contact == null) HealAfterLoad(book);
        return book[number];
    }

    public static StorePhoneClient GetWildPhoneClient() => Contact(WILD_CLIENT_NUMBER);
    public static StorePhoneClient GetBrewerPhoneClient() => Contact(RED_IMP_REP_NUMBER);
    public static StorePhoneClient GetMiningPhoneClient() => Contact(MINING_NUMBER);
    public static StorePhoneClient GetPharmaPhoneClient() => Contact(PHARMA_NUMBER);
    public static StorePhoneClient GetChemPhoneClient() => Contact(CHEM_NUMBER);
    public static StorePhoneClient GetRevMerchantClient() => Contact(REV_MERCHANT_NUMBER);
}
