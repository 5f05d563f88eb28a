namespace Orvane.Walkthrough.Pins;

/// <summary>A handler of the view event: the name of the view just announced.</summary>
public delegate void GotoViewAction(string viewName);
