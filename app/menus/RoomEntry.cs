namespace Orvane.Walkthrough.Menus;

/// <summary>A room as the content names it: its menu name, its short name and its scene.</summary>
public sealed record RoomEntry(int Id, string Name, string ShortName, string Scene);
