using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A saved run in the real window: the junker walks in at the bell, the alarm brings the two officers who take
/// him away, the bell is free again for the merchant, and the shotgun taken up and put down sends her out to the
/// right, fading back into his silhouette as he goes.
/// </summary>
public sealed class CounterFiguresWindowTests : StoreWindowTest
{
    public CounterFiguresWindowTests() : base("figures") { }

    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    sealed record Layout((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Alarm, (int X, int Y) Shotgun,
        (int X, int Y) Confirm, int Zoom, Sprite Merchant);

    /// <summary>
    /// A run on day 4 with no attraction, the junker and then the merchant due that morning and the shotgun handed
    /// over, its lines going on by themselves; saved into the data folder; and where the fixtures lie.
    /// </summary>
    Layout SaveARunWithTwoVisitorsDue(string data)
    {
        var host = new HeadlessHost();
        Layout layout;
        using (var kit = OpenFreshStore(host))
        {
            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>(true).ToDictionary(a => a.SceneObject.Name);
            (int, int) At(string name) => Centre(((RectTransform)areas[name].Transform).WorldRect);
            ShopActionConfirmDialog.Show(Interactable.SecConfirmText, null, null, null);
            var confirm = Centre(((RectTransform)ShopActionConfirmDialog.Current!.confirm!.Transform).WorldRect);
            ShopActionConfirmDialog.Current.Close();
            layout = new Layout(At(StoreFixtures.ShutterName), At(StoreFixtures.BellName), At(StoreFixtures.AlarmName),
                At(StoreFixtures.ShotgunName), confirm, PixelArtFrame.ZoomFor(StartLayout.Width, StartLayout.Height),
                SpriteDict.Instance!.GetSprite("merchant"));

            var run = PlayerStore.Instance;
            StoreWindowTest.WithoutIntroduction(run);
            run.baseStoreAttractiveness = 0;
            run.isShootingUnlocked = true;
            StoreStation.Instance.dayCounter = 4; // day 2 of a skipped introduction brings a wanted criminal
            run.futurStoreClientIdQueue.AddRange(["junker", "merchant"]);
            run.futurStoreClientDayQueue.AddRange([1, 1]);
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.autoNextDialog), 1);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return layout;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_officers_take_the_junker_away_and_the_holstered_gun_sends_the_merchant_out_to_the_right()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = SaveARunWithTwoVisitorsDue(data);
        string png = Path.Combine(dir, "leaving.png");
        string steps = $$"""
            {{LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "Client Arrived", 6)}}
            sleep 0.5
            press {{at.Alarm.X}} {{at.Alarm.Y}}
            press {{at.Confirm.X}} {{at.Confirm.Y}}
            await 'Executing onSecAlarmLeftAction' 20
            sleep 0.3
            press {{at.Bell.X}} {{at.Bell.Y}}
            await 'merchant BUY' 6
            sleep 0.5
            press {{at.Shotgun.X}} {{at.Shotgun.Y}}
            press {{at.Confirm.X}} {{at.Confirm.Y}}
            sleep 1
            xdotool mousedown 3; sleep 0.1; xdotool mouseup 3
            close
            cat "$out"
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--size", "1280x720", "--log-clicks", "--data-dir", data,
            "--screenshot", png);
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        int Index(string text, int from = 0) => lines.FindIndex(from, l => l == "[Info] " + text);
        int arrived = Index("Client Arrived"), arrest = Index("Starting Arrest Dialogue");
        int settled = Index("Executing onSecAlarmLeftAction"), merchant = Index("Arriving", Math.Max(0, settled));
        int leaving = Index("Leaving", Math.Max(0, Index("merchant BUY")));
        Assert.True(arrived >= 0 && arrest > arrived && settled > arrest && merchant > settled && leaving > merchant, run.ToString());

        // Out to the right along the back wall: the merchant's own colours, dimmed towards his silhouette.
        var shot = PngReader.Read(png);
        var (dimmed, asAtRest) = MerchantPixels(shot, at);
        Assert.True(dimmed > 60 && dimmed > 4 * asAtRest, $"{dimmed} dimmed and {asAtRest} full-colour merchant pixels\n{run}");
    }

    /// <summary>
    /// Where the merchant's portrait best fits along her walk to the right, how many of its coloured pixels show
    /// darker than drawn, and how many show as drawn.
    /// </summary>
    static (int Dimmed, int AsDrawn) MerchantPixels(PngReader.Picture shot, Layout at)
    {
        var sprite = at.Merchant;
        int zoom = at.Zoom;
        // The frame's top-left corner in the window: the frame is centred at the zoom.
        int left = (StartLayout.Width - MarvaneEntry.FrameWidth * zoom) / 2, top = (StartLayout.Height - MarvaneEntry.FrameHeight * zoom) / 2;
        int bottom = top + (int)CounterFigures.ClientAt.Y * zoom;
        var best = (Dimmed: 0, AsDrawn: 0);
        // Along the walk, a step's rise and fall of a pixel or two.
        for (int fx = (int)CounterFigures.ClientAt.X; fx <= (int)CounterFigures.OutsideRightX; fx++)
        for (int rise = 0; rise <= 3; rise++)
        {
            int x0 = left + fx * zoom - sprite.Width * zoom / 2, y0 = bottom - rise * zoom;
            int dimmed = 0, asDrawn = 0;
            for (int sy = 0; sy < sprite.Height; sy += 2)
            for (int sx = 0; sx < sprite.Width; sx += 2)
            {
                var want = sprite.GetPixel(sx, sy);
                if (want.A < 255 || Math.Max(want.R, Math.Max(want.G, want.B)) - Math.Min(want.R, Math.Min(want.G, want.B)) < 40) continue;
                int x = x0 + sx * zoom, y = y0 - (sy + 1) * zoom;
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
                var (r, g, b, _) = shot[x, y];
                if (Math.Abs(r - want.R) <= 3 && Math.Abs(g - want.G) <= 3 && Math.Abs(b - want.B) <= 3) asDrawn++;
                else if (r < want.R - 8 && g <= want.G && b <= want.B + 12 && Hue(r, g, b, want)) dimmed++;
            }
            if (dimmed > best.Dimmed) best = (dimmed, asDrawn);
        }
        return best;
    }

    /// <summary>The same colour, darker and tinted toward the shadow: its channels keep their order.</summary>
    static bool Hue(int r, int g, int b, Color32 want)
    {
        int[] got = [r, g, b];
        int[] drawn = [want.R, want.G, want.B];
        int hi = Array.IndexOf(drawn, drawn.Max()), lo = Array.IndexOf(drawn, drawn.Min());
        return got[hi] >= got[lo];
    }
}
