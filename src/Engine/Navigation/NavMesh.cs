using System.Numerics;
using Engine.Hosting;

namespace Engine.Navigation;

/// <summary>Game-facing path queries on the current runtime's walkable grid.</summary>
public static class NavMesh
{
    private static NavigationSystem System => Runtime.Require().GetSystem<NavigationSystem>();

    public static NavBakeSettings Settings => System.Settings;

    /// <summary>
    /// Fills <paramref name="path"/> from one point to another over walkable ground; true for a complete or a
    /// partial path, false when the start or the goal is on no walkable ground.
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) =>
        System.CalculatePath(from, to, path) != NavMeshPathStatus.Invalid;

    /// <summary>Bakes the grid again (done by itself whenever a scene has loaded).</summary>
    public static void Bake() => System.Bake();
}
