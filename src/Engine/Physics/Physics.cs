using System.Collections.Generic;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Simulation;

/// <summary>Global physics settings and scene queries: ray casts and sphere overlaps.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << GameObject.IgnoreRaycastLayer;
    /// <summary>Every layer but "Ignore Raycast": what a ray hits unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static readonly List<RaycastHit> s_hits = new();
    private static readonly List<Collider> s_overlaps = new();

    /// <summary>Acceleration of every body that uses gravity, in m/s²; a change takes effect from the next step.</summary>
    public static Vector3 gravity { get; set; } = DefaultGravity;

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>A new game starts with the default settings.</summary>
    internal static void Reset()
    {
        gravity = DefaultGravity;
        queriesHitTriggers = true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        PhysicsWorld? world = PhysicsWorld.Current;
        return world is not null && world.Queries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first (a new array each call).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? world = PhysicsWorld.Current;
        if (world is null) return System.Array.Empty<RaycastHit>();
        world.Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, s_hits);
        return s_hits.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider touching or inside the sphere (a new array each call).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? world = PhysicsWorld.Current;
        if (world is null) return System.Array.Empty<Collider>();
        world.Queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, s_overlaps);
        return s_overlaps.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere"/> into a caller's array; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? world = PhysicsWorld.Current;
        if (world is null) return 0;
        world.Queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, s_overlaps);
        int n = System.Math.Min(results.Length, s_overlaps.Count);
        for (int i = 0; i < n; i++) results[i] = s_overlaps[i];
        return n;
    }
}
