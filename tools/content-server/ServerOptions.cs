/*
 * Parses the arguments of serving mode as name and value pairs over defaults, rejecting unknown
 * names and a content folder that does not exist.
 */
namespace Orvane.ContentServer;

/// <summary>The server's command line.</summary>
internal sealed record ServerOptions(string ContentFolder, int Port, Fault PinFault, Fault RoomFault, Fault PictureFault)
{
    public static ServerOptions Parse(string[] args)
    {
        if (args.Length % 2 != 0) throw new ArgumentException($"option '{args[^1]}' needs a value");
        // Port 0 lets the system choose a free port, and the relative "content" is looked up in
        // the working directory.
        var options = new ServerOptions("content", 0, Fault.None, Fault.None, Fault.None);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            // Each option yields a changed copy of the record, so options may come in any order
            // and the last of a repeated one counts.
            options = args[i] switch
            {
                "--content" => options with { ContentFolder = args[i + 1] },
                "--port" => options with { Port = int.Parse(args[i + 1]) },
                "--pin-fault" => options with { PinFault = Fault.Parse(args[i + 1]) },
                "--room-fault" => options with { RoomFault = Fault.Parse(args[i + 1]) },
                "--picture-fault" => options with { PictureFault = Fault.Parse(args[i + 1]) },
                _ => throw new ArgumentException($"unknown option '{args[i]}'"),
            };
        }
        // Checked after the loop so that the default folder has to exist too.
        if (!Directory.Exists(options.ContentFolder))
            throw new ArgumentException($"content folder '{options.ContentFolder}' not found; pass --content DIR");
        return options;
    }
}
