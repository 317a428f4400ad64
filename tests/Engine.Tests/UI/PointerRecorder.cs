using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Records the pointer events it gets into a shared journal, as "Name.Down" and so on.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public static List<string> Journal { get; } = new();

    public static PointerEventData? Last { get; private set; }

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
