using System.Buffers;

namespace Marvane;

/// <summary>
/// A copy of an item list, for a loop that the list may change under, kept in a pooled array: a grid of 500 goods
/// laid out or searched would otherwise make a new array each time. Dispose gives the array back, cleared, so that
/// the pool holds no goods.
/// </summary>
internal readonly struct ItemSnapshot : IDisposable
{
    readonly GameItem[] array;
    readonly int count;

    ItemSnapshot(GameItem[] array, int count)
    {
        this.array = array;
        this.count = count;
    }

    public static ItemSnapshot Of(List<GameItem> items)
    {
        if (items.Count == 0) return new ItemSnapshot([], 0);
        var array = ArrayPool<GameItem>.Shared.Rent(items.Count);
        items.CopyTo(array);
        return new ItemSnapshot(array, items.Count);
    }

    /// <summary>
    /// A snapshot of that many items for the caller to fill through <paramref name="items"/>: a loop that copies them
    /// itself counts its turns towards the runtime's switch into optimised code, which a copy by the list does not.
    /// </summary>
    public static ItemSnapshot ToFill(int count, out Span<GameItem> items)
    {
        var array = count == 0 ? [] : ArrayPool<GameItem>.Shared.Rent(count);
        // A span's stores skip the array's check of each item's type, which would read every item's memory.
        items = array.AsSpan(0, count);
        return new ItemSnapshot(array, count);
    }

    /// <summary>One item, or none: a slot's content, without a list.</summary>
    public static ItemSnapshot Of(GameItem? item)
    {
        if (item == null) return new ItemSnapshot([], 0);
        var array = ArrayPool<GameItem>.Shared.Rent(1);
        array[0] = item;
        return new ItemSnapshot(array, 1);
    }

    public ReadOnlySpan<GameItem>.Enumerator GetEnumerator() => new ReadOnlySpan<GameItem>(array, 0, count).GetEnumerator();

    public void Dispose()
    {
        if (array is { Length: > 0 }) ArrayPool<GameItem>.Shared.Return(array, clearArray: true);
    }
}
