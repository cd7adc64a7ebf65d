namespace Marvane;

/// <summary>
/// The papers that come with the morning's deliveries: the mentor's notes of the first weeks, each a new handwritten
/// note with its text read in the language of the moment, and the revolution's codeword, a general slip. Also the
/// tags of the tutorial pages.
/// </summary>
public static class IntelHelper
{
    // The texts of a tutorial page, written by whoever hands the page out.
    public const string TUTORIAL_PAGE_TITLE = "TUTORIAL_PAGE_TITLE";
    public const string TUTORIAL_PAGE_BODY = "TUTORIAL_PAGE_BODY";
    public const string TUTORIAL_PAGE_SIGNATURE = "TUTORIAL_PAGE_SIGNATURE";

    static GameItem MentorNote(string key) =>
        PreBuiltItemHelper.CreateHandnote(LocHelper.GetLocalizedMechanic(key), "", LocHelper.GetLocalizedMechanic("note_sign_mentor"), 1);

    public static GameItem CreateMentorNote13() => MentorNote("note_mentor_13");

    public static GameItem CreateLabelerNote() => MentorNote("note_mentor_labeler");

    public static GameItem CreateMentorNoteUpgrade() => MentorNote("note_mentor_upgrade");

    public static GameItem CreateMentorNote21() => MentorNote("note_mentor_21");

    public static GameItem CreateMentorNoteContraband() => MentorNote("note_mentor_contraband");

    public static GameItem CreateMentorNoteInspection() => MentorNote("note_mentor_inspection");

    public static GameItem CreateMentorNoteStamp() => MentorNote("note_mentor_stamp");

    public static GameItem CreateMentorNoteCommissary() => MentorNote("note_mentor_commissary");

    public static GameItem CreateMentorNoteStolenItem() => MentorNote("note_mentor_stolen");

    /// <summary>
    /// A page of the mentor's lessons: a tutorial page named by its title, with its title, body and signature
    /// read from the mechanic texts under the key.
    /// </summary>
    static GameItem MentorPage(string key)
    {
        var page = DirectoryMaster.Item("tutorial_page", true);
        string title = LocHelper.GetLocalizedMechanic(key + "_title");
        page.SetName(title);
        page.ModifyTag(TUTORIAL_PAGE_TITLE, t => t.Enable().SetString(title));
        page.ModifyTag(TUTORIAL_PAGE_BODY, t => t.Enable().SetString(LocHelper.GetLocalizedMechanic(key + "_body")));
        page.ModifyTag(TUTORIAL_PAGE_SIGNATURE, t => t.Enable().SetString(LocHelper.GetLocalizedMechanic("note_sign_mentor")));
        return page;
    }

    public static GameItem CreateMentorNoteVisualInspection() => MentorPage("note_mentor_visual_inspection");

    public static GameItem CreateMentorNoteDisplayCase() => MentorPage("note_mentor_display_case");

    /// <summary>The appraisal board's welcome page, signed by the board.</summary>
    public static GameItem CreateMentorNoteAppraisal()
    {
        var page = MentorPage("note_appraisal");
        page.ModifyTag(TUTORIAL_PAGE_SIGNATURE, t => t.Enable().SetString(LocHelper.GetLocalizedMechanic("note_sign_appraisal_board")));
        return page;
    }

    // The mentor's notes a skipped introduction files that have no text yet: each a blank handwritten note, their
    // texts come with progression.
    static GameItem BlankNote() => DirectoryMaster.Item("handnote", true);

    public static GameItem CreateMentorNoteBasicTrading() => BlankNote();
    public static GameItem CreateMentorNoteFood() => BlankNote();
    public static GameItem CreateMentorNote2() => BlankNote();
    public static GameItem CreateMentorNoteAfterhours() => BlankNote();
    public static GameItem CreateMentorNoteShotgun() => BlankNote();
    public static GameItem CreateSentinel() => BlankNote();

    /// <summary>
    /// The codeword a friend of the revolution asks for goods with: a general slip, named and titled by it. The
    /// catalogue's "rev_codeword" is this slip under its own identifier.
    /// </summary>
    public static GameItem CreateRevCodeword()
    {
        var paper = DirectoryMaster.Item("slip", true);
        string title = LocHelper.GetLocalizedUI("intel_rev_codeword_title");
        paper.SetName(title);
        paper.ModifyTag(PaperUIManager.SLIP_TITLE, t => t.Enable().SetString(title));
        paper.ModifyTag(PaperUIManager.SLIP_BODY, t => t.Enable().SetString(LocHelper.GetLocalizedUI("intel_rev_codeword_body")));
        paper.shortDescription = LocHelper.GetLocalizedUI("intel_rev_codeword_short_desc");
        return paper;
    }
}
