namespace Marvane;

// The goods appraisal clients bring: each made through the registry, turned into its kind and given one of its
// kind's profiles by a chain of rolls.
public static partial class PreBuiltItemHelper
{
    /// <summary>A hand: premium one in ten, else combat one in five, else junk one in four, else drawn at random.</summary>
    public static GameItem CreateHandRandom()
    {
        var hand = DirectoryMaster.Item("hand", true);
        AppHandHelper.InitAppHandItem(hand);
        if (RNG.Roll(10)) AppHandHelper.InitPremium(hand);
        else if (RNG.Roll(20)) AppHandHelper.InitCombat(hand);
        else if (RNG.Roll(25)) AppHandHelper.InitJunk(hand);
        else AppHandHelper.InitRandom(hand);
        return hand;
    }

    /// <summary>A ribwich: opened, counterfeit, double meat, deluxe or else a fresh genuine normal one.</summary>
    public static GameItem CreateRibwichRandom()
    {
        var ribwich = DirectoryMaster.Item("ribwich", true);
        RibwichHelper.Init(ribwich);
        if (RNG.Roll(10)) RibwichHelper.InitOpened(ribwich);
        else if (RNG.Roll(15)) RibwichHelper.InitCounterfeit(ribwich);
        else if (RNG.Roll(5)) RibwichHelper.InitCorrectDoubleMeat(ribwich);
        else if (RNG.Roll(15)) RibwichHelper.InitCorrectDeluxeEdition(ribwich);
        else RibwichHelper.InitCorrectNormal(ribwich);
        return ribwich;
    }

    /// <summary>A plasma cell of one maker (or none) at the client's value, which is also where the estimate starts.</summary>
    public static GameItem CreatePlasmaRandom(int value)
    {
        var cell = DirectoryMaster.Item("plasma_fuel", true);
        PlasmaHelper.InitPlasmaItem(cell);
        cell.SetValue(value);
        if (RNG.Roll(6)) PlasmaHelper.InitLabPlasma(cell);
        else if (RNG.Roll(25)) PlasmaHelper.InitLLPlasma(cell);
        else if (RNG.Roll(20)) PlasmaHelper.InitRepublicPlasma(cell);
        else if (RNG.Roll(20)) PlasmaHelper.InitKestrelPlasma(cell);
        else PlasmaHelper.InitRandomPlasma(cell);
        AppraisalHelper.SetDefaultAppraisalValue(cell, value);
        return cell;
    }
}
