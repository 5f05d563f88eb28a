using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Physics;

namespace Orvane.Platform.Navigation;

/// <summary>
/// Builds the walkable grid of a scene: the top faces of the surfaces' boxes are ground (the highest face wins where
/// several overlap), and every static collider that stands in the space an agent needs above the ground cuts its
/// cells out. Colliders of moving bodies and of agents are not obstacles; nor are the surfaces' own.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>The head room an agent needs above the ground: a collider lower than this above the ground blocks it.</summary>
    public const float AgentHeight = 2f;

    /// <summary>Kerbs and thresholds up to this height above the ground do not block.</summary>
    public const float StepHeight = 0.35f;

    public static NavMesh Build(IReadOnlyList<NavMeshSurface> surfaces, IReadOnlyList<Collider> colliders)
    {
        if (surfaces.Count == 0) return NavMesh.Empty;
        var cellSize = surfaces.Min(s => s.cellSize > 0f ? s.cellSize : 0.5f);
        var floors = new List<NavBox>();
        var floorObjects = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var surface in surfaces)
        {
            var objects = surface.includeChildren ? surface.gameObject.EnumerateTree(includeInactive: false) : [surface.gameObject];
            foreach (var obj in objects)
            {
                if (NavBox.OfSurface(obj) is not { } box) continue;
                floors.Add(box);
                floorObjects.Add(obj);
            }
        }

        if (floors.Count == 0) return NavMesh.Empty;
        var grid = NewGrid(floors, cellSize);
        foreach (var floor in floors) RaiseGround(grid, floor);
        foreach (var collider in colliders)
        {
            if (IsObstacle(collider, floorObjects)) CutOut(grid, NavBox.OfCollider(collider));
        }

        grid.ComputeClearance();
        return new NavMesh(grid);
    }

    /// <summary>Builds from the surfaces and colliders of the active objects of the running scene.</summary>
    public static NavMesh BuildFromScene() =>
        Build(GameObject.FindObjectsOfType<NavMeshSurface>(), GameObject.FindObjectsOfType<Collider>());

    private static bool IsObstacle(Collider collider, HashSet<GameObject> floors)
    {
        if (collider.isTrigger || !collider.enabled || floors.Contains(collider.gameObject)) return false;
        if (collider.GetComponentInParent<NavMeshAgent>() is not null) return false;
        return collider.GetComponentInParent<Rigidbody>() is not { isKinematic: false };
    }

    private static NavGrid NewGrid(List<NavBox> floors, float cellSize)
    {
        var min = new Vector2(floors.Min(f => f.Min.X), floors.Min(f => f.Min.Z));
        var max = new Vector2(floors.Max(f => f.Max.X), floors.Max(f => f.Max.Z));
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        return new NavGrid(min, width, depth, cellSize);
    }

    private static void RaiseGround(NavGrid grid, NavBox floor)
    {
        var top = floor.Max.Y;
        ForCellsUnder(grid, floor, top, i =>
        {
            var h = grid.Heights[i];
            if (float.IsNaN(h) || top > h) grid.Heights[i] = top;
        });
    }

    private static void CutOut(NavGrid grid, NavBox obstacle) =>
        ForCellsUnder(grid, obstacle, obstacle.Min.Y, i =>
        {
            var ground = grid.Heights[i];
            if (float.IsNaN(ground)) return;
            if (obstacle.Min.Y < ground + AgentHeight && obstacle.Max.Y > ground + StepHeight) grid.Heights[i] = float.NaN;
        });

    private static void ForCellsUnder(NavGrid grid, NavBox box, float y, Action<int> visit)
    {
        var (x0, z0) = grid.CellOf(box.Min);
        var (x1, z1) = grid.CellOf(box.Max);
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, grid.Width - 1);
        z1 = Math.Min(z1, grid.Depth - 1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var c = grid.Center(x, z);
                if (box.Covers(c.X, c.Z, y)) visit(grid.Index(x, z));
            }
        }
    }
}
