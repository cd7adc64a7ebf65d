using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A developer run meeting the corporate waste manager at the counter: the player advances his lines with Space,
/// his five barrels come onto the front counter and his offer shows its three choices.
/// </summary>
public sealed class MinorClientWindowTests() : StoreWindowTest("minor")
{
    const string Client = "radioactiveWasteCustomer";

    [WindowFact(NeedsXdotool = true)]
    public void Space_advances_the_waste_managers_lines_until_five_barrels_lie_on_the_counter_and_three_choices_show()
    {
        var (barrels, bubbles, drawn, withoutBarrels, withoutBubbles) = MeetHeadless(5);
        Assert.Equal(5, barrels.Sum(g => g.unitCount));
        Assert.All(barrels, g => Assert.False(GeneralHelper.IsItemOwned(g)));
        Assert.Equal(3, bubbles.Length);

        // The lines wait for the player, as with the automatic advance switched off in the options.
        string data = LinesWaitForThePlayer();
        string png = Path.Combine(dir, "waste.png");
        string steps = $$"""
            await '^client {{Client}}' 60 || echo "the waste manager never reached the counter"
            # Space shows each line in full, then goes on to the next, until his second line has laid the barrels.
            for i in $(seq 60); do sed -n '/^client {{Client}}/,$p' "$out" | grep -q 'End Action Executed' && break; key space; sleep 0.6; done
            # On to the offer, whose choices then show.
            for i in 1 2 3 4; do key space; sleep 0.6; done
            sleep 2
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--client", Client, "--seed", "5", "--log-clicks",
            "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.StdOut.Split('\n').Select(l => l.Trim()).Contains("client " + Client), run.ToString());
        Assert.DoesNotContain("Choice Selected", run.StdOut);

        var shot = PngReader.Read(png);
        foreach (var (what, area, bare) in barrels.Select(g => ("barrel", g.background.surfaceRect.WorldRect, withoutBarrels))
                     .Concat(bubbles.Select(b => ("choice", ((RectTransform)b.Transform).WorldRect, withoutBubbles))))
        {
            var (pixels, matching) = DevGiveWindowTests.Match(shot, area, drawn, bare);
            Assert.True(pixels > 20, $"{what}: only {pixels} pixels show it");
            Assert.True(matching >= pixels * 95 / 100, $"{what}: {matching} of {pixels} pixels match the window\n{run}");
        }
    }

    /// <summary>
    /// The same developer store headless under the seed, lines going on by themselves: once the offer's choices
    /// show, the barrels and the shown choice bubbles, with the store drawn as it is, without the barrels and
    /// without the bubbles.
    /// </summary>
    static (GameItemElement[] Barrels, DialogChoiceBubble[] Bubbles, PixelImage Drawn, PixelImage WithoutBarrels, PixelImage WithoutBubbles)
        MeetHeadless(int seed) => MeetUntilChoices(seed, Client, (kit, bubbles) =>
        {
            var barrels = kit.Hub.frontInvinvElement!.childItems.Where(g => g.identifier == StoreClientListMinor.NuclearWaste)
                .Cast<GameItemElement>().ToArray();
            return (barrels, bubbles, DrawnWithout([]), DrawnWithout(barrels.Select(g => g.handler.SceneObject)),
                DrawnWithout(bubbles.Select(b => b.SceneObject)));
        });
}
