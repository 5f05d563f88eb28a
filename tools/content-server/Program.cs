using Orvane.ContentServer;

// orvane-content-server --content DIR [--port N] [--pin-fault F] [--room-fault F] [--picture-fault F]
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
server.PinFault = options.PinFault;
server.RoomFault = options.RoomFault;
server.PictureFault = options.PictureFault;
Console.WriteLine($"serving {options.ContentFolder} at {server.BaseUrl} (try: orvane-walkthrough --content-server {server.BaseUrl})");
await server.WaitForShutdownAsync();
return 0;
