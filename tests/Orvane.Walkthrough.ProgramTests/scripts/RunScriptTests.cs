using System.Diagnostics;
using System.Runtime.Versioning;

namespace Orvane.Walkthrough.ProgramTests;

/// <summary>
/// The README's run command, scripts/run.sh, and CI's script in a stand-in checkout: the real scripts beside a set-up
/// script, a test script and a <c>dotnet</c> that only say they ran (the build makes a program that prints its
/// arguments and the campus's opening, or fails where the checkout holds a file "program-fails"), so what the
/// scripts decide to do shows in seconds.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class RunScriptTests : IDisposable
{
    private const string Program = "app/bin/Release/net10.0/orvane-walkthrough";
    private readonly string checkout = Directory.CreateTempSubdirectory("orvane-run-script-").FullName;
    private readonly string calls;
    private readonly string tools;

    public RunScriptTests()
    {
        calls = Path.Combine(checkout, "calls.txt");
        tools = Directory.CreateDirectory(Path.Combine(checkout, "tools-on-path")).FullName;
        // These folders must exist before the copies and writes below, which do not create them.
        foreach (var folder in (string[])["app", "platform", "assets", "scripts", ".ci"]) Directory.CreateDirectory(Path.Combine(checkout, folder));
        foreach (var script in (string[])["scripts/run.sh", ".ci/run"]) File.Copy(Path.Combine(Checkout.Top, script), Path.Combine(checkout, script));
        File.WriteAllText(Path.Combine(checkout, "app", "Program.cs"), "// the source");
        // The log's path is absolute, so the line lands in the same file whatever folder the
        // script is called from, and appending keeps the order of calls.
        Script(Path.Combine(checkout, "scripts", "setup.sh"), $"echo setup >> '{calls}'");
        Script(Path.Combine(checkout, "scripts", "test.sh"), $"echo tests >> '{calls}'");
        // Builds the way the real build does: into a folder it makes itself.
        Script(Path.Combine(tools, "dotnet"), $"""
            echo "dotnet $*" >> '{calls}'
            mkdir -p app/bin/Release/net10.0
            printf '#!/bin/sh\n[ -e program-fails ] && exit 3\necho "program $*"\necho "INFO Scene opened: Esterno_Scene"\n' > {Program}
            chmod +x {Program}
            """);
    }

    public void Dispose() => Directory.Delete(checkout, recursive: true);

    [Theory]
    [InlineData("never built")]
    [InlineData("cleaned")]
    public void A_checkout_without_a_build_is_set_up_built_and_started(string state)
    {
        // The cleaned case first makes a full build and then removes only its output, so a script
        // that remembered an earlier setup instead of looking for the program would fail. Deleting
        // the log leaves only the second run's calls to compare.
        if (state == "cleaned")
        {
            Assert.Equal(0, Run().ExitCode);
            Directory.Delete(Path.Combine(checkout, "app", "bin"), recursive: true);
            File.Delete(calls);
        }

        var (exitCode, output) = Run("--headless", "--seconds", "3");

        Assert.True(exitCode == 0, output);
        Assert.Contains("program --headless --seconds 3", output);
        Assert.Equal(["setup", "dotnet build app -c Release --no-restore --verbosity quiet -nologo"], File.ReadAllLines(calls));
    }

    [Fact]
    public void An_unchanged_checkout_starts_at_once_and_a_changed_one_is_built_again()
    {
        Assert.Equal(0, Run().ExitCode);
        File.Delete(calls);

        var (exitCode, output) = Run("--scene", "UiGallery");
        Assert.True(exitCode == 0, output);
        Assert.Contains("program --scene UiGallery", output);
        // Setup and dotnet both write to this file, so its absence proves that neither ran.
        Assert.False(File.Exists(calls), "nothing changed, yet the script set up or built");

        // A minute ahead makes the source clearly newer than the program built moments ago,
        // however coarse the file system's times are.
        File.SetLastWriteTimeUtc(Path.Combine(checkout, "app", "Program.cs"), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(0, Run().ExitCode);
        // Only the build is required here; whether setup runs again is left open.
        Assert.Contains("dotnet build app -c Release --no-restore --verbosity quiet -nologo", File.ReadAllLines(calls));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ci_runs_the_readmes_run_command_headless_and_then_the_tests_and_fails_when_the_run_fails(bool runFails)
    {
        // The built program looks for this file in its working directory and exits with 3 when it
        // is there.
        if (runFails) File.WriteAllText(Path.Combine(checkout, "program-fails"), "");

        var (exitCode, output) = RunScript(".ci/run");

        // Reads as (exitCode == 0) != runFails: status 0 passes only when the run was to succeed,
        // and a nonzero status only when it was to fail.
        Assert.True(exitCode == 0 != runFails, output);
        // A failed run must stop CI before the tests, so "tests" is missing from that list.
        string[] expected = runFails ? ["setup", "dotnet build app -c Release --no-restore --verbosity quiet -nologo"] : ["setup", "dotnet build app -c Release --no-restore --verbosity quiet -nologo", "tests"];
        Assert.Equal(expected, File.ReadAllLines(calls));
        if (!runFails) Assert.Matches(@"program --headless --seconds \d+ --data-dir ", output);
    }

    private (int ExitCode, string Output) Run(params string[] args) => RunScript("scripts/run.sh", args);

    private (int ExitCode, string Output) RunScript(string script, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = checkout };
        foreach (var arg in (string[])[Path.Combine(checkout, script), .. args]) start.ArgumentList.Add(arg);
        start.Environment["PATH"] = tools + ":" + start.Environment["PATH"];
        using var process = Process.Start(start)!;
        // Both streams are read while the script runs; if one pipe filled up unread, the script
        // would block and the wait below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the script did not end");
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static void Script(string path, string body)
    {
        File.WriteAllText(path, "#!/usr/bin/env bash\nset -e\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
