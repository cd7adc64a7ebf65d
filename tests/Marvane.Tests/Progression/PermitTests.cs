/*
 * Checks how gun permits move goods between contraband and restricted. Granting a permit at the
 * shutter adds pairs of type and level to Run.ActivePermits and converts the goods already owned,
 * and OnNewItemCreated consults the same list for goods that arrive later. RevokeClass removes the
 * pairs of one level and turns its goods back into contraband. Since that list drives the rules,
 * the constructor empties it before a test begins.
 */
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Progression;

/// <summary>Gun permits: granted at the shutter, converting owned and new contraband, and revoked by class.</summary>
public class PermitTests : DayTestBase
{
    public PermitTests()
    {
        // A fresh dictionary undoes upgrade states set by an earlier test, such as the gun
        // permit's.
        Run.networkUpgrade = NetworkUpgrade.InitUpgradeDict();
        Run.ActivePermits.Clear();
    }

    static GameItem Contraband(string type, int level)
    {
        var item = Good("test_" + type.ToLowerInvariant() + "_" + level);
        item.SetGameItemType(type);
        ContrabandHelper.InitContrabandItem(item, level);
        return item;
    }

    /// <summary>
    /// The column x keeps goods apart in row 0; callers space them by three.
    /// </summary>
    GameItem Owned(string type, int level, int x)
    {
        var item = Contraband(type, level);
        Put(Hub.invElement!, item, x, 0);
        return item;
    }

    static void Security(double amount)
    {
        StoreReputation.GetStoreReputation(StoreReputation.FACTION_SECURITY)!.amount = amount;
        StoreReputation.UpdateReputation();
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    public void AtThirtySecurityTheFirstPermitIsGrantedAndTheOwnedLowGunsAndAmmunitionAreRestricted(double security, bool granted)
    {
        StoreReputation.InitReputation();
        Security(security);
        NetworkUpgrade.GetUpgradeById("GUN_PERMIT_I")!.state = 2;
        var gun = Owned("FIREARM", 1, 0);
        var ammo = Owned("AMMUNITION", 1, 3);
        var mid = Owned("FIREARM", 2, 6);
        StoreShutterButton.HandlePermit();
        // The threshold includes 30 itself, and one point less leaves every good as it was.
        Assert.Equal(granted, PermitHelper.IsGunPermitI());
        Assert.Equal(granted, Hub.GetAllOwnedItems(false, true).Any(i => i.identifier == "permit_gun_1"));
        foreach (var good in new[] { gun, ammo })
        {
            Assert.Equal(!granted, ContrabandHelper.IsContraband(good));
            Assert.Equal(granted ? 1 : 0, ContrabandHelper.GetRestrictedLevel(good));
        }
        // The second-level gun is the control: the first permit covers level 1 only, so it stays
        // contraband in both rows.
        Assert.True(ContrabandHelper.IsContraband(mid));
        if (!granted) return;
        Assert.Equal([("FIREARM", 1), ("AMMUNITION", 1)], Run.ActivePermits);
        // A second pass through the shutter must notice the permit already held and not hand out
        // another.
        StoreShutterButton.HandlePermit();
        Assert.Equal(1, Hub.GetAllOwnedItems(false, true).Count(i => i.identifier == "permit_gun_1"));
    }

    [Fact]
    public void ANewGoodOfAHeldClassArrivesRestrictedAndCriticalOrOtherLevelsStayContraband()
    {
        Run.ActivePermits.AddRange([("FIREARM", 2), ("AMMUNITION", 2)]);
        var mid = Contraband("FIREARM", 2);
        PermitHelper.OnNewItemCreated(mid);
        Assert.False(ContrabandHelper.IsContraband(mid));
        Assert.Equal(2, ContrabandHelper.GetRestrictedLevel(mid));
        var high = Contraband("FIREARM", 3);
        PermitHelper.OnNewItemCreated(high);
        Assert.True(ContrabandHelper.IsContraband(high));
        // Even with a matching pair in the list, level 4 is not converted, so the exclusion does
        // not depend on the permits held.
        Run.ActivePermits.Add(("FIREARM", 4));
        var critical = Contraband("FIREARM", 4);
        PermitHelper.OnNewItemCreated(critical);
        Assert.Equal(0, ContrabandHelper.GetRestrictedLevel(critical));
    }

    [Fact]
    public void RevokingAClassTurnsItsGunsAndAmmunitionBackAndDestroysOnePermit()
    {
        var first = DirectoryMaster.Item("permit_gun_1", true);
        Put(Hub.invElement!, first, 0, 2);
        var second = DirectoryMaster.Item("permit_gun_1", true);
        Put(Hub.invElement!, second, 3, 2);
        var gun = Owned("FIREARM", 1, 0);
        var ammo = Owned("AMMUNITION", 1, 3);
        // Only the first permit is registered, which adds the level 1 pairs for guns and
        // ammunition. The second merely lies in the inventory, to show that a revocation takes one
        // permit and not both.
        PermitHelper.GrantedFromPermit(first);
        // A pair of another level, which must survive the revocation of level 1.
        Run.ActivePermits.Add(("FIREARM", 2));
        PermitHelper.RevokeClass(1);
        Assert.Equal([("FIREARM", 2)], Run.ActivePermits);
        Assert.Equal((1, 1), (ContrabandHelper.GetContrabandLevel(gun), ContrabandHelper.GetContrabandLevel(ammo)));
        Assert.Equal((0, 0), (ContrabandHelper.GetRestrictedLevel(gun), ContrabandHelper.GetRestrictedLevel(ammo)));
        // Either permit may be the one destroyed, so they are only counted.
        Assert.Equal(1, new[] { first, second }.Count(IsGone));

        // A second officer finds nothing left to take.
        PermitHelper.RevokeClass(1);
        Assert.Equal(1, new[] { first, second }.Count(IsGone));
    }

    [Fact]
    public void ARestrictedGoodReturnsToItsClassAndAnItemOfNoClassIsLeftAlone()
    {
        var gun = Contraband("FIREARM", 3);
        // No level is passed in, so this runs while the gun still carries contraband level 3. Once
        // that status is removed, the restricted class brings the 3 back.
        PermitHelper.SetRestrictedClass(gun);
        ContrabandHelper.RemoveContrabandStatus(gun);
        PermitHelper.RemoveRestrictedClass(gun);
        Assert.Equal((3, 0), (ContrabandHelper.GetContrabandLevel(gun), ContrabandHelper.GetRestrictedLevel(gun)));
        var plain = Good("plain");
        PermitHelper.RemoveRestrictedClass(plain);
        Assert.False(ContrabandHelper.IsContraband(plain));
    }
}
