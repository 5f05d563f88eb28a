using Orvane.TextureGenerator;

// Makes the textures of the walkthrough from a seed, so the same seed gives the same files bit for bit. Run from
// the repository root: dotnet run --project tools/texture-generator -- [OUTPUT_DIR] [--seed N]
var output = "assets/resources/Textures";
var seed = 20261223UL;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--seed" && i + 1 < args.Length && ulong.TryParse(args[i + 1], out var parsed)) (seed, i) = (parsed, i + 1);
    else if (args[i].StartsWith('-'))
    {
        Console.Error.WriteLine("usage: orvane-texture-generator [OUTPUT_DIR] [--seed N]");
        return 2;
    }
    else output = args[i];
}

Directory.CreateDirectory(output);
foreach (var recipe in TextureCatalog.All)
{
    var surface = recipe.Paint(new SeededRandom(SeededRandom.For(seed, recipe.Name)), new Surface(recipe.Width, recipe.Height));
    var path = Path.Combine(output, recipe.Name + ".png");
    File.WriteAllBytes(path, surface.ToPng());
    Console.WriteLine(path);
}
return 0;
