using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A developer run meeting Georgio on the day he asks for a loan: the player advances his plea with Space and his
/// last line shows the two offers, a quarter and half of the register, and the refusal.
/// </summary>
public sealed class GeorgioLoanWindowTests() : StoreWindowTest("georgio")
{
    const string Client = "georgioLoan";

    [WindowFact(NeedsXdotool = true)]
    public void Space_advances_georgios_plea_until_his_two_offers_and_the_refusal_show_in_the_choice_bubbles()
    {
        var (labels, cash, bubbles, drawn, withoutBubbles) = MeetHeadless(5);
        Assert.Equal([Offer(cash / 4), Offer(cash / 2), LocHelper.GetLocalizedDialogue("dialog_georgio_loan_decline")], labels);

        string data = LinesWaitForThePlayer();
        string png = Path.Combine(dir, "loan.png");
        string steps = $$"""
            await '^client {{Client}}' 60 || echo "Georgio never reached the counter"
            # Space shows each of his five lines in full, then goes on, until the offers show.
            for i in $(seq 14); do key space; sleep 0.6; done
            sleep 2
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--client", Client, "--seed", "5", "--log-clicks",
            "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.StdOut.Split('\n').Select(l => l.Trim()).Contains("client " + Client), run.ToString());
        Assert.DoesNotContain("Choice Selected", run.StdOut);

        var shot = PngReader.Read(png);
        foreach (var bubble in bubbles)
        {
            var (pixels, matching) = DevGiveWindowTests.Match(shot, ((RectTransform)bubble.Transform).WorldRect, drawn, withoutBubbles);
            Assert.True(pixels > 20, $"{bubble.label}: only {pixels} pixels show it");
            Assert.True(matching >= pixels * 95 / 100, $"{bubble.label}: {matching} of {pixels} pixels match the window\n{run}");
        }
    }

    static string Offer(int amount) => LocHelper.GetLocalizedDialogue("dialog_georgio_loan_offer", amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The same developer store headless under the seed, lines going on by themselves: once the choices show, their
    /// labels, the cash they were reckoned from, the shown bubbles, and the store drawn with and without them.
    /// </summary>
    static (string[] Labels, int Cash, DialogChoiceBubble[] Bubbles, PixelImage Drawn, PixelImage WithoutBubbles) MeetHeadless(int seed) =>
        MeetUntilChoices(seed, Client, (_, bubbles) => (bubbles.Select(b => b.label).ToArray(), PlayerStore.Instance.playerCash, bubbles,
            DrawnWithout([]), DrawnWithout(bubbles.Select(b => b.SceneObject))));
}
