using Orvane.PictureGenerator;

// Makes the built-in pictures from the built-in content, so that every record and room has a picture that
// shows its own name. Run from the repository root:
//   dotnet run --project tools/picture-generator -- assets/resources
var resources = args.Length > 0 ? args[0] : "assets/resources";
foreach (var (folder, name, title) in ContentPictures.List(resources))
{
    var path = Path.Combine(resources, folder, name + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, Painter.Paint(title, folder == "RoomsPicture" ? 384 : 512, 256));
    Console.WriteLine(path);
}
