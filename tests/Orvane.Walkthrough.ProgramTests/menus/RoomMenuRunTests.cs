using System.Text.RegularExpressions;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.ProgramTests.Menus;

/// <summary>
/// Every room menu against a content server that stays silent: the rooms are listed from the built-in content as
/// soon as the info content is in, while the room request still waits for an answer that never comes.
/// </summary>
public sealed partial class RoomMenuRunTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvane-menu-silent-").FullName;
    private readonly SilentServer server = new();

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>The scene, and the view to open it at: on the campus an area's view, which has a menu.</summary>
    public static TheoryData<string, string?> Menus => new()
    {
        { "Reception", null },
        { "Radiology_Scene", null },
        { "Laboratory_Scene", null },
        { "Pharmacy_Scene", null },
        { "Emergency_Scene", null },
        { "OperatingTheatre_Scene", null },
        { "ICU_Scene", null },
        { "PatientRoom_Scene", null },
        { "Pulmonology_Scene", null },
        { CONST.esternoLevel, "Main Entrance" },
    };

    [GeneratedRegex(@"#RoomsTest#CreateRoomGUIByID hRooms: ([1-9][0-9]*)")]
    private static partial Regex ListedRooms();

    /// <summary>
    /// The info content is announced about 1 s into the scene; the run ends 2 s after that, so a menu that waited
    /// for the silent server (15 s of wall-clock time) would have listed nothing by then.
    /// </summary>
    [Theory]
    [MemberData(nameof(Menus))]
    public void Each_rooms_menu_lists_its_rooms_within_2_s_of_the_content_while_the_server_is_silent(string scene, string? view)
    {
        string[] at = view is null ? [] : ["--view", view];
        var run = ProgramRun.Start(data, underXvfb: false, ["--headless", "--seconds", "3", "--scene", scene, "--content-server", server.BaseUrl, .. at]);

        Assert.Equal(0, run.ExitCode);
        var loaded = run.Output.IndexOf("INFO DATA LOADED!", StringComparison.Ordinal);
        Assert.True(loaded >= 0, $"{scene}: the info content was never announced\n{run.Output}");
        Assert.True(ListedRooms().IsMatch(run.Output[loaded..]), $"{scene}: the menu listed no rooms\n{run.Output}");
    }
}
