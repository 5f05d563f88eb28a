using Orvane.PictureGenerator;

// Draws the built-in pictures the content names and that are missing, each showing its own name; the pictures of
// records that have a place are rendered from the scenes by scripts/content-pictures.sh and kept (--all draws every
// picture anew). Run from the repository root:
//   dotnet run --project tools/picture-generator -- assets/resources [--all]
var all = args.Contains("--all");
var resources = args.FirstOrDefault(a => a != "--all") ?? "assets/resources";
foreach (var (folder, name, title) in ContentPictures.List(resources))
{
    var path = Path.Combine(resources, folder, name + ".png");
    if (!all && File.Exists(path)) continue;
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, Painter.Paint(title, folder == "RoomsPicture" ? 384 : 512, 256));
    Console.WriteLine(path);
}

// The start-up loader's pictures, one for wide (16:9) screens and one for narrower (4:3, 3:2) ones.
foreach (var (name, width) in new[] { ("Loader_16_9", 960), ("Loader_4_3", 720) })
{
    var path = Path.Combine(resources, "Loader", name + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, Painter.Paint("Orvane Walkthrough", width, 540));
    Console.WriteLine(path);
}

foreach (var (name, rgba) in PinIcons.All())
{
    var path = Path.Combine(resources, "PinPoint", name + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, Orvane.Platform.Imaging.ImageCodec.EncodePng(new Orvane.Platform.Imaging.DecodedImage(PinIcons.Size, PinIcons.Size, rgba)));
    Console.WriteLine(path);
}

// The program's icon, installed with its menu entry by scripts/install.sh and scripts/package.sh.
var icon = Path.Combine(resources, "..", "..", "packaging", "orvane-walkthrough.png");
Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
File.WriteAllBytes(icon, Orvane.Platform.Imaging.ImageCodec.EncodePng(new Orvane.Platform.Imaging.DecodedImage(PinIcons.Size, PinIcons.Size, PinIcons.AppIcon())));
Console.WriteLine(icon);
