namespace Orvane.Platform.Tests.Tweening;

/// <summary>The tween tests share their probes' journal, so they run one after the other (beside the other tests).</summary>
[CollectionDefinition(nameof(TweenCollection))]
public class TweenCollection;
