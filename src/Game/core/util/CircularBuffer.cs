using System.Collections;

namespace Game.Core.Util;

/// <summary>
/// A ring of fixed capacity: <see cref="Add"/> appends, and once the ring is full each new element overwrites
/// the oldest. Walks go oldest first. Main-thread use only; nothing is locked.
/// </summary>
public sealed class CircularBuffer<T> : IEnumerable<T>
{
    private readonly int capacity;
    private readonly T[] data;
    private int index;
    private bool loop;

    public CircularBuffer(int capacity)
    {
        if (capacity <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "The capacity must be greater than 0");
        }

        this.capacity = capacity;
        data = new T[capacity];
    }

    /// <summary>How many elements the ring can hold.</summary>
    public int Capacity => capacity;

    /// <summary>How many elements the ring holds: the capacity once it has wrapped, else the number added.</summary>
    public int Count => loop ? capacity : index;

    private int First => loop ? index : 0;

    public void Add(T element)
    {
        data[index] = element;
        index++;
        if (index == capacity)
        {
            loop = true;
            index = 0;
        }
    }

    public bool IsEmpty() => Count == 0;

    /// <summary>
    /// The elements oldest first. The count is read before each step, so elements added during the walk are
    /// seen; resetting the walk is not supported.
    /// </summary>
    public IEnumerator<T> GetEnumerator() => new Walk(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The elements from <paramref name="start"/> to <paramref name="end"/> − 1 (0 = oldest), oldest first,
    /// read lazily when walked. The bounds are checked at the call.
    /// </summary>
    public IEnumerable<T> GetInterval(int start, int end)
    {
        if (start < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(start), start, "start must be 0 or more");
        }

        if (end > Count)
        {
            throw new ArgumentOutOfRangeException(nameof(end), end, "end must not be greater than the count");
        }

        if (end < start)
        {
            throw new ArgumentException("end must have greater index than start");
        }

        return Interval(start, end);
    }

    private IEnumerable<T> Interval(int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            yield return At(i);
        }
    }

    private T At(int i) => data[(First + i) % capacity];

    private sealed class Walk : IEnumerator<T>
    {
        private readonly CircularBuffer<T> ring;
        private int next;
        private T current = default!;

        public Walk(CircularBuffer<T> ring)
        {
            this.ring = ring;
        }

        public T Current => current;

        object? IEnumerator.Current => current;

        public bool MoveNext()
        {
            if (next >= ring.Count)
            {
                return false;
            }

            current = ring.At(next);
            next++;
            return true;
        }

        public void Reset() => throw new NotSupportedException("A ring walk cannot be reset");

        public void Dispose()
        {
        }
    }
}
