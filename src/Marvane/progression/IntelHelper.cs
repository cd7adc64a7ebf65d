namespace Marvane;

/// <summary>The papers that carry intelligence and the mentor's notes. So far the revolution codeword and the tags of the tutorial pages.</summary>
public static class IntelHelper
{
    // The texts of a tutorial page, written by whoever hands the page out.
    public const string TUTORIAL_PAGE_TITLE = "TUTORIAL_PAGE_TITLE";
    public const string TUTORIAL_PAGE_BODY = "TUTORIAL_PAGE_BODY";
    public const string TUTORIAL_PAGE_SIGNATURE = "TUTORIAL_PAGE_SIGNATURE";

    /// <summary>A general slip bearing the revolution's codeword, named and titled by it.</summary>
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
