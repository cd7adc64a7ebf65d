namespace Marvane;

/// <summary>
/// The one-off story visitors and the character arcs. So far who each one is, as a visitor who passes by; their
/// lines and choices come with the story clients.
/// </summary>
public static class StoreClientUniqueList
{
    static StoreClient Visitor(string identifier) =>
        StoreClientList.StandIn(identifier, StoreClient.FACTION_LOWER, StoreClient.ClientIntent.DIALOGUE);

    public static StoreClient CreateGeorgioLoanPayback() => Visitor("georgioLoanPayback");
    public static StoreClient LandlordWholesale() => Visitor("landlord_wholesale");
    public static StoreClient CreateFoodieTourist() => Visitor("foodieTourist");
    public static StoreClient CreateGeorgioIntro() => Visitor("georgio1");
    public static StoreClient CreateGeorgioIntro2() => Visitor("georgio1_1");
    public static StoreClient CreateGeorgio2() => Visitor("georgio2");
    public static StoreClient CreateGeorgio3() => Visitor("georgio3");
    public static StoreClient CreateGeorgio4() => Visitor("georgio4");
    public static StoreClient CreateGeorgioLoan() => Visitor("georgioLoan");
    public static StoreClient CreateGeorgioNuclearWaste() => Visitor("georgio_nuclear_waste");
    public static StoreClient CreateOfficerLunVisit() => Visitor("officerLunVisit");
    public static StoreClient CreateOfficerLunShot() => Visitor("officerLunShot");
    public static StoreClient CreateLunCriminel() => Visitor("lunCriminel");
    public static StoreClient CreateOfficerLunBackOnDuty() => Visitor("officerLunBackOnDuty");
    public static StoreClient CreateOfficerLunSurplus() => Visitor("officerLunSurplus");
    public static StoreClient CreateOfficerLunInspection() => Visitor("officerLunInspection");
    public static StoreClient EleanorIntro() => Visitor("eleanorIntro");
    public static StoreClient Eleanor2() => Visitor("eleanor2");
    public static StoreClient Eleanor3() => Visitor("eleanor3");
    public static StoreClient Eleanor4() => Visitor("eleanor4");
    public static StoreClient Eleanor5() => Visitor("eleanor5");
}
