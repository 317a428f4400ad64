namespace Engine.Navigation;

/// <summary>How far a path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The goal is on walkable ground connected to the start; the path ends at the goal.</summary>
    Complete,

    /// <summary>The goal is on walkable ground the start cannot reach; the path ends where the start's ground comes nearest.</summary>
    Partial,

    /// <summary>The start or the goal is on no walkable ground; there are no corners.</summary>
    Invalid,
}
