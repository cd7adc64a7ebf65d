using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The buying tablet on the counter: it opens and closes the negotiation panel.</summary>
public class StoreTablet : TooltipInterface, IClickable
{
    public override string GetTooltip() => LocHelper.GetLocalizedUI("inte_tablet_hover");

    public override bool IsTooltipEnabled() => true;

    public void OnClick()
    {
        TutorialUIManager.Instance?.BuyTabletOpened();
        NegociationUIManager.Instance?.ToggleUI();
    }
}

/// <summary>The notebook on the counter: it opens and closes the notebook panel.</summary>
public class StoreNotebook : TooltipInterface, IClickable
{
    public override string GetTooltip() => "Open the notebook";

    public override bool IsTooltipEnabled() => true;

    public void OnClick() => NotebookUIManager.Instance?.Toggle();
}

/// <summary>The player's cash on the wall display, followed by the credit sign; rewritten only when it changes.</summary>
public class StoreCreditDisplay : Behaviour, IClickable
{
    public Text? creditDisplayText;

    /// <summary>Where the text stood and its colour when the scene started; the after-hours map moves it and puts it back.</summary>
    public Vector2 DefaultAnchoredPosition { get; private set; }

    public Color DefaultColor { get; private set; }

    Text? lastDisplay;
    PlayerStore? lastStore;
    int lastCash;
    string? lastText;

    protected override void Start()
    {
        if (creditDisplayText == null) return;
        DefaultAnchoredPosition = creditDisplayText.RectTransform.AnchoredPosition;
        DefaultColor = creditDisplayText.Color;
    }

    protected override void Update()
    {
        if (creditDisplayText == null || !PlayerStore.IsInstanceExist()) return;
        var run = PlayerStore.Instance;
        if (lastText == null || !ReferenceEquals(lastDisplay, creditDisplayText) || !ReferenceEquals(lastStore, run) || lastCash != run.playerCash)
        {
            lastDisplay = creditDisplayText;
            lastStore = run;
            lastCash = run.playerCash;
            lastText = run.playerCash.ToString(System.Globalization.CultureInfo.InvariantCulture) + GeneralHelper.CreditIcon();
        }
        if (creditDisplayText.Content != lastText) creditDisplayText.Content = lastText;
    }

    /// <summary>In the store the calendar opens on its status; in the portrait store the prop is the task button.</summary>
    public void OnClick()
    {
        if (ShopTutorialTasks.ReplacesBubbles)
        {
            ShopTutorialTasks.Current?.OpenTask();
            return;
        }
        if (AdvCalendarUIManager.Instance is not { IsDestroyed: false } calendar) return;
        calendar.OpenUI();
        calendar.OnStatusButtonClicked();
    }
}
