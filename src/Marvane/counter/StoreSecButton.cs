/*
 * Reports the client at the counter to security and keeps the button's tooltip and light in step
 * with the run. A press goes through OnClick, which either hands over to the run's
 * OnCustomerReported or shows a notice naming the first obstacle found. Hold requirement, tooltip
 * and light are worked out afresh from PlayerStore and the current client, so nothing is cached
 * between them. Most of these members read PlayerStore.Instance unguarded and need a run to exist;
 * only Update checks for one.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>The counter's alarm button: it reports the client at the counter to security. Its light is lit while no report is possible.</summary>
public class StoreSecButton : TooltipInterface, IHoldClickable
{
    public const string CantAlarmTitle = "Security can't be called yet";
    public const string NoClientBody = "There is no client at the counter to report.";
    public const string IgnoredBody = "Security isn't answering this store's alarms right now.";
    public const string CantReportTitle = "This client can't be reported";
    public const string ReportedBody = "This client has already been reported. Wait for security to deal with it.";
    public const string NotReportableBody = "Nothing about this client or event can be reported right now.";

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
        // A second button removes itself while the first is alive; a destroyed holder is simply
        // replaced.
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered button clears the reference, so a rejected duplicate's destruction
        // leaves the live one in place.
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
        // The dismissable flag picks which permission counts: with dismissable false, arrestable
        // true and nonDismissableArrestable false, the result is false.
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
        // An empty counter shares its key with a reportable client. Past that, only the client's
        // flags and coercion decide; a shootout does not change the text.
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
        // Checked before the client's own state, so under this perk an already reported client
        // still gets the ignored notice.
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
        // A missing storeClient also ends here, with the not-reportable text.
        ShopActionConfirmDialog.ShowNotice(CantReportTitle, Client is { reported: true } ? ReportedBody : NotReportableBody);
    }

    /// <summary>The client sprite calls it on an arrival; the light follows the counter by itself.</summary>
    public void ResetLight() { }

    protected override void Update()
    {
        if (light == null || !PlayerStore.IsInstanceExist()) return;
        var run = PlayerStore.Instance;
        // A null Client passes the reported test, but IsClientArrestable then returns false, so
        // the light is lit.
        bool calm = run.IsClientPresent() && !run.isClientBeingArrested && Client is not { reported: true }
                    && IsClientArrestable() && !run.isHandlingShootout;
        var wanted = calm ? normale : lit;
        // Assigns only on a change; an unset sprite leaves the current look standing.
        if (wanted != null && !ReferenceEquals(light.Sprite, wanted)) light.Sprite = wanted;
    }
}
