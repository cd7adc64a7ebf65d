namespace Marvane;

/// <summary>
/// The station traders. For now each is the neutral merchant character named after its trade, with no stock, no
/// conversation and no prices of its own; such a character is not yet counted as a trader.
/// </summary>
public static class TraderFactory
{
    public const string MerchantId = "merchant";

    static GameCharacterItem Merchant(string name)
    {
        var character = DirectoryMaster.CharacterItem(MerchantId);
        character.name = name;
        return character;
    }

    public static GameCharacterItem CreateTrader() => Merchant("Trader");
    public static GameCharacterItem CreateFenceTrader() => Merchant("Fence");
    public static GameCharacterItem CreateDoctor() => Merchant("Doctor");
    public static GameCharacterItem CreateArmyVendor() => Merchant("Military Surplus Vendor");
    public static GameCharacterItem CreateFoundryTrader() => Merchant("Foundry Sales Rep");
    public static GameCharacterItem CreateEnergyFarmTrader() => Merchant("Energy Farm Sales Rep");
    public static GameCharacterItem CreateNutrifruitFarmTrader() => Merchant("Nutrifruit Farm Sales Rep");
}
