/*
 * Checks which scripted clients arrive on which day and in what order. Settings first strips the
 * run of chance visitors and applies a row's words, then the day and cash are set, and the client
 * manager fills the queue, either for the whole morning or through one of its single steps. The
 * manager and its trackers live on the run, so tests that pass through several days see what
 * earlier mornings left behind. They dismiss the queue between days to look at one morning's
 * arrivals alone.
 */
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The scripted arrivals: the introduction's calendar, a skipped introduction, and the fixed and weekly visitors.</summary>
public class StoryCalendarTests : DayTestBase
{
    static StoreClientManager Manager => Run.storeClientManager;

    static List<string> Ids => Queue.Select(c => c.identifier).ToList();

    // A bare morning: no random clients, every content group switched on unless a row asks otherwise.
    void Settings(string settings)
    {
        Run.baseStoreAttractiveness = 0;
        Run.projectorAttractivenessBonus = 0;
        Run.garbageLevel = 0;
        Run.hasBusinessPermit = false;
        Run.startType = NewGameData.StartType.APPRENTICE;
        // The minor clients are drawn at random: none left to meet unless a row asks for the lover.
        StoreClientListMinor.InitMinorClientList();
        // Must follow the initialization above, which would otherwise leave its own clients to be
        // met.
        Run.unseenMinorClient = [];
        foreach (var setting in settings.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (setting)
            {
                // Skipping the introduction takes two switches: the intro is marked as skipped and
                // the story clients are turned off.
                case "skip": Run.skipIntro = true; Run.enableStoryClient = false; break;
                case "fence": Run.startType = NewGameData.StartType.FENCE; break;
                case "junker": Run.startType = NewGameData.StartType.SCAV; break;
                case "farmer": Run.startType = NewGameData.StartType.FARMER; break;
                case "appraisal": Run.isAppraisalIntroduced = true; break;
                case "permit": Run.hasBusinessPermit = true; break;
                case "endless": Run.endlessMode = true; break;
                case "minor": Run.unseenMinorClient = ["lover"]; break;
                // Disposing ends the override early; the null keeps Dispose from ending it a
                // second time.
                case "switchedOff": content?.Dispose(); content = null; break;
                // A word not listed above is taken as a starting perk, so a misspelt setting adds
                // a perk instead of failing.
                default: Run.startingPerks.Add(new StartingPerk(setting)); break;
            }
        }
    }

    /// <summary>
    /// Opened as the test object is built, so the three content groups are on before a row can
    /// switch them off.
    /// </summary>
    IDisposable? content = TemporarilyDisabledContent.OverrideForTest(true, true, true);

    public override void Dispose()
    {
        content?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Rows for the same day differ by one condition and show its effect. On day 1 the known_snitch
    /// perk removes wanted_intro, sawyer_crew adds the janitor at the end, and blackmail puts its
    /// visitor in front of the mentor. On day 15 the calendar is empty, so the lover comes alone.
    /// </summary>
    [Theory]
    [InlineData(1, "", "mentor food_scav_story spacerFoodStory spacerFoodStory2 wanted_intro")]
    [InlineData(1, "known_snitch", "mentor food_scav_story spacerFoodStory spacerFoodStory2")]
    [InlineData(1, "sawyer_crew", "mentor food_scav_story spacerFoodStory spacerFoodStory2 wanted_intro janitorUEIntroductionFence")]
    [InlineData(1, "blackmail", "blackmailer_intro mentor food_scav_story spacerFoodStory spacerFoodStory2 wanted_intro")]
    [InlineData(2, "", "junker2 lowerRepairman food_scav_story2 mentorAfterhours")]
    [InlineData(2, "agoraphobia", "junker2 lowerRepairman food_scav_story2")]
    [InlineData(3, "", "mentor_visual_inspection story_cigarette_vendor spacerFoodI scavGeneral wanted3")]
    [InlineData(3, "switchedOff", "spacerFoodI scavGeneral wanted3")]
    [InlineData(6, "", "storyFoodBarter lower_level_flexi_buyer inventorIntro georgio1")]
    [InlineData(6, "endless", "storyFoodBarter lower_level_flexi_buyer inventorIntro")]
    [InlineData(7, "", "wild2 scavGeneral mentor_event_tip supplierIntro merchant landlord")]
    [InlineData(8, "blackmail", "blackmailer mentor_bargain food_scav_story3 lower_level_flexi_buyer appraisalBoardIntro inventor")]
    [InlineData(9, "", "wanted_intro2 lowerLevelChemist offDutyOfficerStoryTreat georgio1_1")]
    [InlineData(9, "appraisal", "wanted_intro2 lowerLevelChemist offDutyOfficerStoryTreat scavAppraisal georgio1_1")]
    [InlineData(10, "", "janitorIntroduction wanted4 maintenanceWorker scavGeneral")]
    [InlineData(10, "sawyer_crew", "wanted4 maintenanceWorker scavGeneral")]
    [InlineData(12, "", "mentor_shotgun scavStamp scavGeneral inventor georgio2 officerLunShot")]
    [InlineData(14, "", "mentor_outro shadyCustomerInformation supplier merchant landlord")]
    [InlineData(15, "", "")]
    [InlineData(12, "minor", "mentor_shotgun scavStamp scavGeneral inventor georgio2 officerLunShot lover")]
    [InlineData(15, "minor", "lover")]
    [InlineData(1, "skip fence", "janitorUEIntroductionFence scavGeneral farmer_standard")]
    [InlineData(1, "skip", "scavGeneral farmer_standard")]
    [InlineData(2, "skip", "wanted4")]
    [InlineData(5, "skip farmer", "appraisalBoardIntro retired_farmer")]
    [InlineData(17, "skip", "mentor_permit eleanorIntro")]
    [InlineData(17, "skip permit", "eleanorIntro")]
    [InlineData(18, "skip", "landlord_wholesale")]
    [InlineData(19, "skip", "eleanor2 inventor")]
    [InlineData(27, "skip junker", "lower_level_flexi_buyer georgioLoan")]
    [InlineData(31, "skip", "businessPermitOfficial")]
    [InlineData(45, "skip junker", "businessPermitOfficial retired_junker")]
    [InlineData(52, "skip junker", "businessPermitOfficial lower_level_flexi_buyer retired_junker")]
    public void TheMorningQueuesTheDaysScriptedClientsInOrder(int day, string settings, string expected)
    {
        Settings(settings);
        Day(day);
        Run.playerCash = 100000;
        Manager.clientTracker["inventorStorage"] = 5; // keep the storage offer out of the calendar's rows
        Manager.GenerateClient();
        // Compares the whole queue in order; an empty expectation splits into no ids and so
        // demands an empty queue.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), Ids);
    }

    [Fact]
    public void OnDayFourteenTheCalendarsDealerAndTheRulesOneMeetAndOnlyOneStays()
    {
        Settings("");
        Run.playerCash = 100000;
        Manager.clientTracker["inventorStorage"] = 5;
        // Walks through the days from the first, because the count of days since the information
        // dealer builds up from one morning to the next.
        for (int day = 1; day <= 14; day++)
        {
            Day(day);
            Manager.GenerateClient();
            if (day == 13) Assert.Equal(13, Manager.daySinceInformationClient);
            // The queue of day 14 is kept, as that is the one examined below.
            if (day < 14) Manager.DismissClientStack();
        }
        Assert.Single(Ids, id => id == StoreClientListInformation.IDENTIFIER);
        // The dealer's arrival sets the count back from 13 to 0.
        Assert.Equal(0, Manager.daySinceInformationClient);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("skip", false)]
    public void TheMagnifierGiftAndTheSecurityRecordLessonBelongToTheCalendar(string settings, bool given)
    {
        Settings(settings);
        Day(2);
        // The crime gives the record lesson its cause, so with a skipped introduction its absence
        // is due to the setting.
        Run.secData.CommitCrime("FENCING", 10);
        Manager.HandleClientFromIntro();
        // The lesson is expected at the head of the queue. With an empty queue the id is null,
        // which counts as not given.
        Assert.Equal(given, Ids.FirstOrDefault() == "mentor_sec_record");
        Assert.Equal(0, Hub.GetItemCountById("magnifier")); // not before day 3

        content?.Dispose();
        content = null; // the cigarette lesson is off, so the magnifier comes as a gift
        Manager.DismissClientStack();
        Day(3);
        Manager.HandleClientFromIntro();
        // The second call on the same day must not hand out another magnifier.
        Manager.HandleClientFromIntro();
        Assert.Equal(given ? 1 : 0, Hub.GetItemCountById("magnifier"));
        Assert.Equal(given, Run.isVisualInspectionIntroduced);
        Assert.DoesNotContain("mentor_sec_record", Ids);
    }

    /// <summary>
    /// The cash limit is met at 850 and missed at 849. With two bays, day 69 is too early and day
    /// 75 is late enough, while a store without bays gets the visit by day 12.
    /// </summary>
    [Theory]
    [InlineData(2, 75, 900, true)]
    [InlineData(2, 75, 849, false)]
    [InlineData(2, 69, 900, false)]
    [InlineData(0, 12, 850, true)]
    [InlineData(3, 200, 5000, true)] // the machine-bay offer still holds
    public void TheInventorsStorageVisitNeedsRoomToGrowAndTheCash(int bays, int day, int cash, bool comes)
    {
        Settings("skip");
        // The bays stand side by side on the showcase element.
        for (int i = 0; i < bays; i++) Put(Hub.showcaseElement!, Good("storage_bay_large"), i, 0);
        Day(day);
        Run.playerCash = cash;
        Manager.HandleJacksonStorage();
        Assert.Equal(comes ? ["inventorStorage"] : [], Ids);

        // On cooldown neither offer brings him.
        Manager.DismissClientStack();
        // The queue has just been cleared and the day and cash are unchanged, so the tracker entry
        // is what holds him back.
        Manager.clientTracker["inventorStorage"] = 3;
        Manager.HandleJacksonStorage();
        Assert.Empty(Queue);
    }

    [Fact]
    public void TheRemindersComeAfterTheirDaysAndOnlyOnce()
    {
        Settings("");
        Run.isNetworkIntroduced = true;
        Run.isDisplayCaseIntroduced = true;
        // Days are counted from this one: the network reminder is expected on day 9, five days
        // later, and the upgrade reminder on day 13, nine days later.
        Run.networkIntroducedDay = 4;
        Run.PhoneClientDict[8376] = new StorePhoneClient();
        var seen = new List<string>();
        for (int day = 8; day <= 15; day++)
        {
            Day(day);
            // Clears the previous day's visitors, so that an id recorded below belongs to the day
            // it is noted under.
            Manager.DismissClientStack();
            Manager.HandleContentUnlockClient();
            // The flexible buyer is left out because he is not a reminder. A reminder that came
            // back on a later day would show up as an extra entry.
            seen.AddRange(Ids.Where(id => id != "lower_level_flexi_buyer").Select(id => day + ":" + id));
        }
        Assert.Equal(["9:wild_network_reminder", "9:mentor_display_case_reminder", "13:wild_upgrade_reminder"], seen);
    }
}

