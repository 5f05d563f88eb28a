/*
 * Each builder makes a GameObject, places it, adds a collider and returns that component, so a
 * test can go on to change it. Without a Rigidbody the collider is static; FallingBox adds one to
 * make it move.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Physics;

namespace Orvane.Platform.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0)
    {
        var obj = new GameObject(name) { layer = layer };
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        // With no size given the collider keeps its default, a unit cube: a box at z = 10 is hit
        // at 9.5.
        if (size is { } s) box.size = s;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        return sphere;
    }

    /// <summary>
    /// The height includes both caps, and direction picks the long axis: 1 is Y and 2 is Z.
    /// </summary>
    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        capsule.direction = direction;
        return capsule;
    }

    public static Rigidbody FallingBox(string name, Vector3 position, Vector3? size = null)
    {
        var box = Box(name, position, size);
        return box.gameObject.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Keeps the order of the hits, so comparing the string checks their order too.
    /// </summary>
    public static string Names(IEnumerable<RaycastHit> hits) => string.Join(",", hits.Select(h => h.collider.name));
}
