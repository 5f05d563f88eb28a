/*
 * Plants a damaged scene file in a folder passed with --scenes, starts the built program on it and
 * judges the exit status, the output and, for start scenes, the files left. Start scenes go
 * through AssertRefusedAtStart, which demands status 5. The swap test plants a broken destination
 * instead and clicks the campus entrance, at a position measured beforehand in a WalkWorld,
 * expecting status 0 and a way back through the loader. The mutation test runs ten altered copies
 * of a built-in scene and accepts only a scene that opens or a file that is named.
 */
using System.Globalization;
using Orvane.Platform.Assets;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.Tests.Scenes;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.ProgramTests.Robustness;

/// <summary>
/// The built program on broken and hostile scene files: a start scene that cannot be read or built ends the run
/// with 5 and the file's name, line and problem; one reached through "Swap" sends the visitor back to the loader.
/// </summary>
public sealed class SceneFileRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's scenes or log.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("orvane-scenes-").FullName;

    /// <summary>
    /// Only the path; a test has to create the folder before it writes a scene into it.
    /// </summary>
    private string Scenes => Path.Combine(data, "scenes");

    public void Dispose() => Directory.Delete(data, recursive: true);

    public static TheoryData<string, string, string> HostileFiles => new()
    {
        { "a value a property refuses", "objects:\n  - name: A\n    components:\n      - Camera: { aspect: -1 }\n", "Bad.scene.yaml:4: Camera.aspect refuses the value" },
        { "an object its own parent", "objects:\n  - name: A\n    components:\n      - Transform: { parent: /A }\n", "Bad.scene.yaml:4: Transform.parent refuses the value" },
        { "NaN where a number is read", "objects:\n  - name: A\n    position: [0, NaN, 0]\n", "Bad.scene.yaml:3: expected a finite number, got 'NaN'" },
        { "Infinity where a number is read", "objects:\n  - name: A\n    scale: [Infinity, 1, 1]\n", "Bad.scene.yaml:3: expected a finite number, got 'Infinity'" },
        { "a missing bracket", "objects:\n  - name: A\n    position: [1, 2, 3\n  - name: B\n", "Bad.scene.yaml:" },
        { "an alias inside its own anchor", "objects: &loop\n  - name: A\n    children: *loop\n", "Bad.scene.yaml:3: not valid YAML: the alias '*loop' stands inside its own anchor" },
        { "aliases that multiply", HostileYaml.AliasBomb(), $"more than {SceneFileLimits.MaxValues} values once its aliases are expanded" },
        { "200,000 brackets", HostileYaml.Deep(200_000), $"nest deeper than {SceneFileLimits.MaxDepth} levels" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_start_scene_is_named_with_its_problem_and_the_run_ends_with_5(string @case, string yaml, string error)
    {
        AssertRefusedAtStart(@case, yaml, error);
    }

    /// <summary>
    /// Apart from its length the file is valid: an empty object list and one long comment. It is 14
    /// bytes over the limit, so nothing but the size can be the reason for the refusal.
    /// </summary>
    [Fact]
    public void A_start_scene_past_the_size_limit_is_refused_unread() =>
        AssertRefusedAtStart("a file past the size limit", "objects: []\n#" + new string('x', (int)SceneFileLimits.MaxFileBytes) + "\n", $"at most {SceneFileLimits.MaxFileBytes} bytes");

    [Theory]
    [InlineData("a named pipe", "is a named pipe, not a regular file")]
    [InlineData("a link to /dev/zero", "is a device, not a regular file")]
    public void A_start_scene_that_is_no_regular_file_is_refused_at_once_with_5(string planted, string reason) =>
        AssertRefusedAtStart(planted, path =>
        {
            // Waiting for mkfifo ensures the pipe exists before the program looks for it.
            if (planted == "a named pipe") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
            else File.CreateSymbolicLink(path, "/dev/zero");
        }, $"Bad.scene.yaml:1: {Path.Combine(Scenes, "Bad.scene.yaml")} {reason}");

    /// <summary>
    /// Uses the same YAML as the first hostile file, but with a window open, which must close with
    /// the same status instead of staying up.
    /// </summary>
    [WindowFact]
    public void A_start_scene_that_fails_as_it_is_built_closes_the_window_with_5() =>
        AssertRefusedAtStart("a value a property refuses, in a window", "objects:\n  - name: A\n    components:\n      - Camera: { aspect: -1 }\n",
            "Bad.scene.yaml:4: Camera.aspect refuses the value", underXvfb: true);

    private void AssertRefusedAtStart(string @case, string yaml, string error, bool underXvfb = false) =>
        AssertRefusedAtStart(@case, path => File.WriteAllText(path, yaml), error, underXvfb);

    /// <summary>The start scene "Bad", planted by <paramref name="plant"/> at the path it is given.</summary>
    private void AssertRefusedAtStart(string @case, Action<string> plant, string error, bool underXvfb = false)
    {
        // The planting comes before the snapshot, so the scene file and the user's notes count as
        // files the run must leave alone.
        plant(Path.Combine(Directory.CreateDirectory(Scenes).FullName, "Bad.scene.yaml"));
        File.WriteAllText(Path.Combine(data, "notes.txt"), "the user's own file");
        var before = FolderSnapshot.Of(data, FolderSnapshot.RunFiles);

        string[] mode = underXvfb ? ["--screen", "640x360"] : ["--headless"];
        var run = ProgramRun.Start(data, underXvfb, [.. mode, "--seconds", "2", "--scenes", Scenes, "--scene", "Bad"]);

        Assert.True(run.ExitCode == 5, $"{@case}: status {run.ExitCode}\n{run.Output}{run.Errors}");
        // The problem with its file and line is expected on standard output, and the statement
        // that the scene cannot be loaded on standard error.
        Assert.True(run.Output.Contains(error), $"{@case}: no \"{error}\"\n{run.Output}");
        Assert.Contains("the scene \"Bad\" cannot be loaded", run.Errors);
        Assert.Equal(before, FolderSnapshot.Of(data, FolderSnapshot.RunFiles));
    }

    public static TheoryData<string, string> BrokenDestinations => new()
    {
        { "objects:\n  - name: A\n    components:\n      - Camera: { aspect: -1 }\n", "Reception.scene.yaml:4: Camera.aspect refuses the value" },
        { "objects:\n  - name: A\n    position: [1, 2, 3\n  - name: B\n", "Reception.scene.yaml:" },
    };

    [Theory]
    [MemberData(nameof(BrokenDestinations))]
    public void A_broken_destination_reached_through_swap_sends_the_visitor_back_to_the_campus(string yaml, string error)
    {
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Scenes).FullName, "Reception.scene.yaml"), yaml);
        var script = Path.Combine(data, "enter.txt");
        var entrance = Entrance();
        // The click falls at second 9, the moment for which Entrance measures the icon. A centre
        // of (640.4, 360.6) gives "9 click 640 361"; the invariant culture keeps the number format
        // independent of the machine.
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"9 click {entrance.X:0} {entrance.Y:0}\n"));

        var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "20", "--scene", "Esterno_Scene", "--scenes", Scenes, "--input", script);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains(error, run.Output);
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // The search starts at the failure, so the campus's first opening is not counted and
        // exactly two openings, the loader and then the campus, must follow.
        var back = lines.FindIndex(l => l.Contains("scene \"Reception\" cannot be loaded") && l.EndsWith("going back to \"Loader\""));
        Assert.True(back >= 0, run.Output);
        Assert.Equal(["INFO Scene opened: Loader", "INFO Scene opened: Esterno_Scene"], lines.Skip(back).Where(l => l.StartsWith("INFO Scene opened")));
    }

    /// <summary>
    /// Plays the built-in campus inside the test process up to second 9 and reads where the
    /// entrance pin's icon then stands.
    /// </summary>
    private static System.Numerics.Vector2 Entrance() => LayoutProbe.Measure(() =>
    {
        using var world = new WalkWorld("Esterno_Scene");
        world.RunTo(9);
        return WalkWorld.IconCentre(WalkWorld.Pin<PinPointLevel>("Pin_Enter_Reception"));
    });

    [Theory]
    [InlineData("Reception")]
    [InlineData("Esterno_Scene")]
    public void A_mutated_scene_either_opens_or_is_named_and_never_ends_the_run_otherwise(string scene)
    {
        var original = File.ReadAllText(SceneCatalog.BuiltIn().FileOf(scene)!);
        // The seed depends only on the name's length: 20261233 for "Reception" and 20261237 for
        // "Esterno_Scene".
        var mutator = new SceneMutator(20261224 + scene.Length);
        var file = Path.Combine(Directory.CreateDirectory(Scenes).FullName, scene + ".scene.yaml");
        for (int i = 0; i < 10; i++)
        {
            var text = mutator.Mutate(original);
            File.WriteAllText(file, text);
            var run = ProgramRun.Start(data, underXvfb: false, "--headless", "--seconds", "3", "--scenes", Scenes, "--scene", scene);
            // Status 0 needs the scene opened, whether or not the file is also named in a warning;
            // status 5 needs it unopened and named. Anything else becomes a description, such as
            // "status 0, opened False, named True" for a run that ended well without its scene.
            var outcome = (run.ExitCode, run.Output.Contains($"INFO Scene opened: {scene}"), run.Output.Contains($"{scene}.scene.yaml:")) switch
            {
                (0, true, _) or (5, false, true) => null,
                var other => $"status {other.ExitCode}, opened {other.Item2}, named {other.Item3}",
            };
            // The whole mutated text goes into the message because the next round overwrites the
            // file.
            Assert.True(outcome is null, $"{scene} case {i}: {outcome}\n{run.Output}{run.Errors}\n--- file ---\n{text}");
        }
    }
}
