namespace Orvane.Walkthrough.Content;

/// <summary>Told when the info content is loaded and the loader's content holds it.</summary>
public interface IPinPointDataLoader
{
    void InfoDataLoaded();
}
