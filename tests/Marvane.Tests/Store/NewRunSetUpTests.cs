/*
 * Starts one run per class from a chosen start type and checks what the store then holds. The base
 * constructor passes the store fixture an action that fills a hand-over object; the tests then
 * read the run, the main inventory, the dossier and the cassette player. The classes differ in
 * start type, skipped introduction, substance switch and perks, so comparing them shows which
 * goods come from which choice.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>A new run handed over by the menu: the run state's first values, the starting kit and the skipped introduction.</summary>
public abstract class NewRunSetUpTestBase : StoreTestBase
{
    /// <summary>
    /// Passes false for the substance switch, so no override is made and Dispose has none to
    /// release.
    /// </summary>
    protected NewRunSetUpTestBase(NewGameData.StartType start, bool skipIntro, params string[] perks) : this(start, skipIntro, false, perks) { }

    /// <summary>A run started with substance content switched on or off, which decides whether the addictions count.</summary>
    protected NewRunSetUpTestBase(NewGameData.StartType start, bool skipIntro, bool substances, params string[] perks) : base(() =>
    {
        // Set before the hand-over is filled, and kept in a static field so that Dispose can end
        // the override.
        if (substances) SubstanceSwitch = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        var handOver = new SceneObject("NewSingleton").AddComponent<NewGameData>();
        handOver.startType = start;
        handOver.skipIntro = skipIntro;
        foreach (var perk in perks) handOver.startingPerks.Add(new StartingPerk(perk));
        HandOver = handOver;
    })
    {
    }

    /// <summary>
    /// Static because an action passed to the base constructor cannot use instance members. Each
    /// new run replaces it, so it belongs to the latest one.
    /// </summary>
    protected static NewGameData? HandOver;

    static IDisposable? SubstanceSwitch;

    public override void Dispose()
    {
        SubstanceSwitch?.Dispose();
        // Cleared so that a later run without substances does not dispose the same override again.
        SubstanceSwitch = null;
        base.Dispose();
    }

    protected static PlayerStore Run => PlayerStore.Instance;

    /// <summary>Units of that identifier anywhere below the place.</summary>
    protected static int Units(GraphNodeStorage place, string id) =>
        GraphUtils.FindAllChildrenType<GameItem>(place).Where(i => i.identifier == id).Sum(i => i.unitCount);

    /// <summary>
    /// Lists each identifier once, however many units there are, in ordinal order; an expected list
    /// must be written in that order. An item without an identifier counts as an empty string.
    /// </summary>
    protected static string[] Kinds(GraphNodeStorage place) =>
        GraphUtils.FindAllChildrenType<GameItem>(place).Select(i => i.identifier ?? "").Distinct().Order(StringComparer.Ordinal).ToArray();

    protected void AssertCassettes(bool given)
    {
        // Each tape must be there exactly once or not at all, so a duplicate fails as well.
        foreach (var tape in new[] { "cassette3d", "cassette4d", "cassette5d", "cassette6d" })
            Assert.Equal(given ? 1 : 0, Units(Hub.cassettePlayer!, tape));
    }
}

public class ApprenticeRunTests() : NewRunSetUpTestBase(NewGameData.StartType.APPRENTICE, false)
{
    [Fact]
    public void AnApprenticeStartsWith550AndItsGoodsTheCassettesAndTheMentorsContract()
    {
        Assert.Contains(startLog, m => m.text == "Started From The Main Menu as APPRENTICE with skipIntro=False endlessMode=False");
        Assert.Equal(550, Run.playerCash);
        var main = Hub.invElement!;
        Assert.Equal((1, 2, 1, 2, 2), (Units(main, "storage_bay"), Units(main, "processed_meat"), Units(main, "processed_juice"),
            Units(main, "toothpaste"), Units(main, "toilet_paper")));
        // Both signs belong to the skipped introduction; the skipped apprentice run expects one of
        // each.
        Assert.Equal(0, Units(main, "sign_food") + Units(main, "sign_household"));
        AssertCassettes(true);
        Assert.Equal(1, Units(Hub.dossier!, "mentor_contract"));
        // The introduction runs: the tutorial and its clients stay, and the dumping ground spares the first searches.
        Assert.True(Run.tutorialEnable && Run.enableStoryClient);
        Assert.Equal((20, 10), (Run.dumpingGroundMajorWoundImmunitySearchesLeft, Run.dumpingGroundMinorWoundImmunitySearchesLeft));
        // The run holds the very list of the hand-over, not a copy, so a change made through one
        // shows in the other.
        Assert.Same(HandOver!.startingPerks, Run.startingPerks);
        Assert.Equal(PlayerStore.VERSION, Run.saveVersion);
        // The set-up leaves saveSlot untouched, and its default is -1; the run still saves to slot
        // 0.
        Assert.Contains(startLog, m => m.text == "Game Saved in Slot: 0");
        Assert.False(Hub.frontInvWindow!.IsVisible());
    }
}

public class SkippedApprenticeRunTests() : NewRunSetUpTestBase(NewGameData.StartType.APPRENTICE, true)
{
    [Fact]
    public void ASkippedIntroductionSetsItsFlagsTurnsTheTutorialOffAndGivesTheSignsToolsAndPapers()
    {
        var main = Hub.invElement!;
        Assert.Equal(1, Units(main, "sign_food"));
        Assert.Equal(1, Units(main, "sign_household"));
        foreach (var tool in new[] { "magnifier", "labeler", "topical_bandage_item", "fanny_pack" }) Assert.Equal(1, Units(main, tool));
        foreach (var paper in new[] { "mentor_contract", "tutorial_book", "joe_card", "wanted_paper", "cigarette_guide", "cigarette_color",
                     "injector_guide", "stamp_guide", "logo_checker", "intel_sec" })
            Assert.Equal(1, Units(Hub.dossier!, paper));

        // Compared letter for letter with the logged text, spelling included, so the two must
        // change together.
        Assert.Contains(startLog, m => m.text == "Skiping Intro");
        // One pattern covers all these flags: a single false one fails the whole check without
        // telling which.
        Assert.True(Run is
        {
            isStolenItemIntroduced: true, isStampIntroduced: true, isInjectorIntroduced: true, isContrabandIntroduced: true,
            isDisplayCaseIntroduced: true, isNewspaperUnlocked: true, isVisualInspectionIntroduced: true, isSecurityRecordIntroduced: true,
            isAfterhoursIntroduced: true, isBargainIntroduced: true, isNetworkIntroduced: true,
        });
        Assert.True(Run.storeClientData!.isJacksonIntroduced);
        // Appraisal stays outside the flags that skipping sets, so its introduction is still to
        // come.
        Assert.False(Run.isAppraisalIntroduced);
        Assert.False(Run.tutorialEnable || Run.enableStoryClient);
        // The same start with the introduction gives 20 and 10 spared searches; skipping it leaves
        // none.
        Assert.Equal((0, 0), (Run.dumpingGroundMajorWoundImmunitySearchesLeft, Run.dumpingGroundMinorWoundImmunitySearchesLeft));
    }
}

public class RockBottomSkippedRunTests() : NewRunSetUpTestBase(NewGameData.StartType.ROCK_BOTTOM, true)
{
    [Fact]
    public void ARockBottomRunStartsWithNothingAndOnlyThePapersOfTheSkippedIntroduction()
    {
        Assert.Equal(0, Run.playerCash);
        AssertCassettes(false);
        // Skipping gives the apprentice signs and tools, but this start gets none of them, only
        // papers.
        Assert.Empty(Hub.invElement!.items);
        // Notes and tutorial pages are filtered out first, so the check holds whether or not the
        // dossier has them. Any other extra paper fails it.
        Assert.Equal(["intel_sec", "joe_card", "mentor_contract", "tutorial_book", "wanted_paper"],
            Kinds(Hub.dossier!).Where(id => id is not ("handnote" or "tutorial_page")).ToArray());
    }
}

public class GunsmithRunTests() : NewRunSetUpTestBase(NewGameData.StartType.GUNSMITH, false)
{
    [Fact]
    public void AGunsmithStartsWith600AndNoKitButTheCassettes()
    {
        Assert.Equal(600, Run.playerCash);
        // No goods lie directly in the main inventory; the cassettes are looked up in their player
        // instead.
        Assert.Empty(Hub.invElement!.items);
        AssertCassettes(true);
    }
}

/// <summary>
/// The third argument, true, selects the constructor with the substance switch; the strings after
/// it are the perks.
/// </summary>
public class WaterMerchantRunTests() : NewRunSetUpTestBase(NewGameData.StartType.WATER_MERCHANT, false, true, "gambling_addiction", "alcohol_addiction")
{
    [Fact]
    public void AWaterMerchantPaysForItsStockAndTheTradeAndThePerksBringTheirGoods()
    {
        Assert.Equal(400, Run.playerCash);
        Assert.True(NetworkUpgrade.IsUnlocked("WATER_TRADER"));
        var main = Hub.invElement!;
        Assert.Equal(2, Units(main, "large_bottled_water"));
        Assert.Equal(1, Units(main, "water_filter"));
        Assert.Equal(0, Units(main, "sign_water"));
        Assert.Equal((1, 1), (Units(main, "scratcher"), Units(main, "nudka")));
        // The addictions chosen as perks start in withdrawal.
        Assert.Equal(3, Run.healthData.daysSinceAlcoholConsumption);
    }
}
