namespace Orvane.Platform.Tests.Net;

/// <summary>The request tests share one server and change its faults, so they run one after the other (beside the other tests).</summary>
[CollectionDefinition(nameof(ServerCollection))]
public class ServerCollection : ICollectionFixture<ServerFixture>;
