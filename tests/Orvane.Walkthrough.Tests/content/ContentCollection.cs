namespace Orvane.Walkthrough.Tests.Content;

/// <summary>Content tests repoint the data folder, the resources and the server address, so they run one at a time.</summary>
[CollectionDefinition(nameof(ContentCollection), DisableParallelization = true)]
public class ContentCollection;
