using Orvane.Platform.Core;

namespace Orvane.Platform.Navigation;

/// <summary>
/// Marks ground that agents may walk on: the top faces of this object's box (its box collider, else its built-in
/// mesh), and with <see cref="includeChildren"/> those of every object below it. The navigation mesh is built from
/// all surfaces when a scene opens, and again on the next query after a surface comes or goes.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    public bool includeChildren = true;

    /// <summary>The side of a grid cell in scene units; the finest size among a scene's surfaces is used.</summary>
    public float cellSize = 0.5f;

    protected override void OnEnable() => Player.Service<NavigationSystem>().MarkStale();

    protected override void OnDisable() => Player.Service<NavigationSystem>().MarkStale();
}
