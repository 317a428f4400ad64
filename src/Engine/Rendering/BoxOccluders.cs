using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Solid boxes of one frame (walls, floors) that hide what lies wholly behind one of them, seen from the eye: an
/// effect drawn under the depth test need not send what cannot show. A box is hidden when the line of sight to each
/// of its corners passes through the same solid box, since the space such a box shadows is convex. Each box keeps its
/// screen rectangle, so only those around the tested one are looked at. The game's frame throughout.
/// </summary>
public sealed class BoxOccluders
{
    private Matrix4x4[] _toLocal = new Matrix4x4[128];
    private Vector3[] _half = new Vector3[128];
    private Vector4[] _rect = new Vector4[128];
    private Vector3[] _eyeLocal = new Vector3[128];
    private int _count;
    private Vector3 _eye;

    public int Count => _count;

    /// <summary>Forgets the boxes; the next ones are seen from <paramref name="eye"/>.</summary>
    public void Clear(Vector3 eye)
    {
        _count = 0;
        _eye = eye;
    }

    /// <summary>
    /// Adds a solid box of <paramref name="halfExtents"/> placed by <paramref name="world"/>, on the screen inside
    /// <paramref name="screenMin"/>..<paramref name="screenMax"/>. One the eye is inside of, or flat, hides nothing.
    /// </summary>
    public void Add(in Matrix4x4 world, Vector3 halfExtents, Vector2 screenMin, Vector2 screenMax)
    {
        if (!Matrix4x4.Invert(world, out var toLocal))
        {
            return;
        }

        var eye = Vector3.Transform(_eye, toLocal);
        if (Inside(eye, halfExtents))
        {
            return;
        }

        if (_count == _toLocal.Length)
        {
            Array.Resize(ref _toLocal, _count * 2);
            Array.Resize(ref _half, _count * 2);
            Array.Resize(ref _rect, _count * 2);
            Array.Resize(ref _eyeLocal, _count * 2);
        }

        _toLocal[_count] = toLocal;
        _half[_count] = halfExtents;
        _rect[_count] = new Vector4(screenMin, screenMax.X, screenMax.Y);
        _eyeLocal[_count] = eye;
        _count++;
    }

    /// <summary>
    /// Whether the world box <paramref name="min"/>..<paramref name="max"/>, on the screen inside
    /// <paramref name="screenMin"/>..<paramref name="screenMax"/>, lies wholly behind one of the boxes.
    /// </summary>
    public bool Hide(Vector3 min, Vector3 max, Vector2 screenMin, Vector2 screenMax)
    {
        for (var o = 0; o < _count; o++)
        {
            var r = _rect[o];
            if (screenMin.X < r.X || screenMin.Y < r.Y || screenMax.X > r.Z || screenMax.Y > r.W)
            {
                continue;
            }

            var (eye, half) = (_eyeLocal[o], _half[o]);
            var all = true;
            for (var c = 0; c < 8 && all; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                all = Physics.Geometry.ClipToBox(eye, Vector3.Transform(corner, _toLocal[o]) - eye, -half, half, 1f, out _, out _);
            }

            if (all)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Inside(Vector3 p, Vector3 half) => MathF.Abs(p.X) < half.X && MathF.Abs(p.Y) < half.Y && MathF.Abs(p.Z) < half.Z;
}
