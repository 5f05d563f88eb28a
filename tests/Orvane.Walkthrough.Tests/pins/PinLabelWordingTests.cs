/*
 * Loads the built-in scenes, lets them run until the content has filled in the pins' labels, and
 * compares the text on the icons with the pins' own data. A label can differ from the pin's
 * overText, and the tests hold both to their wording.
 */
using Orvane.Platform.Core;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>What the pins' labels say once the content has named them: what a tap on each pin does.</summary>
public sealed class PinLabelWordingTests : IDisposable
{
    private readonly WalkWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Scenes => new()
    {
        CONST.esternoLevel, "Reception", "Emergency_Scene", "Radiology_Scene", "Laboratory_Scene", "Pharmacy_Scene",
        "PatientRoom_Scene", "ICU_Scene", "OperatingTheatre_Scene", "Pulmonology_Scene",
    };

    /// <summary>
    /// Needs the pin's icon widget, so it can be called once the scene has run and not straight
    /// after loading.
    /// </summary>
    private static string LabelOf(BasePinPoint pin) => pin.IconWidget!.text!.text;

    /// <summary>A view and the info pin about the same place, or a door and the area it opens onto, read apart.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_two_pins_of_a_scene_read_alike_and_every_view_pin_says_it_is_a_view(string scene)
    {
        world.Host.LoadScene(scene);
        world.RunTo(3);
        var pins = GameObject.FindObjectsOfType<BasePinPoint>();
        // Case is ignored, so labels that differ just in capitals count as alike. Each clash is
        // written as the label followed by the names of its pins, for the failure message.
        var twice = pins.GroupBy(LabelOf, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1).Select(g => $"\"{g.Key}\" ({string.Join(", ", g.Select(p => p.name))})");
        Assert.True(!twice.Any(), $"{scene}: {string.Join("; ", twice)}");
        // The prefix is added for display while overText stays bare, which keeps a view of "Desk"
        // apart from an info pin labelled "Desk".
        Assert.All(pins.OfType<PinPointCamera>(), view => Assert.Equal("View: " + view.overText, LabelOf(view)));
    }

    [Theory]
    [InlineData("Pin_Enter_Tower", "Enter the ward tower", "Patient Room")]
    [InlineData("Pin_Enter_Emergency", "Enter the emergency department", "Emergency Department")]
    [InlineData("Pin_Enter_Reception", "Enter the hospital", "Main Entrance and Reception")]
    public void A_campus_door_says_where_it_goes_in_while_the_content_names_the_room_behind_it(string door, string label, string room)
    {
        world.Host.LoadScene(CONST.esternoLevel);
        world.RunTo(3);
        var pin = GameObject.FindObjectsOfType<PinPointLevel>().Single(p => p.name == door);
        // Checked as a pair because the two must differ: the tower's door shows "Enter the ward
        // tower" while its overText remains "Patient Room".
        Assert.Equal((label, room), (LabelOf(pin), pin.overText));
    }
}
