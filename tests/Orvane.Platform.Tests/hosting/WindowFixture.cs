using Orvane.Platform.Core;
using Orvane.Platform.Hosting;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>One display and one window for a class of window tests; each test starts from an empty scene.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    private readonly XvfbDisplay? display;

    public WindowFixture()
    {
        if (XvfbDisplay.Unavailable is not null) return;
        display = XvfbDisplay.Open();
        Host = new WindowHost(screenWidth: Width, screenHeight: Height, title: "window test");
    }

    public WindowHost? Host { get; }

    /// <summary>A folder for the files a test gives the window (assets); its frames go to <see cref="Screenshot.Folder"/>.</summary>
    public string Folder { get; } = Directory.CreateTempSubdirectory("orvane-window-").FullName;

    /// <summary>The window's host with its scene emptied.</summary>
    public WindowHost Fresh()
    {
        var host = Host ?? throw new InvalidOperationException(XvfbDisplay.Unavailable);
        host.MakeCurrent();
        foreach (var root in host.Player.ActiveScene.GetRootGameObjects()) GameObject.DestroyImmediate(root);
        Application.targetFrameRate = -1;
        return host;
    }

    public void Dispose()
    {
        Host?.Dispose();
        display?.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
