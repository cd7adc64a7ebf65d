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

    /// <summary>The phone contacts of a new run, by number. The contacts come with progression, so the book starts empty.</summary>
    public static Dictionary<long, StorePhoneClient> InitPhoneClientDict() => new();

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
