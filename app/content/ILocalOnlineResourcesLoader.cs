namespace Orvane.Walkthrough.Content;

/// <summary>Told when a content text from local storage is ready.</summary>
public interface ILocalOnlineResourcesLoader
{
    void ResourcesDataLoaded(string text, string filename, bool wasUpdated);
}
