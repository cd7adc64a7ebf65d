using System.Numerics;
using Marvane.Desktop;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>A paper given to a developer run, read with a double click in the real window.</summary>
public sealed class PaperWindowTests() : StoreWindowTest("papers")
{
    static (int X, int Y) Pixel(Vector2 world) => ((int)world.X, StartLayout.Height - 1 - (int)world.Y);

    static bool Near((byte R, byte G, byte B, byte A) a, Color32 b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;

    [WindowFact(NeedsXdotool = true)]
    public void Double_clicking_the_codeword_slip_lays_the_slip_open_over_the_store_with_its_texts()
    {
        var host = new HeadlessHost();
        (int X, int Y) slip;
        Rect panel, title, body;
        string titleText, bodyText;
        using (var kit = OpenStore(host, frames: 1))
        {
            var given = DevGive.Give(new DevGive.Request(DevGive.Source.Item, "rev_codeword"), kit.Hub.invElement!);
            host.Step();
            slip = Pixel(PointOn((GameItemElement)given));
            var papers = PaperUIManager.Instance!;
            papers.OpenGeneralSlipUI(given);
            host.Step();
            panel = ((RectTransform)papers.generalSlipPanel!.Transform).WorldRect;
            title = papers.generalSlipTitle!.RectTransform.WorldRect;
            body = papers.generalSlipBody!.RectTransform.WorldRect;
            (titleText, bodyText) = (papers.generalSlipTitle.Content, papers.generalSlipBody.Content);
            papers.CloseAllPaperUI();
        }
        Assert.Equal((LocHelper.GetLocalizedUI("intel_rev_codeword_title"), LocHelper.GetLocalizedUI("intel_rev_codeword_body")), (titleText, bodyText));

        string png = Path.Combine(dir, "slip.png");
        string steps = $$"""
            await 'give rev_codeword' 15
            await 'Faded from black' 20
            sleep 0.5
            xdotool mousemove --window "$window" {{slip.X}} {{slip.Y}}
            sleep 0.3
            xdotool mousedown 1; sleep 0.04; xdotool mouseup 1; sleep 0.06; xdotool mousedown 1; sleep 0.04; xdotool mouseup 1
            sleep 0.8
            xdotool mousemove --window "$window" 5 5
            sleep 1.2
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--give", "rev_codeword", "--log-clicks",
            "--frames", "3000", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());

        // The slip's paper covers its panel: its fill shows between the texts, and the texts are inked on it.
        var shot = PngReader.Read(png);
        var sprite = PaperUIManager.PaperSprite("paper_slip");
        var fill = sprite.GetPixel(sprite.Width / 2, sprite.Height / 2);
        var ink = CanvasDialogParts.Ink.ToColor32();
        int paper = 0, inked = 0, all = 0;
        for (int y = (int)panel.YMin + 6; y < (int)panel.YMax - 6; y++)
        for (int x = (int)panel.XMin + 6; x < (int)panel.XMax - 6; x++)
        {
            var (px, py) = Pixel(new Vector2(x, y));
            var got = shot[px, py];
            all++;
            if (Near(got, fill)) paper++;
            else if ((title.Contains(new Vector2(x, y)) || body.Contains(new Vector2(x, y))) && Near(got, ink)) inked++;
        }
        Assert.True(paper >= all * 60 / 100, $"{paper} of {all} pixels show the slip's paper\n{run}");
        Assert.True(inked >= 40, $"{inked} inked pixels of the title and the text\n{run}");
    }
}
