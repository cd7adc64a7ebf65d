/*
 * Checks that documents handed to a developer run open on a double click and are really drawn.
 * Each test goes through Read, which opens the document headless to learn where things lie, then
 * drives the real window with the same id and decodes its last frame. The headless rectangles and
 * the screenshot meet in Count, which converts layout points to picture pixels and counts those
 * near a colour. The tests therefore rest on both runs laying the store out alike.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>Papers given to a developer run, read with a double click in the real window.</summary>
public sealed class PaperWindowTests() : StoreWindowTest("papers")
{
    /// <summary>
    /// Layout y grows upwards and picture y downwards, so y 0 lands on the bottom row, Height - 1.
    /// </summary>
    static (int X, int Y) Pixel(Vector2 world) => ((int)world.X, StartLayout.Height - 1 - (int)world.Y);

    /// <summary>
    /// Alpha is ignored, and a channel of 100 matches 97 to 103.
    /// </summary>
    static bool Near((byte R, byte G, byte B, byte A) a, Color32 b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;

    static Rect Area(SceneObject o) => ((RectTransform)o.Transform).WorldRect;

    /// <summary>
    /// Gives the document to a developer run, double-clicks it once the store has faded in, plays the further steps
    /// and gives the last frame; <paramref name="measure"/> reads the layout headless, the screen open on the good.
    /// </summary>
    (PngReader.Picture Shot, T Measured) Read<T>(string id, Func<GameItem, T> measure, string more = "")
    {
        var host = new HeadlessHost();
        (int X, int Y) at;
        T measured;
        using (var kit = OpenStore(host, frames: 1))
        {
            // The item goes into the headless warehouse first, and the step lets the layout settle
            // before its position is read for the pointer.
            var given = DevGive.Give(new DevGive.Request(DevGive.Source.Item, id), kit.Hub.invElement!);
            host.Step();
            at = Pixel(PointOn((GameItemElement)given));
            given.ActivateSlotItem();
            host.Step();
            // Must run while the paper is open, before CloseAllPaperUI; an assertion inside the
            // delegate fails the test before the window is started.
            measured = measure(given);
            PaperUIManager.Instance!.CloseAllPaperUI();
        }

        string png = Path.Combine(dir, id + ".png");
        // Doubled braces are filled in here, while "$window" is left for the shell. The button is
        // held 0.08 s per press so that a frame can see it, and the pointer is parked at 5, 5
        // before the last frame.
        string steps = $$"""
            await 'give {{id}}' 15
            await 'Faded from black' 20
            sleep 0.5
            xdotool mousemove --window "$window" {{at.X}} {{at.Y}}
            sleep 0.3
            xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; sleep 0.12; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1
            sleep 0.8
            {{more}}
            xdotool mousemove --window "$window" 5 5
            sleep 1.2
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--give", id, "--log-clicks",
            "--frames", "3000", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        return (PngReader.Read(png), measured);
    }

    /// <summary>How many pixels of the area, inset by a margin, are near the colour.</summary>
    static (int Near, int All) Count(PngReader.Picture shot, Rect area, Color32 colour, int inset = 6)
    {
        // Upper bounds are exclusive: an area from 0 to 100 with inset 6 is read from 6 to 93, 88
        // pixels a side.
        int near = 0, all = 0;
        for (int y = (int)area.YMin + inset; y < (int)area.YMax - inset; y++)
        for (int x = (int)area.XMin + inset; x < (int)area.XMax - inset; x++)
        {
            var (px, py) = Pixel(new Vector2(x, y));
            all++;
            if (Near(shot[px, py], colour)) near++;
        }
        return (near, all);
    }

    static Color32 Fill(string sprite)
    {
        // The sprite's middle pixel stands for its whole paper, clear of the border.
        var s = PaperUIManager.PaperSprite(sprite);
        return s.GetPixel(s.Width / 2, s.Height / 2);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Double_clicking_the_codeword_slip_lays_the_slip_open_over_the_store_with_its_texts()
    {
        var (shot, (panel, title, body, texts)) = Read("rev_codeword", _ =>
        {
            var papers = PaperUIManager.Instance!;
            return (Area(papers.generalSlipPanel!), papers.generalSlipTitle!.RectTransform.WorldRect, papers.generalSlipBody!.RectTransform.WorldRect,
                (papers.generalSlipTitle.Content, papers.generalSlipBody.Content));
        });
        Assert.Equal((LocHelper.GetLocalizedUI("intel_rev_codeword_title"), LocHelper.GetLocalizedUI("intel_rev_codeword_body")), texts);

        // The slip's paper covers its panel, and its title and text are inked on it.
        var (paper, all) = Count(shot, panel, Fill("paper_slip"));
        // Not the whole panel is expected to match, as the writing covers some of the paper: of
        // 1000 pixels, 600 are enough.
        Assert.True(paper >= all * 60 / 100, $"{paper} of {all} pixels show the slip's paper");
        var ink = CanvasDialogParts.Ink.ToColor32();
        // Inset 0 searches the whole text rectangle, and a few inked pixels are enough, since
        // glyphs fill little of it.
        Assert.True(Count(shot, title, ink, 0).Near >= 20, "the title is not written on the slip");
        Assert.True(Count(shot, body, ink, 0).Near >= 40, "the text is not written on the slip");
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_water_guide_opens_in_the_viewer_and_its_right_arrow_turns_to_the_second_page()
    {
        var (shot, (panel, right, left)) = Read("water_guide", _ =>
        {
            var viewer = MultiPageUIManager.Instance!;
            // The guide opens at index 1 with the left arrow hidden; its rectangle is still
            // measured, to look for it on both pages.
            Assert.Equal((1, false, true), (viewer.currentBookIndex, viewer.buttonLeft!.ActiveSelf, viewer.buttonRight!.ActiveSelf));
            return (Area(viewer.panel!), Area(viewer.buttonRight), Area(viewer.buttonLeft));
        });
        var (paper, all) = Count(shot, panel, Fill("paper_back2"));
        Assert.True(paper >= all * 50 / 100, $"{paper} of {all} pixels show the guide's paper");
        var button = RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button");
        var blue = button.GetPixel(button.Width / 2, button.Height / 2);
        Assert.True(Count(shot, right, blue, 2).Near > 0, "the right arrow is not drawn on the first page");
        Assert.Equal(0, Count(shot, left, blue, 2).Near);

        // A fresh run opens the guide again and clicks the right arrow's centre before the pointer
        // is parked. It uses the same png path, which is fine because the first picture is already
        // decoded in memory.
        var (turned, _) = Read("water_guide", _ => 0, more: $$"""
            xdotool mousemove --window "$window" {{Pixel(right.Center).X}} {{Pixel(right.Center).Y}}
            sleep 0.3
            xdotool mousedown 1; sleep 0.05; xdotool mouseup 1
            sleep 0.5
            """);
        Assert.True(Count(turned, left, blue, 2).Near > 0, "the left arrow is not drawn on the second page");
    }
}
