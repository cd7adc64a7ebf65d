namespace Marvane;

/// <summary>
/// A contact on the store phone, a record of the run state's map by phone number. Only its state and the night
/// step's place so far; the contacts, their cooldowns, calls and orders come with progression.
/// </summary>
public class StorePhoneClient
{
    public enum PhoneState
    {
        None = 0,
        NotResponding = 1,
        Responding = 2,
        Introduction = 3,
        Regular = 4,
        Cooldown = 5,
    }

    public PhoneState phoneState = PhoneState.NotResponding;

    /// <summary>Which conversations the contact has; empty in a new record.</summary>
    public string dialogFuncId = "";

    /// <summary>A conversation with the contact has started once; the phone book lists only these.</summary>
    public bool dialedBefore;

    /// <summary>A supplier's last order: 0 the first, smaller kind, 1 the second, larger one.</summary>
    public int stockType;

    /// <summary>Credits the player has paid this supplier's couriers; the phone offers the larger order past a threshold.</summary>
    public int amountSpent;

    /// <summary>The contact's night: its service cooldown runs down. Contacts keep no cooldown yet, so nothing changes.</summary>
    public void OnNewDay() { }

    /// <summary>The contact's shown name; contacts have no names until the phone has contacts.</summary>
    public string? GetLocalizedDisplayName() => null;

    /// <summary>The run's contact with that number, or none.</summary>
    public static StorePhoneClient? GetPhoneClientByNumber(long number) =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.PhoneClientDict.TryGetValue(number, out var contact) ? contact : null;

    /// <summary>Every contact of the run takes its night, in map order.</summary>
    public static void OnEndDay()
    {
        if (!PlayerStore.IsInstanceExist()) return;
        foreach (var contact in PlayerStore.Instance.PhoneClientDict.Values) contact?.OnNewDay();
    }

    // The four suppliers whose couriers bring the phone's orders.
    public const long BREWER_PHONE_NUMBER = 8815;
    public const long MINING_PHONE_NUMBER = 56371;
    public const long CHEM_PHONE_NUMBER = 3319;
    public const long PHARMA_PHONE_NUMBER = 4615;

    static readonly long[] SupplierNumbers = [BREWER_PHONE_NUMBER, MINING_PHONE_NUMBER, CHEM_PHONE_NUMBER, PHARMA_PHONE_NUMBER];

    static StorePhoneClient NewSupplier() => new() { phoneState = PhoneState.None };

    /// <summary>
    /// The phone contacts of a new run, by number: the four suppliers, none ordered from yet. Their calls and
    /// orders come with the phone.
    /// </summary>
    public static Dictionary<long, StorePhoneClient> InitPhoneClientDict() =>
        SupplierNumbers.ToDictionary(number => number, _ => NewSupplier());

    // A run saved before the suppliers were in the book gets its record when first asked for.
    static StorePhoneClient? Supplier(long number)
    {
        if (!PlayerStore.IsInstanceExist()) return null;
        var book = PlayerStore.Instance.PhoneClientDict;
        if (!book.TryGetValue(number, out var contact) || contact == null) book[number] = contact = NewSupplier();
        return contact;
    }

    public static StorePhoneClient? GetBrewerPhoneClient() => Supplier(BREWER_PHONE_NUMBER);
    public static StorePhoneClient? GetMiningPhoneClient() => Supplier(MINING_PHONE_NUMBER);
    public static StorePhoneClient? GetChemPhoneClient() => Supplier(CHEM_PHONE_NUMBER);
    public static StorePhoneClient? GetPharmaPhoneClient() => Supplier(PHARMA_PHONE_NUMBER);

    /// <summary>The network broker's assistant's number.</summary>
    public const long WILD_PHONE_NUMBER = 8376;

    /// <summary>
    /// The network broker's assistant: the run's record under his number, made when the run has none yet. His
    /// calls come with the phone's contacts.
    /// </summary>
    public static StorePhoneClient? GetWildPhoneClient()
    {
        if (!PlayerStore.IsInstanceExist()) return null;
        var book = PlayerStore.Instance.PhoneClientDict;
        if (!book.TryGetValue(WILD_PHONE_NUMBER, out var contact) || contact == null)
            book[WILD_PHONE_NUMBER] = contact = new StorePhoneClient();
        return contact;
    }

    /// <summary>The rebel merchant Odin's number.</summary>
    public const long REV_MERCHANT_PHONE_NUMBER = 51189;

    /// <summary>The rebel merchant: the run's record under his number, made not responding when the run has none yet.</summary>
    public static StorePhoneClient GetRevMerchantClient()
    {
        var book = PlayerStore.Instance.PhoneClientDict;
        if (!book.TryGetValue(REV_MERCHANT_PHONE_NUMBER, out var contact) || contact == null)
            book[REV_MERCHANT_PHONE_NUMBER] = contact = new StorePhoneClient { phoneState = PhoneState.NotResponding };
        return contact;
    }
}
