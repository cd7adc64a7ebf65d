namespace Marvane;

// The mentor's lessons: he comes only to talk, cannot be sent away, and each lesson ends by sending itself off.
// On the way his lines hand over notes, guides and tools and switch on what the player has just learnt.
public static partial class StoreClientListStory
{
    public const int PERMIT_LESSON_PRICE = 1500;

    static StoreClient Mentor(string identifier) => new()
    {
        identifier = identifier,
        displayName = Name("name_the_mentor"),
        spriteName = "mentor",
        clientIntent = StoreClient.ClientIntent.DIALOGUE,
        dismissable = false,
    };

    /// <summary>A lesson whose whole talk is one of the shared mentor chains.</summary>
    static StoreClient MentorChain(string identifier, Func<Dialogue> chain)
    {
        var client = Mentor(identifier);
        client.mainDialogue = chain();
        return client;
    }

    public static StoreClient CreateMentorClient() => MentorChain("mentor", StoreClientDialogList.MentorIntroDialog);

    public static StoreClient CreateMentorAfterhours() => MentorChain("mentorAfterhours", StoreClientDialogList.MentorAfterhoursDialog);

    public static StoreClient CreateMentorClientEventTip() => MentorChain("mentor_event_tip", StoreClientDialogList.MentorIntroDialog2);

    public static StoreClient CreateMentorShotgun() => MentorChain("mentor_shotgun", StoreClientDialogList.MentorShotgunDialog);

    /// <summary>How to tell a real pack from a fake one: the guides and the magnifier come at the end.</summary>
    public static StoreClient CreateMentorClientVisualInspection()
    {
        var client = Mentor("mentor_visual_inspection");
        Lines(client, "dialog_mentor_visual_", 1, 11)[^1].SetEndAction(() =>
        {
            Run.isVisualInspectionIntroduced = true;
            Give(IntelHelper.CreateMentorNoteVisualInspection());
            Give("cigarette_guide");
            Give("cigarette_color");
            Give("magnifier");
            Dismiss();
        });
        return client;
    }

    /// <summary>The display case: signs for what the store sells, and the reminder's last two lines to close.</summary>
    public static StoreClient CreateMentorDisplayCase()
    {
        var client = Mentor("mentor_display_case");
        var lines = Lines(client, [
            "dialog_mentor_display_case_1", "dialog_mentor_display_case_2", "dialog_mentor_display_case_3",
            "dialog_mentor_display_case_4", "dialog_mentor_display_case_reminder_6", "dialog_mentor_display_case_reminder_7",
        ]);
        lines[2].SetEndAction(() =>
        {
            foreach (var sign in SignsFor(Run.startType)) Give(sign);
            Give(IntelHelper.CreateMentorNoteDisplayCase());
            Run.isDisplayCaseIntroduced = true;
        });
        lines[^1].SetEndAction(Dismiss);
        return client;
    }

    /// <summary>The signs the display-case lesson hands over for the run's start.</summary>
    public static string[] SignsFor(NewGameData.StartType startType) => startType switch
    {
        NewGameData.StartType.WATER_MERCHANT => ["sign_water"],
        NewGameData.StartType.SCAV => ["sign_material"],
        _ => ["sign_food", "sign_household"],
    };

    public static StoreClient CreateMentorDisplayCaseReminder()
    {
        var client = Mentor("mentor_display_case_reminder");
        Lines(client, "dialog_mentor_display_case_reminder_", 1, 7)[^1].SetEndAction(Dismiss);
        return client;
    }

    /// <summary>Bargaining: the panel's bargain button is there from his first line on.</summary>
    public static StoreClient CreateMentorBargainIntro()
    {
        var client = Mentor("mentor_bargain");
        var lines = Lines(client, "dialog_mentor_bargain_", 1, 8);
        lines[0].SetEndAction(() => Run.isBargainIntroduced = true);
        lines[^1].SetEndAction(() =>
        {
            NegociationUIManager.Instance?.CloseUI();
            Dismiss();
        });
        return client;
    }

    /// <summary>The security record, after the store's first crime: it needs the inspection's eye too.</summary>
    public static StoreClient CreateMentorSecRecord()
    {
        var client = Mentor("mentor_sec_record");
        var lines = Lines(client, "dialog_mentor_sec_", 1, 8);
        lines[0].SetEndAction(() =>
        {
            Run.isVisualInspectionIntroduced = true;
            GiveInTheMiddle("intel_sec");
        });
        lines[^1].SetEndAction(Dismiss);
        return client;
    }

    /// <summary>The business permit, for a store that has none on day 17.</summary>
    public static StoreClient CreateMentorPermit()
    {
        var client = Mentor("mentor_permit");
        var lines = Lines(client, "dialog_mentor_permit_", 1, 10);
        lines[3].SetText(client.displayName, Line("dialog_mentor_permit_4", PERMIT_LESSON_PRICE));
        lines[^1].SetEndAction(Dismiss);
        return client;
    }

    /// <summary>The last lesson of the story's first fortnight.</summary>
    public static StoreClient CreateMentorClientOutro()
    {
        var client = Mentor("mentor_outro");
        Lines(client, "dialog_mentor_outro_", 1, 7)[^1].SetEndAction(() =>
        {
            AchievementTracker.Instance?.CheckTutorialComplete();
            Dismiss();
        });
        return client;
    }
}
