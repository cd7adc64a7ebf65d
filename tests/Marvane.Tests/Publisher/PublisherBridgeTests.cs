/*
 * Drives the Constant bridge in test mode, on the desktop and with a host activity, and compares
 * what it returns, what it logs and what it forwards to the host. The host, the settings and the
 * localization manager are static, so PublisherTestBase resets them before and after each test,
 * and a test installs its own FakeHost through Constant.host. A big table covers the plain
 * operations through Run. The remaining tests follow callbacks through RewardNode.Deliver and
 * screen coordinates through the ShowNative2 overloads.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;

namespace Marvane.Tests.Publisher;

/// <summary>A host activity that answers from a table and records every call as "name(arg,arg)".</summary>
sealed class FakeHost : IPublisherHost
{
    /// <summary>
    /// Kept in call order, so tests can compare the whole list or read the latest entry with [^1].
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly Dictionary<string, object?> Answers = new();

    public object? Call(string name, params object[] args)
    {
        // The invariant culture keeps a fractional argument from being written with a decimal
        // comma, which would look like two arguments in the joined text.
        Calls.Add(name + "(" + string.Join(",", args.Select(a => Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture))) + ")");
        // An operation without an entry, such as changeState in the Phone table, is still recorded
        // and gets null back.
        return Answers.GetValueOrDefault(name);
    }

    /// <summary>
    /// The answers for getReward, getOrder, getChannel, getAge and getRuanZhu differ from the
    /// desktop rows of the table below, so a bridge that ignored the host would fail there.
    /// </summary>
    public static FakeHost Phone() => new()
    {
        Answers =
        {
            ["getReward"] = false, ["getOrder"] = true, ["getChannel"] = "store_a", ["getAge"] = 16, ["getStatus"] = 3,
            ["getAdProj"] = false, ["getPlan"] = 2, ["getRuanZhu"] = "Holder Ltd", ["getSoftware"] = "2026SR0001",
        },
    };
}

/// <summary>A fresh world with its own preferences and log, and no host activity unless a test installs one.</summary>
public abstract class PublisherTestBase : IDisposable
{
    /// <summary>
    /// These field initializers run before the constructor body, so the world, the log capture and
    /// the data folder already exist when the static state is reset.
    /// </summary>
    protected readonly HeadlessHost host = new();
    internal readonly Marvane.Tests.Items.LogCapture log = new();
    protected readonly TempDataFolder data = new();

    protected PublisherTestBase()
    {
        Constant.host = null;
        PublisherSettings.Current = new PublisherSettings();
        LocalizationManager.Reset();
    }

    public virtual void Dispose()
    {
        // Repeats the constructor's reset so that nothing static outlives the test, and does it
        // while the log capture and the data folder are still in place.
        Constant.host = null;
        PublisherSettings.Current = new PublisherSettings();
        LocalizationManager.Reset();
        log.Dispose();
        data.Dispose();
        GC.SuppressFinalize(this);
    }

    internal List<string> Infos => log.Infos;
}

public sealed class PublisherBridgeTests : PublisherTestBase
{
    /// <summary>
    /// Reads Constant.instance afresh at each use, so the first use in a test can be what creates
    /// the bridge.
    /// </summary>
    static Constant Bridge => Constant.instance;

    /// <summary>
    /// Turns an operation name from the table into a call. The fixed arguments 4 and "hi" must
    /// agree with the rows that expect "changeState4" and "showTip(hi)". A new operation needs an
    /// arm here as well as its rows, since an unknown name throws.
    /// </summary>
    static object? Run(Constant bridge, string op) => op switch
    {
        "getReward" => bridge.getReward(),
        "getOrder" => bridge.getOrder(),
        "getChannel" => bridge.getChannel(),
        "getAge" => bridge.getAge(),
        "getStatus" => bridge.getStatus(),
        "getAdProj" => bridge.getAdProj(),
        "getPlan" => bridge.getPlan(),
        "getRuanZhu" => bridge.getRuanZhu(),
        "getSoftware" => bridge.getSoftware(),
        "changeState" => Do(() => bridge.changeState(4)),
        "showTip" => Do(() => bridge.showTip("hi")),
        "wuchu" => Do(bridge.wuchu),
        "clickKF" => Do(bridge.clickKF),
        "clickYS" => Do(bridge.clickYS),
        "moreGame" => Do(bridge.moreGame),
        "exit" => Do(bridge.exit),
        _ => throw new ArgumentException(op),
    };

    /// <summary>
    /// A switch expression needs a value from every arm, so this wraps the void operations and
    /// returns the null that their rows list as result.
    /// </summary>
    static object? Do(Action a)
    {
        a();
        return null;
    }

    // Mode, operation, result, log lines, host call ("" none). "test" is isTest alone; "other" is the desktop;
    // "phone" has the fake host. "other" and "phone" rows also hold with isTest and isAutoPipeline both set.
    public static TheoryData<string, string, object?, string, string> Calls => new()
    {
        { "test", "getReward", false, "getReward: True", "" },
        { "test", "getOrder", false, "getOrder: False", "" },
        { "test", "getChannel", "none", "getChannel: desktop", "" },
        { "test", "getAge", 18, "getAge: 8", "" },
        { "test", "getStatus", 0, "getStatus0", "" },
        { "test", "getAdProj", false, "getAdProjTrue", "" },
        { "test", "getPlan", 0, "getPlan0", "" },
        { "test", "getRuanZhu", "", "getRuanZhu", "" },
        { "test", "getSoftware", "", "getSoftware", "" },
        { "test", "changeState", null, "changeState4", "" },
        { "test", "showTip", null, "", "" },
        { "test", "wuchu", null, "", "" },
        { "test", "clickKF", null, "", "" },
        { "test", "clickYS", null, "", "" },
        { "test", "moreGame", null, "moreGame", "" },
        { "test", "exit", null, "exit", "" },
        { "other", "getReward", true, "getReward: True", "" },
        { "other", "getOrder", false, "getOrder: False", "" },
        { "other", "getChannel", "desktop", "getChannel: desktop", "" },
        { "other", "getAge", 8, "getAge: 8", "" },
        { "other", "getRuanZhu", "Marvane", "getRuanZhu", "" },
        { "other", "getSoftware", "", "getSoftware", "" },
        { "other", "changeState", null, "changeState4", "" },
        { "other", "showTip", null, "showTip: hi", "" },
        { "other", "wuchu", null, "wuchu", "" },
        { "other", "clickKF", null, "clickKF", "" },
        { "other", "clickYS", null, "clickYS", "" },
        { "other", "moreGame", null, "moreGame", "" },
        { "other", "exit", null, "exit", "" },
        { "phone", "getReward", false, "getReward: True", "getReward()" },
        { "phone", "getOrder", true, "getOrder: False", "getOrder()" },
        { "phone", "getChannel", "store_a", "getChannel: desktop", "getChannel()" },
        { "phone", "getAge", 16, "getAge: 8", "getAge()" },
        { "phone", "getStatus", 3, "getStatus0", "getStatus()" },
        { "phone", "getAdProj", false, "getAdProjTrue", "getAdProj()" },
        { "phone", "getPlan", 2, "getPlan0", "getPlan()" },
        { "phone", "getRuanZhu", "Holder Ltd", "getRuanZhu", "getRuanZhu()" },
        { "phone", "getSoftware", "2026SR0001", "getSoftware", "getSoftware()" },
        { "phone", "changeState", null, "changeState4", "changeState(4)" },
        { "phone", "showTip", null, "showTip: hi", "showTip(hi)" },
        { "phone", "wuchu", null, "wuchu", "wuchu()" },
        { "phone", "clickKF", null, "clickKF", "openDialog(Customer service email,help@example.org)" },
        { "phone", "clickYS", null, "clickYS", "clickYS()" },
        { "phone", "moreGame", null, "moreGame", "moreGame()" },
        { "phone", "exit", null, "exit", "exit()" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EveryCallAnswersAndLogsByItsMode(string mode, string op, object? result, string logLine, string hostCall)
    {
        // The clickKF row for the phone expects this address as the second argument of openDialog.
        PublisherSettings.Current = new PublisherSettings { serviceAddress = "help@example.org" };
        // Test rows run only with isAutoPipeline off. With both flags set the bridge acts as if it
        // were not in test mode, so getAge would give 8 instead of the 18 that the test row
        // expects.
        foreach (bool autoPipeline in mode == "test" ? new[] { false } : new[] { false, true })
        {
            // The bridge belongs to a world, so each turn needs a new one. The phone rows expect
            // the log to show the value held before the host answered: a bridge kept from the
            // first turn would already hold "store_a" and no longer log "getChannel: desktop".
            var world = new HeadlessHost();
            var fake = mode == "phone" ? FakeHost.Phone() : null;
            Constant.host = fake;
            var bridge = Constant.instance;
            bridge.isTest = mode == "test" || autoPipeline;
            bridge.isAutoPipeline = autoPipeline;
            // Creating the bridge logs "Constant Start". Clearing here, after creation and before
            // the operation, leaves only the operation's own lines to compare.
            log.Messages.Clear();

            Assert.Equal(result, Run(bridge, op));
            Assert.Equal(logLine.Length == 0 ? [] : new[] { logLine }, Infos);
            // The whole list is compared, so an extra host call fails as much as a missing one.
            // Without a fake the actual side is an empty list.
            Assert.Equal(hostCall.Length == 0 ? [] : new[] { hostCall }, fake?.Calls ?? []);
            // Only test mode quits on exit; a get stores the host's answer, and test mode leaves the stored channel.
            Assert.Equal(mode == "test" && op == "exit", world.Runtime.QuitRequested);
            if (op == "getChannel") Assert.Equal(mode == "phone" ? "store_a" : "desktop", bridge.sChannel);
        }
    }

    [Fact]
    public void TheBridgeIsKeptAcrossScenesAndMadeOnceForAWorld()
    {
        var bridge = Constant.instance;
        Assert.Same(bridge, Constant.instance);
        Assert.Equal(Constant.ObjectName, bridge.SceneObject.Name);
        Assert.NotNull(bridge.GetComponent<RewardNode>());
        // Two reads of the instance have happened by now, and one start line shows that the second
        // read reused the first bridge.
        Assert.Single(Infos, "Constant Start");
        host.Runtime.RegisterScene("Empty", 9, _ => { });
        host.Runtime.LoadScene("Empty");
        host.Step();
        Assert.Same(bridge, Constant.instance);
        Assert.False(bridge.IsTest);
    }

    [Fact]
    public void OffThePhoneAVideoOrAPurchasePaysBeforeTheRequestReturns()
    {
        bool video = false, bought = false;
        Bridge.openVideo(() => video = true);
        Assert.True(video);
        Bridge.pay(3, () => bought = true);
        Assert.True(bought);
        // The filter drops other lines, such as the bridge's start line, but keeps the order. The
        // purchase number is joined straight to the word, so 3 gives "pay3".
        Assert.Equal(["openVideo", "pay3"], Infos.Where(i => i is "openVideo" or "pay3"));
    }

    /// <summary>
    /// With a host installed, a request only forwards the call and stores its callback. A later
    /// request of the same kind replaces that callback, and the message delivered by name is what
    /// runs it.
    /// </summary>
    [Fact]
    public void OnThePhoneOnlyTheLastRequestIsPaidByEachSuccessMessage()
    {
        var fake = FakeHost.Phone();
        Constant.host = fake;
        var paid = new List<string>();
        Bridge.openVideo(() => paid.Add("first"));
        Bridge.openVideo(() => paid.Add("second"));
        Assert.Empty(paid);
        Assert.Equal(["openVideo()", "openVideo()"], fake.Calls);

        // Deliver picks the receiver by scene object name and reports whether it found one, which
        // is why the name "nobody" gives false at the end.
        Assert.True(RewardNode.Deliver(Constant.ObjectName, "RewardSuccess"));
        Assert.Equal(["second"], paid);
        // The listener stays: a repeated message runs it again.
        RewardNode.Deliver(Constant.ObjectName, "RewardSuccess");
        Assert.Equal(["second", "second"], paid);

        Bridge.pay(5, () => paid.Add("order"));
        Assert.Contains("pay(5)", fake.Calls);
        // Purchases have their own message, so buySuccess runs the callback given to pay and not
        // the video callback that is still stored.
        RewardNode.Deliver(Constant.ObjectName, "buySuccess");
        Assert.Equal("order", paid[^1]);
        Assert.Contains("RewardSuccess", Infos);
        Assert.Contains("buySuccess", Infos);
        Assert.False(RewardNode.Deliver("nobody", "RewardSuccess"));
    }

    [Fact]
    public void ALateOrderIsRememberedAsAPreference()
    {
        Constant.host = FakeHost.Phone();
        // Reading the property creates the bridge. Without it no object of that name would exist
        // yet to receive the message.
        _ = Bridge;
        // The message argument is appended to "budan", and the result "budanA17" serves both as
        // the preference key and as the log line.
        RewardNode.Deliver(Constant.ObjectName, "budan", "A17");
        Assert.Equal(1, PreferenceStore.GetInt("budanA17"));
        Assert.Contains("budanA17", Infos);
    }

    /// <summary>
    /// Builds a rectangle whose anchored position is its own top-left corner, measured from the
    /// canvas's bottom left with y up: the anchors sit at (0, 0) and the pivot at (0, 1).
    /// </summary>
    static RectTransform OnCanvas(float left, float top, float w, float h)
    {
        var canvas = CanvasDialogParts.Canvas("Native canvas", null, 0);
        var rt = (RectTransform)SceneObject.Create<RectTransform>("Native", canvas).Transform;
        rt.AnchorMin = rt.AnchorMax = Vector2Of(0, 0);
        rt.Pivot = Vector2Of(0, 1);
        rt.AnchoredPosition = Vector2Of(left, top);
        rt.SizeDelta = Vector2Of(w, h);
        return rt;
    }

    static System.Numerics.Vector2 Vector2Of(float x, float y) => new(x, y);

    [Fact]
    public void ANativeElementIsPlacedFromTheScreensTopLeft()
    {
        // The height matters for the expected numbers: a corner 900 above the bottom of a 1920
        // high screen lies 1920 - 900 = 1020 below its top.
        Screen.SetSize(1080, 1920);
        var fake = FakeHost.Phone();
        Constant.host = fake;
        // Top-left corner at screen (100, 900), y up.
        var rt = OnCanvas(100, 900, 200, 80);
        var button = rt.SceneObject.AddComponent<Button>();
        Bridge.ShowNative2(button);
        // The button overload sends a point only. It equals the corner less half the size: 100 -
        // 200/2 = 0 and 1020 - 80/2 = 980. The rectangle overload further down sends the corner
        // and the size unchanged.
        Assert.Equal(["ShowNative2(0,980)"], fake.Calls);
        Assert.Contains("Button width: 200, height: 80", Infos);
        Assert.Contains("Button top left (origin at the screen's top left): (100, 1020)", Infos);
        Assert.Contains("ShowNative2:0,980", Infos);

        Bridge.ShowNative2(rt);
        Assert.Equal("ShowNative2(100,1020,200,80)", fake.Calls[^1]);
        Assert.Contains("ShowNative2(rect):100,1020 size:200x80", Infos);

        // Test mode skips the host even under the auto pipeline; off the phone nothing is sent either.
        Bridge.isTest = true;
        Bridge.ShowNative2(button);
        Bridge.ShowNative2(rt);
        Constant.host = null;
        Bridge.isTest = false;
        Bridge.ShowNative2(button);
        // The count is still that of the two calls checked above, so none of the three calls since
        // then reached the host.
        Assert.Equal(2, fake.Calls.Count);
    }

    [Fact]
    public void ARectangleWithoutCanvasOrWithoutRectangleSendsNothing()
    {
        var fake = FakeHost.Phone();
        Constant.host = fake;
        var loose = (RectTransform)SceneObject.Create<RectTransform>("Loose", null).Transform;
        loose.SizeDelta = Vector2Of(10, 20);
        Bridge.ShowNative2(loose);
        // The cast selects the rectangle overload, because a bare null does not say which one is
        // meant.
        Bridge.ShowNative2((RectTransform?)null);
        Assert.Empty(fake.Calls);
        // Skipping to the first size line leaves out whatever was logged earlier. The size is
        // logged before the canvas is looked for, so the loose rectangle gives two lines and the
        // null one gives a single line.
        Assert.Equal(["Rect width: 10, height: 20", "ShowNative2: no parent Canvas found", "ShowNative2: rt is null"], Infos.Skip(Infos.IndexOf("Rect width: 10, height: 20")));
    }
}
