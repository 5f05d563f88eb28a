namespace Orvane.Walkthrough.Content;

/// <summary>What an update wrote: the records of the new content file and the pictures stored for them.</summary>
internal readonly record struct ContentUpdateOutcome(int Records, int Pictures);
