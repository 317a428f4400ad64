using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>A smooth path through points (local to this object) that a <see cref="PathMover"/> follows at a speed.</summary>
public sealed class SplinePath : Component
{
    private const int SamplesPerSpan = 16;

    private List<Vector3> _points = new();
    private readonly List<Vector3> _samples = new();
    private readonly List<float> _distances = new();
    private int _builtForVersion = -1;
    private bool _closed;

    /// <summary>The points the path passes through, in this object's local space.</summary>
    public List<Vector3> Points
    {
        get => _points;
        set
        {
            _points = value ?? new List<Vector3>();
            _builtForVersion = -1;
        }
    }

    /// <summary>The path runs from the last point back to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            _closed = value;
            _builtForVersion = -1;
        }
    }

    /// <summary>Length in world units.</summary>
    public float Length
    {
        get
        {
            Build();
            return _distances.Count > 0 ? _distances[^1] : 0f;
        }
    }

    /// <summary>The world position <paramref name="distance"/> units along the path (clamped to its ends).</summary>
    public Vector3 PositionAt(float distance)
    {
        Build();
        if (_samples.Count == 0)
        {
            return Transform.Position;
        }

        if (distance <= 0f || _samples.Count == 1)
        {
            return _samples[0];
        }

        var i = _distances.BinarySearch(distance);
        if (i >= 0)
        {
            return _samples[i];
        }

        i = ~i;
        if (i >= _samples.Count)
        {
            return _samples[^1];
        }

        var span = _distances[i] - _distances[i - 1];
        return Vector3.Lerp(_samples[i - 1], _samples[i], span > 0f ? (distance - _distances[i - 1]) / span : 0f);
    }

    private void Build()
    {
        // Moving the path's object moves the path, so the samples follow the transform.
        if (_builtForVersion == Transform.Version && _builtForVersion >= 0)
        {
            return;
        }

        _builtForVersion = Transform.Version;
        _samples.Clear();
        _distances.Clear();
        var n = _points.Count;
        if (n == 0)
        {
            return;
        }

        var spans = _closed && n > 2 ? n : n - 1;
        _samples.Add(Transform.TransformPoint(_points[0]));
        for (var s = 0; s < spans; s++)
        {
            for (var k = 1; k <= SamplesPerSpan; k++)
            {
                var local = CatmullRom(Point(s - 1), Point(s), Point(s + 1), Point(s + 2), k / (float)SamplesPerSpan);
                _samples.Add(Transform.TransformPoint(local));
            }
        }

        _distances.Add(0f);
        for (var i = 1; i < _samples.Count; i++)
        {
            _distances.Add(_distances[^1] + Vector3.Distance(_samples[i - 1], _samples[i]));
        }
    }

    private Vector3 Point(int i)
    {
        var n = _points.Count;
        return _closed && n > 2 ? _points[((i % n) + n) % n] : _points[Math.Clamp(i, 0, n - 1)];
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
