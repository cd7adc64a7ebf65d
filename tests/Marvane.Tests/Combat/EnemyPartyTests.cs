/*
 * Checks what the enemy party factories hand out: which characters, in which order and with which
 * items on them. A party key leads to a function, so members are built when that function is
 * called and not when it is looked up. Carried flattens what hangs below a character into
 * identifiers, and the captured log tells whether an item was placed or thrown away. Log messages
 * are cleared between steps where a later check must see none of the earlier warnings.
 */
using Marvane.Tests.Loot;
using Xunit;
using K = Marvane.EnemyFactory.EnemyPartyPrefab;

namespace Marvane.Tests.Combat;

/// <summary>The premade enemy parties: their members and gear, the pirate pool, and a member that finds no room for an item.</summary>
public sealed class EnemyPartyTests : SpawnerTestBase
{
    /// <summary>
    /// Characters are left out and an item without an identifier becomes an empty string. The order
    /// is that of the walk through the holder, which the boss and scav checks rely on.
    /// </summary>
    static List<string> Carried(GameItem holder) =>
        GraphUtils.FindAllChildrenType<GameItem>(holder).Where(i => i is not GameCharacterItem).Select(i => i.identifier ?? "").ToList();

    public static TheoryData<K, string[]> Parties => new()
    {
        { K.standard, ["raider_technician", "raider_marine_overwatch", "raider_marine_sadistic"] },
        { K.sadist, ["raider_technician_murderous", "raider_scav_murderous", "raider_medic_murderous", "raider_scav_murderous"] },
        { K.boss, ["raider_boss"] },
        { K.easy, ["raider_scav", "raider_scav", "raider_scav"] },
        { K.junker, ["raider_junker", "raider_junker"] },
        { K.sadistDuo, ["raider_marine_sadistic", "raider_marine_sadistic"] },
        { K.pirateRookieTriple, ["pirate_rookie", "pirate_rookie", "pirate_rookie"] },
        { K.pirateRookieFull, ["pirate_rookie", "pirate_rookie", "pirate_rookie", "pirate_rookie"] },
        { K.pirateVeteranLeaderTriple, ["pirate_veteran", "pirate_rookie", "pirate_rookie"] },
        { K.pirateChiefLeaderTriple, ["pirate_chief", "pirate_rookie", "pirate_rookie"] },
        { K.pirateChielfVeteranFull, ["pirate_chief", "pirate_veteran", "pirate_veteran", "pirate_veteran"] },
    };

    [Theory]
    [MemberData(nameof(Parties))]
    public void Each_key_builds_new_hostile_members_in_order_and_a_second_call_new_ones_again(K key, string[] members)
    {
        RNG.Seed(223);
        var factory = EnemyFactory.Instance.EnemyPartyDictionary[key];
        var first = factory();
        var second = factory();
        Assert.Equal(members, first.Select(c => c.identifier));
        Assert.Equal(members, second.Select(c => c.identifier));
        Assert.NotSame(first, second);
        // Twice the party size in distinct objects means no member is repeated within a call or
        // shared between the two: three easy scavs must give six.
        Assert.Equal(first.Count * 2, first.Concat(second).Distinct().Count());
        Assert.All(first, c => Assert.NotEmpty(Carried(c)));
    }

    [Fact]
    public void The_factory_is_one_object_with_every_key_but_none()
    {
        Assert.Same(EnemyFactory.Instance, EnemyFactory.Instance);
        // Enum values come sorted, while a dictionary promises no order for its keys, so the keys
        // are sorted before comparing.
        Assert.Equal(Enum.GetValues<K>().Where(k => k != K.None), EnemyFactory.Instance.EnemyPartyDictionary.Keys.Order());
        Assert.False(EnemyFactory.Instance.EnemyPartyDictionary.ContainsKey(K.None));
    }

    [Fact]
    public void The_pirate_pool_appends_its_nine_keys_after_those_there_each_call()
    {
        // The repeats are part of the rule: pirateRookieTriple fills five of the nine places, so a
        // pick by position would meet it most often.
        List<K> nine = [K.pirateRookieTriple, K.pirateRookieTriple, K.pirateRookieTriple, K.pirateRookieTriple, K.pirateRookieFull,
            K.pirateRookieTriple, K.pirateRookieFull, K.pirateVeteranLeaderTriple, K.pirateChiefLeaderTriple];
        var pool = new List<K> { K.boss };
        EnemyFactory.PopulatePirate(pool);
        EnemyFactory.PopulatePirate(pool);
        // The boss key already there stays in front and nothing is merged: 1 + 9 + 9 gives 19
        // entries.
        Assert.Equal([K.boss, .. nine, .. nine], pool);
    }

    [Fact]
    public void The_boss_carries_the_receiver_with_its_stock_a_lining_and_a_white_injector_and_easy_scavs_their_weapon_and_a_pick()
    {
        RNG.Seed(5);
        var boss = Assert.Single(EnemyFactory.CreatePremadeRaiderBoss());
        // The receiver is still the registry's placeholder, which offers no slot: the stock is not fitted, and is not
        // left loose on the boss either.
        Assert.Equal(["shotgun_receiver", "armor_lining", "white_injector"], Carried(boss));
        Assert.Contains(log.Warnings, l => l.Contains("'shotgun_stock'"));
        // Drops the expected warning about the stock, so that the last check speaks for the scavs
        // alone.
        log.Messages.Clear();

        // Pairs scavs and weapons by position. The weapon must come first in the walk, and a count
        // of 2 leaves room for the pick and nothing more.
        foreach (var (scav, weapon) in EnemyFactory.CreatePremadeEasy().Zip(["pipe_weapon", "baseball_bat", "baseball_bat"]))
        {
            var carried = Carried(scav);
            Assert.Equal(weapon, carried[0]);
            Assert.Equal(2, carried.Count);
        }
        Assert.DoesNotContain(log.Warnings, l => l.Contains("Destroying unplaced"));
    }

    [Fact]
    public void An_item_a_member_finds_no_room_for_is_thrown_away_with_a_warning_naming_the_member()
    {
        var member = DirectoryMaster.CharacterItem("raider_scav");
        member.name = "Scav Bench";
        var pipe = Make("pipe_weapon", false);
        // Both the member's own check and that of the inventories below it have to refuse, or the
        // pipe could still find a place.
        member.mayInventoryAddItemFunc = static (_, _) => false;
        foreach (var inventory in GraphUtils.FindAllChildrenType<GameInventory>(member)) inventory.mayInventoryAddItemFunc = static (_, _) => false;
        log.Messages.Clear();

        EnemyFactory.Place(member, pipe);

        // Thrown away means both: the pipe hangs in no inventory and its element is destroyed, so
        // nothing is left loose.
        Assert.Null(pipe.parentInventory);
        Assert.True(((GameItemElement)pipe).IsDestroyed());
        Assert.Contains(log.Warnings, l => l.Contains("'pipe_weapon'") && l.Contains("Scav Bench (raider_scav)"));
    }
}
