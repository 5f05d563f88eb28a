namespace Orvane.Platform.Core;

/// <summary>The application settings and requests of one player; <see cref="Application"/> reads the current player's.</summary>
internal sealed class ApplicationState
{
    public int targetFrameRate { get; set; } = -1;

    public bool pauseAmbientWhenIdle { get; set; } = true;

    public bool isPlaying { get; set; } = true;

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public void Quit(int exitCode)
    {
        if (!QuitRequested || ExitCode == 0) ExitCode = exitCode;
        QuitRequested = true;
    }
}
