/*
 * Writes broken or oversized scene files into a temporary fixture and checks how the catalog and
 * the scene manager refuse them. Files that can be judged by reading alone fail in Prepare, which
 * throws a SceneFileException carrying the file, the line and the problem. Values that only a
 * component can refuse go through a headless host instead, where the failure shows up in the load
 * operation, the failure event and the log. The class belongs to the process-wide collection, so
 * its log capture does not run beside other test classes.
 */
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Tests.Assets;

/// <summary>Hostile and broken scene files: each ends in one error naming the file, the line and the limit or problem.</summary>
[Collection(ProcessWide.Name)]
public sealed class SceneFileLimitTests
{
    public static TheoryData<string, string, int, string> HostileFiles => new()
    {
        { "NaN position", "objects:\n  - name: A\n    position: [0, NaN, 0]\n", 3, "expected a finite number, got 'NaN'" },
        { "infinite field", "objects:\n  - name: A\n    components:\n      - Fixture: { ratio: Infinity }\n", 4, "expected a finite number, got 'Infinity'" },
        { "number past float", "objects:\n  - name: A\n    scale: [1e39, 1, 1]\n", 3, "expected a finite number, got '1e39'" },
        { "alias inside its own anchor", "objects: &loop\n  - name: A\n    children: *loop\n", 3, "stands inside its own anchor" },
        { "aliases that multiply", HostileYaml.AliasBomb(), 0, $"more than {SceneFileLimits.MaxValues} values once its aliases are expanded" },
        { "200,000 brackets", HostileYaml.Deep(200_000), 1, $"nest deeper than {SceneFileLimits.MaxDepth} levels" },
        { "a missing bracket", "objects:\n  - name: A\n    position: [1, 2, 3\n  - name: B\n", 0, "not valid YAML" },
        { "a stray closing brace", "objects: }\n", 1, "not valid YAML" },
        { "a tab in the indentation", "objects:\n\t- name: A\n", 0, "not valid YAML" },
        { "an unknown tag", "objects: !!binary 12\n", 1, "expected a list of objects" },
        { "a second document", "objects:\n  - name: A\n---\nobjects:\n  - name: B\n", 3, "more than one YAML document" },
        { "a second document after an end marker", "objects: []\n...\n--- {}\n", 3, "more than one YAML document" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_refused_with_one_error_naming_file_and_problem(string name, string yaml, int line, string problem)
    {
        using var fixture = new SceneFixture("Bad").Scene("Bad", yaml);
        var error = Assert.Throws<SceneFileException>(() => fixture.Catalog().Prepare("Bad"));
        // The case name goes into the failure text only, so that a failing row can be told from
        // the others.
        Assert.True(error.Message.StartsWith("Bad.scene.yaml:", StringComparison.Ordinal), $"{name}: {error.Message}");
        if (line > 0) Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_file_past_the_size_limit_is_refused_unread()
    {
        using var fixture = new SceneFixture("Big");
        var path = Path.Combine(fixture.Root, "scenes", "Big.scene.yaml");
        // SetLength gives the file its size without writing any content, one byte past the limit.
        // The using closes it before the catalog opens it.
        using (var file = File.Create(path)) file.SetLength(SceneFileLimits.MaxFileBytes + 1);

        var error = Assert.Throws<SceneFileException>(() => fixture.Catalog().Prepare("Big"));
        Assert.Equal(("Big.scene.yaml", 1), (error.File, error.Line));
        Assert.Contains($"at most {SceneFileLimits.MaxFileBytes} bytes", error.Message);
    }

    [Theory]
    [InlineData("a named pipe", "is a named pipe, not a regular file")]
    [InlineData("a link to /dev/zero", "is a device, not a regular file")]
    public async Task A_scene_file_that_is_no_regular_file_is_refused_at_once(string planted, string reason)
    {
        using var fixture = new SceneFixture("Odd");
        var path = Path.Combine(fixture.Root, "scenes", "Odd.scene.yaml");
        // Nothing ever writes to the pipe, so an ordinary open for reading would block, while
        // /dev/zero would never reach an end. Waiting for mkfifo makes sure the pipe exists before
        // the catalog looks.
        if (planted == "a named pipe") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        else File.CreateSymbolicLink(path, "/dev/zero");
        var catalog = fixture.Catalog();

        // A hang ends the wait with a timeout instead of stalling the run.
        var read = await Task.Run(() => Record.Exception(() => catalog.Prepare("Odd"))).WaitAsync(TimeSpan.FromSeconds(10));

        // Record.Exception gives null when nothing was thrown, so a file wrongly accepted fails
        // here too.
        var error = Assert.IsType<SceneFileException>(read);
        Assert.Equal(("Odd.scene.yaml", 1), (error.File, error.Line));
        Assert.EndsWith($"{path} {reason}", error.Message);
    }

    [Fact]
    public void Objects_past_the_limit_are_refused_counting_those_of_template_instances()
    {
        // The division rounds down and one instance is added, so the children alone exceed the
        // limit: a limit of 2,500 would give 3 instances with 3,000 children. The scene itself
        // lists only those few instances, so the test passes only if template contents are
        // counted.
        var children = string.Concat(Enumerable.Range(0, 1000).Select(i => $"    - name: C{i}\n"));
        var instances = string.Concat(Enumerable.Range(0, SceneFileLimits.MaxObjects / 1000 + 1).Select(i => $"  - template: Crowd\n"));
        using var fixture = new SceneFixture("Many").Scene("Many", "objects:\n" + instances).Template("Crowd", "root:\n  name: Crowd\n  children:\n" + children);

        var error = Assert.Throws<SceneFileException>(() => fixture.Catalog().Prepare("Many"));
        Assert.Contains($"more than {SceneFileLimits.MaxObjects} objects", error.Message);
    }

    /// <summary>
    /// These files are well-formed; the refusal comes from setting a component's property. In the
    /// last row B is a child of A, so making /A/B the parent of A would close a loop.
    /// </summary>
    public static TheoryData<string, string, string> RefusedWhileBuilt => new()
    {
        { "a property refusing the value", "objects:\n  - name: A\n    components:\n      - Camera: { aspect: -1 }\n", "Bad.scene.yaml:4: Camera.aspect refuses the value" },
        { "an object its own parent", "objects:\n  - name: A\n    components:\n      - Transform: { parent: /A }\n", "Bad.scene.yaml:4: Transform.parent refuses the value" },
        { "an object its child's child", "objects:\n  - name: A\n    components:\n      - Transform: { parent: /A/B }\n    children:\n      - name: B\n", "Bad.scene.yaml:4: Transform.parent refuses the value" },
    };

    [Theory]
    [MemberData(nameof(RefusedWhileBuilt))]
    public void A_value_refused_while_the_scene_is_built_fails_the_load_and_leaves_an_empty_scene(string name, string yaml, string error)
    {
        using var fixture = new SceneFixture("Good", "Bad").Scene("Good", "objects:\n  - name: Old\n").Scene("Bad", yaml);
        var catalog = fixture.Catalog();
        var host = new HeadlessHost(catalog);
        // A scene is active before the bad load, so the empty scene found afterwards shows that
        // the old one was not kept.
        host.LoadScene("Good");
        var failures = new List<string>();
        void OnFailed(string scene, string problem) => failures.Add($"{scene}: {problem}");
        SceneManager.sceneLoadFailed += OnFailed;
        using var log = Log.Capture();
        try
        {
            var load = SceneManager.LoadSceneAsync("Bad");
            // A failed load must still become done; otherwise the wait runs out and this assertion
            // fails.
            Assert.True(host.RunUntil(() => load.isDone, 5), name);
            Assert.True(load.Failed, name);
        }
        finally
        {
            SceneManager.sceneLoadFailed -= OnFailed;
        }

        Assert.Equal(Player.EmptySceneName, SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("A"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(error));
        // The event must be raised exactly once, with the same file, line and problem as the log
        // line.
        Assert.Single(failures);
        Assert.StartsWith("Bad: " + error, failures[0]);
        Assert.False(catalog.CanLoad("Bad"), "a scene that failed to build counts as not loadable");
    }
}
