using Orvane.Platform.Assets;

namespace Orvane.Platform.Hosting;

/// <summary>
/// A command-line option of the application, such as "--content-server URL". <see cref="Apply"/> takes its value
/// once the command line has been read; an <see cref="ArgumentException"/> from it is a usage error. An option
/// whose value may be left out (<see cref="ValueIsOptional"/>) gets "" when the next argument is another option or
/// there is none.
/// </summary>
public sealed record ApplicationOption(string Name, string ValueName, string Description, Action<string> Apply)
{
    public bool ValueIsOptional { get; init; }

    /// <summary>
    /// An option that answers a question instead of running (a listing, as --help is): given its value and the
    /// scenes, it returns the text to print, and the program ends without opening a window or touching the data
    /// folder. An <see cref="ArgumentException"/> from it is a usage error.
    /// </summary>
    public Func<string, SceneCatalog, string>? Answer { get; init; }

    /// <summary>An option that only answers (see <see cref="Answer"/>): it sets nothing for a run.</summary>
    public static ApplicationOption Question(string name, string valueName, string description, Func<string, SceneCatalog, string> answer) =>
        new(name, valueName, description, _ => { }) { Answer = answer };
}
