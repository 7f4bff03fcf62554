using System.Globalization;
using System.Text;
using Tautline.Engine;

namespace ZorvelFramework;

/// <summary>
/// A growable list with a rotation offset: appends at its logical end and turns its whole contents by one
/// place either way in constant time. The elements sit in <c>data[0..N)</c>; logical element k is
/// <c>data[(first + k) mod N]</c>. It never shrinks and has no removal of single elements.
/// </summary>
public class VernierArray<T>
{
    private const string IndexOutOfRange = "数组索引越界";
    private const string Empty = "数组为空";

    private T[] data;
    private int first;
    private int N;

    /// <summary>A buffer with room for <paramref name="capacity"/> elements (2 when it is 0).</summary>
    public VernierArray(int capacity)
    {
        // A negative size would otherwise surface as an overflow from the array allocation.
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        data = new T[capacity == 0 ? 2 : capacity];
    }

    public VernierArray() : this(10) { }

    public int Count => N;
    public int Capacity => data.Length;
    public bool IsEmpty => N == 0;

    /// <summary>Where logical element 0 sits, and the occupied slots in storage order (for tests).</summary>
    internal int First => first;
    internal T[] Slots => data[..N];

    public override string ToString()
    {
        var text = new StringBuilder(string.Format(CultureInfo.InvariantCulture,
            "{0}:  Count = {1}   capacity = {2} \n[", GetType().Name, N, data.Length));
        for (int i = first; i < first + N; i++)
        {
            text.Append(ElementText(data[i % N]));
            if ((i + 1) % N != first) text.Append(',');
            Log.Info(i.ToString(CultureInfo.InvariantCulture));
        }
        return text.Append(']').ToString();
    }

    public virtual T this[int index]
    {
        get
        {
            IsLegal(index);
            return data[(first + index) % N];
        }
        set
        {
            IsLegal(index);
            data[(first + index) % N] = value;
        }
    }

    /// <summary>The last element becomes the first; the others move one place towards the end.</summary>
    public virtual void LoopPos()
    {
        if (N == 0) return; // nothing to turn, and no division by an empty count
        first = (first + N - 1) % N;
    }

    /// <summary>The first element becomes the last; the others move one place towards the front.</summary>
    public virtual void LoopNeg()
    {
        if (N == 0) return;
        first = (first + 1) % N;
    }

    public T GetFirst()
    {
        CheckIsEmpty();
        return data[first];
    }

    public T GetLast()
    {
        CheckIsEmpty();
        return this[N - 1];
    }

    /// <summary>Appends <paramref name="e"/> as the new last element, doubling the capacity when full.</summary>
    public virtual void AddLast(T e)
    {
        if (N == data.Length) ResetCapacity(2 * N);
        for (int p = N - 1; p >= first; p--) data[p + 1] = data[p];
        data[first] = e;
        N++;
        LoopNeg();
    }

    /// <summary>Empties the buffer; the capacity stays.</summary>
    public virtual void Clear()
    {
        Array.Clear(data);
        first = 0;
        N = 0;
    }

    /// <summary>Moves the elements into an array of <paramref name="newCapacity"/> slots, at the same positions.</summary>
    protected virtual void ResetCapacity(int newCapacity)
    {
        // Fewer slots than elements would drop some of them.
        if (newCapacity < N)
            throw new ArgumentOutOfRangeException(nameof(newCapacity), newCapacity, $"The capacity cannot be below the count ({N}).");
        var grown = new T[newCapacity];
        Array.Copy(data, grown, N);
        data = grown;
    }

    protected void IsLegal(int index)
    {
        // No parameter name: the message must stay exactly the text below.
        if (index < 0 || index >= N) throw new ArgumentException(IndexOutOfRange);
    }

    protected void CheckIsEmpty()
    {
        if (N == 0) throw new InvalidOperationException(Empty);
    }

    private static string ElementText(T value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
