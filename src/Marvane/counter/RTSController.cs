using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's click selection: the scene objects selected now and those of the selection as it was just before
/// it was last cleared, each first object first. Only the lists and their clearing so far; the pointer handling
/// that selects and clears on a press comes with the counter.
/// </summary>
public class RTSController : Behaviour
{
    /// <summary>The current selection in selection order; may be absent.</summary>
    public static List<SceneObject>? selectedObjects = new();

    /// <summary>The selection as it was just before the last clearing.</summary>
    public static List<SceneObject> previousSelectedObjects = new();

    /// <summary>Clears the selection into <see cref="previousSelectedObjects"/>, deselecting each object in order.</summary>
    public static void DeselectCurrents()
    {
        previousSelectedObjects.Clear();
        if (selectedObjects == null) return;
        foreach (var selected in selectedObjects.ToArray())
        {
            previousSelectedObjects.Add(selected);
            if (!selected.IsDestroyed && selected.GetComponent<Interactable>() is { } interactable) interactable.OnDeselected();
            else
            {
                // A canvas element's selection: only the bookkeeping.
                selectedObjects.Remove(selected);
                MarvaneRTSController.Instance?.OnDeselected();
            }
        }
    }
}

/// <summary>Marks a selected scene object as a negotiation tool.</summary>
public class NegociationElement : Behaviour;

/// <summary>Marks a selected scene object as an entry of the counter's notebook.</summary>
public class NotebookElement : Behaviour;
