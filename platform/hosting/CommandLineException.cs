/*
 * Signals a command-line mistake; HostLauncher shows its message above the usage text.
 */
namespace Orvane.Platform.Hosting;

public sealed class CommandLineException(string message) : Exception(message);
