using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A store prop the player clicks or holds the button on to use (bell, door, shutter and the like). So far its
/// availability, which the prop's tooltip reads, and its part in the click selection; the outline, the hold and
/// what each prop does come with the counter.
/// </summary>
public class Interactable : Behaviour
{
    /// <summary>Every prop of the store stops reacting to the pointer while a response asks the player to choose.</summary>
    public static bool isPaused;

    /// <summary>The prop can be used now; its tooltip marks it when it cannot.</summary>
    public bool isAvailable = true;

    /// <summary>The prop is part of the current selection.</summary>
    public bool isSelected;

    /// <summary>Adds the prop to the selection, clearing the selection first when asked, and tells the store's selection watcher.</summary>
    public void OnSelected(bool emptyBefore)
    {
        if (emptyBefore) RTSController.DeselectCurrents();
        (RTSController.selectedObjects ??= new()).Add(SceneObject);
        isSelected = true;
        MarvaneRTSController.Instance?.OnSelected();
    }

    /// <summary>Takes the prop out of the selection and tells the store's selection watcher.</summary>
    public void OnDeselected()
    {
        isSelected = false;
        RTSController.selectedObjects?.Remove(SceneObject);
        MarvaneRTSController.Instance?.OnDeselected();
    }
}
