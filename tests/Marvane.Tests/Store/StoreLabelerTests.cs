/*
 * Uses the two labelers on a dented radio lying on the back counter and checks what the good then
 * shows. Both tests target the good, which opens the labeler's panel, then work the panel's
 * controls as a player would and read the result from the good itself. The base class sets up a
 * new run whose kit holds the ordinary labeler; the blue one is made from the directory.
 */
using Xunit;
using static Marvane.ItemConditionList;

namespace Marvane.Tests.Store;

/// <summary>The two labelers of the player's kit used on a good in the store the scene builds.</summary>
public class StoreLabelerTests() : NewRunSetUpTestBase(NewGameData.StartType.APPRENTICE, true)
{
    /// <summary>
    /// The good needs a feature with conditions to choose from, or the labeler's window would have
    /// no row to test.
    /// </summary>
    GameItem LabelledGood()
    {
        var good = Put(Hub.backInvinvElement!, Good("radio"));
        var dent = new ItemFeature(CATEGORY_DENTED) { identifier = CATEGORY_DENTED };
        dent.SetConditions(CreateNonDented(), CreateDented());
        good.AddItemFeature(dent);
        return good;
    }

    [Fact]
    public void The_kits_labeler_opens_its_window_on_a_good_and_a_pick_relabels_it()
    {
        // StoreKit.ResetStatics does not clear this static list, so the test empties it before and
        // after itself.
        LabelerUIManager.lastLabels.Clear();
        var labeler = GraphUtils.FindAllChildrenType<GameItem>(Hub.invElement!).Single(i => i.identifier == "labeler");
        var good = LabelledGood();
        Assert.True(labeler.MayTarget(good) && labeler.CanTarget(good));
        labeler.Target(good);

        var window = LabelerUIManager.Instance!;
        Assert.True(window.IsOpen);
        Assert.Same(good, window.curItem);
        var row = Assert.Single(window.verticalLayoutGroup.Transform.Children).SceneObject.GetComponent<LabelerElement>()!;
        // The dropdown's value is an index into conditionDented, so it is looked up by identifier
        // and survives a change of order. Setting it relabels the good at once, as the next line
        // reads.
        row.dropdown.Value = conditionDented.FindIndex(c => c.identifier == "dented");
        Assert.Equal("dented", good.itemFeatures.Single().fakeCondition!.identifier);
        Assert.DoesNotContain(log.Warnings, w => w.Contains("no labeler window"));
        window.CloseUI();
        LabelerUIManager.lastLabels.Clear();
    }

    [Fact]
    public void The_blue_labeler_names_a_good_and_an_empty_name_gives_it_its_own_back()
    {
        var good = LabelledGood();
        // Read before any renaming, to compare with at the end.
        var own = good.GetDisplayName(true);
        var blue = DirectoryMaster.Item("labeler_blue");
        GeneralHelper.SetItemOwned(blue);
        blue.Target(good);

        var panel = LabelerBlueUIManager.Instance!;
        Assert.True(panel.IsOpen);
        panel.inputField.Text = "Lucky radio";
        // Leaving the input field is what hands the typed name to the good.
        panel.inputField.DeactivateInputField();
        Assert.Equal("Lucky radio", good.GetDisplayName(true));

        // Leaving the field ended the first edit, so a second one has to be started before the
        // text can be emptied.
        panel.StartEdit();
        panel.inputField.ActivateInputField();
        panel.inputField.Text = "";
        panel.inputField.DeactivateInputField();
        Assert.Equal(own, good.GetDisplayName(true));
        panel.CloseUI();
    }
}
