/*
 * Either exports the built-in content as a static folder and exits, or serves a content folder
 * until it is shut down. Bad arguments, and file or JSON errors during an export, print just their
 * message and return 2; success returns 0.
 */
using Orvane.ContentServer;

// orvane-content-server --content DIR [--port N] [--pin-fault F] [--room-fault F] [--picture-fault F]
// orvane-content-server --export DIR --base-url URL [--index NAME] [--resources DIR]
if (ExportOptions.Asked(args))
{
    try
    {
        var export = ExportOptions.Parse(args);
        // A picture missing from the content raises FileNotFoundException, an IOException, so the
        // handler below reports it.
        var files = ContentExport.Write(export.Resources, export.Output, export.BaseUrl, export.IndexName);
        Console.WriteLine($"wrote {files.Count} files to {export.Output}, ready to upload so that {export.BaseUrl} serves them (see docs/static-hosting.md)");
        return 0;
    }
    catch (Exception error) when (error is ArgumentException or IOException or System.Text.Json.JsonException)
    {
        Console.Error.WriteLine(error.Message);
        return 2;
    }
}

ServerOptions options;
try
{
    options = ServerOptions.Parse(args);
}
catch (Exception error) when (error is ArgumentException or FormatException)
{
    Console.Error.WriteLine(error.Message);
    return 2;
}
await using var server = await ContentServer.StartAsync(options.ContentFolder, options.Port);
// Faults are set on the started server but before its address is printed, so a client that waits
// for that line meets them.
server.PinFault = options.PinFault;
server.RoomFault = options.RoomFault;
server.PictureFault = options.PictureFault;
Console.WriteLine($"serving {options.ContentFolder} at {server.BaseUrl} (try: orvane-walkthrough --content-server {server.BaseUrl})");
await server.WaitForShutdownAsync();
return 0;
