using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The store phone in the real window: opened at the counter, dialled on its keypad and by the keyboard's.</summary>
public sealed class StorePhoneWindowTests() : StoreWindowTest("phone")
{
    static (int X, int Y) Centre(Transform t)
    {
        var r = ((RectTransform)t).WorldRect;
        return ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
    }

    sealed record Spots((int X, int Y) Phone, (int X, int Y)[] Keys, (int X, int Y) SecondOrder, (int X, int Y) Status);

    /// <summary>
    /// A morning with nobody queued, the broker's assistant and the mining supplier ready and dialled before, and
    /// 400 credits spent with the mining couriers. Where the phone, its keys, its status line and the second
    /// order's answer lie.
    /// </summary>
    Spots Prepare(string data)
    {
        var host = new HeadlessHost();
        Spots at;
        using (var kit = OpenFreshStore(host))
        {
            var run = WithoutIntroduction(PlayerStore.Instance);
            run.storeClientManager.clientStack.Clear();
            foreach (var contact in new[] { StorePhoneClient.GetWildPhoneClient(), StorePhoneClient.GetMiningPhoneClient() })
            {
                contact.phoneState = StorePhoneClient.PhoneState.Regular;
                contact.dialedBefore = true;
            }
            StorePhoneClient.GetMiningPhoneClient().amountSpent = 400;
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);

            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            var phone = PhoneUIManager.Instance!;
            phone.OpenUI();
            host.Step();
            var keys = phone.phonePanel!.GetComponentsInChildren<PhoneButton>(true).Where(b => b.number >= 0).OrderBy(b => b.number)
                .Select(b => Centre(b.Transform)).ToArray();
            // The answers as the call lays them out: the same node whether dialled or quick-dialled.
            phone.AutoCall(StorePhoneClient.MINING_NUMBER);
            var talk = DialoguePhoneUIManager.Instance!;
            for (int i = 0; i < 600 && !talk.isChoiceBubbleShown; i++) host.Step();
            Assert.True(talk.isChoiceBubbleShown);
            host.Step();
            at = new Spots(Centre(areas[CounterPropsScene.PhoneName].Transform), keys, Centre(talk.dialogChoiceBubbles[1].Transform),
                Centre(phone.statusDisplay!.Transform));
            phone.CloseUI();
            SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return at;
    }

    [WindowFact(NeedsXdotool = true)]
    public void ThePhoneAtTheCounterDialsTheMiningSupplierAndTheKeyboardsKeypadDialsToo()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = Prepare(data);
        string Key(int d) => $"press {at.Keys[d].X} {at.Keys[d].Y}";
        string ringing = Path.Combine(dir, "ringing.png");
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            press {{at.Phone.X}} {{at.Phone.Y}}
            sleep 0.5
            {{Key(5)}}
            {{Key(6)}}
            {{Key(3)}}
            {{Key(7)}}
            {{Key(1)}}
            await 'Calling 56371' 10
            await 'Phone call with Caulson' 10
            sleep 4
            press {{at.SecondOrder.X}} {{at.SecondOrder.Y}}
            await 'Choice Action Executed!' 5
            await 'Phone End Action Executed!' 10
            sleep 1
            xdotool mousemove --window "$window" 5 5
            key KP_4
            key KP_2
            await 'Calling 42' 10
            sleep 0.3
            quit
            """;
        var (run, lines) = PlaySavedRun(steps, data, 4000, ringing);
        Assert.Contains("clicked Phone", lines);
        Assert.Contains("clicked 5", lines);
        Assert.Single(lines, l => l.EndsWith("] Calling 56371"));
        Assert.Contains(lines, l => l.EndsWith("] Choice Action Executed!"));
        Assert.Contains(lines, l => l.EndsWith("] Calling 42"));
        // The status line reads "Ringing..." at the end: cream text on the sheet.
        var shot = PngReader.Read(ringing);
        int cream = 0;
        for (int y = at.Status.Y - 5; y <= at.Status.Y + 5; y++)
        for (int x = at.Status.X - 50; x <= at.Status.X + 50; x++)
        {
            var (r, g, b, _) = shot[x, y];
            if (r > 200 && g > 190 && b > 160) cream++;
        }
        Assert.True(cream > 10, $"status line at {at.Status}\n{run}");
    }
}
