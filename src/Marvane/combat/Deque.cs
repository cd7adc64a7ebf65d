using System.Collections;

namespace Marvane;

/// <summary>
/// A double-ended queue on a ring buffer: pushes at the right, pops at either end. The action queue uses it as a
/// first-in, first-out line of steps; it is also an ordinary collection. Vacated slots are cleared, so it keeps no
/// stale references, and the buffer never shrinks by itself.
/// </summary>
/// <remarks>
/// The version counts pushes, pops, successful removals and clears; indexer writes, <see cref="LeftIndex"/> and
/// growth leave it, so an enumeration survives them.
/// </remarks>
public class Deque<T> : ICollection<T>, IReadOnlyCollection<T>
{
    public const string EmptyMessage = "The deque is empty";
    public const string IndexMessage = "Index was out of range. Must be non-negative and less than the size of the collection.";
    public const string CapacityMessage = "capacity was less than the current size.";
    public const string ModifiedMessage = "Collection was modified; enumeration operation may not execute.";
    public const string LowerBoundMessage = "Index was less than the array's lower bound.";
    public const string UpperBoundMessage = "Index was greater than the array's upper bound.";
    public const string ShortArrayMessage = "Destination array was not long enough";

    /// <summary>Every new deque of this element type starts on it, so an empty deque allocates nothing.</summary>
    static readonly T[] EmptyBuffer = Array.Empty<T>();

    int _version;
    T[] _buffer = EmptyBuffer;
    int _leftIndex;

    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    public bool IsReadOnly => false;

    public int Capacity
    {
        get => _buffer.Length;
        set
        {
            if (value < Count) throw new ArgumentOutOfRangeException(nameof(value), CapacityMessage);
            if (value == _buffer.Length) return;
            var grown = value == 0 ? EmptyBuffer : new T[value];
            // An empty deque has nothing to copy, and copying it into no room at all would be refused.
            if (Count > 0) CopyTo(grown, 0);
            _leftIndex = 0;
            _buffer = grown;
        }
    }

    /// <summary>The elements run past the end of the buffer and go on at its start.</summary>
    public bool LoopsAround => _buffer.Length - _leftIndex < Count;

    /// <summary>The buffer slot of element 0; setting it turns the ring without moving anything.</summary>
    public int LeftIndex
    {
        get => _leftIndex;
        set => _leftIndex = CalcIndex(value);
    }

    public T this[int index]
    {
        get => _buffer[VirtualIndexToBufferIndex(index)];
        set => _buffer[VirtualIndexToBufferIndex(index)] = value;
    }

    public T Left
    {
        get => this[0];
        set => this[0] = value;
    }

    public T Right
    {
        get => this[Count - 1];
        set => this[Count - 1] = value;
    }

    int CalcIndex(int position) => _buffer.Length == 0 ? 0 : position.Mod(_buffer.Length);

    int VirtualIndexToBufferIndex(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), IndexMessage);
        return Wrap(index + _leftIndex);
    }

    /// <summary>
    /// A position below twice the capacity, brought into the buffer: what <see cref="CalcIndex"/> gives for it,
    /// without a division on the paths every push and pop take.
    /// </summary>
    int Wrap(int position) => position >= _buffer.Length ? position - _buffer.Length : position;

    void EnsureCapacity(int min)
    {
        if (_buffer.Length >= min) return;
        int doubled = _buffer.Length == 0 ? 4 : _buffer.Length * 2;
        Capacity = Math.Max(min, doubled);
    }

    public void PushRight(T item)
    {
        EnsureCapacity(Count + 1);
        _buffer[Wrap(_leftIndex + Count)] = item;
        Count++;
        _version++;
    }

    public T PopRight()
    {
        if (Count == 0) throw new InvalidOperationException(EmptyMessage);
        int slot = Wrap(_leftIndex + Count - 1);
        var item = _buffer[slot];
        _buffer[slot] = default!;
        Count--;
        _version++;
        return item;
    }

    public T PopLeft()
    {
        if (Count == 0) throw new InvalidOperationException(EmptyMessage);
        int slot = _leftIndex;
        var item = _buffer[slot];
        _buffer[slot] = default!;
        _leftIndex = Wrap(slot + 1);
        Count--;
        _version++;
        return item;
    }

    public T PeekLeft()
    {
        if (Count == 0) throw new InvalidOperationException(EmptyMessage);
        return _buffer[_leftIndex];
    }

    public void Clear()
    {
        if (LoopsAround)
        {
            Array.Clear(_buffer, _leftIndex, _buffer.Length - _leftIndex);
            Array.Clear(_buffer, 0, _leftIndex + Count - _buffer.Length);
        }
        else Array.Clear(_buffer, _leftIndex, Count);
        Count = 0;
        _leftIndex = CalcIndex(0);
        _version++;
    }

    public void Add(T item) => PushRight(item);

    /// <summary>Removes the first element equal to <paramref name="item"/>, moving the shorter side of the ring over its slot.</summary>
    public bool Remove(T item)
    {
        int index = IndexOf(item);
        if (index < 0) return false;
        if (index == 0)
        {
            PopLeft();
            return true;
        }
        if (index == Count - 1)
        {
            PopRight();
            return true;
        }
        if (index < Count / 2)
        {
            for (int j = index - 1; j >= 0; j--) this[j + 1] = this[j];
            this[0] = default!;
            _leftIndex = CalcIndex(_leftIndex + 1);
        }
        else
        {
            for (int j = index + 1; j < Count; j++) this[j - 1] = this[j];
            this[Count - 1] = default!;
        }
        Count--;
        _version++;
        return true;
    }

    int IndexOf(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        int i = 0;
        foreach (var element in this)
        {
            if (comparer.Equals(element, item)) return i;
            i++;
        }
        return -1;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public void CopyTo(T[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0) throw new ArgumentOutOfRangeException(nameof(arrayIndex), LowerBoundMessage);
        if (arrayIndex >= array.Length) throw new ArgumentOutOfRangeException(nameof(arrayIndex), UpperBoundMessage);
        if (Count == 0) return;
        if (array.Length - arrayIndex < Count) throw new ArgumentException(ShortArrayMessage);
        if (!LoopsAround)
        {
            Array.Copy(_buffer, _leftIndex, array, arrayIndex, Count);
            return;
        }
        int firstRun = _buffer.Length - _leftIndex;
        Array.Copy(_buffer, _leftIndex, array, arrayIndex, firstRun);
        Array.Copy(_buffer, 0, array, arrayIndex + firstRun, _leftIndex + Count - _buffer.Length);
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the elements left to right; any push, pop, removal or clear since it was made stops it.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        readonly Deque<T> _deque;
        readonly int _version;
        T _current;
        int _virtualIndex;

        internal Enumerator(Deque<T> deque)
        {
            _deque = deque;
            _version = deque._version;
            _current = default!;
            _virtualIndex = -1;
        }

        public readonly T Current => _current;

        readonly object? IEnumerator.Current => _current;

        public bool MoveNext()
        {
            ValidateVersion();
            if (_virtualIndex + 1 == _deque.Count) return false;
            _virtualIndex++;
            _current = _deque[_virtualIndex];
            return true;
        }

        public void Reset()
        {
            ValidateVersion();
            _virtualIndex = -1;
            _current = default!;
        }

        readonly void ValidateVersion()
        {
            if (_version != _deque._version) throw new InvalidOperationException(ModifiedMessage);
        }

        public readonly void Dispose() { }
    }
}
