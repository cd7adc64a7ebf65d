/*
 * Checks the item factories that produce readable papers: mentor notes, the codeword slip and the
 * intel reports. The note tests run each factory and compare the tags it wrote with localized
 * texts whose keys are built from the note's key. The report tests draw from a random source and
 * rely on a list in the world tag system that records which reports have been spawned, so that
 * none comes twice. Both the random source and the world are shared state, which is why those
 * tests set up a GameMaster and the seeded one puts the source back.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Customers;
using Xunit;

namespace Marvane.Tests.Progression;

/// <summary>The mentor's notes, the codeword slip and the navy's intel reports.</summary>
public class IntelTests : CatalogueTestBase
{
    /// <summary>
    /// Each key doubles as the middle of the localization keys: "food" leads to
    /// intel_mentor_note_food_title and intel_mentor_note_food_body. A new note needs an entry here
    /// under the name its texts use, or the theory will not cover it.
    /// </summary>
    static readonly Dictionary<string, Func<GameItem>> Notes = new()
    {
        ["basic_trading"] = IntelHelper.CreateMentorNoteBasicTrading,
        ["food"] = IntelHelper.CreateMentorNoteFood,
        ["afterhours"] = IntelHelper.CreateMentorNoteAfterhours,
        ["wholesale"] = IntelHelper.CreateMentorNote13,
        ["labels"] = IntelHelper.CreateLabelerNote,
        ["upgrades"] = IntelHelper.CreateMentorNoteUpgrade,
        ["barter"] = IntelHelper.CreateMentorNote21,
        ["contraband"] = IntelHelper.CreateMentorNoteContraband,
        ["inspection"] = IntelHelper.CreateMentorNoteInspection,
        ["stamp"] = IntelHelper.CreateMentorNoteStamp,
        ["commissary"] = IntelHelper.CreateMentorNoteCommissary,
        ["stolen"] = IntelHelper.CreateMentorNoteStolenItem,
        ["events"] = IntelHelper.CreateMentorNote2,
        ["display_case"] = IntelHelper.CreateMentorNoteDisplayCase,
        ["visual_inspection"] = IntelHelper.CreateMentorNoteVisualInspection,
        ["shotgun"] = IntelHelper.CreateMentorNoteShotgun,
        ["appraisal"] = IntelHelper.CreateMentorNoteAppraisal,
        ["scd"] = IntelHelper.CreateSentinel,
    };

    /// <summary>
    /// Only the keys are handed to xUnit, because strings can be serialized and listed as separate
    /// cases while delegates cannot.
    /// </summary>
    public static TheoryData<string> NoteKeys => new(Notes.Keys);

    static string Ui(string key, params object[] args) => LocHelper.GetLocalizedUI(key, args);

    /// <summary>
    /// Returns title, body and signature in that order; the contraband test picks the body as
    /// Item2.
    /// </summary>
    static (string, string, string) Texts(GameItem note) => (note.GetTagReadonly(IntelHelper.TUTORIAL_PAGE_TITLE).valueString,
        note.GetTagReadonly(IntelHelper.TUTORIAL_PAGE_BODY).valueString, note.GetTagReadonly(IntelHelper.TUTORIAL_PAGE_SIGNATURE).valueString);

    [Theory]
    [MemberData(nameof(NoteKeys))]
    public void Each_mentor_note_is_a_tutorial_page_named_by_its_title_with_its_own_text_and_signature(string key)
    {
        var note = Notes[key]();
        string stem = "intel_mentor_note_" + key;
        Assert.Equal("tutorial_page", note.identifier);
        Assert.True(GeneralHelper.IsItemOwned(note));
        // The appraisal note is the one with a signature of its own.
        string signature = key == "appraisal" ? "intel_mentor_note_appraisal_signature" : IntelHelper.MentorSignatureKey;
        var (title, body, sign) = Texts(note);
        Assert.Equal((Ui(stem + "_title"), Ui(signature)), (title, sign));
        // The contraband body takes numbers as arguments, so comparing it with the bare text would
        // fail; the next test covers it.
        if (key != "contraband") Assert.Equal(Ui(stem + "_body"), body);
        Assert.Equal(title, note.name);
        CatalogueTextCheck.AssertEnglish(CatalogueTextCheck.Record(() => Notes[key]()));
        // If the two signatures read the same, the signature check above could not tell which key
        // a note had used.
        Assert.NotEqual(Ui("intel_mentor_signature"), Ui("intel_mentor_note_appraisal_signature"));
    }

    [Fact]
    public void The_contraband_note_of_a_new_run_states_its_four_markups()
    {
        var body = Texts(IntelHelper.CreateMentorNoteContraband()).Item2;
        Assert.Equal(Ui("intel_mentor_note_contraband_body", 35, 70, 100, 200), body);
        // The comparison above would also pass if the text had no placeholders and dropped its
        // arguments, so each number is looked for in the body itself.
        foreach (var markup in new[] { "35", "70", "100", "200" }) Assert.Contains(markup, body);
    }

    [Fact]
    public void The_codeword_is_a_general_slip_titled_by_its_key()
    {
        var slip = IntelHelper.CreateRevCodeword();
        Assert.Equal(PaperUIManager.SLIP, slip.identifier);
        Assert.Equal((Ui("intel_rev_codeword_title"), Ui("intel_rev_codeword_body"), Ui("intel_rev_codeword_short_desc")),
            (slip.GetTagReadonly(PaperUIManager.SLIP_TITLE).valueString, slip.GetTagReadonly(PaperUIManager.SLIP_BODY).valueString, slip.shortDescription));
    }

    [Fact]
    public void Six_spawns_in_a_fresh_world_give_the_five_reports_once_each_and_then_a_blank_folder()
    {
        new SceneObject("Voyage").AddComponent<GameMaster>();
        // The seed makes the draw repeatable. The random source is static, so the finally block
        // replaces it even when an assertion fails.
        RNG.Seed(11);
        try
        {
            var spawned = Enumerable.Range(0, 6).Select(_ => IntelUnusedHelper.SpawnRandomNewIntel()).ToList();
            Assert.All(spawned, i => Assert.Equal(IntelUnusedHelper.IntelItemId, i.identifier));
            var filled = spawned.Take(5).ToList();
            // Names are sorted because the draw decides their order; five different names also
            // prove that no report came twice.
            Assert.Equal(
                ["Intel Report on Neural Church #1", "Intel Report on Neural Watch #1", "Intel Report on pastel #1", "Intel Report on pastel #2",
                    "Intel Report on pastel #3"],
                filled.Select(i => i.name).Order(StringComparer.Ordinal));
            Assert.All(filled, i =>
            {
                // The id tag is 1 on all five, including the reports numbered #2 and #3, so it
                // does not follow the number in the title.
                Assert.Equal((1, IntelUnusedHelper.Navy), (i.GetTagReadonly(IntelUnusedHelper.INTEL_ID_INT).valueInt,
                    i.GetTagReadonly(IntelUnusedHelper.INTEL_AUTHOR).valueString));
                Assert.Equal(IntelUnusedHelper.Navy, i.GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString);
                Assert.Equal((IntelUnusedHelper.Sprite, 200L), (i.spritePath, i.unitValue));
                Assert.NotNull(i.contentWindow);
            });
            // With all five reports used up, the sixth spawn still returns an item, but one
            // without a title tag and with the default name.
            var blank = spawned[5];
            Assert.False(blank.IsTag(IntelUnusedHelper.INTEL_TITLE));
            Assert.Equal(Item("item_intel_item_name"), blank.name);

            var keys = MetaHelper.RetrieveListInWorldTagSystem(IntelUnusedHelper.SPAWNED_INTEL_TAG_LIST);
            Assert.Equal(["n1", "p1", "p2", "p3", "w1"], keys.Order(StringComparer.Ordinal));
            // The list follows the spawns.
            Assert.Equal(filled.Select(i => i.GetTagReadonly(IntelUnusedHelper.INTEL_TITLE).valueString),
                keys.Select(k => Title(k)));
        }
        finally
        {
            RNG.source = new SystemRandomSource();
        }
    }

    [Fact]
    public void The_developers_spawner_lays_each_new_report_in_its_grid()
    {
        new SceneObject("Voyage").AddComponent<GameMaster>();
        var spawner = Make(UnusedDirectory.IntelSpawnerId);
        var grid = GraphUtils.FindChildType<GameGridInventory>(spawner.contentWindow!)!;
        Assert.Equal((10, 10), (grid.inventoryShape.width, grid.inventoryShape.height));
        UnusedDirectory.SpawnIntoGrid(grid);
        UnusedDirectory.SpawnIntoGrid(grid);
        // No seed is set here: two spawns are fewer than the five reports, so both must be titled
        // and different whichever are drawn.
        Assert.Equal(2, grid.childItems.Count(i => i.IsTag(IntelUnusedHelper.INTEL_TITLE)));
        Assert.Equal(2, MetaHelper.RetrieveListInWorldTagSystem(IntelUnusedHelper.SPAWNED_INTEL_TAG_LIST).Distinct().Count());
    }

    /// <summary>
    /// Runs the report's own initializer on an empty item to learn its title without going through
    /// the random spawn. Single throws if the key is missing or occurs twice.
    /// </summary>
    static string Title(string key)
    {
        var probe = ItemDirectory.CreateEmptyItem(null);
        IntelUnusedHelper.intelInit.Single(e => e.Key == key).Init(probe);
        return probe.GetTagReadonly(IntelUnusedHelper.INTEL_TITLE).valueString;
    }
}
