using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The publisher's host activity on the phone: a method called by name with boxed int, float or string
/// arguments, answering a bool, an int, a string or nothing. The desktop has none.
/// </summary>
public interface IPublisherHost
{
    object? Call(string name, params object[] args);
}

/// <summary>The distributor's identifiers and the publisher's contact texts; configuration, read from "PublisherSettings".</summary>
public sealed class PublisherSettings
{
    public const string ResourceName = "PublisherSettings";

    public string defaultChannel = "desktop";
    public string storeChannelA = "store_a", storeChannelB = "store_b", storeChannelC = "store_c", storeChannelCEducation = "store_c_edu";
    public string rightsHolder = "Marvane";
    public string serviceAddress = "";

    static PublisherSettings? current;

    public static PublisherSettings Current
    {
        get => current ??= Load();
        set => current = value;
    }

    static PublisherSettings Load()
    {
        if (!Resources.TryLoadText(ResourceName, out var json)) return new PublisherSettings();
        try
        {
            return JsonSettings.FromJson<PublisherSettings>(json) ?? new PublisherSettings();
        }
        catch (JsonException e)
        {
            Log.Warning($"publisher settings '{ResourceName}' are not readable ({e.Message}); the defaults apply");
            return new PublisherSettings();
        }
    }
}

/// <summary>
/// The one bridge to the publisher's host activity. Requests go to the host by method name; answers that come
/// later arrive at <see cref="RewardNode"/>. Without a host (the desktop) and in test mode it answers itself from
/// its stored values and fires callbacks at once; nothing is sent anywhere.
/// </summary>
public class Constant : Behaviour
{
    /// <summary>The game states the bridge is told of.</summary>
    public const int StateMainMenu = 1, StateRunStarted = 2, StateDayEnd = 3, StateEscapeMenu = 4;

    public const string ObjectName = "Publisher bridge";

    static Constant? current;

    /// <summary>
    /// The bridge in use. The desktop makes the kept bridge before its first scene; a world that has none yet
    /// (a test's) gets it on first use, so every caller finds one.
    /// </summary>
    public static Constant instance => current is { IsDestroyed: false } c && !c.SceneObject.IsDestroyed ? c : Bootstrap();

    /// <summary>The host activity; set on the phone only.</summary>
    public static IPublisherHost? host;

    public bool isTest;
    public bool isAutoPipeline = true;
    public int nStatus;
    public bool bAdProj = true;
    public bool bReward = true;
    public bool bOrder;
    public int nPlan;
    public string sChannel = PublisherSettings.Current.defaultChannel;
    public int nAge = 8;
    [NotCopied] public UiEvent? rewardEvent, orderEvent;

    public bool IsTest => isTest && !isAutoPipeline;

    static bool OnPhone => host != null;

    /// <summary>The kept "Publisher bridge" object with the bridge and the message receiver.</summary>
    public static Constant Bootstrap()
    {
        if (current is { IsDestroyed: false } c && !c.SceneObject.IsDestroyed) return c;
        var o = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(o);
        o.AddComponent<RewardNode>();
        return o.AddComponent<Constant>();
    }

    protected override void Awake()
    {
        Log.Info("Constant Start");
        if (current is not { IsDestroyed: false }) current = this;
        rewardEvent ??= new UiEvent();
        orderEvent ??= new UiEvent();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    object? androidJni(string name) => host!.Call(name);

    public void openVideo(Action callback) => Request("openVideo", "openVideo", rewardEvent ??= new UiEvent(), callback, []);

    public void pay(int num, Action callback) => Request("pay" + Text(num), "pay", orderEvent ??= new UiEvent(), callback, [num]);

    void Request(string logLine, string method, UiEvent e, Action callback, object[] args)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Log.Info(logLine);
        e.RemoveAllListeners();
        e.AddListener(callback);
        if (IsTest || !OnPhone) e.Invoke();
        else host!.Call(method, args);
    }

    public bool getReward()
    {
        Log.Info("getReward: " + bReward);
        if (IsTest) return false;
        if (OnPhone) bReward = host!.Call("getReward") is true;
        return bReward;
    }

    public bool getOrder()
    {
        Log.Info("getOrder: " + bOrder);
        if (IsTest) return false;
        if (OnPhone) bOrder = host!.Call("getOrder") is true;
        return bOrder;
    }

    public string getChannel()
    {
        Log.Info("getChannel: " + sChannel);
        if (IsTest) return "none";
        if (OnPhone) sChannel = androidJni("getChannel") as string ?? "";
        return sChannel;
    }

    public int getAge()
    {
        Log.Info("getAge: " + Text(nAge));
        if (IsTest) return 18;
        if (OnPhone) nAge = androidJni("getAge") is int age ? age : 0;
        return nAge;
    }

    public int getStatus()
    {
        Log.Info("getStatus" + Text(nStatus));
        if (IsTest) return 0;
        if (OnPhone) nStatus = androidJni("getStatus") is int status ? status : 0;
        return nStatus;
    }

    public bool getAdProj()
    {
        Log.Info("getAdProj" + bAdProj);
        if (IsTest) return false;
        if (OnPhone) bAdProj = androidJni("getAdProj") is true;
        return bAdProj;
    }

    public int getPlan()
    {
        Log.Info("getPlan" + Text(nPlan));
        if (IsTest) return 0;
        if (OnPhone) nPlan = androidJni("getPlan") is int plan ? plan : 0;
        return nPlan;
    }

    public string getRuanZhu()
    {
        Log.Info("getRuanZhu");
        if (IsTest) return "";
        return OnPhone ? androidJni("getRuanZhu") as string ?? "" : PublisherSettings.Current.rightsHolder;
    }

    public string getSoftware()
    {
        Log.Info("getSoftware");
        if (IsTest) return "";
        return OnPhone ? androidJni("getSoftware") as string ?? "" : "";
    }

    public void changeState(int num)
    {
        Log.Info("changeState" + Text(num));
        if (!IsTest && OnPhone) host!.Call("changeState", num);
    }

    public void ChangeState(int num) => changeState(num);

    public void showTip(string text)
    {
        if (IsTest) return;
        Log.Info("showTip: " + text);
        if (OnPhone) host!.Call("showTip", text);
    }

    public void wuchu()
    {
        if (IsTest) return;
        Log.Info("wuchu");
        if (OnPhone) androidJni("wuchu");
    }

    public void clickKF()
    {
        if (IsTest) return;
        Log.Info("clickKF");
        if (OnPhone) host!.Call("openDialog", "Customer service email", PublisherSettings.Current.serviceAddress);
    }

    public void kefu() => clickKF();

    public void clickYS()
    {
        if (IsTest) return;
        Log.Info("clickYS");
        if (OnPhone) androidJni("clickYS");
    }

    public void Yinsi() => clickYS();

    public void moreGame()
    {
        Log.Info("moreGame");
        if (!IsTest && OnPhone) androidJni("moreGame");
    }

    public void exit()
    {
        Log.Info("exit");
        if (IsTest) Application.Quit();
        else if (OnPhone) androidJni("exit");
    }

    public void install() => Log.Info("Click Install");

    public void openNativeIcon() { }

    public void closeNativeIcon() { }

    /// <summary>Tells the host where a button stands: its top-left corner from the screen's top-left, less half its size.</summary>
    public void ShowNative2(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var rt = (RectTransform)button.Transform;
        var size = rt.Rect.Size;
        float w = size.X, h = size.Y;
        Log.Info("Button width: " + Text(w) + ", height: " + Text(h));
        var p = TopLeftOnScreen(rt);
        float t = Screen.Height - p.Y;
        Log.Info("Button top left (origin at the screen's top left): " + Point(p.X, t));
        float x = p.X - w / 2, y = t - h / 2;
        Log.Info("ShowNative2:" + Text(x) + "," + Text(y));
        if (!isTest && OnPhone) host!.Call("ShowNative2", x, y);
    }

    /// <summary>Tells the host the rectangle a native element should fill, from the screen's top-left.</summary>
    public void ShowNative2(RectTransform? rt)
    {
        if (rt == null)
        {
            Log.Info("ShowNative2: rt is null");
            return;
        }
        var size = rt.Rect.Size;
        float w = size.X, h = size.Y;
        Log.Info("Rect width: " + Text(w) + ", height: " + Text(h));
        if (rt.SceneObject.GetComponentInParent<Canvas>() == null)
        {
            Log.Info("ShowNative2: no parent Canvas found");
            return;
        }
        var p = TopLeftOnScreen(rt);
        float t = Screen.Height - p.Y;
        Log.Info("Rect top left (origin at the screen's top left): " + Point(p.X, t));
        Log.Info("ShowNative2(rect):" + Text(p.X) + "," + Text(t) + " size:" + Text(w) + "x" + Text(h));
        if (!isTest && OnPhone) host!.Call("ShowNative2", p.X, t, w, h);
    }

    // Canvases draw over the screen: world space is screen pixels, origin bottom-left.
    static Vector2 TopLeftOnScreen(RectTransform rt)
    {
        var corner = rt.GetWorldCorners()[1];
        return new Vector2(corner.X, corner.Y);
    }

    static string Point(float x, float y) => "(" + Text(x) + ", " + Text(y) + ")";
}
