using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Navigation;

/// <summary>The result of a path query: its status and its corners, start first, after string pulling.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = new(16);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    public ReadOnlySpan<Vector3> Corners => CollectionsMarshal.AsSpan(_corners);

    public int CornerCount => _corners.Count;

    /// <summary>Forgets the corners; the status becomes invalid.</summary>
    public void ClearCorners()
    {
        _corners.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Add(Vector3 corner) => _corners.Add(corner);

    internal void CopyFrom(NavMeshPath other)
    {
        _corners.Clear();
        _corners.AddRange(other._corners);
        Status = other.Status;
    }
}
