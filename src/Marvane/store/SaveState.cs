using System.Text.Json.Serialization;

namespace Marvane;

/// <summary>The root of a saved item tree: one record per item, node number 0 first.</summary>
public sealed class SaveState
{
    /// <summary>A file may leave it out or hold empty entries; decoding skips what it cannot use.</summary>
    [JsonConverter(typeof(SaveItemListJson))]
    public List<SaveItemNode> saveItems = new();
}
