/*
 * Saves a crew member to JSON text and loads it back, then compares stats, worn armour and organs.
 * Armour changes the wearer's stats through hooks, so the test also takes the plate off the copy
 * to see that the hooks were rebuilt and undo just what was added.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Combat;

/// <summary>A crew member saved with what it wears and the organs it holds, and loaded again.</summary>
public class CrewSaveTests : CrewTestBase
{
    public override void Dispose()
    {
        // Resets the save manager's static heap before the base class tears down the catalogues.
        SaveManager.InitHeap();
        base.Dispose();
    }

    static GameCharacterItem ThroughSave(GameCharacterItem body)
    {
        // Going through text means the copy is built from serialised data alone.
        var json = JsonSettings.ToJson(new SaveState { saveItems = SaveManager.EncodeNodes(body) });
        return Assert.IsType<GameCharacterItem>(SaveManager.DecodeNodes(JsonSettings.FromJson<SaveState>(json)!.saveItems));
    }

    [Fact]
    public void A_loaded_character_keeps_its_worn_armour_stats_and_organs_and_its_armour_hooks_work_again()
    {
        var body = DirectoryMaster.CharacterItem(CrewBodyDirectory.Id);
        body.accuracyPercentage = 70;
        body.dodge = 1;
        var lining = Make("armor_lining");
        var plate = Make("armor_titan10");
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.SideSlot(body, 0), lining));
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.SideSlot(body, 1), plate));
        ArmorHelper.ModifyArmor(lining, 7, 0);
        OrganHelper.EquipHumanoidWithDefaultOrgan(body);
        var heart = CrewBodyDirectory.OrganSlots(body)[1].childItem!;
        heart.ModifyTag(OrganHelper.ORGAN_HEALTH_INT, t => t.SetInt(20));
        // The plate costs 5 of each stat: 70 to 65 and 1 to -4.
        Assert.Equal((65, -4), (body.accuracyPercentage, body.dodge));

        var copy = ThroughSave(body);

        // Applying the plate again while loading would give 60 and -9 here.
        Assert.Equal((65, -4), (copy.accuracyPercentage, copy.dodge));
        var worn = CrewBodyDirectory.SideSlot(copy, 0).childItem!;
        Assert.Equal(("armor_lining", 93), (worn.identifier, worn.GetTagReadonly(ArmorHelper.CURRENT_ARMOR_VALUE).valueInt));
        var organs = CrewBodyDirectory.OrganSlots(copy).Select(s => s.childItem!).ToArray();
        // The heart, at index 1, keeps its changed 20 while the others hold their defaults.
        Assert.Equal([50, 20, 50, 60, 40, 60], organs.Select(o => o.GetTagReadonly(OrganHelper.ORGAN_HEALTH_INT).valueInt));
        Assert.All(organs, o => Assert.True(o.IsTag(OrganHelper.SURGERY_ADD_TAG)));
        Assert.Equal("organ_lung_right", organs[2].spritePath);

        // The plate's rebuilt hooks give back exactly what it added.
        var side = CrewBodyDirectory.SideSlot(copy, 1);
        Assert.True(side.Expel(side.childItem!));
        Assert.Equal((70, 1), (copy.accuracyPercentage, copy.dodge));
        Assert.False(SaveManager.isDecodingNodes);
    }
}
