using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Law;

/// <summary>Disguised intruders: their tier, their disguise, and how security judges a shot at the counter.</summary>
public class AugIntruderTests : DayTestBase
{
    public AugIntruderTests()
    {
        Run.networkUpgrade = NetworkUpgrade.InitUpgradeDict();
        StoreReputation.InitReputation();
    }

    [Theory]
    [InlineData(44, 0, 1)]
    [InlineData(44, 22, 1)]
    [InlineData(44, 23, 2)]
    [InlineData(44, 39, 2)]
    [InlineData(44, 40, 3)]
    [InlineData(44, 69, 3)]
    [InlineData(44, 70, 4)]
    [InlineData(44, 99, 4)]
    [InlineData(19, 4, 1)]
    [InlineData(19, 5, 2)]
    [InlineData(19, 59, 3)]
    [InlineData(19, 60, 4)]
    [InlineData(69, 39, 1)]
    [InlineData(69, 59, 2)]
    [InlineData(69, 79, 3)]
    [InlineData(69, 80, 4)]
    [InlineData(200, 74, 1)]
    [InlineData(200, 99, 2)]
    public void TheTierFollowsTheDayAndTheRoll(int day, int roll, int tier) => Assert.Equal(tier, AugHelper.AugTierFor(day, roll));

    [Fact]
    public void ATierOneIntruderBeforeDayTwentyWearsAnAugPortraitOfTheFactionItClaims()
    {
        Day(10);
        var prefixes = new Dictionary<string, string>
        {
            [LocHelper.GetLocalizedClientName("name_upper_level_citizen")] = "augUL",
            [LocHelper.GetLocalizedClientName("name_lower_levels_citizen")] = "augLL",
            [LocHelper.GetLocalizedClientName("name_thief")] = "augBM",
        };
        for (int i = 0; i < 40; i++)
        {
            var client = new StoreClient { clientFaction = StoreClient.FACTION_CRIME };
            AugHelper.SetRandomAugFaction(client, 1);
            Assert.StartsWith(prefixes[client.displayName], client.spriteName);
            Assert.Equal(StoreClient.FACTION_CRIME, client.clientFaction);
        }
    }

    [Theory]
    [InlineData(10, StoreClient.AugIdleTell.Freeze, false)]
    [InlineData(40, StoreClient.AugIdleTell.Normal, false)]
    [InlineData(60, StoreClient.AugIdleTell.Seizure, true)]
    [InlineData(80, StoreClient.AugIdleTell.Freeze, false)]
    [InlineData(90, StoreClient.AugIdleTell.Seizure, false)]
    [InlineData(97, StoreClient.AugIdleTell.Seizure, false)]
    public void DisguisingAClientGivesItATellAndPerhapsATellingPortrait(int roll, StoreClient.AugIdleTell tell, bool portraitKept)
    {
        var client = new StoreClient { spriteName = "own_portrait", clientFaction = StoreClient.FACTION_UPPER };
        AugHelper.MakeDisguisedAug(client, 3, roll);
        Assert.Equal((true, 3, tell), (client.isAug, client.augTier, client.augIdleTell));
        Assert.Equal(portraitKept, client.spriteName == "own_portrait");
    }

    [Theory]
    [InlineData(false, false, 138, 25, 0)]
    [InlineData(true, false, 104, 25, 0)]
    [InlineData(false, true, 138, 40, 30)]
    [InlineData(false, false, 138, 10, 0)]
    public void AGoodKillPaysByTheDayRaisesStandingAndLowersThePresence(bool convict, bool hard, int reward, int presence, int after)
    {
        Day(50);
        if (convict) Run.startingPerks.Add(new StartingPerk("convict"));
        Run.isHardMode = hard;
        Run.augPresence = presence;
        Run.playerCash = 0;
        int security = StoreReputation.GetSecReputation();
        AugHelper.OnGoodKill();
        Assert.Equal(reward, Run.playerCash);
        Assert.Equal(after, Run.augPresence);
        Assert.Equal(security + (convict ? 6 : 8), StoreReputation.GetSecReputation());
        var slip = Hub.GetAllOwnedItems(false, true).Single(i => i.identifier == PlayerStore.SEC_SLIP_ID);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_aug_kill_slip", reward), slip.GetTagReadonly("body").GetString());
    }

    [Theory]
    [InlineData(24, 250)]
    [InlineData(25, 500)]
    [InlineData(49, 500)]
    [InlineData(50, 750)]
    public void ShootingAnInnocentIsManslaughterByTheDay(int day, int amount)
    {
        Day(day);
        int security = StoreReputation.GetSecReputation();
        AugHelper.CleanupKill();
        Assert.Equal(amount, Run.secData.GetCrimeAmount("MANSLAUGHTER"));
        Assert.Equal(security - 15, StoreReputation.GetSecReputation());
    }

    [Fact]
    public void TheShotIsJudgedByTheClientAndTheGraceCoversOneInnocent()
    {
        Run.currentClientInstance = null;
        StoreUIManager.Instance!.shotClientInstance = null;
        Assert.Equal(-1, AugHelper.GetShootResult());
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient { isAug = true });
        Assert.Equal(0, AugHelper.GetShootResult());
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient());
        Assert.Equal(2, AugHelper.GetShootResult());
        var grace = NetworkUpgrade.GetUpgradeById("SEC_GRACE")!;
        grace.Unlock();
        Assert.Equal(1, AugHelper.GetShootResult());
        Assert.Equal(1, grace.state);
        Assert.Equal(350, grace.GetCost());

        int security = StoreReputation.GetSecReputation();
        AugHelper.OnBadKillWithSecGrace();
        Assert.Equal(security - 30, StoreReputation.GetSecReputation());
        Assert.Equal(0, Run.secData.GetCrimeAmount("MANSLAUGHTER"));
    }

    [Fact]
    public void AnUnjudgedShotEndsAfterTheOpeningLines()
    {
        var first = StoreClientDialogList.SecShootoutDialog(-1);
        int lines = 0;
        for (var node = first; node != null; node = node.nextDialogue) lines++;
        Assert.Equal(4, lines);
    }

    static List<(string text, RenderHandler.ColorPalette color)> ScannerTip(GameItem scanner)
    {
        var builder = new RichTextBuilder();
        AugScanner.CreateTooltip(builder, scanner);
        return builder.slices.Where(s => !s.isNewLine && s.text.Length > 0).Select(s => (s.text, s.color)).ToList();
    }

    [Fact]
    public void TheScannersTooltipShowsItsEnergyAndWhatItMadeOfTheClient()
    {
        var scanner = DirectoryMaster.Item("aug_scanner", true);
        Assert.Empty(ScannerTip(DirectoryMaster.Item("glass_shard", true)));
        var client = new StoreClient { isAug = true };
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        var tip = ScannerTip(scanner);
        Assert.Equal((Mechanic("mech_machinery_required_energy"), RenderHandler.ColorPalette.Red), tip[0]);
        Assert.Equal((Mechanic("mech_aug_scanner_per_scan").Replace("{0}", "25"), RenderHandler.ColorPalette.Red), tip[1]);
        Assert.Equal((Mechanic("mech_aug_scanner_status_ready"), RenderHandler.ColorPalette.LightBlue), tip[2]);
        client.isAugScanned = true;
        Assert.Equal((Mechanic("mech_aug_scanner_status_aug_detected"), RenderHandler.ColorPalette.Red), ScannerTip(scanner)[2]);
        client.isAug = false;
        Assert.Equal((Mechanic("mech_aug_scanner_status_no_aug"), RenderHandler.ColorPalette.LightGreen), ScannerTip(scanner)[2]);
    }
}
