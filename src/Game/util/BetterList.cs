using System.Collections;

/// <summary>
/// A growable array with an explicit count. <see cref="Clear"/> keeps the buffer (and its old values),
/// so refilling a list allocates nothing until it outgrows its capacity; growth doubles, from 32 slots.
/// The indexer checks only the buffer's length, not <see cref="size"/>.
/// </summary>
public sealed class BetterList<T> : IEnumerable<T>
{
    /// <summary>Greater than 0 when left must come after right.</summary>
    public delegate int CompareFunc(T left, T right);

    public T[]? buffer;
    public int size;

    public T this[int i]
    {
        get => buffer![i];
        set => buffer![i] = value;
    }

    public void Add(T item)
    {
        if (buffer == null || size == buffer.Length) AllocateMore();
        buffer![size++] = item;
    }

    /// <summary>Inserts before index; any index outside 0..size − 1 appends.</summary>
    public void Insert(int index, T item)
    {
        if (buffer == null || size == buffer.Length) AllocateMore();
        if (index < 0 || index >= size)
        {
            Add(item);
            return;
        }

        for (var i = size; i > index; i--) buffer![i] = buffer[i - 1];
        buffer![index] = item;
        size++;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public int IndexOf(T item)
    {
        if (buffer == null) return -1;
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < size; i++)
            if (comparer.Equals(buffer[i], item)) return i;
        return -1;
    }

    /// <summary>Removes the first equal element, keeping the order of the rest.</summary>
    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        if (buffer == null || index < 0 || index >= size) return;
        size--;
        buffer[index] = default!;
        for (var i = index; i < size; i++) buffer[i] = buffer[i + 1];
        buffer[size] = default!;
    }

    /// <summary>Removes and returns the last element; default when empty.</summary>
    public T? Pop()
    {
        if (buffer == null || size == 0) return default;
        var item = buffer[--size];
        buffer[size] = default!;
        return item;
    }

    /// <summary>Empties the list but keeps the buffer and its contents for reuse.</summary>
    public void Clear() => size = 0;

    /// <summary>Empties the list and drops the buffer.</summary>
    public void Release()
    {
        size = 0;
        buffer = null;
    }

    /// <summary>
    /// Trims the buffer to the count and hands out that buffer itself, not a copy: it stays the list's
    /// storage until the list next grows. Absent when the list is empty.
    /// </summary>
    public T[]? ToArray()
    {
        Trim();
        return buffer;
    }

    /// <summary>A stable bubble sort that restarts each pass just before where the last one first swapped.</summary>
    public void Sort(CompareFunc comparer)
    {
        var start = 0;
        var max = size - 1;
        var changed = true;
        while (changed)
        {
            changed = false;
            for (var i = start; i < max; i++)
            {
                if (comparer(buffer![i], buffer[i + 1]) > 0)
                {
                    (buffer[i], buffer[i + 1]) = (buffer[i + 1], buffer[i]);
                    changed = true;
                }
                else if (!changed)
                {
                    start = i == 0 ? 0 : i - 1;
                }
            }
        }
    }

    /// <summary>Walks the elements below the current size, re-read each step; restarting is not supported.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void AllocateMore()
    {
        var grown = buffer == null ? new T[32] : new T[Math.Max(buffer.Length << 1, 32)];
        if (buffer != null && size > 0) buffer.CopyTo(grown, 0);
        buffer = grown;
    }

    private void Trim()
    {
        if (size == 0)
        {
            buffer = null;
            return;
        }

        if (size < buffer!.Length)
        {
            var trimmed = new T[size];
            Array.Copy(buffer, trimmed, size);
            buffer = trimmed;
        }
    }

    /// <summary>A struct, so foreach over the list allocates nothing.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly BetterList<T> _list;
        private int _index;

        internal Enumerator(BetterList<T> list)
        {
            _list = list;
            _index = -1;
        }

        public readonly T Current => _list.buffer![_index];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_list.buffer == null) return false;
            if (_index + 1 >= _list.size) return false;
            _index++;
            return true;
        }

        public readonly void Reset() => throw new NotSupportedException("A BetterList enumeration cannot restart.");

        public readonly void Dispose() { }
    }
}
