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
}
