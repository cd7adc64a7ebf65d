/*
 * Exercises the appraisal of hands laid on the counter by calling
 * AppraisalServiceHelper.OnEstimate and reading what it leaves behind: cash, the slip, the
 * dialogue chain and the client's impatience. The base class puts one appraisal client and 1000
 * credits into the shared PlayerStore.Instance before each test, so exact sums can be expected. A
 * test lays its goods first and then gives the estimate, since the closing line depends on what is
 * still on the table. Between two estimates the open conversation has to be ended, because the
 * helpers read the chain from the screen's current node.
 */
using Marvane.Tests.Store;
using Xunit;
using static Marvane.AppHandHelper;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Law;

/// <summary>A store with an appraisal client at the counter and 1000 credits in the till.</summary>
public abstract class AppraisalCounterTestBase : StoreTestBase
{
    /// <summary>
    /// The store's client instance is built around this same object, so a test can set a closing
    /// line on it later and read its impatience and completion straight from here.
    /// </summary>
    protected readonly StoreClient client = new() { identifier = "appraiser", displayName = "Appraiser", clientIntent = Intent.APPRAISAL_SERVICE };

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs every time, after the base
    /// constructor; PlayerStore.Instance must therefore already exist.
    /// </summary>
    protected AppraisalCounterTestBase()
    {
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        Run.isClientArrived = true;
        Run.playerCash = 1000;
    }

    protected static PlayerStore Run => PlayerStore.Instance;

    /// <summary>A hand of the client's with these attributes.</summary>
    protected static GameItem Hand(string material, string hand = EMG, string marking = FULL, string condition = NONE, string armour = NONE,
        string blade = NONE)
    {
        var item = DirectoryMaster.Item("hand", false);
        // All six attributes are written, including the NONE ones, so a hand's worth never depends
        // on what the directory item came with.
        foreach (var (tag, value) in new[] { (HAND_MATERIAL, material), (HAND_INTERFACE, hand), (HAND_INTERFACE_MARKING, marking),
                     (HAND_CONDITION, condition), (HAND_ADDON_ARMORED, armour), (HAND_ADDON_BLADED, blade) })
            item.ModifyTag(tag, t => t.SetString(value));
        return item;
    }
}

/// <summary>The appraisal client at the counter: estimates judged, fees paid, slips laid and the client's patience.</summary>
public class AppraisalServiceTests : AppraisalCounterTestBase
{
    static DialogUIManager Talk => DialogUIManager.Instance!;

    static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);

    /// <summary>A hand the client lays on the counter: carbon with its armour, worth 200, unless told otherwise.</summary>
    static GameItem Laid(string material = CARBON_COMPOSITE, string armour = ARMORED)
    {
        var item = Hand(material, armour: armour);
        Run.AddDirectSellingItemToTable(item, false, false, false, 0);
        return item;
    }

    /// <summary>The keys' texts of the chain on the conversation screen, from its current node on.</summary>
    static List<string> Lines()
    {
        // A node without text is kept as an empty entry, so a stray node in the chain fails the
        // comparison instead of vanishing. With no conversation open the list is empty.
        var lines = new List<string>();
        for (var node = Talk.currentDialog; node != null; node = node.nextDialogue) lines.Add(node.plainText ?? "");
        return lines;
    }

    /// <summary>
    /// The last node is where an action that sends the client away would hang. It needs an open
    /// conversation and throws without one.
    /// </summary>
    static Dialogue Last()
    {
        var node = Talk.currentDialog!;
        while (node.nextDialogue != null) node = node.nextDialogue;
        return node;
    }

    /// <summary>
    /// Clearing the current dialogue as well keeps Lines and Last from reading the previous
    /// estimate's chain.
    /// </summary>
    static void EndConversation()
    {
        Talk.EndConversation();
        Talk.SetCurrentDialog(null);
    }

    [Fact]
    public void An_accepted_estimate_for_the_last_good_pays_a_share_of_it_lays_the_slip_and_brings_the_closing_line()
    {
        var first = Laid();
        var second = Laid();
        // Set before the first estimate, though it may only show up once the last good is gone.
        client.allDoneDialogue = new Dialogue().SetText("CLIENT", "That's all, thanks.");

        AppraisalServiceHelper.OnEstimate(first, 180);
        // An estimate of 180 on a worth of 200 pays 10% of the estimate, 18, plus a flat 20.
        Assert.Equal(1000 + 18 + 20, Run.playerCash);
        Assert.True(((GameItemElement)first).IsDestroyed());
        var slip = Hub.frontInvinvElement!.childItems.Single(i => i.identifier == PaperUIManager.SLIP);
        Assert.True(GeneralHelper.IsItemOwned(slip));
        Assert.Equal(Mech("appraisal_slip_name"), slip.GetDisplayName(false));
        string body = slip.GetTagReadonly(PaperUIManager.SLIP_BODY).valueString;
        // The first line of the slip ends in the estimate's share of the true worth: 180 / 200 =
        // 90%.
        Assert.EndsWith(" (90%)", body.Split('\n')[0]);
        Assert.Contains(LocHelper.GetLocalizedMechanic("appraisal_slip_body", 18, 10, 20), body);
        // A good is left: the client stays for it.
        Assert.Equal([Mech("appraisal_accept_good"), Mech("appraisal_accept_thanks")], Lines());
        Assert.False(client.isBusinessComplete);
        // No end action on the last node means that nothing sends the client away while the second
        // hand is waiting.
        Assert.Null(Last().endAction);
        EndConversation();

        AppraisalServiceHelper.OnEstimate(second, 210);
        // An estimate of 210 is closer to 200 than 180 was and earns more: 31 fits 15% of 210,
        // 31.5 with the fraction dropped, and the flat 20 comes on top.
        Assert.Equal(1038 + 31 + 20, Run.playerCash);
        Assert.True(client.isBusinessComplete);
        Assert.Equal([Mech("appraisal_accept_perfect_1"), Mech("appraisal_accept_thanks"), "That's all, thanks."], Lines());
    }

    [Fact]
    public void Without_a_closing_line_the_client_leaves_after_the_acceptance()
    {
        var hand = Laid();
        // 130 is 65% of the worth: still accepted, but the share falls to 6, which fits 5% of 130
        // cut from 6.5, while the flat 20 stays.
        AppraisalServiceHelper.OnEstimate(hand, 130);
        Assert.Equal([Mech("appraisal_accept_hmm"), Mech("appraisal_accept_lower"), Mech("appraisal_accept_thanks")], Lines());
        Assert.Equal(1000 + 6 + 20, Run.playerCash);
        // With no closing line set, the thanks line itself carries the departure. The test runs
        // the action by hand, as no player is there to click through.
        Last().endAction!();
        Assert.Null(Run.currentClientInstance);
    }

    /// <summary>
    /// The estimates are 400, twice the worth, and 1, almost nothing. Both open with the same line,
    /// so only the second line tells the two sides apart.
    /// </summary>
    [Theory]
    [InlineData(1, "appraisal_too_high_2")]
    [InlineData(-1, "appraisal_too_low_2")]
    public void Three_unacceptable_estimates_bring_the_same_lines_twice_then_the_patience_lines_and_the_client_leaves(int side, string second)
    {
        var hand = Laid();
        int estimate = side > 0 ? 400 : 1;
        for (int i = 1; i <= 2; i++)
        {
            AppraisalServiceHelper.OnEstimate(hand, estimate);
            // Each refusal adds 49, so two make 98 and the client still stays; the third reaches
            // 147 and brings the patience lines instead.
            Assert.Equal(49 * i, client.clientImpatience);
            Assert.Equal([Mech("appraisal_too_high_1"), Mech(second)], Lines());
            Assert.Null(Last().endAction);
            EndConversation();
        }
        AppraisalServiceHelper.OnEstimate(hand, estimate);
        Assert.Equal(147, client.clientImpatience);
        Assert.Equal([Mech("appraisal_patience_1"), Mech("appraisal_patience_2")], Lines());
        // Only the last patience line may send the client away, or the second would never be read.
        // The hand survives and no fee is paid.
        Assert.Null(Talk.currentDialog!.endAction);
        Assert.False(((GameItemElement)hand).IsDestroyed());
        Assert.Equal(1000, Run.playerCash);
        Last().endAction!();
        Assert.Null(Run.currentClientInstance);
    }
}
