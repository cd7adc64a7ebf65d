using System.Collections;

namespace Marvane.Engine;

/// <summary>
/// The ordered children of a transform: a list whose items are kept in the middle of their array, so taking
/// one out near either end moves only the items on that side. A holding object (the pixel UI's temporary root)
/// can hold thousands of children that leave it from the front, in the order they came, and a plain list moves
/// all the others down for each of them.
/// </summary>
public sealed class ChildTransforms : IReadOnlyList<Transform>
{
    Transform[] items = [];
    int head, count, version;

    public ChildTransforms() { }

    /// <summary>An empty list with room for <paramref name="capacity"/> children added at its end.</summary>
    internal ChildTransforms(int capacity) => items = new Transform[capacity];

    public int Count => count;

    /// <summary>The length of the array behind the list.</summary>
    internal int Capacity => items.Length;

    public Transform this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"no child {index} of {count}");
            return items[head + index];
        }
    }

    public void Add(Transform item) => Insert(count, item);

    public void Insert(int index, Transform item)
    {
        if ((uint)index > (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"no place {index} among {count}");
        version++;
        if (index == count && head + count < items.Length)
        {
            items[head + count++] = item;
            return;
        }
        if (index == 0 && head > 0)
        {
            items[--head] = item;
            count++;
            return;
        }
        if (head + count == items.Length) Grow();
        Array.Copy(items, head + index, items, head + index + 1, count - index);
        items[head + index] = item;
        count++;
    }

    // Twice the room, the items moved to the middle so that both ends have space again. A list that only
    // drifted (children leaving from the front, others joining at the end) is moved back in its own array:
    // doubling it then would grow it without end while it holds no more than before.
    void Grow()
    {
        if (count * 2 <= items.Length && items.Length >= 4)
        {
            int from = head, to = (items.Length - count) / 4;
            Array.Copy(items, from, items, to, count);
            Array.Clear(items, 0, to);
            Array.Clear(items, to + count, items.Length - to - count);
            head = to;
            return;
        }
        var bigger = new Transform[Math.Max(4, items.Length * 2)];
        int start = (bigger.Length - count) / 4;
        Array.Copy(items, head, bigger, start, count);
        items = bigger;
        head = start;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"no child {index} of {count}");
        version++;
        if (index < count / 2)
        {
            // The items before it move up by one.
            Array.Copy(items, head, items, head + 1, index);
            items[head++] = null!;
        }
        else
        {
            Array.Copy(items, head + index + 1, items, head + index, count - index - 1);
            items[head + count - 1] = null!;
        }
        count--;
        if (count == 0) head = 0;
    }

    /// <summary>Copies the children in order into <paramref name="array"/> from <paramref name="index"/> on.</summary>
    internal void CopyTo(Transform[] array, int index) => Array.Copy(items, head, array, index, count);

    public int IndexOf(Transform item)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(items[head + i], item)) return i;
        return -1;
    }

    public bool Remove(Transform item)
    {
        int at = IndexOf(item);
        if (at < 0) return false;
        RemoveAt(at);
        return true;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Transform>
    {
        readonly ChildTransforms list;
        readonly int version;
        int index;

        internal Enumerator(ChildTransforms list)
        {
            this.list = list;
            version = list.version;
            index = -1;
        }

        public readonly Transform Current => list.items[list.head + index];
        readonly object IEnumerator.Current => Current;

        // As a list's enumerator does, a change to the children while they are walked is an error.
        public bool MoveNext() =>
            version == list.version ? ++index < list.count : throw new InvalidOperationException("the children changed while they were walked");
        public void Reset() => index = -1;
        public readonly void Dispose() { }
    }
}
