using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Groups the mesh renderers that never move by look, by the lights that reach them and by place, so the window can
/// draw each group as one merged mesh. A renderer is taken for static when nothing on it or above it (below the
/// scene's root object) can move or restyle it: no behaviour, body or agent. It stays in its group only while its
/// pose, mesh and look stay as they were when it joined; the first change sends it out for good. Switching it off
/// takes it out too; switched back on it joins again, a few times at most. Groups are kept small (one cell of
/// <see cref="CellSize"/> metres, at most <see cref="MaxMembers"/> members, no member larger than a cell) so each
/// culls well.
/// </summary>
internal sealed class StaticBatcher
{
    public const float CellSize = 8f;
    public const int MaxMembers = 100;

    /// <summary>A renderer switched off this many times while batched stays out afterwards: it blinks.</summary>
    private const int MaxRejoins = 3;

    private readonly Dictionary<GroupKey, Group> _groups = new();
    private readonly List<Group> _listed = new(64);
    private int _lastId;

    /// <summary>The index in <paramref name="frame"/>'s batches that the renderer's draw belongs to, or -1 to draw it alone.</summary>
    public int Place(MeshRenderer r, in Matrix4x4 world, RenderFrame frame, RenderRegistry<Light> lights)
    {
        if (r.Shape == StaticShape.Unknown)
        {
            r.Shape = IsStaticShape(r.GameObject) ? StaticShape.Static : StaticShape.Alone;
        }

        if (r.Shape == StaticShape.Alone)
        {
            return -1;
        }

        if (r.BatchGroup is { } group)
        {
            if (Unchanged(r))
            {
                return Listed(group, frame);
            }

            Leave(r);
            r.Shape = StaticShape.Alone;
            return -1;
        }

        return Join(r, world, lights) is { } joined ? Listed(joined, frame) : -1;
    }

    /// <summary>The renderer was switched off or destroyed.</summary>
    public void Disabled(MeshRenderer r)
    {
        if (r.BatchGroup is null)
        {
            return;
        }

        Leave(r);
        if (++r.Rejoins > MaxRejoins)
        {
            r.Shape = StaticShape.Alone;
        }
    }

    /// <summary>Writes each group listed this frame into its entry, now that every member has been placed.</summary>
    public void Finish(RenderFrame frame)
    {
        foreach (var g in _listed)
        {
            ref var b = ref frame.Batches[g.FrameIndex];
            b.Version = g.Version;
            b.Count = g.Members.Count;
            b.Min = g.Min;
            b.Max = g.Max;
            b.Material = g.Members[0].BatchedMaterial!;
        }

        _listed.Clear();

        // An outlined member glows on its own.
        for (var i = 0; i < frame.Draws.Count; i++)
        {
            ref readonly var d = ref frame.Draws[i];
            if (d.Batch >= 0 && d.Outline >= 0)
            {
                frame.Batches[d.Batch].Split = true;
            }
        }
    }

    private static bool IsStaticShape(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is not (Transform or MeshRenderer or Collider or Light or AudioSource))
            {
                return false;
            }
        }

        // The scene's root object often holds the map's or the screen's manager, which moves nothing of its own.
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is Rigidbody or NavMeshAgent || (c is Behaviour && t.Parent is not null))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Unchanged(MeshRenderer r) =>
        r.Transform.Version == r.BatchedVersion
        && r.Mesh == r.BatchedMesh
        && r.Materials.Count == 1
        && ReferenceEquals(r.Materials[0], r.BatchedMaterial)
        && MaterialLook.Of(r.BatchedMaterial) == r.BatchedLook;

    private Group? Join(MeshRenderer r, in Matrix4x4 world, RenderRegistry<Light> lights)
    {
        if (r.Materials.Count != 1 || r.Materials[0] is not { } material)
        {
            r.Shape = StaticShape.Alone;
            return null;
        }

        // See-through surfaces are sorted one by one; one may turn solid later.
        if (material.Color.A < 0.999f)
        {
            return null;
        }

        PrimitiveBounds.WorldBox(r.Mesh, world, out var min, out var max);
        var size = max - min;
        if (size.X > CellSize || size.Y > CellSize || size.Z > CellSize)
        {
            r.Shape = StaticShape.Alone;
            return null;
        }

        var cell = (min + max) * (0.5f / CellSize);
        var look = MaterialLook.Of(material);
        var lit = LightsReaching(world.Translation, PrimitiveBounds.Radius(r.Mesh, world), lights);
        Group? g;
        for (var part = 0; ; part++)
        {
            var key = new GroupKey(look, lit, (int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y), (int)MathF.Floor(cell.Z), part);
            if (!_groups.TryGetValue(key, out g))
            {
                g = new Group(++_lastId, key);
                _groups.Add(key, g);
            }

            if (g.Members.Count < MaxMembers)
            {
                break;
            }
        }

        g.Members.Add(r);
        g.Version++;
        g.Min = g.Members.Count == 1 ? min : Vector3.Min(g.Min, min);
        g.Max = g.Members.Count == 1 ? max : Vector3.Max(g.Max, max);
        r.BatchGroup = g;
        r.BatchedVersion = r.Transform.Version;
        r.BatchedMesh = r.Mesh;
        r.BatchedMaterial = material;
        r.BatchedLook = look;
        r.BatchedMin = min;
        r.BatchedMax = max;
        return g;
    }

    /// <summary>
    /// Which lights reach a member now, as one number: members lit alike share a batch, so merging adds no light
    /// to any of them while the lights stay as they are.
    /// </summary>
    private static ulong LightsReaching(Vector3 centre, float radius, RenderRegistry<Light> lights)
    {
        var set = 0UL;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var reach = l.Range + radius;
            if (l.Intensity > 0f && l.Range > 0f && Vector3.DistanceSquared(l.Transform.Position, centre) < reach * reach)
            {
                // Summed, so the order of the lights does not matter.
                set += (ulong)l.InstanceId * 0x9E3779B97F4A7C15UL;
            }
        }

        return set;
    }

    private void Leave(MeshRenderer r)
    {
        var g = r.BatchGroup!;
        r.BatchGroup = null;
        g.Members.Remove(r);
        g.Version++;
        if (g.Members.Count == 0)
        {
            _groups.Remove(g.Key);
            return;
        }

        g.Min = new Vector3(float.MaxValue);
        g.Max = new Vector3(float.MinValue);
        foreach (var m in g.Members)
        {
            g.Min = Vector3.Min(g.Min, m.BatchedMin);
            g.Max = Vector3.Max(g.Max, m.BatchedMax);
        }
    }

    private int Listed(Group g, RenderFrame frame)
    {
        if (g.FrameStamp != frame.Number)
        {
            g.FrameStamp = frame.Number;
            g.FrameIndex = frame.Batches.Count;
            frame.Batches.Add(new BatchItem { Id = g.Id });
            _listed.Add(g);
        }

        return g.FrameIndex;
    }

    internal sealed class Group(int id, GroupKey key)
    {
        public readonly int Id = id;
        public readonly GroupKey Key = key;
        public readonly List<MeshRenderer> Members = new(16);
        public int Version;
        public Vector3 Min;
        public Vector3 Max;
        public int FrameStamp;
        public int FrameIndex;
    }

    internal readonly record struct GroupKey(MaterialLook Look, ulong Lights, int X, int Y, int Z, int Part);
}

/// <summary>What a material looks like, to tell materials apart by value.</summary>
internal readonly record struct MaterialLook(Color Color, string? Texture, Vector2 Offset, Vector2 Scale, Color Emission)
{
    public static MaterialLook Of(Material m) => new(m.Color, m.Texture, m.MainTextureOffset, m.MainTextureScale, m.Emission);
}

/// <summary>Whether a mesh renderer may be merged with others.</summary>
internal enum StaticShape
{
    /// <summary>Not looked at yet.</summary>
    Unknown,

    /// <summary>Nothing seen moves it: merged while it stays as it is.</summary>
    Static,

    /// <summary>Drawn on its own.</summary>
    Alone,
}
