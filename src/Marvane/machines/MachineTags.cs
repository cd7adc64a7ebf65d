using System.Diagnostics.CodeAnalysis;

namespace Marvane;

/// <summary>
/// Value writes for the tags machines, cells and modules change night after night and turn after turn. Where
/// nothing modifies the tag (the item's own value and the one it shows agree), the value is written into both at
/// once and the item is not laid out again: none of these values changes a shape or a picture. Otherwise the
/// write goes through the item as usual. A write keeps the tag's enabled flag.
/// </summary>
public static class MachineTags
{
    public static void SetInt(GameItem item, string tag, int value)
    {
        if (BothCopies(item, tag, out var own, out var shown) && own.valueInt == shown.valueInt)
        {
            own.valueInt = value;
            shown.valueInt = value;
            return;
        }
        item.ModifyTag(tag, t => t.SetInt(value));
    }

    public static void SetBool(GameItem item, string tag, bool value)
    {
        if (BothCopies(item, tag, out var own, out var shown) && own.valueBool == shown.valueBool)
        {
            own.valueBool = value;
            shown.valueBool = value;
            return;
        }
        item.ModifyTag(tag, t => t.SetBool(value));
    }

    /// <summary>Both copies of the tag, when the item has it and the enabled flags agree; the caller compares the value.</summary>
    static bool BothCopies(GameItem item, string tag, [NotNullWhen(true)] out TagState? own, [NotNullWhen(true)] out TagState? shown)
    {
        shown = null;
        return item.state.TryGetValue(tag, out own) && item.modifiedState.TryGetValue(tag, out shown)
            && own.valueEnabled == shown.valueEnabled;
    }

    /// <summary>The value as the item shows it, 0 for a tag never written; reads without copying.</summary>
    public static int GetInt(GameItem item, string tag) => item.modifiedState.TryGetValue(tag, out var t) ? t.valueInt : 0;

    public static bool GetBool(GameItem item, string tag) => item.modifiedState.TryGetValue(tag, out var t) && t.valueBool;
}
