using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Broad phase: colliders filed under every cubic cell their bounds touch. Colliders spanning a great many cells
/// (a whole-map floor) sit in a short list that every query checks. Cells are kept once made, so a collider moving
/// over ground it has seen allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerCollider = 512;
    private const int CoordLimit = (1 << 20) - 1;

    // Bounds grow by this much when filed, so a collider touching a cell border is found from both sides.
    private const float Margin = 1e-3f;

    private readonly Dictionary<long, Cell> _cells = new();
    private readonly List<Collider> _large = new();

    public SpatialHash(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public float InverseCellSize { get; }

    public List<Collider> Large => _large;

    public int CellCount => _cells.Count;

    public static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    public int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v * InverseCellSize), -CoordLimit, CoordLimit);

    public CellRange RangeOf(Vector3 min, Vector3 max)
    {
        var r = new CellRange
        {
            X0 = CellOf(min.X - Margin),
            Y0 = CellOf(min.Y - Margin),
            Z0 = CellOf(min.Z - Margin),
            X1 = CellOf(max.X + Margin),
            Y1 = CellOf(max.Y + Margin),
            Z1 = CellOf(max.Z + Margin),
            Filed = true,
        };
        r.Large = r.Volume > MaxCellsPerCollider;
        return r;
    }

    public bool TryGetCell(int x, int y, int z, out Cell cell) => _cells.TryGetValue(Key(x, y, z), out cell!);

    public void Insert(Collider c, Vector3 min, Vector3 max) => Insert(c, RangeOf(min, max));

    /// <summary>Refiles a collider whose bounds changed; nothing happens while it stays in the same cells.</summary>
    public void Update(Collider c, Vector3 min, Vector3 max)
    {
        var range = RangeOf(min, max);
        if (range.SameAs(c.HashRange))
        {
            return;
        }

        Remove(c);
        Insert(c, range);
    }

    public void Remove(Collider c)
    {
        var r = c.HashRange;
        if (!r.Filed)
        {
            return;
        }

        c.HashRange = default;
        if (r.Large)
        {
            _large.Remove(c);
            return;
        }

        for (var x = r.X0; x <= r.X1; x++)
        {
            for (var y = r.Y0; y <= r.Y1; y++)
            {
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    if (_cells.TryGetValue(Key(x, y, z), out var cell))
                    {
                        cell.Remove(c);
                    }
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="results"/> every collider filed near the box, once (marked with the stamp).</summary>
    public void Query(Vector3 min, Vector3 max, int stamp, List<Collider> results)
    {
        foreach (var c in _large)
        {
            Take(c, stamp, results);
        }

        var r = RangeOf(min, max);
        if (r.Volume > _cells.Count)
        {
            // A query wider than the filed world: walk the cells that exist instead.
            foreach (var (key, cell) in _cells)
            {
                if (r.Contains(key))
                {
                    cell.Collect(stamp, results);
                }
            }

            return;
        }

        for (var x = r.X0; x <= r.X1; x++)
        {
            for (var y = r.Y0; y <= r.Y1; y++)
            {
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    if (_cells.TryGetValue(Key(x, y, z), out var cell))
                    {
                        cell.Collect(stamp, results);
                    }
                }
            }
        }
    }

    private void Insert(Collider c, CellRange r)
    {
        c.HashRange = r;
        if (r.Large)
        {
            _large.Add(c);
            return;
        }

        for (var x = r.X0; x <= r.X1; x++)
        {
            for (var y = r.Y0; y <= r.Y1; y++)
            {
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var cell))
                    {
                        cell = new Cell();
                        _cells.Add(key, cell);
                    }

                    cell.Add(c);
                }
            }
        }
    }

    private static void Take(Collider c, int stamp, List<Collider> results)
    {
        if (c.QueryStamp != stamp)
        {
            c.QueryStamp = stamp;
            results.Add(c);
        }
    }

    internal sealed class Cell
    {
        private Collider[] _items = new Collider[4];

        public int Count { get; private set; }

        public Collider this[int i] => _items[i];

        public void Add(Collider c)
        {
            if (Count == _items.Length)
            {
                Array.Resize(ref _items, Count * 2);
            }

            _items[Count++] = c;
        }

        public void Remove(Collider c)
        {
            for (var i = 0; i < Count; i++)
            {
                if (ReferenceEquals(_items[i], c))
                {
                    // Keep filing order, so queries meet colliders in a stable order.
                    Array.Copy(_items, i + 1, _items, i, Count - i - 1);
                    _items[--Count] = null!;
                    return;
                }
            }
        }

        public void Collect(int stamp, List<Collider> results)
        {
            for (var i = 0; i < Count; i++)
            {
                Take(_items[i], stamp, results);
            }
        }
    }
}

/// <summary>The block of cells a collider is filed under.</summary>
internal struct CellRange
{
    public int X0;
    public int Y0;
    public int Z0;
    public int X1;
    public int Y1;
    public int Z1;
    public bool Filed;
    public bool Large;

    public readonly long Volume => (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);

    public readonly bool SameAs(CellRange o) =>
        Filed && o.Filed && X0 == o.X0 && Y0 == o.Y0 && Z0 == o.Z0 && X1 == o.X1 && Y1 == o.Y1 && Z1 == o.Z1;

    public readonly bool Contains(long key)
    {
        var x = Unpack(key >> 42);
        var y = Unpack(key >> 21);
        var z = Unpack(key);
        return x >= X0 && x <= X1 && y >= Y0 && y <= Y1 && z >= Z0 && z <= Z1;
    }

    private static int Unpack(long bits)
    {
        var v = (int)(bits & 0x1FFFFF);
        return (v & 0x100000) != 0 ? v - 0x200000 : v;
    }
}
