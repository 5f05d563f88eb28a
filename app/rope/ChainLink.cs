using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Walkthrough.Rope;

/// <summary>How a chain rope dresses its joints with copies of a link template.</summary>
public class ChainLink
{
    public GameObject? linkPrefab;
    public bool alternateChain = true;
    public Rope2.LongAxis longestAxis = Rope2.LongAxis.X;
    public Vector3 linkScale = Vector3.One;
    public Vector3 rotation = Vector3.Zero;
    public bool makeAllWeak;
    public List<int> weakLinkIndex = [];
    public float weakLinkBreakingForce = float.PositiveInfinity;
}
