using System.Diagnostics;
using System.Runtime.Versioning;

namespace Orvane.Walkthrough.ProgramTests;

/// <summary>
/// The README's run command, scripts/run.sh, in a stand-in checkout: the real script beside a set-up script and a
/// <c>dotnet</c> that only say they ran (the build makes a program that prints its arguments), so what the script
/// decides to do shows in seconds.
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
        foreach (var folder in (string[])["app", "platform", "assets", "scripts"]) Directory.CreateDirectory(Path.Combine(checkout, folder));
        File.Copy(Path.Combine(Checkout.Top, "scripts", "run.sh"), Path.Combine(checkout, "scripts", "run.sh"));
        File.WriteAllText(Path.Combine(checkout, "app", "Program.cs"), "// the source");
        Script(Path.Combine(checkout, "scripts", "setup.sh"), $"echo setup >> '{calls}'");
        // Builds the way the real build does: into a folder it makes itself.
        Script(Path.Combine(tools, "dotnet"), $"""
            echo "dotnet $*" >> '{calls}'
            mkdir -p app/bin/Release/net10.0
            printf '#!/bin/sh\necho "program $*"\n' > {Program}
            chmod +x {Program}
            """);
    }

    public void Dispose() => Directory.Delete(checkout, recursive: true);

    [Theory]
    [InlineData("never built")]
    [InlineData("cleaned")]
    public void A_checkout_without_a_build_is_set_up_built_and_started(string state)
    {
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
        Assert.False(File.Exists(calls), "nothing changed, yet the script set up or built");

        File.SetLastWriteTimeUtc(Path.Combine(checkout, "app", "Program.cs"), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(0, Run().ExitCode);
        Assert.Contains("dotnet build app -c Release --no-restore --verbosity quiet -nologo", File.ReadAllLines(calls));
    }

    private (int ExitCode, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])[Path.Combine(checkout, "scripts", "run.sh"), .. args]) start.ArgumentList.Add(arg);
        start.Environment["PATH"] = tools + ":" + start.Environment["PATH"];
        using var process = Process.Start(start)!;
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
