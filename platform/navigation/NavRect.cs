namespace Orvane.Platform.Navigation;

/// <summary>
/// A rectangle of cells that an agent of one radius may all stand in, by cell indices inclusive. The agent's centre
/// may go anywhere between the centres of its outer cells, so the rectangle is convex ground for that agent.
/// </summary>
internal readonly record struct NavRect(int X0, int Z0, int X1, int Z1)
{
    public bool Contains(int x, int z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;
}
