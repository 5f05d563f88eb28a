// Each test makes its own host, and a player's clock, screen, objects and services are its own: test classes run
// side by side. What the process has once is tested in the ProcessWide collection, one test at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
