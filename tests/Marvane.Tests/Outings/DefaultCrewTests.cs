/*
 * Checks that the default characters offered by MenuManager are owned by the player and hold the
 * goods expected of them. The characters are built anew from the catalogues that the base class
 * and the constructor register, then searched for the items they contain.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>The start menu's four crew members carry their kits into the voyage.</summary>
public sealed class DefaultCrewTests : CatalogueTestBase
{
    /// <summary>
    /// Runs after the base constructor and adds the effect catalogues before a test builds its
    /// first character.
    /// </summary>
    public DefaultCrewTests() => CoreCatalogues.AddEffectCatalogues(new SceneObject("effects"));

    [Theory]
    [InlineData("albert", new[] { "combat_knife", "stun_baton", "flashbang_grenade", "smoke_grenade", "retaliate", "diversion_item_ability",
        "backpack_small", "tactical_proficiency", "wait", "organ_heart" })]
    [InlineData("benjamin", new[] { "mirage_generator", "energy_credit", "backpack_small_modular", "technical_proficiency", "wait" })]
    [InlineData("charlotte", new[] { "glock_receiver", "hemostatic_bandage_item", "satchel", "smelling_salt", "medical_proficiency",
        "medical_assist_item_ability", "brace_item_ability", "wait" })]
    [InlineData("daniel", new[] { "smoke_grenade", "armor_lining", "overwatch", "mark_item_ability", "backpack_small", "wait" })]
    public void Each_crew_member_is_the_players_and_carries_the_registered_goods_of_its_kit(string id, string[] carried)
    {
        // Single fails both when the id is missing and when two characters share it.
        var member = MenuManager.GetDefaultCharacters().Single(c => c.identifier == id);

        Assert.True(GeneralHelper.IsItemOwned(member));
        // Only identifiers are compared, as a set: extra goods in a kit pass unnoticed, and so
        // does a wrong number of copies.
        var held = GraphUtils.FindAllChildrenType<GameItem>(member).Select(i => i.identifier).ToHashSet();
        foreach (var good in carried) Assert.Contains(good, held);
        // A kit is worth something: the start menu charges a seated member's value to the budget.
        long worth = GraphUtils.FindAllChildrenType<GameItem>(member).Sum(i => i.GetValue(null, null, false));
        Assert.True(worth > 0, id + "'s kit is worth nothing");
    }

    [Fact]
    public void The_wait_card_is_a_registered_ability_item_every_crew_member_holds()
    {
        // The identifier alone proves little, as a placeholder may carry it too, so isPlaceholder
        // is checked here and on the held copies.
        var wait = DirectoryMaster.Item(MenuManager.WaitItem, true);

        Assert.False(wait.isPlaceholder);
        Assert.All(MenuManager.GetDefaultCharacters(), c =>
            Assert.Contains(GraphUtils.FindAllChildrenType<GameItem>(c), i => i.identifier == MenuManager.WaitItem && !i.isPlaceholder));
    }
}
