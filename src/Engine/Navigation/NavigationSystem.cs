using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Walkable ground and paths for one runtime. The grid is baked from the static colliders on the ground layers
/// when the system is first used, whenever a scene has loaded, and when asked. Agents move in each physics step, before the physics itself, so trigger
/// volumes see them where they walked.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private const int FieldCache = 4;
    private const int NearestCache = 8;

    // How many cells a goal may stray from a shared search's root before a new search starts.
    private const int ReuseCells = 3;

    private readonly List<NavMeshAgent> _agents = new();
    private readonly PathField?[] _fields = new PathField?[FieldCache];
    private readonly (int Component, int X, int Y, int Z, int Span)[] _nearest = new (int, int, int, int, int)[NearestCache];
    private readonly List<int> _cells = new(1024);
    private int _uses;
    private int _nearestNext;

    public NavBakeSettings Settings { get; } = new();

    /// <summary>How many walkable cells (spans) the grid holds.</summary>
    public int WalkableCells => Grid.SpanCount;

    /// <summary>How many separate pieces of walkable ground there are.</summary>
    public int Islands => Grid.ComponentCount;

    public override int Order => -10;

    internal NavGrid Grid { get; private set; } = NavGrid.Empty;

    /// <summary>Bakes the grid again from the colliders in play now.</summary>
    public void Bake()
    {
        Grid = NavGrid.Bake(Runtime.GetSystem<PhysicsSystem>(), Settings);
        foreach (var field in _fields)
        {
            field?.Bind(Grid);
        }

        Array.Fill(_nearest, (-1, 0, 0, 0, -1));
        foreach (var agent in _agents)
        {
            agent.GridChanged();
        }
    }

    /// <summary>
    /// A path over walkable ground, corners pulled straight. The start and the goal are taken to the ground below
    /// them (up to 5 units down, and one cell sideways).
    /// </summary>
    public NavMeshPathStatus CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => Plan(from, to, path, nearestWhenOff: false);

    /// <summary>Made on first use, possibly after the map loaded: bake what is there now.</summary>
    protected internal override void Attached() => Bake();

    protected internal override void SceneLoaded(Core.Scene scene) => Bake();

    protected internal override void FixedStep(float dt)
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            _agents[i].Advance(this, dt);
        }
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    internal int FindSpan(Vector3 p) => Grid.FindSpan(p, Settings.ProjectUp, Settings.ProjectDown);

    /// <summary>
    /// The path query. With <paramref name="nearestWhenOff"/> a goal on no walkable ground is treated like one on
    /// ground the start cannot reach (agents then head for the nearest point they can get to).
    /// </summary>
    internal NavMeshPathStatus Plan(Vector3 from, Vector3 to, NavMeshPath path, bool nearestWhenOff)
    {
        path.ClearCorners();
        var grid = Grid;
        var start = FindSpan(from);
        var goal = FindSpan(to);
        if (start < 0 || (goal < 0 && !nearestWhenOff))
        {
            return NavMeshPathStatus.Invalid;
        }

        var startPoint = PointOn(grid, start, from);
        int target;
        Vector3 end;
        NavMeshPathStatus status;
        if (goal >= 0 && grid.Component(goal) == grid.Component(start))
        {
            target = goal;
            end = PointOn(grid, goal, to);
            status = NavMeshPathStatus.Complete;
        }
        else
        {
            target = Nearest(grid, grid.Component(start), goal >= 0 ? grid.Centre(goal) : to);
            end = grid.Centre(target);
            status = NavMeshPathStatus.Partial;
        }

        AddCorners(grid, start, startPoint, target, end, path);
        path.Status = status;
        return status;
    }

    /// <summary>The point itself on its span's height if it lies in the span's cell, else the cell's middle.</summary>
    private static Vector3 PointOn(NavGrid grid, int span, Vector3 p)
    {
        var cx = (int)MathF.Floor((p.X - grid.MinX) / grid.CellSize);
        var cz = (int)MathF.Floor((p.Z - grid.MinZ) / grid.CellSize);
        return cx == grid.ColumnX(span) && cz == grid.ColumnZ(span) ? new Vector3(p.X, grid.Height(span), p.Z) : grid.Centre(span);
    }

    private void AddCorners(NavGrid grid, int start, Vector3 startPoint, int target, Vector3 end, NavMeshPath path)
    {
        path.Add(startPoint);
        if (start == target)
        {
            path.Add(end);
            return;
        }

        var field = FieldFor(grid, target, end);
        if (!field.Reach(start))
        {
            path.Add(end);
            return;
        }

        _cells.Clear();
        for (var s = start; s >= 0; s = field.Parent(s))
        {
            _cells.Add(s);
        }

        if (field.Target != target)
        {
            // A search rooted a few cells short of the goal, with a clear straight line on to it.
            _cells.Add(target);
        }

        // String pulling: from each corner, straight on to a far cell of the path in plain sight. Galloping out
        // and halving back finds one in a few sight tests; every straight leg is tested, so none crosses a wall.
        var last = _cells.Count - 1;
        var anchor = 0;
        var anchorPoint = startPoint;
        while (anchor < last)
        {
            var seen = anchor + 1;
            var stride = 1;
            var blocked = last + 1;
            while (seen < last)
            {
                var probe = Math.Min(seen + stride, last);
                if (!Visible(grid, anchor, anchorPoint, probe, last, end))
                {
                    blocked = probe;
                    break;
                }

                seen = probe;
                stride *= 2;
            }

            while (blocked - seen > 1)
            {
                var mid = (seen + blocked) / 2;
                if (Visible(grid, anchor, anchorPoint, mid, last, end))
                {
                    seen = mid;
                }
                else
                {
                    blocked = mid;
                }
            }

            anchorPoint = PointAt(grid, seen, last, end);
            path.Add(anchorPoint);
            anchor = seen;
        }
    }

    private bool Visible(NavGrid grid, int anchor, Vector3 anchorPoint, int index, int last, Vector3 end) =>
        grid.LineOfSight(_cells[anchor], anchorPoint, _cells[index], PointAt(grid, index, last, end));

    private Vector3 PointAt(NavGrid grid, int index, int last, Vector3 end) => index == last ? end : grid.Centre(_cells[index]);

    /// <summary>
    /// The shared search for a target: the one rooted at it, else one rooted within a few cells of it that sees it
    /// in a straight line (a moving player changes cell almost every step), else a new one in the slot used
    /// longest ago.
    /// </summary>
    private PathField FieldFor(NavGrid grid, int target, Vector3 end)
    {
        _uses++;
        if (_fields[0] is null)
        {
            // Every slot at once, on the first search: a chase that spreads over more targets later allocates
            // nothing in play. The slots are kept, and re-bound, when the grid is baked again.
            for (var i = 0; i < _fields.Length; i++)
            {
                _fields[i] = new PathField(grid);
            }
        }

        PathField? near = null;
        for (var i = 0; i < _fields.Length; i++)
        {
            var f = _fields[i]!;
            if (f.Target < 0 || !ReferenceEquals(f.Grid, grid))
            {
                continue;
            }

            if (f.Target == target)
            {
                f.LastUsed = _uses;
                return f;
            }

            if (Math.Abs(grid.ColumnX(f.Target) - grid.ColumnX(target)) <= ReuseCells
                && Math.Abs(grid.ColumnZ(f.Target) - grid.ColumnZ(target)) <= ReuseCells
                && (near is null || f.LastUsed > near.LastUsed)
                && grid.LineOfSight(f.Target, grid.Centre(f.Target), target, end))
            {
                near = f;
            }
        }

        if (near is not null)
        {
            near.LastUsed = _uses;
            return near;
        }

        var field = _fields[0]!;
        for (var i = 1; i < _fields.Length; i++)
        {
            if (_fields[i]!.LastUsed < field.LastUsed)
            {
                field = _fields[i]!;
            }
        }

        if (!ReferenceEquals(field.Grid, grid))
        {
            field.Bind(grid);
        }

        field.Reset(target);
        field.LastUsed = _uses;
        return field;
    }

    /// <summary>The span of a piece of ground nearest to a point, remembered per piece and per cell of the point.</summary>
    private int Nearest(NavGrid grid, int component, Vector3 point)
    {
        var x = (int)MathF.Floor((point.X - grid.MinX) / grid.CellSize);
        var y = (int)MathF.Floor(point.Y / grid.CellSize);
        var z = (int)MathF.Floor((point.Z - grid.MinZ) / grid.CellSize);
        foreach (var n in _nearest)
        {
            if (n.Component == component && n.X == x && n.Y == y && n.Z == z)
            {
                return n.Span;
            }
        }

        var best = -1;
        var bestDist = float.MaxValue;
        foreach (var s in grid.SpansOf(component))
        {
            var d = Vector3.DistanceSquared(grid.Centre(s), point);
            if (d < bestDist)
            {
                bestDist = d;
                best = s;
            }
        }

        _nearest[_nearestNext] = (component, x, y, z, best);
        _nearestNext = (_nearestNext + 1) % NearestCache;
        return best;
    }
}
