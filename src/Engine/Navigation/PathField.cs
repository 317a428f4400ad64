namespace Engine.Navigation;

/// <summary>
/// A* search rooted at one target span that can be resumed: each query from a new start continues the same
/// search, re-aimed at that start, until the start is reached. Settled spans keep their shortest way to the
/// target, so agents chasing the same target share one search and each query costs little more than its path.
/// </summary>
internal sealed class PathField
{
    private const float Diagonal = 1.41421356f;

    private NavGrid _grid;
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int[] _heapIndex = [];
    private int[] _heap = [];
    private float[] _key = [];
    private int _count;
    private int _stamp;
    private int _aim = -1;

    public PathField(NavGrid grid)
    {
        _grid = grid;
        Bind(grid);
    }

    public NavGrid Grid => _grid;

    public int Target { get; private set; } = -1;

    /// <summary>
    /// Searches <paramref name="grid"/> from now on, with no target yet. The buffers are kept (a map load does not
    /// make new ones) and grow only for a grid with more spans than any before.
    /// </summary>
    public void Bind(NavGrid grid)
    {
        _grid = grid;
        Target = -1;
        LastUsed = 0;
        var n = grid.SpanCount;
        if (n > _g.Length)
        {
            _g = new float[n];
            _parent = new int[n];
            _seen = new int[n];
            _closed = new int[n];
            _heapIndex = new int[n];
            _heap = new int[n];
            _key = new float[n];
            _stamp = 0;
        }
    }

    public int LastUsed { get; set; }

    public void Reset(int target)
    {
        _stamp++;
        _count = 0;
        _aim = -1;
        Target = target;
        _seen[target] = _stamp;
        _g[target] = 0f;
        _parent[target] = -1;
        Push(target, 0f);
    }

    /// <summary>The next span from <paramref name="span"/> towards the target (-1 at the target).</summary>
    public int Parent(int span) => _parent[span];

    /// <summary>Continues the search until <paramref name="start"/> is settled; false if it cannot be reached.</summary>
    public bool Reach(int start)
    {
        if (_closed[start] == _stamp)
        {
            return true;
        }

        if (_aim != start)
        {
            Reaim(start);
        }

        var cell = _grid.CellSize;
        while (_count > 0)
        {
            var u = Pop();
            _closed[u] = _stamp;
            if (u == start)
            {
                return true;
            }

            for (var d = 0; d < NavGrid.Directions; d++)
            {
                var v = _grid.Link(u, d);
                if (v < 0 || _closed[v] == _stamp)
                {
                    continue;
                }

                var g = _g[u] + (d < 4 ? cell : cell * Diagonal);
                if (_seen[v] != _stamp)
                {
                    _seen[v] = _stamp;
                    _g[v] = g;
                    _parent[v] = u;
                    Push(v, g + Heuristic(v));
                }
                else if (g < _g[v])
                {
                    _g[v] = g;
                    _parent[v] = u;
                    Decrease(v, g + Heuristic(v));
                }
            }
        }

        return false;
    }

    /// <summary>Points the open spans' estimates at a new start; settled spans keep their exact distances.</summary>
    private void Reaim(int start)
    {
        _aim = start;
        for (var i = 0; i < _count; i++)
        {
            _key[i] = _g[_heap[i]] + Heuristic(_heap[i]);
        }

        for (var i = (_count / 2) - 1; i >= 0; i--)
        {
            Down(i);
        }
    }

    /// <summary>Octile distance to the start across the grid: never more than the true cost.</summary>
    private float Heuristic(int span)
    {
        if (_aim < 0)
        {
            return 0f;
        }

        var dx = Math.Abs(_grid.ColumnX(span) - _grid.ColumnX(_aim));
        var dz = Math.Abs(_grid.ColumnZ(span) - _grid.ColumnZ(_aim));
        return _grid.CellSize * (Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz)));
    }

    private void Push(int span, float key)
    {
        var i = _count++;
        _heap[i] = span;
        _key[i] = key;
        _heapIndex[span] = i;
        Up(i);
    }

    private int Pop()
    {
        var top = _heap[0];
        _count--;
        if (_count > 0)
        {
            Move(_count, 0);
            Down(0);
        }

        return top;
    }

    private void Decrease(int span, float key)
    {
        var i = _heapIndex[span];
        _key[i] = key;
        Up(i);
    }

    private void Up(int i)
    {
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_key[parent] <= _key[i])
            {
                break;
            }

            Swap(i, parent);
            i = parent;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            var l = (2 * i) + 1;
            if (l >= _count)
            {
                return;
            }

            var m = l + 1 < _count && _key[l + 1] < _key[l] ? l + 1 : l;
            if (_key[i] <= _key[m])
            {
                return;
            }

            Swap(i, m);
            i = m;
        }
    }

    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        (_key[a], _key[b]) = (_key[b], _key[a]);
        _heapIndex[_heap[a]] = a;
        _heapIndex[_heap[b]] = b;
    }

    private void Move(int from, int to)
    {
        _heap[to] = _heap[from];
        _key[to] = _key[from];
        _heapIndex[_heap[to]] = to;
    }
}
