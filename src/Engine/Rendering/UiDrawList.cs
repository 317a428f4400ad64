namespace Engine.Rendering;

/// <summary>The UI of one frame in drawing order; reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref readonly UiDrawCommand this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    public void Add(in UiDrawCommand command)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = command;
    }
}
