namespace Marvane;

/// <summary>Holder of the inventory hooks; every inventory is also a tag system.</summary>
public class GameInventoryFunc : TagSystem
{
}
