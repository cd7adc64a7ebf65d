namespace Marvane;

/// <summary>
/// A contact on the store phone, a record of the run state's map by phone number. Only its state so far; the
/// contacts, their calls and orders come with progression.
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

    /// <summary>A conversation with the contact has started once; the phone book lists only these.</summary>
    public bool dialedBefore;
}
