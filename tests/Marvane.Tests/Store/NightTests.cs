/*
 * Tests what happens when a store day ends: some tests run the whole of Run.EndNight, others call
 * one step such as HandleInsurance or Repo by itself, and both then read the log lines, cash,
 * flags and goods left behind. NightTestBase supplies the set-up, adding services and factions to
 * the shared Run and scripting the random draws. Because scripted draws are handed out in order,
 * they pin which rolls a step makes as well as their outcome. State carries over between calls
 * within a test, so tests that run a second night reset counters, lines or draws first.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using State = Marvane.PlayerStore.StoreState;

namespace Marvane.Tests.Store;

/// <summary>Shared set-up of the night's tests: services, scripted draws and the night log's lines.</summary>
public abstract class NightTestBase : DayTestBase
{
    /// <summary>
    /// The defaults describe a free service that is unlocked and in use. The entry is the live one
    /// in Run.storeService, so a test can switch it off later or read its cooldown after the night.
    /// </summary>
    protected static StoreService Service(string id, int cost = 0, bool unlocked = true, bool isUsing = true, int totalCooldown = 0)
    {
        var service = new StoreService { id = id, cost = cost, unlocked = unlocked, isUsing = isUsing, totalCooldown = totalCooldown };
        Run.storeService.Add(service);
        return service;
    }

    /// <summary>The draws the night will make, in order; one more than these fails the test.</summary>
    protected static void Draws(params int[] draws) => RNG.source = new ScriptedSource(draws);

    /// <summary>
    /// The run's own list and not a copy: clearing it empties the real log, which tests do before a
    /// second night.
    /// </summary>
    protected static List<string> Lines => Run.nightLogs;

    /// <summary>
    /// The colour helpers rebuild the whole entry, tag included, because lines are compared as
    /// complete strings; a changed colour in the log has to be changed here too.
    /// </summary>
    protected static string Amber(string text) => "<color=#cc7755>" + text + "</color>";

    protected static string Red(string text) => "<color=#9c3738>" + text + "</color>";

    protected static string Green(string text) => "<color=#5c6f46>" + text + "</color>";

    /// <summary>
    /// Expected texts use the game's own lookup, so rewording a line breaks nothing while a
    /// different key or argument does.
    /// </summary>
    protected static string Mechanic(string key, params object[] args) => LocHelper.GetLocalizedMechanic(key, args);

    /// <summary>A good of the player's, worth <paramref name="value"/>, in the main inventory at that cell.</summary>
    protected GameItem Worth(string identifier, int value, int x = 0, int y = 0, GameInventory? into = null)
    {
        var item = Good(identifier);
        item.unitValue = value;
        return Put(into ?? Hub.invElement!, item, x, y);
    }

    /// <summary>
    /// Creates the reputation list if the run has none yet and adds to the end of it; the vandalism
    /// tests depend on that order.
    /// </summary>
    protected static void Faction(string id, double amount, params string[] perks) =>
        (Run.storeReputations ??= []).Add(new StoreReputation
        {
            factionId = id, amount = amount,
            perks = perks.Select(p => new StoreReputationPerk { perkId = p, isUnlocked = true }).ToList(),
        });
}

/// <summary>The services paid at night, the janitor, the power and what a quiet night writes.</summary>
public class NightServiceTests : NightTestBase
{
    /// <summary>
    /// Favour is half the cost rounded down, 25 to 12 and 15 to 7, and a quarter in hard mode, 25
    /// to 6 and 15 to 3. The power service earns none.
    /// </summary>
    [Theory]
    [InlineData("SELL_REFERAL", 25, false, 12)]
    [InlineData("SELL_REFERAL", 25, true, 6)]
    [InlineData("WILD_FIXER", 15, false, 7)]
    [InlineData("INSURANCE_SERVICE", 15, true, 3)]
    [InlineData("POWER_SERVICE", 15, false, 0)]
    public void AServiceInUseIsPaidIntoDebtRestartsItsCooldownAndSomeEarnFavour(string id, int cost, bool hard, int favour)
    {
        Day(3);
        Run.isHardMode = hard;
        // Less than the cost in each row, so the expected cash is negative, 10 - 25 = -15 for the
        // first: a night's bill is taken even when the till can't cover it.
        Run.playerCash = 10;
        var service = Service(id, cost, totalCooldown: 4);
        // The counterpart that isn't in use: neither its cost of 40 nor its cooldown of 2 may show
        // up in the results.
        var idle = Service("BUY_REFERAL", 40, isUsing: false, totalCooldown: 2);

        Run.EndNight();

        Assert.Equal(10 - cost, Run.playerCash);
        Assert.Equal(favour, Run.wildFavor);
        Assert.Equal(4, service.currentCooldown);
        Assert.Equal(0, idle.currentCooldown);
        Assert.DoesNotContain(Mechanic("mech_nightlog_buyer_referral"), Lines);
        Assert.Equal(id == "SELL_REFERAL", Lines.Contains(Mechanic("mech_nightlog_seller_referral")));
    }

    [Fact]
    public void ALockedServiceIsNeitherPaidNorAtWork()
    {
        Day(3);
        // The test sets no cash, so a charge for the locked service would leave -30 instead of 0.
        Service("CRIMINEL_NETWORK", 30, unlocked: false);
        Run.EndNight();
        Assert.Equal(0, Run.playerCash);
        Assert.DoesNotContain(Mechanic("mech_nightlog_criminal_network"), Lines);
    }

    [Fact]
    public void AQuietNightWritesOnlyThePlainLinesOfTheServicesThatRan()
    {
        Day(3);
        // One short of four rents, 4 * 100 = 400, which keeps the upgrade tip out of the log.
        Run.rentValue = 100;
        Run.playerCash = 399;
        Service("JANITORIAL_SERVICE");
        Service("POWER_SERVICE");
        Service("INSURANCE_SERVICE");
        // The insurance's roll, then the upper level's pick of its operation.
        Draws(6, 0);

        Run.EndNight();

        // Compares the entire log, so the order of the three lines counts and any further line
        // fails the test.
        Assert.Equal([Mechanic("mech_nightlog_storefront_clean"), Mechanic("mech_nightlog_power_on"), Mechanic("mech_nightlog_insurance_paid")], Lines);
        Assert.True(Run.isPowerOn);
        Assert.Equal(State.MORNING, Run.storeState);
    }

    [Fact]
    public void FourRentsInTheTillBringTheUpgradeTip()
    {
        // The temporary rent counts too: (80 + 20) * 4 = 400, exactly the cash in the till, so
        // reaching the limit is enough.
        Day(3);
        Run.rentValue = 80;
        Run.temporaryRent = 20;
        Run.playerCash = 400;
        Run.EndNight();
        Assert.Contains(Mechanic("mech_nightlog_upgrade_tip"), Lines);
    }

    /// <summary>
    /// A night adds 2 and stops at 10, and the line describes the level after the rise: 2 becomes 4
    /// and reads "some", while 10 stays 10.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "mech_nightlog_garbage_clean")]
    [InlineData(2, 4, "mech_nightlog_garbage_some")]
    [InlineData(3, 5, "mech_nightlog_garbage_some")]
    [InlineData(4, 6, "mech_nightlog_garbage_lot")]
    [InlineData(6, 8, "mech_nightlog_garbage_lot")]
    [InlineData(8, 10, "mech_nightlog_garbage_extreme")]
    [InlineData(10, 10, "mech_nightlog_garbage_extreme")]
    public void WithoutTheJanitorTheStorefrontGetsDirtierUpToTen(int before, int after, string description)
    {
        Service("JANITORIAL_SERVICE", isUsing: false);
        Run.garbageLevel = before;
        Run.HandleJanitorial();
        Assert.Equal(after, Run.garbageLevel);
        Assert.Equal([Amber(Mechanic("mech_nightlog_storefront_not_cleaned", Mechanic(description)))], Lines);
    }

    /// <summary>
    /// Covers two ways of having no janitor to hire: first no such service in the list, then one
    /// that is still locked. Neither adds dirt nor writes a line, unlike a service that is unlocked
    /// but switched off.
    /// </summary>
    [Fact]
    public void AStoreThatCannotHireAJanitorStaysAsDirtyAsItIs()
    {
        Run.garbageLevel = 3;
        Run.HandleJanitorial();
        Service("JANITORIAL_SERVICE", unlocked: false, isUsing: false);
        Run.HandleJanitorial();
        Assert.Equal(3, Run.garbageLevel);
        Assert.Empty(Lines);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: up to 2 is clean, 3 to 5 some, 6 to 8 a lot and 9
    /// upwards extreme.
    /// </summary>
    [Theory]
    [InlineData(2, "mech_nightlog_garbage_clean")]
    [InlineData(3, "mech_nightlog_garbage_some")]
    [InlineData(5, "mech_nightlog_garbage_some")]
    [InlineData(6, "mech_nightlog_garbage_lot")]
    [InlineData(8, "mech_nightlog_garbage_lot")]
    [InlineData(9, "mech_nightlog_garbage_extreme")]
    public void TheGarbageIsDescribedByItsLevel(int level, string key) =>
        Assert.Equal(Mechanic(key), NightLog.GetGarbageDescription(level));

    [Fact]
    public void TheJanitorEmptiesTheTrashCanDeepestFirstSparingHazardousWaste()
    {
        var can = Hub.trashcan!;
        var bin = new GameGridInventory(6, 4);
        can.SetContentWindow(TestWindows.Holding(bin));
        var bag = Put(bin, Good("bag"));
        var inside = new GameGridInventory(2, 2);
        bag.SetContentWindow(TestWindows.Holding(inside));
        var wrapper = Put(inside, Good("wrapper"));
        var waste = Put(bin, Good("nuclear_waste"), 3, 0);
        // The tag is what spares the waste; it lies in the same bin as the bag and would otherwise
        // be emptied with it.
        waste.EnableTag(GeneralHelper.HAZARDOUS_WASTE_TAG);
        // Opened beforehand so the test can see that emptying the can closes the window of a bag
        // it destroys.
        bag.contentWindow!.Show();
        Service("JANITORIAL_SERVICE");
        // A dirty front, standing vandalism and a day count of 5 are set together, since one visit
        // of the janitor clears all three.
        Run.garbageLevel = 6;
        Run.isVandalized = true;
        Run.daySinceLastVandalism = 5;

        Run.HandleJanitorial();

        Assert.True(IsGone(bag));
        Assert.True(IsGone(wrapper));
        Assert.False(bag.contentWindow!.IsVisible());
        Assert.Same(bin, waste.parentInventory);
        Assert.False(IsGone(waste));
        Assert.False(IsGone(can));
        Assert.Equal(0, Run.garbageLevel);
        Assert.False(Run.isVandalized);
        Assert.Equal(0, Run.daySinceLastVandalism);
        Assert.Equal([Mechanic("mech_nightlog_storefront_clean"), Mechanic("mech_nightlog_vandalism_cleaned")], Lines);
    }

    /// <summary>
    /// Either source is enough for power. In the last row the service exists but isn't in use, so
    /// the light comes from the hijacked line alone.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void ThePowerIsOnWithTheServiceOrTheHijackedLineAndTheDarknessShowsWithoutIt(bool service, bool hijack, bool powered)
    {
        Service("POWER_SERVICE", isUsing: service);
        if (hijack) Run.networkUpgrade["POWER_HIJACK"] = new NetworkUpgrade { state = 2 };
        var darkness = StoreUIManager.Instance!.darknessPanel!;
        // Starts the panel in the opposite of the expected state, so the test passes only if the
        // step really switches it.
        darkness.SetActive(powered);

        Run.HandlePower();

        Assert.Equal(powered, Run.isPowerOn);
        Assert.Equal(!powered, darkness.ActiveSelf);
        // The hijacked line comes unannounced.
        List<string> expected = !powered ? [Amber(Mechanic("mech_nightlog_power_off"))] : hijack ? [] : [Mechanic("mech_nightlog_power_on")];
        Assert.Equal(expected, Lines);
    }

    [Fact]
    public void ANightWithoutPowerDimsTheStoreButNotItsWindows()
    {
        // No power service has been added yet, so the first night leaves the store dark.
        Day(3);
        var black = new Color32(0, 0, 0);
        var white = new Color32(255, 255, 255);
        // Two sample points: the middle of the main inventory's window, which has to keep its
        // colour, and a spot near the frame's corner where no window lies.
        var main = Hub.invElement!.background.surfaceRect.WorldRect;
        (int x, int y) inWindow = ((int)main.Center.X, (int)main.Center.Y);
        (int x, int y) bare = (2, 2);
        var before = ItemDraw.Render(MarvaneEntry.FrameWidth, MarvaneEntry.FrameHeight, white);

        Run.EndNight();

        var after = ItemDraw.Render(MarvaneEntry.FrameWidth, MarvaneEntry.FrameHeight, white);
        Assert.Equal(white, before.GetPixel(bare.x, bare.y));
        var dimmed = after.GetPixel(bare.x, bare.y);
        Assert.True(dimmed.R < 100 && dimmed.G < 100 && dimmed.B < 100, "the bare store is dark, not " + dimmed);
        // Dark but not black: the panel shades what is behind it and doesn't hide it.
        Assert.NotEqual(black, dimmed);
        Assert.Equal(before.GetPixel(inWindow.x, inWindow.y), after.GetPixel(inWindow.x, inWindow.y));

        // Power paid for the next night lifts the darkness.
        Service("POWER_SERVICE");
        Run.EndNight();
        Assert.Equal(white, ItemDraw.Render(MarvaneEntry.FrameWidth, MarvaneEntry.FrameHeight, white).GetPixel(bare.x, bare.y));
    }

    [Fact]
    public void TheFixerCutsTheCrimesOnRecordAndSaysSo()
    {
        Day(3);
        Service("WILD_FIXER", 20);
        var sec = Run.secData;
        sec.CommitCrime("FENCING", 400);
        sec.CommitCrime("FRAUD", 40);
        sec.CommitCrime("BRIBERY", 0);

        Run.EndNight();

        // The amounts line up with the three crimes above: 400 loses 110, 40 stops at 0 and
        // nothing goes below that. The totals keep what was committed.
        Assert.Equal([290, 0, 0], sec.crimeAmount);
        Assert.Equal([400, 40, 0], sec.crimeAmountTotal);
        Assert.Contains(Mechanic("mech_nightlog_fixer_used"), Lines);
    }
}

/// <summary>Insurance, burglaries and the alarm.</summary>
public class BurglaryTests : NightTestBase
{
    /// <summary>
    /// The chance starts at 38. The first perk raises it by 33 to 71, the second lowers it by 16 to
    /// 22, and nine earlier nights add 45, 5 for each, giving 83.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, 38)]
    [InlineData(new[] { "LLTARGET" }, 0, 71)]
    [InlineData(new[] { "SEC_PROTECTION" }, 0, 22)]
    [InlineData(new string[0], 9, 83)]
    public void AnUninsuredStoreIsBurgledWithAChanceThatGrowsEachNight(string[] perks, int nightsBefore, int chance)
    {
        Unlock(perks);
        Service("INSURANCE_SERVICE", isUsing: false);
        Run.dayWithoutInsurance = nightsBefore;
        Day(4);

        // One short of the chance succeeds; the pick takes the only good.
        var radio = Worth("radio", 50);
        Draws(chance - 1, 0);
        Run.HandleInsurance();
        Assert.True(IsGone(radio));

        // The chance itself fails, and nothing more is drawn.
        var lamp = Worth("lamp", 50, 4);
        // The first call has already raised the count, so it is put back to give the second roll
        // the same chance.
        Run.dayWithoutInsurance = nightsBefore;
        Draws(chance);
        Run.HandleInsurance();
        Assert.False(IsGone(lamp));
        Assert.Equal(nightsBefore + 1, Run.dayWithoutInsurance);
        // Counted in the right number: "1 night", "10 nights".
        Assert.Equal(Mechanic(nightsBefore == 0 ? "mech_nightlog_insurance_unpaid_one" : "mech_nightlog_insurance_unpaid", nightsBefore + 1), Lines[^1]);
        Assert.EndsWith(nightsBefore == 0 ? " 1 night." : " 10 nights.", Lines[^1]);
    }

    /// <summary>
    /// Both conditions favour the burglar, a thousand uninsured nights and the lowest possible
    /// roll, so the perk must be what keeps the radio in place.
    /// </summary>
    [Fact]
    public void UnderSecuritysVipCareNoBurglaryEverHappens()
    {
        Unlock("SEC_VIP");
        Service("INSURANCE_SERVICE", isUsing: false);
        Run.dayWithoutInsurance = 1000;
        var radio = Worth("radio", 50);
        Draws(0);
        Run.HandleInsurance();
        Assert.False(IsGone(radio));
    }

    [Fact]
    public void WithoutAnAlarmTheBurglarTakesAGoodAndTheNightLogNamesIt()
    {
        Service("INSURANCE_SERVICE", isUsing: false);
        Day(9);
        var radio = Worth("radio", 120);
        // The log has to show this given name and not the identifier. Other burglary tests give no
        // name and expect "radio".
        radio.SetName("Crank Radio");
        Worth("paper", 0, 4);
        // The first draw lets the burglary succeed and the second picks the first candidate, the
        // radio.
        Draws(0, 0);

        Run.HandleInsurance();

        Assert.True(IsGone(radio));
        // The theft is remembered with its day and with the good's value, 9 and 120 here.
        Assert.Equal(9, Run.lastTheftDay);
        Assert.Equal(120, Run.lastTheftValue);
        Assert.Equal([Mechanic("mech_nightlog_insurance_unpaid_one", 1), Red(Mechanic("mech_nightlog_burglary_no_alarm", "Crank Radio"))], Lines);
    }

    /// <summary>
    /// The two draws sit on either side of the limit: 50 still stops the burglar and 51 doesn't, so
    /// 51 of a hundred draws from 0 would stop him.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(51, false)]
    public void AnArmedAlarmStopsTheBurglarWithItsStopRateAndIsDisarmed(int draw, bool stopped)
    {
        Service("INSURANCE_SERVICE", isUsing: false);
        // Both are set up, an alarm among the goods and the armed flag. The alarm is worth 0,
        // while the radio is the good of value.
        Worth("security_alarm", 0, 6);
        var radio = Worth("radio", 50);
        Run.isSecurityAlarmActive = true;
        // The burglary succeeds; the alarm stops 50 % and one more; then the pick.
        Draws(0, draw, 0);

        Run.HandleInsurance();

        Assert.Equal(!stopped, IsGone(radio));
        // Disarmed whether it stopped the burglar or not, so one arming serves for one night.
        Assert.False(Run.isSecurityAlarmActive);
        Assert.Equal(stopped ? Mechanic("mech_nightlog_burglary_alarm_stopped") : Red(Mechanic("mech_nightlog_burglary_alarm_failed", "radio")), Lines[^1]);
    }

    [Fact]
    public void AFailedRollStillDisarmsTheAlarm()
    {
        Service("INSURANCE_SERVICE", isUsing: false);
        Run.isSecurityAlarmActive = true;
        // A draw this high is above the chance, so no burglary follows; the alarm is disarmed all
        // the same.
        Draws(99);
        Run.HandleInsurance();
        Assert.False(Run.isSecurityAlarmActive);
    }

    /// <summary>
    /// An insured store still has burglaries, but the good that was picked is named and left in
    /// place. A roll of 5 brings one, whereas the 6 in the quiet-night test doesn't.
    /// </summary>
    [Fact]
    public void InsuredTheBurglarTakesNothingAndTheAlarmIsDisarmed()
    {
        Service("INSURANCE_SERVICE");
        Run.dayWithoutInsurance = 4;
        Run.isSecurityAlarmActive = true;
        var radio = Worth("radio", 50);
        Draws(5, 0);

        Run.HandleInsurance();

        Assert.False(IsGone(radio));
        Assert.Equal(0, Run.dayWithoutInsurance);
        Assert.False(Run.isSecurityAlarmActive);
        Assert.Equal([Mechanic("mech_nightlog_insurance_paid"), Mechanic("mech_nightlog_burglary_insured", "radio")], Lines);
    }

    [Fact]
    public void TheCartelsProtectionAndAWatchfulOwnerKeepTheAlarmArmed()
    {
        Service("INSURANCE_SERVICE", isUsing: false);
        var cartel = Service("CARTEL_PROTECTION");
        Run.isSecurityAlarmActive = true;
        // With no draws scripted, a single roll would fail the test, which shows that protection
        // ends the step before any chance is taken.
        Draws();
        Run.HandleInsurance();
        Assert.True(Run.isSecurityAlarmActive);
        Assert.Equal([Mechanic("mech_nightlog_cartel_protection")], Lines);

        // Switches the protection off on the live entry, so that in the second call the perk alone
        // does the guarding.
        cartel.isUsing = false;
        Run.startingPerks.Add(new StartingPerk("alert"));
        Run.HandleInsurance();
        Assert.True(Run.isSecurityAlarmActive);
        // Still the one line from the first call: the perk works without writing anything.
        Assert.Single(Lines);
        Assert.Equal(0, Run.dayWithoutInsurance);
    }

    /// <summary>
    /// No insurance service is added, which differs from one that is unlocked but unused: there is
    /// no roll, no line and no disarming.
    /// </summary>
    [Fact]
    public void AStoreThatCannotBeInsuredIsNeverBurgled()
    {
        var radio = Worth("radio", 50);
        Run.isSecurityAlarmActive = true;
        Draws();
        Run.HandleInsurance();
        Assert.False(IsGone(radio));
        Assert.True(Run.isSecurityAlarmActive);
        Assert.Empty(Lines);
    }
}

/// <summary>Vandalism, the warnings of the night and a wanted visitor.</summary>
public class NightWarningTests : NightTestBase
{
    /// <summary>
    /// The draw must be below a fifth of the hatred: -45 gives 9, so 8 succeeds and 9 fails, and
    /// -100 gives 20, so 19 succeeds. Hatred counts from -20 on.
    /// </summary>
    [Theory]
    [InlineData(-45, 8, true)]
    [InlineData(-45, 9, false)]
    [InlineData(-20, 3, true)]
    [InlineData(-20, 4, false)]
    [InlineData(-100, 19, true)]
    [InlineData(-19.5, 0, false)]
    public void AHatingFactionVandalizesWithAFifthOfItsHatred(double reputation, int draw, bool vandalized)
    {
        Faction("FACTION_CARTEL", reputation);
        Run.daySinceLastVandalism = 3;
        // A faction above -20 draws nothing.
        if (reputation <= -20) Draws(draw);
        else Draws();

        Run.HandleVandalism();

        Assert.Equal(vandalized, Run.isVandalized);
        // Success sets the count of days back to 0; any other night raises it, here from 3 to 4.
        Assert.Equal(vandalized ? 0 : 4, Run.daySinceLastVandalism);
        List<string> expected = vandalized
            ? [Red(Mechanic("mech_nightlog_vandalized_cartel")), Amber(Mechanic("mech_nightlog_store_vandalized"))]
            : [];
        Assert.Equal(expected, Lines);
    }

    [Fact]
    public void TheFirstFactionToSucceedVandalizesAndAnUnknownOneUsesTheCommonLine()
    {
        Faction("FACTION_STRAY", -60);
        Faction("FACTION_LOWER_LEVEL", -200);
        Run.daySinceLastVandalism = 2;
        // -60 gives a chance of 12, so 11 succeeds at once. The second faction would need a draw
        // of its own, and none is scripted, so the step must stop at the first success.
        Draws(11);
        Run.HandleVandalism();
        Assert.Equal(Red(Mechanic("mech_nightlog_vandalized_generic")), Lines[0]);
    }

    [Fact]
    public void NoNewVandalismTheNightTheJanitorCleansButTheNextNightItCan()
    {
        Day(3);
        Faction("FACTION_LOWER_LEVEL", -45);
        Service("JANITORIAL_SERVICE");
        Run.isVandalized = true;
        Run.daySinceLastVandalism = 6;
        // Only the upper level's pick of its operation; the next night it has one queued.
        Draws(0);

        Run.EndNight();

        Assert.False(Run.isVandalized);
        // The janitor sets the count to 0 and the same night then adds its one day, so 6 ends as
        // 1.
        Assert.Equal(1, Run.daySinceLastVandalism);
        Assert.Contains(Mechanic("mech_nightlog_vandalism_cleaned"), Lines);
        Assert.DoesNotContain(Amber(Mechanic("mech_nightlog_store_vandalized")), Lines);

        // Emptied so that the lines found below can come from the second night alone.
        Lines.Clear();
        // This single draw now belongs to the vandalism, where 0 is below the chance of 9 that -45
        // gives.
        Draws(0);
        Run.EndNight();
        Assert.True(Run.isVandalized);
        Assert.Contains(Red(Mechanic("mech_nightlog_vandalized_lower")), Lines);
    }

    [Fact]
    public void AVandalizedStoreIsReportedEveryNightUntilCleaned()
    {
        Faction("FACTION_LOWER_LEVEL", -200);
        Run.isVandalized = true;
        Run.daySinceLastVandalism = 5;
        // A store that is already vandalized isn't rolled for again, not even with a faction at
        // -200; just the standing reminder is written.
        Draws();
        Run.HandleVandalism();
        Assert.Equal([Amber(Mechanic("mech_nightlog_store_vandalized"))], Lines);
    }

    /// <summary>
    /// The warning comes when the spawn day is exactly tomorrow: 16 warns of 17, while 10 is two
    /// days ahead of 12 and 17 is the day itself. Hard mode gives no warning.
    /// </summary>
    [Theory]
    [InlineData(16, 17, false, true)]
    [InlineData(17, 17, false, false)]
    [InlineData(11, 12, false, true)]
    [InlineData(12, 12, false, false)]
    [InlineData(10, 12, false, false)]
    [InlineData(16, 17, true, false)]
    public void TheNightBeforeAnAugmentedClientWarnsOfIt(int day, int next, bool hard, bool warned)
    {
        Day(day);
        Run.isHardMode = hard;
        Run.isAugIntroduced = true;
        Run.nextAugSpawnDay = next;
        Run.EndNight();
        Assert.Equal(warned, Lines.Contains(Red(Mechanic("mech_nightlog_aug_incoming"))));
    }

    /// <summary>
    /// The night that ends day 61 looks ahead to day 62, the first for which presence counts.
    /// Ending day 60 still warns with a presence of 0.
    /// </summary>
    [Theory]
    [InlineData(61, 0, false)]
    [InlineData(61, 1, true)]
    [InlineData(60, 0, true)]
    public void FromDaySixtyTwoTheWarningComesOnlyWhileAugmentedClientsAreAbout(int day, int presence, bool warned)
    {
        Day(day);
        Run.isAugIntroduced = true;
        // Set to 0 so that it can't match the coming day, which keeps the scheduled visit of the
        // test above out of the result.
        Run.nextAugSpawnDay = 0;
        Run.augPresence = presence;
        Run.EndNight();
        Assert.Equal(warned, Lines.Contains(Red(Mechanic("mech_nightlog_aug_incoming"))));
    }

    /// <summary>
    /// The count is one ahead of the wording: 3 days left reads as two days, 2 as tomorrow and 1 as
    /// imminent. From 4 on nothing is said.
    /// </summary>
    [Theory]
    [InlineData(1, "mech_nightlog_inspection_imminent", true)]
    [InlineData(2, "mech_nightlog_inspection_tomorrow", true)]
    [InlineData(3, "mech_nightlog_inspection_2days", false)]
    [InlineData(4, null, false)]
    public void TheInformantWarnsOfTheInspectionByTheDaysLeft(int days, string? key, bool amber)
    {
        Service("SEC_INFORMANT");
        var manager = Run.storeClientManager;
        manager.dayUntilInspection = days;
        manager.inspectionSeeded = true;
        // The two crimes together make 30 + 20 = 50, just enough for the countdown to count.
        Run.secData.CommitCrime("DRUG_TRAFFICKING", 30);
        Run.secData.CommitCrime("FENCING", 20);

        Run.HandleInspectionEarlyWarning();

        List<string> expected = key == null ? [] : [amber ? Amber(Mechanic(key)) : Mechanic(key)];
        Assert.Equal(expected, Lines);

        // Below fifty trafficking crimes, or under security's VIP care, there is no countdown to warn of.
        Lines.Clear();
        // Brings the sum to 49, one too few.
        Run.secData.crimeAmount[1] = 19;
        Run.HandleInspectionEarlyWarning();
        // Back to 50, so that in the next call the perk is the sole reason for silence.
        Run.secData.crimeAmount[1] = 20;
        Unlock("SEC_VIP");
        Run.HandleInspectionEarlyWarning();
        Assert.Empty(Lines);
    }

    /// <summary>
    /// Both limits must be exceeded: trafficking of 600 + 401 = 1001 and evidence of 91 bring the
    /// warnings, while the second night has the second crime one lower and evidence at 90, and
    /// neither line appears.
    /// </summary>
    [Fact]
    public void StingsAndAnInvestigationNearItsEndAreWarnedOf()
    {
        Day(3);
        Run.secData.CommitCrime("WEAPON_TRAFFICKING", 600);
        Run.secData.CommitCrime("CARD_TRAFFICKING", 401);
        Run.secData.evidenceLevel = 91;
        Run.EndNight();
        Assert.Contains(Mechanic("mech_nightlog_sting_warning"), Lines);
        Assert.Contains(Amber(Mechanic("mech_nightlog_investigation_near")), Lines);

        Lines.Clear();
        Run.secData.crimeAmount[1] = 400;
        Run.secData.evidenceLevel = 90;
        Run.EndNight();
        Assert.DoesNotContain(Mechanic("mech_nightlog_sting_warning"), Lines);
        Assert.DoesNotContain(Amber(Mechanic("mech_nightlog_investigation_near")), Lines);
    }

    /// <summary>
    /// Naming needs a visitor who isn't wanted in stealth and hasn't been reported; each of the
    /// last two rows breaks one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void AnUnreportedWantedVisitorIsNamedAtNight(bool stealth, bool reported, bool named)
    {
        Day(3);
        var wanted = new StoreClient { identifier = "wanted4", realName = "Vesna Karro", isWanted = true, isStealthWanted = stealth };
        Run.OnCriminalVisit(wanted);
        // An ordinary client after the wanted one, to show that a later visit doesn't overwrite
        // the remembered name.
        Run.OnCriminalVisit(new StoreClient { identifier = "shopper", realName = "Nobody" });
        Run.correctReportFileToday = reported;

        // The list is filled by the visit itself, before the night and in each row, whether or not
        // the visitor gets named later.
        Assert.Equal(["wanted4"], Run.storeClientManager.arrestedClients);
        Run.EndNight();

        Assert.Equal(named, Lines.Contains(Mechanic("mech_nightlog_wanted_visited", "Vesna Karro")));
        // The night uses the memory up: flags, name and id are all cleared, so the next night
        // can't report the same visit again.
        Assert.False(Run.wantedPersonVisitedToday);
        Assert.False(Run.correctReportFileToday);
        Assert.Equal("", Run.wantedPersonVisitedName);
        Assert.Equal("", Run.wantedPersonVisitedId);
    }

    [Fact]
    public void AWantedClientReachingTheCounterIsRememberedForTheNight()
    {
        Run.storeClientManager.clientStack.Add(new StoreClient { identifier = "wanted2", realName = "Orin Dask", isWanted = true });
        Run.TryCallNextClient();
        // Runs frames of a thirtieth of a second until the client arrives, at most 200 of them or
        // about 6.7 seconds. The check after the loop turns a client who never arrives into a
        // failure instead of an endless wait.
        for (int i = 0; i < 200 && !Run.isClientArrived; i++) host.Advance(1f / 30);

        Assert.True(Run.isClientArrived);
        Assert.True(Run.wantedPersonVisitedToday);
        Assert.Equal(("Orin Dask", "wanted2"), (Run.wantedPersonVisitedName, Run.wantedPersonVisitedId));
    }

    [Fact]
    public void AnAfterHoursOutingLeavesThePlayerTiredAndAnAugmentedClientLeavingAliveIsNoted()
    {
        Day(3);
        Run.healthData.wentToAfterhoursLastNight = true;
        Run.currentClientInstance = new StoreClientInstance(new StoreClient { identifier = "aug", isAug = true });
        Run.EndNight();
        Assert.Null(Run.currentClientInstance);
        // The departure at the counter is the first thing the night writes, so its line has a
        // fixed place, while the other is merely looked for.
        Assert.Equal(Amber(Mechanic("mech_nightlog_aug_left_alive")), Lines[0]);
        Assert.Contains(Red(Mechanic("mech_nightlog_afterhour_debuff")), Lines);
    }
}

/// <summary>The night's order, its three passes over the goods and a good whose behaviour fails.</summary>
public class NightPassTests : NightTestBase
{
    /// <summary>
    /// Shared by the hook handlers and by the goods' own steps, so that one list shows how both
    /// interleave. xUnit builds a new instance for each case, so it starts empty.
    /// </summary>
    readonly List<string> steps = new();

    void Early() => steps.Add("sleep early");
    /// <summary>
    /// Notes the cash at that moment, which tells whether the services have been paid by the time
    /// the hook fires.
    /// </summary>
    void ServicesEarly() => steps.Add("services early cash " + Run.playerCash);
    void ServicesLate() => steps.Add("services late");
    /// <summary>
    /// Notes the state at that moment, to show that the store has already turned to morning.
    /// </summary>
    void Late() => steps.Add("sleep late " + Run.storeState);

    /// <summary>
    /// ModHook is static and outlives the test, so each handler added here must be removed in
    /// Dispose; a forgotten one would go on being called by later tests.
    /// </summary>
    public NightPassTests()
    {
        ModHook.OnGoingSleepEarly += Early;
        ModHook.OnHandlingNightlyServicesEarly += ServicesEarly;
        ModHook.OnHandlingNightlyServicesLate += ServicesLate;
        ModHook.OnGoingSleepLate += Late;
    }

    public override void Dispose()
    {
        ModHook.OnGoingSleepEarly -= Early;
        ModHook.OnHandlingNightlyServicesEarly -= ServicesEarly;
        ModHook.OnHandlingNightlyServicesLate -= ServicesLate;
        ModHook.OnGoingSleepLate -= Late;
        // The base class cleans up last, once none of this test's handlers are attached to the
        // hooks any more.
        base.Dispose();
    }

    [Fact]
    public void TheNightRunsItsStepsInOrderWithAFreshListForEachPass()
    {
        Day(3);
        // Two values that hold for one day; the night has to set both to 0.
        Run.projectorAttractivenessBonus = 40;
        Run.lockShutterButtonFlag = 2;
        Run.storeState = State.CLOSED;
        Service("POWER_SERVICE", 5);
        var still = Worth("wine", 30);
        still.ModifyTag(StolenHelper.STOLEN_TAG, t => t.Enable());
        still.ModifyTag(StolenHelper.STOLEN_VALUE_INT, t => t.Enable().SetInt(50));
        still.EnableTag(MachineFridge.CHILLED_KEPT_COLD_TAG);
        GameItem? sprout = null;
        still.onCycleEndEarlySlotItemFunc = (item, inventory, slot) =>
        {
            steps.Add("early wine in " + (inventory == Hub.invElement) + " slot " + (slot != null));
            // A good made tonight is in the next pass's list.
            sprout = Worth("sprout", 5, 6);
            sprout.onCycleEndSlotItemFunc = (_, _, _) => steps.Add("cycle sprout");
        };
        // Reads heat and tag from inside the good's own step, so the result shows what the pass
        // did beforehand: heat is already 50 - 18 = 32 and the chilled tag is gone.
        still.onCycleEndSlotItemFunc = (item, _, _) => steps.Add(
            "cycle wine heat " + item.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).valueInt + " chilled " + item.IsTag(MachineFridge.CHILLED_KEPT_COLD_TAG));
        still.onCycleEndLateSlotItemFunc = (_, _, _) => steps.Add("late wine " + Run.storeState);

        Run.EndNight();

        // The cash of -5 shows the power bill paid before the first service hook, and the late
        // pass still sees a closed store, so the change to morning comes after it.
        Assert.Equal(
        [
            "sleep early", "early wine in True slot True", "services early cash -5", "services late",
            "cycle wine heat 32 chilled False", "cycle sprout", "late wine CLOSED", "sleep late MORNING",
        ], steps);
        Assert.Equal(0, Run.projectorAttractivenessBonus);
        Assert.Equal(0, Run.lockShutterButtonFlag);
        Assert.Equal(State.MORNING, Run.storeState);
        Assert.NotNull(sprout);
    }

    // A pass asks each good for its step when its turn comes, not when the pass starts: an earlier good's step that
    // uses a later good up, or gives one a step, tells in the same pass.
    [Theory]
    [InlineData("early")]
    [InlineData("cycle")]
    [InlineData("late")]
    public void APassAsksEachGoodForItsStepAtItsTurn(string pass)
    {
        Day(3);
        // The cells run from left to right so that the walk meets this good first; its step can
        // then act on the other two before their turns.
        var first = Worth("first_still", 10);
        var usedUp = Worth("used_up_still", 10, 2);
        var given = Worth("given_still", 10, 4);
        // Puts the step on the hook of the pass under test, so one body serves all three rows.
        static void Set(GameItem item, string pass, Action<GameItem, GameInventory, SlotMarker>? step)
        {
            if (pass == "early") item.onCycleEndEarlySlotItemFunc = step;
            else if (pass == "cycle") item.onCycleEndSlotItemFunc = step;
            else item.onCycleEndLateSlotItemFunc = step;
        }
        // Present when the pass starts and gone at its turn; if steps were gathered up front, this
        // one would still run.
        Set(usedUp, pass, (_, _, _) => steps.Add("used up"));
        Set(first, pass, (_, _, _) =>
        {
            steps.Add("first");
            usedUp.Destroy();
            Set(given, pass, (_, _, _) => steps.Add("given"));
        });

        Run.EndNight();

        Assert.Contains("first", steps);
        Assert.DoesNotContain("used up", steps);
        Assert.Contains("given", steps);
        Assert.True(IsGone(usedUp));
    }

    // A pass finds a good's step as the good notes it after each write of its hook, by assignment and by adding and
    // removing handlers, and a step given in an earlier pass runs that night. The late pass is left out only while no
    // item at all has a late step: the count it asks follows the same writes.
    [Theory]
    [InlineData("early")]
    [InlineData("cycle")]
    [InlineData("late")]
    public void APassRunsTheStepsAGoodHasEachNight(string pass)
    {
        Day(3);
        // The count covers the items of the whole process, so the test compares against this
        // starting value and not against 0.
        int before = GameItemFunc.LateCycleEndHooks;
        var still = Worth("night_still", 10);
        int runs = 0;
        // One step adds 1 and the other 10, so the sum tells which of them ran: 11 is both, 10 the
        // second alone.
        Action<GameItem, GameInventory, SlotMarker> step = (_, _, _) => runs++, other = (_, _, _) => runs += 10;
        Action<GameItem, GameInventory, SlotMarker>? Get() =>
            pass == "early" ? still.onCycleEndEarlySlotItemFunc : pass == "cycle" ? still.onCycleEndSlotItemFunc : still.onCycleEndLateSlotItemFunc;
        void Set(GameItem item, Action<GameItem, GameInventory, SlotMarker>? hook)
        {
            if (pass == "early") item.onCycleEndEarlySlotItemFunc = hook;
            else if (pass == "cycle") item.onCycleEndSlotItemFunc = hook;
            else item.onCycleEndLateSlotItemFunc = hook;
        }
        // The rows build on each other, each starting from the hook the last one left. Hooks is
        // the expected number of late steps right after the write and is checked in the late row;
        // Runs is the sum after the night.
        var writes = new (Action Write, int Hooks, int Runs)[]
        {
            (() => Set(still, Get() + step), 1, 1),
            (() => Set(still, Get() + other), 1, 11),
            (() => Set(still, Get() - step), 1, 10),
            (() => Set(still, Get() - other), 0, 0),
            (() => Set(still, null), 0, 0),
            (() => Set(still, step), 1, 1),
            (() => Set(still, other), 1, 10),
            (() =>
            {
                // Emptied first, so the count is 0 before the night although the step runs once in
                // it: the earlier pass adds it in time.
                Set(still, null);
                // The early pass's own step gives the late one; the others are given theirs by the pass before.
                if (pass == "early") still.onCycleEndEarlySlotItemFunc = (self, _, _) => self.onCycleEndLateSlotItemFunc = step;
                else if (pass == "cycle") still.onCycleEndEarlySlotItemFunc = (self, _, _) => self.onCycleEndSlotItemFunc = step;
                else still.onCycleEndSlotItemFunc = (self, _, _) => self.onCycleEndLateSlotItemFunc = step;
            }, 0, 1),
        };
        foreach (var (write, hooks, expected) in writes)
        {
            write();
            if (pass == "late") Assert.Equal(before + hooks, GameItemFunc.LateCycleEndHooks);
            // Set back after the write and before the night, so the sum belongs to a single night.
            runs = 0;
            Run.EndNight();
            Assert.Equal(expected, runs);
        }
    }

    [Fact]
    public void AGoodWhoseBehaviourThrowsIsLoggedAndTheNightGoesOn()
    {
        Day(3);
        var broken = Worth("broken_still", 10);
        // Throws in two of the three passes, which should give one error for each and keep neither
        // the other good nor the later passes from running.
        broken.onCycleEndEarlySlotItemFunc = (_, _, _) => throw new InvalidOperationException("a bad batch");
        broken.onCycleEndSlotItemFunc = (_, _, _) => throw new InvalidOperationException("a bad batch");
        var fine = Worth("fine_still", 10, 4);
        int runs = 0;
        fine.onCycleEndEarlySlotItemFunc = (_, _, _) => runs++;
        fine.onCycleEndSlotItemFunc = (_, _, _) => runs++;
        fine.onCycleEndLateSlotItemFunc = (_, _, _) => runs++;

        Run.EndNight();

        Assert.Equal(3, runs);
        Assert.Equal(State.MORNING, Run.storeState);
        var errors = log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("'broken_still'", e));
        // The errors come in the order of the passes, and each names its own pass besides the
        // good.
        Assert.Contains("early cycle-end", errors[0]);
        Assert.StartsWith("[EndNight] The cycle-end", errors[1]);
    }

    [Fact]
    public void TheChemistryTicksEachReactingGoodThreeHundredAndSixtyTimesAfterTheCounterIsCleared()
    {
        Day(3);
        int mine = 0, theirs = 0, brokenTicks = 0;
        var still = Worth("still", 10);
        still.onOneSecondItemFunc = (_, _, _) => mine++;
        // Not owned and on the front counter, so it is cleared away before the chemistry starts.
        // That is why its count stays at 0.
        var offer = Put(Hub.frontInvinvElement!, Good("offer", owned: false));
        offer.onOneSecondItemFunc = (_, _, _) => theirs++;
        var broken = Worth("cracked_still", 10, 4);
        broken.onOneSecondItemFunc = (_, _, _) =>
        {
            // Counted before the throw, so that failed ticks are counted too.
            brokenTicks++;
            throw new InvalidOperationException("leaking");
        };

        Run.EndNight();

        Assert.Equal(360, mine);
        Assert.Equal(0, theirs);
        Assert.True(IsGone(offer));
        // A throwing good goes on being run and is logged once.
        Assert.Equal(360, brokenTicks);
        Assert.Single(log.Messages, m => m.type == LogType.Error && m.text.Contains("'cracked_still'"));
    }

    [Fact]
    public void ColdFeaturesLastOnlyOnGoodsAFridgeKeptColdTonight()
    {
        Day(3);
        var kept = Worth("milk", 10);
        var warm = Worth("butter", 10, 4);
        foreach (var item in new[] { kept, warm })
        {
            // Both goods start with the mark as if left from an earlier night. The night clears
            // it, so only a good that is marked again during the pass keeps its frozen feature.
            item.EnableTag(MachineFridge.FROZEN_KEPT_FROZEN_TAG);
            item.AddItemFeature(new ItemFeature { identifier = "frozen" });
            item.AddItemFeature(new ItemFeature { identifier = "frozenDessert" });
        }
        // Stands in for the fridge: the good marks itself in its own cycle step, after the old
        // mark has been cleared.
        kept.onCycleEndSlotItemFunc = (item, _, _) => item.EnableTag(MachineFridge.FROZEN_KEPT_FROZEN_TAG);

        Run.EndNight();

        // The mark lasts just for the night and is gone by morning, and the dessert feature goes
        // even from the good that was kept frozen.
        Assert.Equal(["frozen"], kept.itemFeatures.Select(f => f.identifier));
        Assert.False(kept.IsTag(MachineFridge.FROZEN_KEPT_FROZEN_TAG));
        Assert.Empty(warm.itemFeatures);
    }

    /// <summary>
    /// A night takes 18 off the heat, less 2 for each contraband level: 80 becomes 62 at level 0,
    /// 80 - 10 = 70 at level 4. Heat of 18 reaches 0 and the stolen tag goes with it.
    /// </summary>
    [Theory]
    [InlineData(0, 80, 62)]
    [InlineData(1, 80, 64)]
    [InlineData(2, 80, 66)]
    [InlineData(4, 80, 70)]
    [InlineData(0, 18, 0)]
    public void StolenGoodsCoolEveryNightAndAreCleanAtNothing(int contrabandLevel, int heat, int after)
    {
        var item = Worth("crate", 10);
        StolenHelper.InitStolenItem(item, heat);
        if (contrabandLevel > 0) ContrabandHelper.InitContrabandItem(item, contrabandLevel);

        StolenHelper.UpdateStolenItem(item);

        Assert.Equal(after, item.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).valueInt);
        Assert.Equal(after > 0, item.IsTag(StolenHelper.STOLEN_TAG));
    }

    // The main pass keeps each good's stolen entry while its effective state and keys stay, and reads the entry's
    // value every night: a mark written in place, under a new entry or with the state replaced counts the next night.
    [Theory]
    [InlineData("left disabled", false)]
    [InlineData("enabled again in place", true)]
    [InlineData("under a new entry", false)]
    [InlineData("with the state replaced", false)]
    public void TheNightCoolsAStolenGoodHoweverItsMarkWasWrittenSinceTheLast(string how, bool cooled)
    {
        Day(3);
        var crate = Worth("crate", 10);
        StolenHelper.InitStolenItem(crate, 80);
        Run.EndNight();
        // Read from the base state, which a replaced effective state no longer shows.
        int Heat() => crate.state.GetTag(StolenHelper.STOLEN_VALUE_INT).valueInt;
        Assert.Equal(62, Heat());

        // A night with the mark off in place: the pass looks at the state as it stands now.
        var mark = crate.modifiedState.GetTag(StolenHelper.STOLEN_TAG);
        // Switches off the very entry that the good holds and keeps a reference to it, so the
        // cases below can turn the same object on again.
        mark.valueEnabled = false;
        Run.EndNight();
        Assert.Equal(62, Heat());
        // The pass's own test, asked now, keeps the entry it finds.
        Assert.False(crate.IsStolenTag());
        // The row "left disabled" has no case and goes through unchanged.
        switch (how)
        {
            case "enabled again in place":
                mark.valueEnabled = true;
                break;
            case "under a new entry":
                // The old entry is turned on just before it is replaced, so code that still looked
                // at it would wrongly cool the good.
                mark.valueEnabled = true;
                crate.modifiedState.dict[StolenHelper.STOLEN_TAG] = new TagState(StolenHelper.STOLEN_TAG, null);
                break;
            case "with the state replaced":
                mark.valueEnabled = true;
                crate.modifiedState = new TagSystem();
                break;
        }
        Assert.Equal(cooled, StolenHelper.IsStolenItem(crate));
        Assert.Equal(cooled, crate.IsStolenTag());
        Run.EndNight();
        // A second cooling gives 62 - 18 = 44; a good whose mark doesn't count stays at 62.
        Assert.Equal(cooled ? 44 : 62, Heat());
    }

    [Fact]
    public void TheClientAtTheCounterLeavesAndTheFrontCounterIsClearedWithTheOwnedGoodsGoingHome()
    {
        Day(3);
        Run.currentClientInstance = new StoreClientInstance(new StoreClient { identifier = "buyer" });
        var offer = Put(Hub.frontInvinvElement!, Good("offer", owned: false));
        // The owned good lies beside the client's offer, so clearing the counter has to tell them
        // apart: this one moves to the main inventory and the other is destroyed.
        var mine = Put(Hub.frontInvinvElement!, Good("mine"), 6, 0);
        var fountainStock = Good("bottle");
        fountainStock.SetContentWindow(TestWindows.Holding(new GameGridInventory(2, 2)));
        Put(Hub.vendingFountainElement!, fountainStock);
        // Opened so that the night has a window to close on goods stored outside the main
        // inventories.
        fountainStock.contentWindow!.Show();

        Run.EndNight();

        Assert.Null(Run.currentClientInstance);
        Assert.True(IsGone(offer));
        Assert.Same(Hub.invElement, mine.parentInventory);
        Assert.False(fountainStock.contentWindow!.IsVisible());
    }
}

/// <summary>The night log's entries and their colours.</summary>
public class NightLogTests : NightTestBase
{
    /// <summary>
    /// However many hashes lead the colour, the tag carries one. Without a colour the text is
    /// stored as it is.
    /// </summary>
    [Theory]
    [InlineData("5c6f46")]
    [InlineData("#5c6f46")]
    [InlineData("##5c6f46")]
    public void AColourWithOrWithoutItsHashGivesOneEntry(string colour)
    {
        Run.AddNightLog("x", colour);
        Run.AddNightLog("y");
        Assert.Equal(["<color=#5c6f46>x</color>", "y"], Lines);
    }

    /// <summary>
    /// Five factions have lines of their own; the last row is one without and falls back to the
    /// general line.
    /// </summary>
    [Theory]
    [InlineData("FACTION_LOWER_LEVEL", "mech_nightlog_vandalized_lower")]
    [InlineData("FACTION_SECURITY", "mech_nightlog_vandalized_security")]
    [InlineData("FACTION_UPPER_LEVEL", "mech_nightlog_vandalized_upper")]
    [InlineData("FACTION_REVOLUTION", "mech_nightlog_vandalized_revolution")]
    [InlineData("FACTION_CARTEL", "mech_nightlog_vandalized_cartel")]
    [InlineData("FACTION_TOURIST", "mech_nightlog_vandalized_generic")]
    public void EachFactionVandalizesWithItsOwnLine(string faction, string key)
    {
        NightLog.VandalizedByFaction(faction);
        Assert.Equal([Red(Mechanic(key))], Lines);
    }

    [Fact]
    public void TheLinesCarryTheirArgumentsAndColours()
    {
        NightLog.ContactReady("Brewer");
        NightLog.InsuranceUnpaid(3);
        NightLog.BlackoutActive();
        NightLog.FactionOperationDateShared();
        NightLog.InspectionWarningIn2Days();
        Assert.Equal(
        [
            Green(Mechanic("mech_nightlog_contact_ready", "Brewer")), Mechanic("mech_nightlog_insurance_unpaid", 3),
            Amber(Mechanic("mech_nightlog_blackout_active")), Green(Mechanic("mech_nightlog_faction_op_date")),
            Mechanic("mech_nightlog_inspection_2days"),
        ], Lines);
        // The expected texts above go through the same lookup as the real ones, so these two
        // checks make sure that the arguments really appear in the wording.
        Assert.Contains("Brewer", Lines[0]);
        Assert.Contains("3", Lines[1]);
    }
}

/// <summary>The loan collector's repossession.</summary>
public class RepossessionTests : NightTestBase
{
    /// <summary>
    /// Each row gives the goods' values, the instalment and the values taken, which sum to 1300,
    /// 900, 1800 and 800. In the first, the good worth 2000 is left although it alone would cover
    /// the 1000.
    /// </summary>
    public static TheoryData<int[], int, int[]> Cases => new()
    {
        { [2000, 1200, 100], 1000, [100, 1200] },
        { [700, 500, 200], 1000, [700, 200] },
        { [1500, 300], 1000, [300, 1500] },
        { [400, 400, 300], 1000, [400, 400] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCollectorTakesGoodsWorthAboutOneInstalmentAndLeavesASlip(int[] values, int instalment, int[] takenValues)
    {
        Run.mortgageWeeklyPayment = instalment;
        Run.mortgageWeekLeft = 9;
        Run.playerCash = 55;
        Run.dayUntilRent = 2;
        // Placed three cells apart so that they don't overlap. Names come from the value, so equal
        // values share a name, as the two 400s do.
        var goods = values.Select((v, i) => Worth("good_" + v, v, 3 * i)).ToList();
        // Worth nearly an instalment but hidden, so the collector must pass it by.
        var stash = Worth("stash", 900, into: Hub.hiddenElement!);

        Run.Repo();

        // Matches by value and not by instance, which works because in each row equal goods are
        // either all taken or all left.
        foreach (var good in goods) Assert.Equal(takenValues.Contains((int)good.unitValue), IsGone(good));
        Assert.False(IsGone(stash));
        var slip = Assert.Single(Hub.frontInvinvElement!.childItems);
        Assert.Equal("slip", slip.identifier);
        Assert.Equal("Repo Slip", slip.name);
        Assert.True(GeneralHelper.IsItemOwned(slip));
        Assert.Equal("Repo Slip", slip.GetTagReadonly("SLIP_TITLE").valueString);
        // The slip lists the goods in the reverse of the order in the table: the first row reads
        // good_1200 and then good_100.
        Assert.Equal(string.Concat(takenValues.Reverse().Select(v => "good_" + v + "\n")), slip.GetTagReadonly("SLIP_BODY").valueString);
        // The rent countdown goes from 2 to 7, while cash and the weeks left on the loan stay as
        // they were: goods are taken instead of money.
        Assert.Equal((7, 55, 9), (Run.dayUntilRent, Run.playerCash, Run.mortgageWeekLeft));
        Assert.Contains("Repo total: " + takenValues.Sum(), Logged);
    }

    [Fact]
    public void OnlyGoodsWorthSomethingAndFreeToTakeCount()
    {
        Run.mortgageWeeklyPayment = 500;
        var free = Worth("radio", 300);
        var machine = Worth("furnace", 400, 3);
        machine.EnableTag(TypeHelper.MACHINE);
        var locked = Worth("safe_box", 400, 6);
        locked.EnableTag(GeneralHelper.LOCKED_TAG);
        Worth("nothing", 0, 9);
        var overridden = Worth("deed", 300, 12);
        // Carries the tag for important goods and the override together; the override wins, so the
        // deed counts.
        overridden.EnableTag(ContainerHelper.IMPORTANT_TAG);
        overridden.EnableTag("REPO_ELIGIBLE_OVERRIDE_TAG");
        Worth("stash", 5000, into: Hub.hiddenElement!);
        Put(Hub.frontInvinvElement!, Good("offer", owned: false)).unitValue = 900;

        // Machine, locked box, worthless good, hidden stash and the client's offer all drop out,
        // which leaves two goods in the order of their cells.
        Assert.Equal([free, overridden], Run.GetAllRepoEligibleItems());
        Assert.True(Run.IsEnoughForRepo());
        // The two goods are worth 300 + 300 = 600, enough for 500 but one short of this.
        Run.mortgageWeeklyPayment = 601;
        Assert.False(Run.IsEnoughForRepo());
        Assert.Contains("Repo not possible", Logged);
    }

    /// <summary>
    /// A visit that finds nothing still leaves a slip on the counter and still sets the rent
    /// countdown to 7.
    /// </summary>
    [Fact]
    public void WithNothingToTakeTheSlipIsEmpty()
    {
        Run.mortgageWeeklyPayment = 300;
        Run.Repo();
        var slip = Assert.Single(Hub.frontInvinvElement!.childItems);
        Assert.Equal("", slip.GetTagReadonly("SLIP_BODY").valueString);
        Assert.Equal(7, Run.dayUntilRent);
    }
}
