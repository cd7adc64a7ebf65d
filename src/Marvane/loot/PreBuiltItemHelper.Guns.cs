using EquipmentCondition = Marvane.ItemFeatureList.EquipmentCondition;

namespace Marvane;

public static partial class PreBuiltItemHelper
{
    static GameItem Gun(string identifier, EquipmentCondition condition)
    {
        var gun = DirectoryMaster.Item(identifier, true);
        GunHelper.SetEquipmentCondition(gun, condition);
        return gun;
    }

    /// <summary>A handmade pistol in that condition.</summary>
    public static GameItem CreateHandmadeGun(EquipmentCondition condition) => Gun("handmade_pistol", condition);

    public static GameItem CreatePoorHandmadeGun() => CreateHandmadeGun(EquipmentCondition.Poor);

    /// <summary>A heavy handmade pistol in that condition.</summary>
    public static GameItem CreateHeavyHandmadeGun(EquipmentCondition condition) => Gun("heavy_handmade_pistol", condition);

    /// <summary>The police handgun, its receiver, in that condition.</summary>
    public static GameItem CreatePoliceHandgun(EquipmentCondition condition) => Gun("glock_receiver", condition);

    /// <summary>The police submachine gun in that condition.</summary>
    public static GameItem CreatePoliceSMG(EquipmentCondition condition) => Gun("smg", condition);

    public static GameItem CreatePoorSMG() => CreatePoliceSMG(EquipmentCondition.Poor);

    /// <summary>The police shotgun in that condition.</summary>
    public static GameItem CreatePoliceShotgun(EquipmentCondition condition) => Gun("shotgun", condition);
}
