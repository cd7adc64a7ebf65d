namespace Marvane;

/// <summary>The voyage screen. So far only the button size its windows share with the store's crafting tables.</summary>
public static class ShipScene
{
    public const int defaultButtonWidth = 100;
    public const int defaultButtonHeight = 30;
}
