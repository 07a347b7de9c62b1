/*
 * Keeps the newest Limit elements in one array allocated up front, with Count marking the first
 * free slot. Push, Pop and Peek work at the Count end; only a Push on a full stack moves the other
 * elements. The nested enumerator reads that same array from Count - 1 down to 0, so it sees the
 * live stack and not a snapshot.
 */
using System.Collections;

namespace Tavo.Utils;

/// <summary>
/// A stack of fixed capacity that forgets its oldest element when full. Slot 0 holds the oldest element; enumeration
/// runs from the top down.
/// </summary>
public class LimitedStack<T> : IEnumerable<T>
{
    /// <summary>
    /// Slots from Count upwards hold default, because Pop, Clear and the full Push reset what they
    /// vacate.
    /// </summary>
    private readonly T?[] _array;
    public int Count { get; private set; }
    public int Limit { get; }

    public LimitedStack(int maxsize)
    {
        // A full Push writes to slot Limit - 1, so at least one slot must exist.
        if (maxsize <= 0) throw new ArgumentException("The MaxSize argument must be greater than 0", nameof(maxsize));
        Limit = maxsize;
        _array = new T?[maxsize];
        Count = 0;
    }

    /// <summary>
    /// With Limit 3 and slots a, b, c, pushing d shifts to b, c, c, clears the last slot and writes
    /// d, giving b, c, d. Count stays 3. A full push therefore costs time proportional to Limit.
    /// </summary>
    public void Push(T item)
    {
        if (Count < Limit)
        {
            _array[Count] = item;
            Count++;
            return;
        }
        // Full: drop the oldest by shifting everything one slot down, once.
        Array.Copy(_array, 1, _array, 0, Limit - 1);
        _array[Limit - 1] = default;
        _array[Count - 1] = item;
    }

    public T Pop()
    {
        if (Count == 0) throw new InvalidOperationException("The stack is empty");
        Count--;
        var item = _array[Count];
        // Clearing the slot lets the garbage collector reclaim a popped reference.
        _array[Count] = default;
        return item!;
    }

    public T Peek()
    {
        if (Count == 0) throw new InvalidOperationException("The stack is empty");
        return _array[Count - 1]!;
    }

    public void Clear()
    {
        Array.Clear(_array, 0, Limit);
        Count = 0;
    }

    public bool Contains(T item)
    {
        // The default comparer copes with null elements and uses the type's own equality where it
        // has one.
        var comparer = EqualityComparer<T>.Default;
        for (int i = Count - 1; i >= 0; i--)
            if (comparer.Equals(_array[i]!, item)) return true;
        return false;
    }

    /// <summary>The element of slot <paramref name="index"/>, counted from the oldest.</summary>
    public T this[int index]
    {
        get
        {
            if (index > Limit - 1 || index < 0)
                throw new ArgumentOutOfRangeException(nameof(index), string.Format("Index {0} is out of range {1}", index, Limit - 1));
            return _array[index]!;
        }
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Top to bottom. Index -2: not started; -1: ended.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly LimitedStack<T> _stack;
        private int _index;
        private T? _current;

        internal Enumerator(LimitedStack<T> stack)
        {
            _stack = stack;
            // Count is not read here but at the first MoveNext, so pushes made between the two are
            // still enumerated.
            _index = -2;
            _current = default;
        }

        public readonly T Current => _index < 0 ? throw new InvalidOperationException("The enumeration has not started or has ended") : _current!;
        readonly object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // With Count 3 the index goes from 3 to 2, 1 and 0, then to -1. An empty stack goes
            // from 0 straight to -1 and yields nothing.
            if (_index == -2) _index = _stack.Count;
            if (_index == -1) return false;
            _index--;
            if (_index < 0)
            {
                _index = -1;
                _current = default;
                return false;
            }
            _current = _stack._array[_index];
            return true;
        }

        public void Reset()
        {
            _index = -2;
            _current = default;
        }

        /// <summary>
        /// Marks the enumeration as ended, so MoveNext returns false until Reset.
        /// </summary>
        public void Dispose() => _index = -1;
    }
}
