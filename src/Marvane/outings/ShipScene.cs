namespace Marvane;

/// <summary>The ship screen of the voyage mode: so far whether it is shown, and the button size its windows share with the store's crafting tables.</summary>
public class ShipScene
{
    public const int defaultButtonWidth = 100;
    public const int defaultButtonHeight = 30;

    public bool isActive;

    public ShipScene StartShip(GameItem? ship)
    {
        Reset();
        if (ship == null) return this;
        isActive = true;
        return this;
    }

    public ShipScene Reset()
    {
        isActive = false;
        return this;
    }
}
