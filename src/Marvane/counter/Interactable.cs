using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A store prop the player holds the button on to use (bell, door, shutter and the like). So far only its
/// availability, which the prop's tooltip reads; the hold itself and what each prop does come with the counter.
/// </summary>
public class Interactable : Behaviour
{
    /// <summary>The prop can be used now; its tooltip marks it when it cannot.</summary>
    public bool isAvailable = true;
}
