using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The classic store opened straight into a 1600 by 900 window, with no resize: the first client's speech box
/// stands on the store's picture, and the door pressed while he is at the counter answers with its refusal.
/// </summary>
public sealed class LargeWindowStoreTests() : StoreWindowTest("large")
{
    const int Width = 1600, Height = 900;

    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, Height - 1 - (int)r.Center.Y);

    [WindowFact(NeedsXdotool = true)]
    public void At_1600x900_the_first_clients_speech_box_is_on_the_picture_and_the_door_refuses_while_he_is_served()
    {
        // Where the door and the notice's button are, and the picture with its zoom, in the window's pixels (y down).
        (int X, int Y) door, ok;
        int zoom, left, top;
        var host = new HeadlessHost();
        using (var kit = OpenStore(host, Width, Height))
        {
            // The window's game area: the picture at its zoom, centred.
            LetterboxManager.Bootstrap();
            host.Step();
            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            door = Centre(((RectTransform)areas[StoreFixtures.DoorName].Transform).WorldRect);
            ShopActionConfirmDialog.ShowNotice(StoreDoor.CantGoTitle, LocHelper.GetLocalizedInteractable("door_day_not_over"));
            host.Step();
            ok = Centre(((RectTransform)ShopActionConfirmDialog.Current!.confirm!.Transform).WorldRect);
            ShopActionConfirmDialog.Current.Close();
            zoom = PixelArtFrame.ZoomFor(Width, Height);
            left = LetterboxManager.GameAreaX;
            top = Height - LetterboxManager.GameAreaY - LetterboxManager.GameAreaHeight;
        }
        StoreKit.ResetStatics();

        string png = Path.Combine(dir, "large.png");
        string steps = $$"""
            await 'client merchant' 30
            sleep 3
            press {{door.X}} {{door.Y}}
            sleep 0.8
            press {{ok.X}} {{ok.Y}}
            xdotool mousemove --window "$window" 5 5
            sleep 0.8
            quit
            """;
        var run = DesktopProgram.RunDrivenOn($"{Width}x{Height}", steps, "--scene", "store", "--client", "merchant", "--size", $"{Width}x{Height}", "--log-clicks",
            "--frames", "3000", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The refusal was shown and answered; the after-hours bag choice and the map never came.
        Assert.True(lines.Contains("clicked " + ShopActionConfirmDialog.NoticeCaption), run.ToString());
        Assert.DoesNotContain(lines, l => l == "shown ResponseWindowClosable" || l.StartsWith("map: ", StringComparison.Ordinal));

        var shot = PngReader.Read(png);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        static bool Paper((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 190 && p.B > 150;
        int Count(int x0, int y0, int x1, int y1)
        {
            int n = 0;
            for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (Paper(shot[x, y])) n++;
            return n;
        }
        // The band above the picture is empty of speech box; the box hangs from its frame point on the picture.
        Assert.True(Count(0, 0, Width, top) == 0, $"the band above the picture shows {Count(0, 0, Width, top)} pixels of paper\n{run}");
        var at = CounterConversationScene.ClientBubbleAt;
        int bx = left + (int)at.X * zoom, by = top + (int)at.Y * zoom;
        // Left of the calendar sheet, which is paper too.
        int inBox = Count(bx, by, bx + 150 * zoom, by + 24 * zoom);
        Assert.True(inBox > 2000, $"only {inBox} pixels of the speech box at its place on the picture\n{run}");
    }
}
