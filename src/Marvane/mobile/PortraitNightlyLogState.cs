using Marvane.Engine;

namespace Marvane;

/// <summary>On the nightly log's list: a marker says the night left no entry while the list has none.</summary>
public class PortraitNightlyLogState : Behaviour
{
    public const string EmptyText = "Nothing was logged last night";

    public SceneObject? emptyState;

    [NotCopied] int lastCount = -1;

    protected override void OnEnable() => Refresh();

    // The engine tells no one of a changed child list: the count is watched instead.
    protected override void Update()
    {
        if (Transform.Children.Count != lastCount) Refresh();
    }

    /// <summary>The marker shows exactly while the list has no child.</summary>
    public void Refresh()
    {
        lastCount = Transform.Children.Count;
        bool empty = lastCount == 0;
        if (emptyState != null && emptyState.ActiveSelf != empty) emptyState.SetActive(empty);
    }
}
