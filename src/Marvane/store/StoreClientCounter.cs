using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>The display of how many clients are waiting: the queue's length while the store is open, blank otherwise.</summary>
public class StoreClientCounter : TooltipInterface
{
    /// <summary>The number.</summary>
    public Text? displayedTarget;

    /// <summary>What the display shows; -1 when it shows nothing.</summary>
    public int displayedCount = -1;

    Text? drawnOn;

    protected override void Update()
    {
        if (displayedTarget == null || !PlayerStore.IsInstanceExist()) return;
        if (!ReferenceEquals(drawnOn, displayedTarget))
        {
            drawnOn = displayedTarget;
            displayedCount = -1;
        }
        var run = PlayerStore.Instance;
        if (run.storeState != PlayerStore.StoreState.OPEN)
        {
            if (displayedTarget.Content.Length > 0) displayedTarget.Content = "";
            displayedCount = -1;
            return;
        }
        int waiting = run.storeClientManager.clientStack.Count;
        if (waiting == displayedCount) return;
        displayedTarget.Content = string.Format(CultureInfo.InvariantCulture, "{0}", waiting);
        displayedCount = waiting;
    }

    public override string GetTooltip() =>
        LocHelper.GetLocalizedUI("inte_client_counter",
            new Dictionary<string, object?> { ["count"] = PlayerStore.Instance.storeClientManager.clientStack.Count });

    public override bool IsTooltipEnabled() => true;
}
