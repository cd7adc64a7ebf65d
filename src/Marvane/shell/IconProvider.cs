using Marvane.Engine;

namespace Marvane;

/// <summary>The main menu's icons of the start types, for the load screen's rows.</summary>
public class IconProvider : SceneSingleton<IconProvider>
{
    public Sprite? waterMerchant, apprentice, junker, fence, chemist, organTrader, streetFoodVendor, farmer, gunsmith, rockBottom, rancher;

    /// <summary>The start type's icon; none for the starts that have none (no start, moonshiner, pharmacist).</summary>
    public Sprite? GetIcon(NewGameData.StartType startType) => startType switch
    {
        NewGameData.StartType.WATER_MERCHANT => waterMerchant,
        NewGameData.StartType.APPRENTICE => apprentice,
        NewGameData.StartType.SCAV => junker,
        NewGameData.StartType.FENCE => fence,
        NewGameData.StartType.DRUG_DEALER => chemist,
        NewGameData.StartType.ORGAN_TRADER => organTrader,
        NewGameData.StartType.STREET_FOOD_VENDOR => streetFoodVendor,
        NewGameData.StartType.FARMER => farmer,
        NewGameData.StartType.GUNSMITH => gunsmith,
        NewGameData.StartType.ROCK_BOTTOM => rockBottom,
        NewGameData.StartType.RANCHER => rancher,
        _ => null,
    };
}
