namespace Orvane.Platform.Tests.Storage;

/// <summary>Tests that repoint the process-wide data folder run one after the other.</summary>
[CollectionDefinition(nameof(DataFolderCollection), DisableParallelization = true)]
public class DataFolderCollection;
