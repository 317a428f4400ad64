using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable ground as a layered grid: each (x, z) column holds the heights of the surfaces one can stand on
/// (spans), each span links to at most one span in each of its eight neighbouring columns, and every span carries
/// the label of the connected piece of ground it belongs to.
/// </summary>
internal sealed partial class NavGrid
{
    public const int Directions = 8;

    // East, west, north, south, then the diagonals; a diagonal needs both of its orthogonal neighbours.
    public static readonly int[] Dx = [1, -1, 0, 0, 1, -1, 1, -1];
    public static readonly int[] Dz = [0, 0, 1, -1, 1, 1, -1, -1];

    private readonly int[] _columnStart;
    private readonly float[] _height;
    private readonly int[] _column;
    private readonly int[] _links;
    private readonly int[] _component;
    private int[] _componentStart;
    private readonly int[] _componentSpans;

    private NavGrid(float cellSize, float minX, float minZ, int width, int depth, int[] columnStart, float[] height)
    {
        CellSize = cellSize;
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Depth = depth;
        _columnStart = columnStart;
        _height = height;
        _column = new int[height.Length];
        for (var c = 0; c < width * depth; c++)
        {
            for (var s = columnStart[c]; s < columnStart[c + 1]; s++)
            {
                _column[s] = c;
            }
        }

        _links = new int[height.Length * Directions];
        _component = new int[height.Length];
        _componentStart = [];
        _componentSpans = new int[height.Length];
        ComponentCount = 0;
    }

    public static NavGrid Empty { get; } = new(0.4f, 0f, 0f, 0, 0, [0], []);

    public float CellSize { get; }

    public float MinX { get; }

    public float MinZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public int SpanCount => _height.Length;

    public int ComponentCount { get; private set; }

    public float Height(int span) => _height[span];

    public int Component(int span) => _component[span];

    public int Link(int span, int direction) => _links[(span * Directions) + direction];

    public int ColumnX(int span) => _column[span] % Width;

    public int ColumnZ(int span) => _column[span] / Width;

    /// <summary>The middle of a span's cell, at the span's height.</summary>
    public Vector3 Centre(int span) =>
        new(MinX + ((ColumnX(span) + 0.5f) * CellSize), _height[span], MinZ + ((ColumnZ(span) + 0.5f) * CellSize));

    public ReadOnlySpan<int> SpansOf(int component) =>
        _componentSpans.AsSpan(_componentStart[component], _componentStart[component + 1] - _componentStart[component]);

    /// <summary>
    /// The walkable span under (or just above) a point: the highest one from <paramref name="up"/> above it down to
    /// <paramref name="down"/> below it, in its column or, failing that, in the nearest of the eight around it.
    /// </summary>
    public int FindSpan(Vector3 p, float up, float down)
    {
        if (SpanCount == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return -1;
        }

        var fx = (p.X - MinX) / CellSize;
        var fz = (p.Z - MinZ) / CellSize;
        var cx = (int)MathF.Floor(fx);
        var cz = (int)MathF.Floor(fz);
        var best = InColumn(cx, cz, p.Y, up, down);
        if (best >= 0)
        {
            return best;
        }

        var bestDist = float.MaxValue;
        for (var d = 0; d < Directions; d++)
        {
            var s = InColumn(cx + Dx[d], cz + Dz[d], p.Y, up, down);
            if (s < 0)
            {
                continue;
            }

            var ddx = cx + Dx[d] + 0.5f - fx;
            var ddz = cz + Dz[d] + 0.5f - fz;
            var dist = (ddx * ddx) + (ddz * ddz);
            if (dist < bestDist)
            {
                bestDist = dist;
                best = s;
            }
        }

        return best;
    }

    private int InColumn(int cx, int cz, float y, float up, float down)
    {
        if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth)
        {
            return -1;
        }

        var c = (cz * Width) + cx;
        var found = -1;
        for (var s = _columnStart[c]; s < _columnStart[c + 1]; s++)
        {
            // Spans are sorted upwards: the last that fits is the highest.
            if (_height[s] <= y + up && _height[s] >= y - down)
            {
                found = s;
            }
        }

        return found;
    }

    /// <summary>
    /// Whether the straight line from <paramref name="a"/> (on span <paramref name="from"/>) to <paramref name="b"/>
    /// crosses only linked walkable cells and arrives on span <paramref name="to"/>.
    /// </summary>
    public bool LineOfSight(int from, Vector3 a, int to, Vector3 b)
    {
        var gx = (a.X - MinX) / CellSize;
        var gz = (a.Z - MinZ) / CellSize;
        var dx = ((b.X - MinX) / CellSize) - gx;
        var dz = ((b.Z - MinZ) / CellSize) - gz;
        var x = ColumnX(from);
        var z = ColumnZ(from);
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tMaxX = stepX == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) - gx) / dx;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) - gz) / dz;
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        var span = from;
        var guard = (int)(MathF.Abs(dx) + MathF.Abs(dz)) + 4;
        while (MathF.Min(tMaxX, tMaxZ) < 1f - 1e-5f && guard-- > 0)
        {
            int mx = 0, mz = 0;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: a diagonal step, which the links allow only between open cells.
                mx = stepX;
                mz = stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                mx = stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                mz = stepZ;
                tMaxZ += tDeltaZ;
            }

            span = Link(span, DirectionOf(mx, mz));
            if (span < 0)
            {
                return false;
            }

            x += mx;
            z += mz;
        }

        if (span == to)
        {
            return true;
        }

        // The line ends on the border of the goal's cell: it must step straight into it.
        var ex = ColumnX(to) - x;
        var ez = ColumnZ(to) - z;
        var last = Math.Abs(ex) <= 1 && Math.Abs(ez) <= 1 ? DirectionOf(ex, ez) : -1;
        return last >= 0 && Link(span, last) == to;
    }

    public static int DirectionOf(int dx, int dz)
    {
        for (var d = 0; d < Directions; d++)
        {
            if (Dx[d] == dx && Dz[d] == dz)
            {
                return d;
            }
        }

        return -1;
    }
}
