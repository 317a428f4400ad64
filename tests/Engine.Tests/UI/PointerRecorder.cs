using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Records the pointer events it gets into the test's journal, as "Name.Down" and so on.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    // One journal per test flow, so tests may run side by side.
    private static readonly AsyncLocal<List<string>?> s_journal = new();
    private static readonly AsyncLocal<PointerEventData?> s_last = new();

    public static List<string> Journal => s_journal.Value ??= new();

    public static PointerEventData? Last
    {
        get => s_last.Value;
        private set => s_last.Value = value;
    }

    public void OnPointerDown(PointerEventData eventData) => Note("Down", eventData);

    public void OnDrag(PointerEventData eventData) => Note("Drag", eventData);

    public void OnPointerUp(PointerEventData eventData) => Note("Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Note("Click", eventData);

    private void Note(string what, PointerEventData e)
    {
        Journal.Add(Name + "." + what);
        Last = new PointerEventData { Position = e.Position, Delta = e.Delta, PressPosition = e.PressPosition, PointerId = e.PointerId };
    }
}
