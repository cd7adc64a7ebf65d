namespace Marvane;

/// <summary>
/// The paper notes of progression. So far only the mentor's notes a skipped introduction files, each a blank
/// note: their texts come with progression.
/// </summary>
public static class IntelHelper
{
    static GameItem Note() => DirectoryMaster.Item("handnote", true);

    public static GameItem CreateMentorNoteBasicTrading() => Note();
    public static GameItem CreateMentorNoteFood() => Note();
    public static GameItem CreateMentorNote13() => Note();
    public static GameItem CreateMentorNote2() => Note();
    public static GameItem CreateMentorNote21() => Note();
    public static GameItem CreateMentorNoteContraband() => Note();
    public static GameItem CreateMentorNoteInspection() => Note();
    public static GameItem CreateMentorNoteDisplayCase() => Note();
    public static GameItem CreateMentorNoteVisualInspection() => Note();
    public static GameItem CreateMentorNoteAfterhours() => Note();
    public static GameItem CreateMentorNoteStolenItem() => Note();
    public static GameItem CreateMentorNoteUpgrade() => Note();
    public static GameItem CreateMentorNoteCommissary() => Note();
    public static GameItem CreateLabelerNote() => Note();
    public static GameItem CreateMentorNoteStamp() => Note();
    public static GameItem CreateSentinel() => Note();
}
