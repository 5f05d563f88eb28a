namespace Orvane.Platform.Tests.Net;

/// <summary>The request tests share one server and change its faults, so they run one after the other.</summary>
[CollectionDefinition(nameof(ServerCollection), DisableParallelization = true)]
public class ServerCollection : ICollectionFixture<ServerFixture>;
