using Orvane.Platform.Core;
using Orvane.Platform.Input;

namespace Orvane.Platform.Hosting;

/// <summary>What both hosts offer the program that starts them: the player, its input, a scene to open, a run.</summary>
public interface IHost : IDisposable
{
    Player Player { get; }

    InputSystem Input { get; }

    void AddInput(IInputSource source);

    /// <summary>Replaces the scene and runs one frame so that it is open.</summary>
    void LoadScene(string name);

    /// <summary>Runs frames until the game clock has advanced by the given seconds (none: until the app quits).</summary>
    void RunFor(double? seconds);
}
