namespace Marvane;

/// <summary>
/// The story clients: the introduction's lessons and first customers, the reminders and the scripted officials.
/// So far who each one is, as a visitor who passes by; their lines and lessons come with the story clients.
/// </summary>
public static class StoreClientListStory
{
    static StoreClient Story(string identifier) => StoreClientList.StandIn(identifier, "NONE", StoreClient.ClientIntent.DIALOGUE);

    public static StoreClient CreateJanitorUndergroundExchangeIntroductionFence() => Story("janitorUEIntroductionFence");
    public static StoreClient CreateJanitorUndergroundExchangeIntroduction() => Story("janitorUEIntroduction");
    public static StoreClient CreateMentorClient() => Story("mentor");
    public static StoreClient CreateFoodSellerStory() => Story("food_scav_story");
    public static StoreClient CreateFoodBuyerStory() => Story("spacerFoodStory");
    public static StoreClient CreateFoodBuyerStory2() => Story("spacerFoodStory2");
    public static StoreClient CreateSecWantedIntroduction() => Story(StoreClientManager.WANTED_INTRO_CLIENT_ID);
    public static StoreClient CreateFoodSellerStory2() => Story("food_scav_story2");
    public static StoreClient CreateMentorAfterhours() => Story("mentorAfterhours");
    public static StoreClient CreateMentorClientVisualInspection() => Story("mentor_visual_inspection");
    public static StoreClient CreateStoryCigaretteVendor() => Story("story_cigarette_vendor");
    public static StoreClient CreateStoryCigaretteVendor2() => Story("story_cigarette_vendor2");
    public static StoreClient CreateInsuranceIntroduction() => Story("insuranceIntroduction");
    public static StoreClient CreateStoryScrapSeller() => Story("story_scrap_seller");
    public static StoreClient CreateMentorDisplayCase() => Story("mentor_display_case");
    public static StoreClient CreateInventorIntro() => Story("inventorIntro");
    public static StoreClient CreateNetworkIntroduction() => Story("wild2");
    public static StoreClient CreateMentorClientEventTip() => Story("mentor_event_tip");
    public static StoreClient CreateMentorBargainIntro() => Story("mentor_bargain");
    public static StoreClient CreateFoodSellerStory3() => Story("food_scav_story3");
    public static StoreClient CreateStoryAppraisalBoard() => Story("appraisalBoardIntro");
    public static StoreClient CreateSecWantedIntroduction2() => Story("wanted_intro2");
    public static StoreClient CreateOffDutyOfficier() => Story("offDutyOfficerStoryTreat");
    public static StoreClient CreateJanitorIntroduction() => Story("janitorIntroduction");
    public static StoreClient CreateLuckyScavStory() => Story("luckyScavStory");
    public static StoreClient CreateMentorClientOutro() => Story("mentor_outro");
    public static StoreClient CreateMentorSecRecord() => Story("mentor_sec_record");
    public static StoreClient CreateInventorModuleIntro() => Story("inventorModuleIntro");
    public static StoreClient CreateMentorPermit() => Story("mentor_permit");
    public static StoreClient CreateMentorShotgun() => Story("mentor_shotgun");
    public static StoreClient CreateUpgradeReminder() => Story("wild_upgrade_reminder");
    public static StoreClient CreateNetworkReminder() => Story("wild_network_reminder");
    public static StoreClient CreateMentorDisplayCaseReminder() => Story("mentor_display_case_reminder");
    public static StoreClient CreateWildBailout() => Story("wild_bailout");
}
