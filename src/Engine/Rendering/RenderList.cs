namespace Engine.Rendering;

/// <summary>A list of render items reused from frame to frame: it grows when needed and never shrinks.</summary>
public sealed class RenderList<T>
    where T : struct
{
    private T[] _items;

    public RenderList(int capacity = 64) => _items = new T[Math.Max(capacity, 4)];

    public int Count { get; private set; }

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref _items[index];
        }
    }

    public ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = item;
    }
}
