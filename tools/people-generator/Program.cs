using Orvane.PeopleGenerator;

// Writes the people of the kit (one humanoid, four outfits) as templates. Run from the repository root:
//   dotnet run --project tools/people-generator -- [PROPS_DIR]
var output = args.Length > 0 ? args[0] : "assets/resources/Props";
Directory.CreateDirectory(output);
foreach (var outfit in Outfit.All)
{
    var path = Path.Combine(output, outfit.Name + ".template.yaml");
    File.WriteAllText(path, new PersonWriter(outfit).Write());
    Console.WriteLine(path);
}
