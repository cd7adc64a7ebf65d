/*
 * Builds a single armour good by handing Add the method ArmorLining under the identifier
 * armor_lining; that method starts from an empty item and gives it sprite, texts, maker, armour
 * figures, sounds and a value of 60.
 */
namespace Marvane;

/// <summary>Armour goods: the lining sewn into a vest.</summary>
public class ArmorItemDirectory : ItemDirectory
{
    public const string ArmorAtlas = "Items/items_armor";

    protected override void InitDirectory() => Add("armor_lining", ArmorLining);

    GameItem ArmorLining()
    {
        var item = Empty();
        item.SetSpriteAndShape(ArmorAtlas, "armor_lining");
        item.SetName(ItemName("armor_lining"));
        item.shortDescription = ItemDescription("armor_lining");
        item.flavorText = ItemFlavor("armor_lining");
        item.EnableManufacturer("pastel");
        ArmorHelper.InitArmorItem(item, 100, 4, 0, 0, 0, 0, 0);
        AudioHelper.InitArmour(item);
        item.SetValue(60);
        return item;
    }
}
