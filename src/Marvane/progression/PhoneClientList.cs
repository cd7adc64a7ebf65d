/*
 * Maps a contact's stored dialogue identifier to the conversation its call plays, and builds the
 * contacts that carry those identifiers. A factory writes the identifier into dialogFuncId through
 * Contact, and the same text has to be a key of DialogFuncs for the call to find its builder. The
 * lookup yields a function, not a finished dialogue, so the contact's phoneState is read when the
 * function runs and the chain is built afresh. Suppliers branch on that state through ByState,
 * while several other entries ignore the contact entirely.
 */
namespace Marvane;

/// <summary>
/// The store phone's catalogue: the conversation each dialogue identifier plays, by the contact's state, and the
/// factories of the contacts.
/// </summary>
public static class PhoneClientList
{
    /// <summary>The conversation builders by dialogue identifier, each taking the contact called.</summary>
    public static readonly Dictionary<string, Func<StorePhoneClient, Dialogue>> DialogFuncs = new()
    {
        ["Test"] = _ => PhoneDialogList.PhoneDialogTest(),
        ["Sec"] = _ => PhoneDialogList.PhoneDialogSec(),
        ["Wild"] = _ => PhoneDialogList.PhoneWild(),
        ["RedImp"] = c => ByState(c, PhoneDialogList.RedImpRepIntro, PhoneDialogList.RedImpRepRegular, PhoneDialogList.RedImpRepCooldown),
        ["Pharma"] = c => ByState(c, PhoneDialogList.PharmaIntro, PhoneDialogList.PharmaRegular, PhoneDialogList.PharmaCooldown),
        ["Mining"] = c => ByState(c, PhoneDialogList.MiningIntro, PhoneDialogList.MiningRegular, PhoneDialogList.MiningCooldown),
        ["Bug"] = _ => PhoneDialogList.BugDialog(),
        ["Chem"] = c => ByState(c, PhoneDialogList.ChemistIntro, PhoneDialogList.ChemistRegular, PhoneDialogList.ChemistCooldown),
        ["Commissary"] = _ => PhoneDialogList.CommissaryPhoneDialog(),
        ["RevMerchant"] = c => c.phoneState == StorePhoneClient.PhoneState.Cooldown
            ? PhoneDialogList.GenericCooldown(c.GetLocalizedDisplayName())
            : PhoneDialogList.RevMerchantPhoneDialog(),
    };

    // A supplier's conversation by its state; a state without one gets the fault conversation.
    static Dialogue ByState(StorePhoneClient contact, Func<Dialogue> intro, Func<Dialogue> regular, Func<Dialogue> cooldown) =>
        contact.phoneState switch
        {
            StorePhoneClient.PhoneState.Introduction => intro(),
            StorePhoneClient.PhoneState.Regular => regular(),
            StorePhoneClient.PhoneState.Cooldown => cooldown(),
            _ => PhoneDialogList.BugDialog(),
        };

    /// <summary>
    /// Leaves phoneState untouched, so a contact starts in the state StorePhoneClient itself gives
    /// it unless its factory sets another afterwards. The alias values are copied into a new
    /// collection for each contact; with none passed it is empty, not null.
    /// </summary>
    static StorePhoneClient Contact(string dialogFuncId, string locID, string displayName, StorePhoneClient.PhoneClientType type,
        int cooldown, params string[] alias) => new()
        {
            phoneClientType = type,
            displayName = displayName,
            locID = locID,
            dialogFuncId = dialogFuncId,
            cooldownDuration = cooldown,
            alias = [.. alias],
        };

    public static StorePhoneClient CreateWildClient() =>
        Contact("Wild", "name_joe_assistant", "Joe Wild's Assistant", StorePhoneClient.PhoneClientType.None, 0);

    /// <summary>
    /// The locID is also the name key of the RedImp supplier in PhoneDialogList, which names the
    /// speaker there, so change both together. The other three suppliers are paired the same way.
    /// </summary>
    public static StorePhoneClient CreateRedImpRep() =>
        Contact("RedImp", "name_red_imp_rep", "Red Imp Rep", StorePhoneClient.PhoneClientType.Supplier, 4);

    public static StorePhoneClient CreateMining() =>
        Contact("Mining", "name_caulson", "Caulson", StorePhoneClient.PhoneClientType.Supplier, 5);

    public static StorePhoneClient CreatePharma() =>
        Contact("Pharma", "name_dale", "Dale", StorePhoneClient.PhoneClientType.Supplier, 7);

    public static StorePhoneClient CreateChem() =>
        Contact("Chem", "name_ashish", "Ashish", StorePhoneClient.PhoneClientType.Supplier, 4);

    /// <summary>
    /// Not a supplier, yet it has a cooldown: accepting the offer calls UseService, and DialogFuncs
    /// then answers with the generic cooldown line. The alias "wanted4Normal" is the identifier
    /// that same offer queues as the visiting client.
    /// </summary>
    public static StorePhoneClient CreateRevMerchant() =>
        Contact("RevMerchant", "name_odin", "Odin Haraldsson", StorePhoneClient.PhoneClientType.None, 5, "wanted4", "wanted4Normal");

    // Contacts no new run holds.
    public static StorePhoneClient CreateTestClient() => Contact("Test", "", "Unknown", StorePhoneClient.PhoneClientType.None, 0);

    public static StorePhoneClient CreateSecPhoneClient()
    {
        var contact = Contact("Sec", "", "Security Phone Operator", StorePhoneClient.PhoneClientType.None, 0);
        // The "Sec" conversation ignores the state, but a phone book row reads it, and Regular is
        // the state shown there as ready.
        contact.phoneState = StorePhoneClient.PhoneState.Regular;
        return contact;
    }

    public static StorePhoneClient CreateCommissaryPhone()
    {
        var contact = Contact("Commissary", "", "Commissary Automated Phone System", StorePhoneClient.PhoneClientType.None, 0);
        contact.phoneState = StorePhoneClient.PhoneState.Regular;
        return contact;
    }
}
