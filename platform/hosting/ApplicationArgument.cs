namespace Orvane.Platform.Hosting;

/// <summary>
/// The one argument of the application's that is not an option, such as a link the desktop opens it with.
/// <see cref="Apply"/> takes it once the command line has been read.
/// </summary>
public sealed record ApplicationArgument(string ValueName, string Description, Action<string> Apply);
