namespace Marvane;

/// <summary>
/// The mentor's notes of the first weeks, each a tutorial page with a title, a text and a signature read from the UI
/// texts as the note is made (so a note keeps the language it was made in); the sentinel start's note; and the
/// revolution's codeword, a general slip.
/// </summary>
public static class IntelHelper
{
    // The texts of a tutorial page, written by whoever hands the page out.
    public const string TUTORIAL_PAGE_TITLE = "TUTORIAL_PAGE_TITLE";
    public const string TUTORIAL_PAGE_BODY = "TUTORIAL_PAGE_BODY";
    public const string TUTORIAL_PAGE_SIGNATURE = "TUTORIAL_PAGE_SIGNATURE";

    public const string MentorSignatureKey = "intel_mentor_signature";

    public static void InitTutorialPage(GameItem gameItem, string title, string body, string signature)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.ModifyTag(TUTORIAL_PAGE_TITLE, t => t.Enable().SetString(title ?? ""));
        gameItem.ModifyTag(TUTORIAL_PAGE_BODY, t => t.Enable().SetString(body ?? ""));
        gameItem.ModifyTag(TUTORIAL_PAGE_SIGNATURE, t => t.Enable().SetString(signature ?? ""));
    }

    /// <summary>A note under the title key; its text is the key's "_body" twin, filled with the arguments.</summary>
    static GameItem Note(string titleKey, string signatureKey = MentorSignatureKey, params object?[] arguments)
    {
        var page = DirectoryMaster.Item("tutorial_page", true);
        string title = LocHelper.GetLocalizedUI(titleKey);
        string body = LocHelper.GetLocalizedUI(titleKey[..^"_title".Length] + "_body", arguments);
        InitTutorialPage(page, title, body, LocHelper.GetLocalizedUI(signatureKey));
        page.SetName(title);
        return page;
    }

    public static GameItem CreateMentorNoteBasicTrading() => Note("intel_mentor_note_basic_trading_title");
    public static GameItem CreateMentorNoteFood() => Note("intel_mentor_note_food_title");
    public static GameItem CreateMentorNoteAfterhours() => Note("intel_mentor_note_afterhours_title");
    public static GameItem CreateMentorNote13() => Note("intel_mentor_note_wholesale_title");
    public static GameItem CreateLabelerNote() => Note("intel_mentor_note_labels_title");
    public static GameItem CreateMentorNoteUpgrade() => Note("intel_mentor_note_upgrades_title");
    public static GameItem CreateMentorNote21() => Note("intel_mentor_note_barter_title");

    /// <summary>The contraband note states the run's markups, low to critical.</summary>
    public static GameItem CreateMentorNoteContraband()
    {
        var run = PlayerStore.Instance;
        return Note("intel_mentor_note_contraband_title", MentorSignatureKey,
            run.contrabandMarkupLow, run.contrabandMarkupMid, run.contrabandMarkupHigh, run.contrabandMarkupCritial);
    }

    public static GameItem CreateMentorNoteInspection() => Note("intel_mentor_note_inspection_title");
    public static GameItem CreateMentorNoteStamp() => Note("intel_mentor_note_stamp_title");
    public static GameItem CreateMentorNoteCommissary() => Note("intel_mentor_note_commissary_title");
    public static GameItem CreateMentorNoteStolenItem() => Note("intel_mentor_note_stolen_title");
    public static GameItem CreateMentorNote2() => Note("intel_mentor_note_events_title");
    public static GameItem CreateMentorNoteDisplayCase() => Note("intel_mentor_note_display_case_title");
    public static GameItem CreateMentorNoteVisualInspection() => Note("intel_mentor_note_visual_inspection_title");
    public static GameItem CreateMentorNoteShotgun() => Note("intel_mentor_note_shotgun_title");

    /// <summary>The appraisal board's welcome, signed by the board.</summary>
    public static GameItem CreateMentorNoteAppraisal() =>
        Note("intel_mentor_note_appraisal_title", "intel_mentor_note_appraisal_signature");

    public static GameItem CreateSentinel() => Note("intel_mentor_note_scd_title");

    /// <summary>
    /// The codeword a friend of the revolution asks for goods with: a general slip, named and titled by it. The
    /// catalogue's "rev_codeword" is this slip.
    /// </summary>
    public static GameItem CreateRevCodeword()
    {
        var paper = PreBuiltItemHelper.CreatePaperWithText(LocHelper.GetLocalizedUI("intel_rev_codeword_body"),
            LocHelper.GetLocalizedUI("intel_rev_codeword_title"));
        paper.shortDescription = LocHelper.GetLocalizedUI("intel_rev_codeword_short_desc");
        return paper;
    }
}
