namespace Marvane;

/// <summary>
/// The notes that come with the morning's deliveries: the mentor's notes of the first weeks and the revolution's
/// codeword. Each is a new handwritten note with its text, read in the language of the moment.
/// </summary>
public static class IntelHelper
{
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

    /// <summary>The codeword a friend of the revolution asks for goods with; unsigned.</summary>
    public static GameItem CreateRevCodeword() =>
        PreBuiltItemHelper.CreateHandnote(LocHelper.GetLocalizedMechanic("note_rev_codeword"), "", "", 2);
}
