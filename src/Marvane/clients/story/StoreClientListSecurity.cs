namespace Marvane;

/// <summary>
/// The security officers. So far the officer who comes to revoke a gun permit, as a visitor who passes by; the
/// revocation itself comes with the security officers.
/// </summary>
public static class StoreClientListSecurity
{
    public static StoreClient CreateRevokePermitOfficer() =>
        StoreClientList.StandIn("securityOfficerRevokePermit", StoreClient.FACTION_SECURITY, StoreClient.ClientIntent.DIALOGUE);

    public static StoreClient CreateAugAllClearOfficer() =>
        StoreClientList.StandIn("securityOfficerAugAllClear", StoreClient.FACTION_SECURITY, StoreClient.ClientIntent.DIALOGUE);
}
