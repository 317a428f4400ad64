using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A flat strip through a list of points, always turned towards the camera, in one unlit colour.</summary>
public sealed class LineRenderer : Component, IRenderSlot
{
    private List<Vector3> _points = new();

    /// <summary>The points, in world space or, with <see cref="UseWorldSpace"/> off, in this object's space.</summary>
    public List<Vector3> Points
    {
        get => _points;
        set => _points = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width in metres.</summary>
    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < _points.Count)
            {
                _points.RemoveRange(value, _points.Count - value);
            }

            while (_points.Count < value)
            {
                _points.Add(Vector3.Zero);
            }
        }
    }

    int IRenderSlot.Slot { get; set; } = -1;

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 position) => _points[index] = position;

    protected override void OnEnable() => Runtime.GetSystem<RenderCollector>().Lines.Add(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderCollector>().Lines.Remove(this);
}
