/*
 * Builds the walkable grid in one pass from colliders to labelled spans. Bake gathers the ground
 * colliders and their x/z bounds, casts rays down through cell centres to find surfaces, and drops
 * those without headroom or too near obstacles. The survivors, still sorted by column and then
 * height, become the spans, so a position in that list is the span index used by the height, link
 * and component arrays. Links must be built before components are labelled, because labelling
 * walks them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

internal sealed partial class NavGrid
{
    /// <summary>
    /// Upper bound on width times depth, since the grid stores an offset for each column even where
    /// nothing is walkable. Bake enlarges the cell rather than exceed it.
    /// </summary>
    private const int MaxColumns = 4_000_000;

    /// <summary>
    /// Makes the grid from the static solid colliders on the ground layers: each cell's surfaces no steeper than
    /// the slope limit, without those that an obstacle crowds within the agent's radius and height, linked to
    /// neighbours within a step's height, with the connected pieces labelled.
    /// </summary>
    public static NavGrid Bake(PhysicsSystem physics, NavBakeSettings settings)
    {
        physics.SyncTracked();
        var grounds = new List<Collider>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in physics.Colliders)
        {
            // Bit n of the mask stands for layer n. Only colliders accepted here widen the bounds,
            // so obstacles lying outside the floors do not enlarge the grid.
            if (!c.IsTrigger && !c.IsMover && (settings.GroundLayers & (1 << (c.GameObject.Layer & 31))) != 0)
            {
                grounds.Add(c);
                ref readonly var s = ref c.Shape;
                min = Vector2.Min(min, new Vector2(s.Min.X, s.Min.Z));
                max = Vector2.Max(max, new Vector2(s.Max.X, s.Max.Z));
            }
        }

        if (grounds.Count == 0)
        {
            return Empty;
        }

        var cell = settings.CellSize;
        var area = (double)(max.X - min.X) * (max.Y - min.Y);
        // Over the cap, the cell is sized so the area fits, plus 1% to absorb the rounding up of
        // width and depth. For 1000 x 1000 units at 0.4 that is 6.25 million columns; the cell
        // becomes 0.505 and each side 1981 cells, about 3.92 million. The result can exceed the
        // settings' 0.5 limit, so later code must use the grid's own CellSize.
        if (area / (cell * cell) > MaxColumns)
        {
            var coarser = (float)Math.Sqrt(area / MaxColumns) * 1.01f;
            Log.Warning($"walkable ground spans {max.X - min.X:0} x {max.Y - min.Y:0} units; grid cells grown from {cell} to {coarser:0.00}");
            cell = coarser;
        }

        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        var surfaces = FindSurfaces(grounds, min, cell, width, depth, MathF.Cos(settings.MaxSlope * Rotations.Deg2Rad));
        var kept = KeepStandable(physics, settings, surfaces, min, cell, width);

        // Counts are stored one slot ahead, then summed, so column c owns spans columnStart[c] up
        // to but not including columnStart[c + 1]. Columns holding 2, 0 and 1 spans give 0, 2, 2,
        // 3.
        var columnStart = new int[(width * depth) + 1];
        foreach (var (column, _) in kept)
        {
            columnStart[column + 1]++;
        }

        for (var c = 0; c < width * depth; c++)
        {
            columnStart[c + 1] += columnStart[c];
        }

        var heights = new float[kept.Count];
        for (var i = 0; i < kept.Count; i++)
        {
            heights[i] = kept[i].Height;
        }

        var grid = new NavGrid(cell, min.X, min.Y, width, depth, columnStart, heights);
        grid.BuildLinks(settings.StepHeight);
        grid.LabelComponents();
        return grid;
    }

    /// <summary>Every top surface under each cell's centre, sorted by column and height, near-duplicates merged.</summary>
    private static List<(int Column, float Height)> FindSurfaces(List<Collider> grounds, Vector2 min, float cell, int width, int depth, float cosSlope)
    {
        var found = new List<(int Column, float Height)>();
        foreach (var g in grounds)
        {
            ref readonly var s = ref g.Shape;
            // The bounds' far edge can divide to exactly width or depth, one past the last cell;
            // clamping brings it back inside.
            var x0 = Math.Clamp((int)MathF.Floor((s.Min.X - min.X) / cell), 0, width - 1);
            var x1 = Math.Clamp((int)MathF.Floor((s.Max.X - min.X) / cell), 0, width - 1);
            var z0 = Math.Clamp((int)MathF.Floor((s.Min.Z - min.Y) / cell), 0, depth - 1);
            var z1 = Math.Clamp((int)MathF.Floor((s.Max.Z - min.Y) / cell), 0, depth - 1);
            // The ray starts 1 unit above the collider and runs 1 unit past its bottom, so neither
            // face sits on an end of the ray. Each collider adds at most one height per cell;
            // stacked floors come from separate colliders.
            var top = s.Max.Y + 1f;
            var reach = s.Max.Y - s.Min.Y + 2f;
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var origin = new Vector3(min.X + ((x + 0.5f) * cell), top, min.Y + ((z + 0.5f) * cell));
                    if (Geometry.Ray(s, origin, -Vector3.UnitY, reach, out var t, out var n) && n.Y >= cosSlope)
                    {
                        found.Add(((z * width) + x, top - t));
                    }
                }
            }
        }

        // Tuples compare by column, then height. The merge below, the headroom test and the column
        // offsets all depend on this order.
        found.Sort();
        var merged = new List<(int Column, float Height)>(found.Count);
        foreach (var f in found)
        {
            // The higher of two close surfaces replaces the lower, and the next is compared with
            // the replacement, so 0, 0.006 and 0.012 collapse into 0.012.
            if (merged.Count > 0 && merged[^1].Column == f.Column && f.Height - merged[^1].Height < 0.01f)
            {
                merged[^1] = f;
            }
            else
            {
                merged.Add(f);
            }
        }

        return merged;
    }

    /// <summary>The surfaces with the agent's radius and height free above them (a step's height up).</summary>
    private static List<(int Column, float Height)> KeepStandable(PhysicsSystem physics, NavBakeSettings settings, List<(int Column, float Height)> surfaces, Vector2 min, float cell, int width)
    {
        var step = settings.StepHeight;
        var height = settings.AgentHeight;
        // The box spans from a step above the surface to the agent's height: with step 0.4 and
        // height 1, from h + 0.4 to h + 1. Starting a step up keeps the floor itself and low
        // ledges from blocking. AgentHeight is at least twice the step, so the half height stays
        // positive.
        var half = new Vector3(MathF.Max(settings.AgentRadius, 0.01f), (height - step) / 2f, MathF.Max(settings.AgentRadius, 0.01f));
        var kept = new List<(int Column, float Height)>(surfaces.Count);
        for (var i = 0; i < surfaces.Count; i++)
        {
            var (column, h) = surfaces[i];
            // The next entry in the same column is the nearest surface above; if it is closer than
            // the agent's height, only the lower one is dropped.
            if (i + 1 < surfaces.Count && surfaces[i + 1].Column == column && surfaces[i + 1].Height - h < height)
            {
                continue;
            }

            var centre = new Vector3(min.X + (((column % width) + 0.5f) * cell), h + step + half.Y, min.Y + (((column / width) + 0.5f) * cell));
            if (!physics.OverlapsStatic(WorldShape.Box(centre, Quaternion.Identity, half), settings.ObstacleLayers))
            {
                kept.Add(surfaces[i]);
            }
        }

        return kept;
    }

    /// <summary>
    /// Fills the four straight directions for all spans first, since the diagonal pass reads the
    /// links of neighbours. Missing links stay -1.
    /// </summary>
    private void BuildLinks(float step)
    {
        Array.Fill(_links, -1);
        for (var s = 0; s < SpanCount; s++)
        {
            var cx = ColumnX(s);
            var cz = ColumnZ(s);
            for (var d = 0; d < 4; d++)
            {
                var nx = cx + Dx[d];
                var nz = cz + Dz[d];
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                {
                    continue;
                }

                var c = (nz * Width) + nx;
                var best = -1;
                var bestRise = float.MaxValue;
                for (var t = _columnStart[c]; t < _columnStart[c + 1]; t++)
                {
                    var rise = MathF.Abs(_height[t] - _height[s]);
                    // Spans in a column are at least AgentHeight apart, hence twice the step, so
                    // two can qualify only at about a full step above and below; an exact tie
                    // keeps the lower.
                    if (rise <= step && rise < bestRise)
                    {
                        best = t;
                        bestRise = rise;
                    }
                }

                _links[(s * Directions) + d] = best;
            }
        }

        for (var s = 0; s < SpanCount; s++)
        {
            for (var d = 4; d < Directions; d++)
            {
                var a = Link(s, DirectionOf(Dx[d], 0));
                var b = Link(s, DirectionOf(0, Dz[d]));
                if (a < 0 || b < 0)
                {
                    continue;
                }

                // A diagonal needs both ways round the corner to end on the same span, which
                // prevents cutting past a blocked cell or joining different levels.
                var viaA = Link(a, DirectionOf(0, Dz[d]));
                if (viaA >= 0 && viaA == Link(b, DirectionOf(Dx[d], 0)))
                {
                    _links[(s * Directions) + d] = viaA;
                }
            }
        }
    }

    /// <summary>
    /// Flood-fills each unlabelled span's connected piece, then groups span indices by label for
    /// SpansOf.
    /// </summary>
    private void LabelComponents()
    {
        Array.Fill(_component, -1);
        var queue = new int[SpanCount];
        var count = 0;
        for (var s = 0; s < SpanCount; s++)
        {
            if (_component[s] >= 0)
            {
                continue;
            }

            var head = 0;
            var tail = 0;
            queue[tail++] = s;
            _component[s] = count;
            while (head < tail)
            {
                var u = queue[head++];
                for (var d = 0; d < Directions; d++)
                {
                    var v = Link(u, d);
                    if (v >= 0 && _component[v] < 0)
                    {
                        // Labelling on entry to the queue admits each span once, so SpanCount
                        // slots suffice.
                        _component[v] = count;
                        queue[tail++] = v;
                    }
                }
            }

            count++;
        }

        ComponentCount = count;
        var start = new int[count + 1];
        foreach (var c in _component)
        {
            start[c + 1]++;
        }

        for (var c = 0; c < count; c++)
        {
            start[c + 1] += start[c];
        }

        // The copy serves as write cursors, leaving start intact as the offsets. Labels 0, 1, 0
        // give start 0, 2, 3 and the span order 0, 2, 1.
        var fill = (int[])start.Clone();
        for (var s = 0; s < SpanCount; s++)
        {
            _componentSpans[fill[_component[s]]++] = s;
        }

        _componentStart = start;
    }
}
