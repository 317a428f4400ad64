using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Game-facing physics queries on the current runtime. Queries read every transform as it is at the call; by
/// default they hit triggers, skip a shape the ray starts inside, and find nothing within a distance of 0 or less.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    /// <summary>Width over height of the view when a caller has no window to ask (the headless host).</summary>
    public const float DefaultAspect = 16f / 9f;

    private static PhysicsSystem System => Runtime.Require().GetSystem<PhysicsSystem>();

    /// <summary>The acceleration of free rigid bodies, (0, -9.81, 0) unless changed.</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (on).</summary>
    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => System.LayerMatrix.SetIgnored(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => System.LayerMatrix.IsIgnored(layerA, layerB);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.Raycast(origin, direction, out hit, maxDistance, new QueryFilter(layerMask, triggers));

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, in QueryFilter filter) =>
        System.Raycast(origin, direction, out hit, maxDistance, filter);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, new QueryFilter(layerMask, triggers));

    /// <summary>A ray from a camera through a viewport point (0..1 from the bottom left; (0.5, 0.5) is the centre).</summary>
    public static bool Raycast(Camera camera, Vector2 viewportPoint, out RaycastHit hit, float maxDistance, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, float aspect = DefaultAspect)
    {
        var ray = Ray.FromViewport(camera, viewportPoint, aspect);
        return System.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, new QueryFilter(layerMask, triggers));
    }

    /// <summary>Every hit along the ray into the caller's buffer, nearest first; returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.RaycastAll(ray.Origin, ray.Direction, results, maxDistance, new QueryFilter(layerMask, triggers));

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, in QueryFilter filter) =>
        System.RaycastAll(origin, direction, results, maxDistance, filter);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.CheckSphere(position, radius, new QueryFilter(layerMask, triggers));

    public static bool CheckSphere(Vector3 position, float radius, in QueryFilter filter) => System.CheckSphere(position, radius, filter);

    /// <summary>The colliders touching the sphere, into the caller's buffer; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Span<Collider> results, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.OverlapSphere(position, radius, results, new QueryFilter(layerMask, triggers));

    /// <summary>The colliders touching the box, into the caller's buffer; returns how many were written.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.OverlapBox(center, halfExtents, orientation, results, new QueryFilter(layerMask, triggers));

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation, in QueryFilter filter) =>
        System.OverlapBox(center, halfExtents, orientation, results, filter);
}
