/*
 * Checks the mods that the directory's factory methods build, both as plain items and as they
 * change a gun. The theories name a factory and a gun, build both, and call the mod's shape or
 * sprite rule directly, without fitting the mod. Only the pistol switch test goes through a real
 * slot and reads the gun's recomputed stats. Expected places are given per gun, because the same
 * mod sits elsewhere on another model.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.GunHelper;

namespace Marvane.Tests.Firearms;

/// <summary>The gun mod catalogue: stats as fitted, and the shape and picture each mod gives each gun.</summary>
public class GunModDirectoryTests : FirearmTestBase
{
    static readonly GunModDirectory Mods = new();

    /// <summary>
    /// Finds the factory by name, since attribute rows can hold only constants. GetMethod sees
    /// public methods only, so a renamed factory fails at run time with a null reference, not at
    /// compile time.
    /// </summary>
    static GameItem Build(string factory) =>
        (GameItem)typeof(GunModDirectory).GetMethod(factory)!.Invoke(Mods, null)!;

    static GameItem Gun(string id) => ItemDirectory.CreateEmptyItem(id);

    [Fact]
    public void The_pistol_switch_fitted_to_a_handmade_pistol_raises_firepower_and_costs_reliability_and_recoil()
    {
        var gun = InPocket("handmade_pistol");
        var mod = Mods.CreatePistolSwitch();
        // A gun of the player's refuses a mod that is not owned, so without this no slot would
        // take it.
        GeneralHelper.SetItemOwned(mod);
        Assert.Contains(Slots(gun), s => Fit(s, mod));
        // The percentage comes first and the flat bonus after it: 20 * 190 / 100 is 38, and 25
        // more makes 63.
        Assert.Equal(20 * 190 / 100 + 25, Stat(gun, GUN_CURRENT_FIREPOWER_TAG));
        Assert.Equal(63, Stat(gun, GUN_CURRENT_FIREPOWER_TAG));
        Assert.Equal(14, Stat(gun, GUN_CURRENT_RELIABILITY_TAG));
        Assert.Equal(-19, Stat(gun, GUN_CURRENT_RECOIL_TAG));
    }

    [Fact]
    public void Every_factory_builds_a_named_mod_of_its_own_size_and_none_is_registered()
    {
        // Takes public parameterless methods that start with "Create" and return an item, so a new
        // factory of that form is tested at once, but the count below must be raised with it.
        var factories = typeof(GunModDirectory).GetMethods().Where(m => m.Name.StartsWith("Create", StringComparison.Ordinal)
            && m.ReturnType == typeof(GameItem) && m.GetParameters().Length == 0).ToList();
        Assert.Equal(30, factories.Count);
        foreach (var f in factories)
        {
            var mod = (GameItem)f.Invoke(Mods, null)!;
            Assert.Equal(GunModDirectory.Atlas, mod.spriteAtlasPath);
            Assert.DoesNotContain("item_", mod.GetDisplayName());
            Assert.DoesNotContain("item_", mod.shortDescription ?? "");
        }
        // The factories are reached only by calling them: the directory lists no identifiers, and
        // looking up "silencer" by id gives an item with the placeholder picture.
        Assert.Empty(DirectoryMaster.GetIdentifierList<GameItem>(nameof(GunModDirectory)));
        Assert.Equal(ItemDirectory.PlaceholderSpriteName, DirectoryMaster.Item("silencer").spritePath);
        Assert.True(Mods.CreateLaserToy().IsGameItemType(TypeHelper.MAKESHIFT));
        Assert.Equal((1, 1), (Mods.CreateShortStock().modifiedShape.width, Mods.CreateShortStock().modifiedShape.height));
        Assert.Equal((2, 1), (Mods.CreateCompensator().modifiedShape.width, Mods.CreateCompensator().modifiedShape.height));
        Assert.Equal((1, 2), (Mods.Create22MagExt().modifiedShape.width, Mods.Create22MagExt().modifiedShape.height));
    }

    /// <summary>
    /// Each row gives width, height, then the block's left and top cell. The stocks have a negative
    /// x: width 2 at -2 fills columns -2 and -1, before the gun's own column 0.
    /// </summary>
    [Theory]
    [InlineData("CreateCompensator", "glock_receiver", 2, 1, 4, 0)]
    [InlineData("CreateCompensator", "shotgun", 2, 1, 7, 0)]
    [InlineData("CreateSilencerMakeshift", "handmade_pistol", 2, 1, 4, 0)]
    [InlineData("CreateBarrel", "smg", 2, 1, 7, 0)]
    [InlineData("CreateGL", "smg", 2, 1, 3, 2)]
    [InlineData("CreateGrip", "shotgun", 2, 1, 3, 1)]
    [InlineData("CreateGrip", "smg", 2, 1, 4, 1)]
    [InlineData("Create10MMMagExt", "glock_receiver", 1, 3, 0, 0)]
    [InlineData("Create10MMMagSMGBox", "smg", 1, 3, 2, 1)]
    [InlineData("CreateStock", "smg", 2, 2, -2, 0)]
    [InlineData("CreateShortStock", "shotgun", 1, 2, -1, 0)]
    public void A_shape_rule_adds_a_filled_block_at_its_place_on_a_listed_gun(string factory, string gun, int w, int h, int x, int y)
    {
        var mod = Build(factory);
        // The second and third arguments are null, so a rule that starts to read them will throw
        // here.
        var block = mod.parentItemShapeModifierForItemFunc!(mod, null!, null!, mod.modifiedShape, mod.state, Gun(gun));
        var b = Assert.IsType<GridShapeBuilder>(block);
        Assert.Equal((w, h, x, y), (b.width, b.height, b.minX, b.minY));
        // GetLocal counts from the block's own corner, not the gun's. With w = 2, i = 3 gives
        // column 1, row 1; a zero in any cell would mean a hole.
        Assert.All(Enumerable.Range(0, w * h), i => Assert.NotEqual(0, b.GetLocal(i % w, i / w)));
    }

    [Theory]
    [InlineData("CreateCompensator", "rifle")]
    [InlineData("CreateBarrel", "shotgun")]
    [InlineData("CreateGrip", "glock_receiver")]
    public void A_shape_rule_gives_nothing_on_a_gun_it_does_not_list(string factory, string gun)
    {
        var mod = Build(factory);
        // The answer is null, not an empty shape, so a caller has to test for it.
        Assert.Null(mod.parentItemShapeModifierForItemFunc!(mod, null!, null!, mod.modifiedShape, mod.state, Gun(gun)));
    }

    /// <summary>
    /// Each row gives the picture, its offset and its priority. The short stock shows that priority
    /// too depends on the gun: -1 on the smg, 0 on the shotgun.
    /// </summary>
    [Theory]
    [InlineData("CreateCompensator", "glock_receiver", "compensator_view", 63, -5, 0)]
    [InlineData("CreateCompensator", "shotgun", "compensator_view", 109, -5, 0)]
    [InlineData("CreateGrip", "shotgun", "grip_view", 45, -18, 0)]
    [InlineData("CreateShortStock", "smg", "short_stock_view", -24, -4, -1)]
    [InlineData("CreateShortStock", "shotgun", "short_stock_view", -21, -4, 0)]
    [InlineData("Create10MMMagSMGBox", "smg", "10mm_mag_smg_box_item", 33, -25, 0)]
    [InlineData("Create22MagHigh", "handmade_pistol", "22_mag_view", 0, -37, 0)]
    public void A_sprite_rule_draws_one_white_layer_at_the_guns_place(string factory, string gun, string sprite, int x, int y, int priority)
    {
        var mod = Build(factory);
        // Fails on no layer as well as on two, and hands back the only one.
        var layer = Assert.Single(mod.parentItemSpriteModifierForItemFunc!(mod, null!, null!, mod.modifiedShape, mod.state, Gun(gun))!);
        Assert.Equal(sprite, layer.sprite.Name);
        Assert.Equal(new Vector2(x, y), layer.position);
        Assert.Equal((0, false, priority, false, Color.White), (layer.orientation, layer.isFlipped, layer.priority, layer.haveMask, layer.color));
    }

    [Fact]
    public void The_silencer_on_an_unlisted_gun_draws_nothing_and_adds_no_cells()
    {
        var mod = Mods.CreateSilencer();
        var gun = Gun("rifle");
        // The two rules say "nothing" differently: the sprite rule returns an empty sequence, the
        // shape rule null.
        Assert.Empty(mod.parentItemSpriteModifierForItemFunc!(mod, null!, null!, mod.modifiedShape, mod.state, gun)!);
        Assert.Null(mod.parentItemShapeModifierForItemFunc!(mod, null!, null!, mod.modifiedShape, mod.state, gun));
        Assert.Equal("meridian", Mods.Create10MMMagSMG().GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString);
        Assert.True(string.IsNullOrEmpty(Mods.CreateGrip().shortDescription));
    }
}
