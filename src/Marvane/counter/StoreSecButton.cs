using Marvane.Engine;

namespace Marvane;

/// <summary>The counter's alarm button: it reports the client at the counter to security. Its light is lit while no report is possible.</summary>
public class StoreSecButton : TooltipInterface, IHoldClickable
{
    public const string CantAlarmTitle = "暂时无法报警";
    public const string NoClientBody = "当前没有顾客，没有可举报的对象。";
    public const string IgnoredBody = "治安部目前不会响应店铺的报警。";
    public const string CantReportTitle = "暂时无法举报";
    public const string ReportedBody = "这位顾客已经举报过了，请等待处理结果。";
    public const string NotReportableBody = "当前顾客或事件不满足举报条件，暂时无法举报。";

    /// <summary>The reputation perk under which security ignores the store's alarms.</summary>
    public const string IgnoredPerk = "SEC_ALARM_IGNORED";

    public static StoreSecButton? Instance { get; private set; }

    public AudioSource? audioSource;

    /// <summary>The alarm light, and its two looks.</summary>
    public SpriteRenderer? light;
    public Sprite? normale, lit;

    public float HoldDuration => 0.4f;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static StoreClient? Client => PlayerStore.Instance.currentClientInstance?.storeClient;

    static bool IsCoerced => BargainUIManager.Instance is { IsDestroyed: false } bargain && bargain.IsCurrentClientCoerced();

    /// <summary>Whether the client at the counter may be taken by security now.</summary>
    public static bool IsClientArrestable()
    {
        var run = PlayerStore.Instance;
        if (run.isHandlingShootout || StoreUIManager.Instance is { IsDestroyed: false, isShot: true } || IsCoerced) return false;
        if (Client is not { } client) return false;
        return client.dismissable ? client.arrestable : client.nonDismissableArrestable;
    }

    public bool ShouldRequireHold()
    {
        if (!PlayerStore.Instance.IsClientPresent() || StoreReputation.IsPerkUnlocked(IgnoredPerk)) return false;
        if (Client is { reported: true }) return false;
        return IsClientArrestable();
    }

    public override string GetTooltip() => LocHelper.GetLocalizedUI(TooltipKey());

    public static string TooltipKey()
    {
        if (!PlayerStore.Instance.IsClientPresent()) return "inte_sec_call";
        if (Client is not { } client) return "inte_sec_cant";
        if (client.reported) return "inte_sec_reported";
        bool may = client.dismissable ? client.arrestable : client.nonDismissableArrestable;
        return may && !IsCoerced ? "inte_sec_call" : "inte_sec_cant";
    }

    public override bool IsTooltipEnabled() => true;

    public void OnClick()
    {
        audioSource?.Play();
        var run = PlayerStore.Instance;
        if (!run.IsClientPresent())
        {
            ShopActionConfirmDialog.ShowNotice(CantAlarmTitle, NoClientBody);
            return;
        }
        if (StoreReputation.IsPerkUnlocked(IgnoredPerk))
        {
            ShopActionConfirmDialog.ShowNotice(CantAlarmTitle, IgnoredBody);
            return;
        }
        if (Client is { } client && client.CanReport())
        {
            run.OnCustomerReported();
            return;
        }
        ShopActionConfirmDialog.ShowNotice(CantReportTitle, Client is { reported: true } ? ReportedBody : NotReportableBody);
    }

    /// <summary>The client sprite calls it on an arrival; the light follows the counter by itself.</summary>
    public void ResetLight() { }

    protected override void Update()
    {
        if (light == null || !PlayerStore.IsInstanceExist()) return;
        var run = PlayerStore.Instance;
        bool calm = run.IsClientPresent() && !run.isClientBeingArrested && Client is not { reported: true }
                    && IsClientArrestable() && !run.isHandlingShootout;
        var wanted = calm ? normale : lit;
        if (wanted != null && !ReferenceEquals(light.Sprite, wanted)) light.Sprite = wanted;
    }
}
