namespace Orvane.Platform.Tests.Tweening;

/// <summary>The engine's player, clock and log capture are process-wide, so these tests run one after the other.</summary>
[CollectionDefinition(nameof(TweenCollection), DisableParallelization = true)]
public class TweenCollection;
