namespace Orvane.Platform.Assets;

/// <summary>A problem in a scene or template file, naming the file, the line and what to change.</summary>
public sealed class SceneFileException(string file, int line, string problem)
    : Exception($"{file}:{line}: {problem}")
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
