namespace Marvane;

/// <summary>
/// Value writes for the machines' tags that night after night mostly write what is already there: an unchanged
/// value is left alone, so the item is not laid out again for nothing. A write keeps the tag's enabled flag.
/// </summary>
public static class MachineTags
{
    public static void SetInt(GameItem item, string tag, int value)
    {
        if (item.state.dict.TryGetValue(tag, out var own) && own.valueInt == value
            && item.modifiedState.dict.TryGetValue(tag, out var shown) && shown.valueInt == value) return;
        item.ModifyTag(tag, t => t.SetInt(value));
    }

    public static void SetBool(GameItem item, string tag, bool value)
    {
        if (item.state.dict.TryGetValue(tag, out var own) && own.valueBool == value
            && item.modifiedState.dict.TryGetValue(tag, out var shown) && shown.valueBool == value) return;
        item.ModifyTag(tag, t => t.SetBool(value));
    }

    /// <summary>The value as the item shows it, 0 for a tag never written; reads without copying.</summary>
    public static int GetInt(GameItem item, string tag) => item.modifiedState.dict.TryGetValue(tag, out var t) ? t.valueInt : 0;

    public static bool GetBool(GameItem item, string tag) => item.modifiedState.dict.TryGetValue(tag, out var t) && t.valueBool;
}
