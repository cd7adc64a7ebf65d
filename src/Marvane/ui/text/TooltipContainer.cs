using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Gives a scene object the scene tooltip: a fixed text, or the text of a <see cref="TooltipInterface"/> on the
/// same object. It shows from the first frame after the pointer enters (there is no delay), is refreshed every
/// frame so a prop's text can change while it shows, and goes when the pointer leaves.
/// </summary>
public class TooltipContainer : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Put before the text of a prop that cannot be used now.</summary>
    public const string UnavailablePrefix = "<color=grey><i>*Unavailable*</i></color> ";

    /// <summary>
    /// While set, entering an object starts no tooltip, and one entered meanwhile does not start when it is
    /// cleared; a tooltip already showing goes on. The store sets it while a response window is up.
    /// </summary>
    public static bool isPaused;

    /// <summary>The fixed text (with the text engine's tags); used when the object has no tooltip provider.</summary>
    public string? content;

    [NotCopied] public Interactable? interactable;
    [NotCopied] public TooltipInterface? tooltipInterfaceInstance;

    /// <summary>The pointer is over the object and the tooltip is refreshed every frame.</summary>
    public bool showTooltip;

    // The prefixed text of an unavailable prop, made once per content rather than every frame.
    [NotCopied] string? unavailableFor, unavailableText;

    protected override void Awake()
    {
        interactable = GetComponent<Interactable>();
        tooltipInterfaceInstance = GetComponent<TooltipInterface>();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (TouchInputAdapter.IsActive || isPaused) return;
        if (PlayerStore.IsInstanceExist() && PlayerStore.Instance.cinematicMode) return;
        showTooltip = true;
    }

    public void OnPointerExit(PointerEventData e) => StopShowing();

    protected override void OnDisable() => StopShowing();

    void StopShowing()
    {
        showTooltip = false;
        TooltipManager.Live?.HideTooltip();
    }

    protected override void Update()
    {
        if (showTooltip) UpdateTooltip();
    }

    /// <summary>Shows, refreshes or hides the tooltip for this object.</summary>
    public void UpdateTooltip()
    {
        var manager = TooltipManager.Live;
        if (TouchInputAdapter.IsActive)
        {
            showTooltip = false;
            manager?.HideTooltip();
            return;
        }
        if (manager == null) return;

        if (tooltipInterfaceInstance is { IsDestroyed: false } provider)
        {
            if (provider.IsTooltipEnabled()) manager.SetAndShowTooltip(provider.GetTooltip(), this);
            else manager.HideTooltip();
            return;
        }
        if (string.IsNullOrWhiteSpace(content))
        {
            manager.HideTooltip();
            return;
        }
        // Without an interactable there is nothing to ask, so the object counts as available.
        bool available = interactable is not { IsDestroyed: false, isAvailable: false };
        manager.SetAndShowTooltip(available ? content : Unavailable(content), this);
    }

    string Unavailable(string text)
    {
        if (!ReferenceEquals(unavailableFor, text))
        {
            unavailableFor = text;
            unavailableText = UnavailablePrefix + text;
        }
        return unavailableText!;
    }
}
