namespace Orvane.Walkthrough;

// Stand-in entry point so the walkthrough builds until the real start-up lands on main; removed at that merge.
internal static class PendingEntry
{
    private static void Main()
    {
    }
}
