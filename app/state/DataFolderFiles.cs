using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Desktop;
using Orvane.Walkthrough.DevTools;

namespace Orvane.Walkthrough.State;

/// <summary>
/// Every name the program gives to a file or folder of its own in the data folder, in one list: the engine's (the
/// log, its kept files, the lock) and the walkthrough's. A name that comes from outside, such as a picture's from
/// the content server, must never be one of them, or a download would overwrite the settings or put a file where
/// the screenshots go. A new file of the program's own joins this list.
/// </summary>
public static class DataFolderFiles
{
    public static IReadOnlyList<string> All { get; } =
    [
        LocalOnlineResourcesLoader.ContentFile,
        SettingsFile.Name,
        Screenshots.Folder,
        // Written by the content authoring test scenes.
        PinPointJsonTest.FileName,
        RoomsTest.RoomsFileName,
        RoomsTest.GroupsFileName,
        .. Program.Info.DataFolderFiles,
    ];

    /// <summary>True for one of the program's names in any case, since on some file systems case makes no other file.</summary>
    public static bool IsOwn(string name) => All.Contains(name, StringComparer.OrdinalIgnoreCase);
}
