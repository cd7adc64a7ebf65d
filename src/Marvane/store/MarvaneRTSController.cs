using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Watches the store's click selection for the negotiation tools: while a negotiation element or a notebook
/// entry is the first selected object, the negotiation target marker shows.
/// </summary>
public class MarvaneRTSController : SceneSingleton<MarvaneRTSController>
{
    /// <summary>The marker over the negotiation target, shown while a negotiation tool is selected.</summary>
    public SceneObject? negociationTarget;

    /// <summary>An interactable joined the selection.</summary>
    public void OnSelected()
    {
        if (IsNegociationToolSelected()) ShowMarker(true);
    }

    /// <summary>An interactable left the selection; the marker stays while a negotiation tool is still selected.</summary>
    public void OnDeselected()
    {
        if (!IsNegociationToolSelected()) ShowMarker(false);
    }

    public void OnInvestigationToolSelected() => ShowMarker(true);

    public void OnInvestigationToolUnselected() => ShowMarker(false);

    void ShowMarker(bool shown)
    {
        if (negociationTarget is { IsDestroyed: false } marker) marker.SetActive(shown);
    }

    /// <summary>The first selected object exists and is a negotiation tool or a notebook entry.</summary>
    public static bool IsNegociationToolSelected() => IsTool(First(RTSController.selectedObjects));

    public static bool IsNegociationToolPreviouslySelected() => IsTool(First(RTSController.previousSelectedObjects));

    public static NegociationElement? GetNegociationElement() => First(RTSController.selectedObjects)?.GetComponent<NegociationElement>();

    public static NegociationElement? GetNegociationElementPrevious() =>
        First(RTSController.previousSelectedObjects)?.GetComponent<NegociationElement>();

    public static NotebookElement? GetNotebookElementPrevious() =>
        First(RTSController.previousSelectedObjects)?.GetComponent<NotebookElement>();

    /// <summary>The first object of a selection list, or none when the list is absent or empty or the object is gone.</summary>
    static SceneObject? First(List<SceneObject>? selection) =>
        selection is { Count: > 0 } && selection[0] is { IsDestroyed: false } first ? first : null;

    static bool IsTool(SceneObject? selected) =>
        selected != null && (selected.GetComponent<NegociationElement>() != null || selected.GetComponent<NotebookElement>() != null);
}
