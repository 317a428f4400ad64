namespace Engine.Physics;

/// <summary>Which colliders a query considers: a layer mask, the treatment of triggers and one collider to skip.</summary>
public readonly struct QueryFilter
{
    public QueryFilter(int layerMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Collider? ignore = null)
    {
        LayerMask = layerMask;
        Triggers = triggers;
        Ignore = ignore;
    }

    /// <summary>Every layer but "Ignore Raycast", triggers as the global setting says.</summary>
    public static QueryFilter Default => new(Physics.DefaultRaycastLayers);

    public int LayerMask { get; }

    public QueryTriggerInteraction Triggers { get; }

    public Collider? Ignore { get; }

    internal bool Accepts(Collider c, bool hitTriggersByDefault)
    {
        if ((LayerMask & (1 << (c.GameObject.Layer & 31))) == 0)
        {
            return false;
        }

        if (c.IsTrigger && !(Triggers == QueryTriggerInteraction.Collide || (Triggers == QueryTriggerInteraction.UseGlobal && hitTriggersByDefault)))
        {
            return false;
        }

        return !ReferenceEquals(c, Ignore);
    }
}
