using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A developer run's goods: each request makes one owned good (by identifier, with goods listed to go inside it,
/// or by one roll of a loot table or a table group) and puts it into the player's main inventory as the store opens.
/// </summary>
public static class DevGive
{
    public enum Source { Item, LootTable, LootGroup }

    /// <summary>One request as written: for an item "identifier[:identifier,…]", else the table or group identifier.</summary>
    public sealed record Request(Source Source, string Value);

    /// <summary>The good the request makes, with what it lists placed inside it as a drop onto it would.</summary>
    public static GameItem Make(Request request)
    {
        switch (request.Source)
        {
            case Source.LootTable: return ItemSpawner.SpawnFromTable(request.Value);
            case Source.LootGroup: return ItemSpawner.SpawnFromTableGroup(request.Value);
        }
        int colon = request.Value.IndexOf(':');
        var outer = ItemSpawner.Spawn(colon < 0 ? request.Value : request.Value[..colon]);
        if (colon >= 0)
            foreach (var id in request.Value[(colon + 1)..].Split(','))
                GraphUtils.TryAcceptAllOrDestroy(outer, ItemSpawner.Spawn(id), "give: no room inside " + outer.identifier);
        return outer;
    }

    /// <summary>
    /// Makes the request's good and puts it into the main inventory; what finds no place there (the registry's
    /// placeholder, which is nobody's, among them) is destroyed with a warning.
    /// </summary>
    public static GameItem Give(Request request, GraphNodeStorage mainInventory)
    {
        var item = Make(request);
        if (mainInventory is GameGridInventory grid && item.mayInventoryAddItemFunc?.Invoke(item, grid) == false && SetDown(grid, item)) return item;
        GraphUtils.TryAcceptAllOrDestroy(mainInventory, item, "give: no place for it in the main inventory");
        return item;
    }

    // A good that never moves (the scrap heap) refuses every placement; the developer's give sets it down in the
    // first free place, as a new run lays out its fixtures.
    static bool SetDown(GameGridInventory grid, GameItem item)
    {
        var cells = grid.inventoryShape;
        for (int y = 0; y < cells.height; y++)
            for (int x = 0; x < cells.width; x++)
            {
                var shape = new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, 0);
                if (grid.CheckShapePlacement(item, shape, null)
                    && new SlotMarker { item = item, inventory = grid, itemGridShape = shape }.AcceptUnchecked() > 0) return true;
            }
        return false;
    }

    /// <summary>What a developer run prints for each good given.</summary>
    public static string Line(Request request, GameItem item) => "give " + request.Value + " -> " + item.identifier;
}

/// <summary>
/// Hands a developer run its goods once the store is built: developer mode on, then every request in order.
/// Goes once it is done.
/// </summary>
public sealed class DevGiveRunner : Behaviour
{
    public List<DevGive.Request> requests = new();

    /// <summary>Hears each line of <see cref="DevGive.Line"/>; none prints nothing.</summary>
    public Action<string>? announce;

    protected override void Update()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false, invElement: { } main }) return;
        PlayerStore.Instance.devMode = true;
        foreach (var request in requests)
        {
            var item = DevGive.Give(request, main);
            announce?.Invoke(DevGive.Line(request, item));
        }
        SceneObject.Destroy(SceneObject);
    }
}
