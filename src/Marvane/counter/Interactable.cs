using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A store prop the player holds the button on to use (bell, door, shutter and the like). So far only its
/// availability, which the prop's tooltip reads; the hold itself and what each prop does come with the counter.
/// </summary>
public class Interactable : Behaviour
{
    /// <summary>Every prop of the store stops reacting to the pointer while a response asks the player to choose.</summary>
    public static bool isPaused;

    /// <summary>The prop can be used now; its tooltip marks it when it cannot.</summary>
    public bool isAvailable = true;
}
