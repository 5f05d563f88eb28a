/*
 * Loads each listed scene, lets it run, and checks by geometry that every camera view and info pin
 * shows its subject. ViewPins reads where each pin's camera ends and what it looks at; the rows of
 * Views supply the objects that count as the subject. For each pin, OutOfFrame projects the first
 * object into the frame, Blockers casts rays at every object, and NearThings casts a grid of short
 * rays over the whole frame. All three yield messages, which the test gathers and reports
 * together. Rays are cast through a DrawnBoxes built once per scene, after the scene has run.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Scenes;

/// <summary>
/// Every view and every info pin's flight shows what its name promises: cast from where its camera ends to its
/// subject, nothing else is met first, and nothing but the subject comes within arm's reach of the lens anywhere in
/// the frame (a figure's back, a cabinet's side).
/// </summary>
public sealed class ViewCompositionTests : IDisposable
{
    /// <summary>Closer than this, anything but the subject fills a good part of the frame.</summary>
    private const float NearLimit = 1.5f;

    /// <summary>Half the frame's height and width at unit depth: the cameras' 40° of vertical field at 16:9.</summary>
    private static readonly float HalfHeight = MathF.Tan(20f * MathF.PI / 180f);
    /// <summary>
    /// Must stay below HalfHeight, since static fields are set in the order they are written and
    /// this would otherwise be computed from zero. The values are tan 20° = 0.364 for the height
    /// and 0.364 × 16 / 9 = 0.647 for the width.
    /// </summary>
    private static readonly float HalfWidth = HalfHeight * 16f / 9f;

    /// <summary>
    /// xUnit makes a new instance of the class for each theory case, so every scene gets a world of
    /// its own.
    /// </summary>
    private readonly WalkWorld world = new();

    /// <summary>
    /// xUnit calls this after each case, whether it passed or failed, so one scene's world is gone
    /// before the next case of this class begins.
    /// </summary>
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Scene, then each pin with a view (the campus's areas, the rooms' views, the info pins) and its subject: the
    /// object the name promises first, which must be in the frame, then what belongs with it (the patient on the
    /// bed, the bench under the microscope), which may stand before it or close to the camera.
    /// </summary>
    public static TheoryData<string, string[][]> Views => new()
    {
        { "Esterno_Scene", [
            ["Pin_Area_Campus", "/Main Hospital"],
            ["Pin_Area_Entrance", "/Main Hospital/Canopy", "/Main Hospital/Canopy Fascia"],
            ["Pin_Area_Emergency", "/Emergency Wing", "/Traffic/Path Vehicles/Standby Ambulance"],
            ["Pin_Area_Tower", "/Ward Tower"],
            ["Pin_Info_Helipad", "/Ward Tower/Helipad"],
            ["Pin_Info_CarPark", "/Parked Cars"]] },
        { "Reception", [
            ["Pin_MainView", "/Reception Desk"],
            ["Pin_DeskView", "/Reception Desk"],
            ["Pin_WaitingView", "/Waiting Area/Seats 1", "/Waiting Area"],
            ["Pin_CorridorView", "/Corridor"],
            ["Pin_Info_Reception", "/Reception Desk/Counter"],
            ["Pin_Info_Pharmacy", "/Signs/Pharmacy Hatch"],
            ["Pin_Info_Outpatients", "/Signs/Outpatients Panel"],
            ["Pin_Info_Cafe", "/Cafe Kiosk"],
            ["Pin_Info_Chapel", "/Chapel/Door"]] },
        { "Emergency_Scene", [
            ["Pin_MainView", "/Triage Desk/Counter"],
            ["Pin_TriageView", "/Triage Desk/Counter", "/Triage Desk/Monitor Left", "/Triage Desk/Monitor Right", "/Triage Desk/Chair", "/Triage Desk/Triage Nurse"],
            ["Pin_BaysView", "/Treatment Bays/Stretcher 1", "/Treatment Bays/Stretcher 2", "/Treatment Bays/Patient"],
            ["Pin_ResusView", "/Resuscitation Room/Resus Bed"],
            ["Pin_Info_Emergency", "/Treatment Bays/Sign"],
            ["Pin_Info_Triage", "/Triage Desk/Counter"],
            ["Pin_Info_Bays", "/Treatment Bays/Stretcher 2", "/Treatment Bays/Patient"],
            ["Pin_Info_Resus", "/Resuscitation Room/Resus Bed"]] },
        { "Radiology_Scene", [
            ["Pin_MainView", "/CT Room/CT Scanner"],
            ["Pin_GantryView", "/CT Room/CT Scanner"],
            ["Pin_ControlView", "/Control Desk/Desk", "/Control Desk/Monitor Left", "/Control Desk/Monitor Right", "/Control Desk/Keyboard"],
            ["Pin_MRIView", "/MRI Suite/Magnet", "/MRI Suite"],
            ["Pin_Info_Radiology", "/CT Room/CT Scanner"],
            ["Pin_Info_CT", "/CT Room/CT Scanner"],
            ["Pin_Info_MRI", "/MRI Suite/Magnet", "/MRI Suite"],
            ["Pin_Info_Control", "/Control Desk/Monitor Left", "/Control Desk/Monitor Right"]] },
        { "Laboratory_Scene", [
            ["Pin_MainView", "/Island Bench Front", "/Island Bench Back"],
            ["Pin_BenchView", "/Island Bench Front"],
            ["Pin_MicroscopyView", "/Island Bench Back/Microscope 1", "/Island Bench Back/Microscope 2", "/Island Bench Back/Bench Left"],
            ["Pin_BloodBankView", "/Blood Bank Fridge", "/Blood Bank/Plasma Freezer"],
            ["Pin_Info_Laboratory", "/Island Bench Back"],
            ["Pin_Info_Microscope", "/Island Bench Back/Microscope 1", "/Island Bench Back/Bench Left"],
            ["Pin_Info_Centrifuge", "/Island Bench Front/Centrifuge 1", "/Island Bench Front/Centrifuge 2", "/Island Bench Front/Bench Right"],
            ["Pin_Info_BloodBank", "/Blood Bank Fridge"]] },
        { "Pharmacy_Scene", [
            ["Pin_MainView", "/Dispensing Counter/Counter"],
            ["Pin_CounterView", "/Dispensing Counter/Counter"],
            ["Pin_DispensaryView", "/Medicine Shelves/Shelves 1", "/Medicine Shelves/Shelves 2"],
            ["Pin_StoreView", "/Medicine Store/Rack 1", "/Medicine Store/Rack 2"],
            ["Pin_Info_Pharmacy", "/Dispensing Counter/Sign", "/Dispensing Counter/Counter"],
            ["Pin_Info_Counter", "/Dispensing Counter/Counter"],
            ["Pin_Info_Shelves", "/Medicine Shelves/Shelves 2"],
            ["Pin_Info_ColdChain", "/Medicine Store/Medicine Fridge 1", "/Medicine Store/Medicine Fridge 2"]] },
        { "PatientRoom_Scene", [
            ["Pin_MainView", "/Window Bed/Bed", "/Door Bed/Bed", "/Wake-up/Sitting-up Patient"],
            ["Pin_WindowBedView", "/Window Bed/Bed", "/Wake-up/Sitting-up Patient"],
            ["Pin_DoorBedView", "/Door Bed/Bed"],
            ["Pin_BathroomView", "/Bathroom"],
            ["Pin_Info_PatientRoom", "/Window Bed/Bed", "/Wake-up/Sitting-up Patient"],
            ["Pin_Info_Bed", "/Window Bed/Bed", "/Wake-up/Sitting-up Patient"],
            ["Pin_Info_Bedside", "/Window Bed/Bedside Cabinet"],
            ["Pin_Info_Bathroom", "/Bathroom"]] },
        { "ICU_Scene", [
            ["Pin_MainView", "/Bay 1/Bed", "/Bay 1/Patient", "/Bay 2/Bed"],
            ["Pin_BayView", "/Bay 1/Bed", "/Bay 1/Patient"],
            ["Pin_StationView", "/Nurse Station/Counter"],
            ["Pin_IsolationView", "/Isolation Room/Bed", "/Isolation Room/Patient"],
            ["Pin_Info_ICU", "/Bay 1/Bed", "/Bay 1/Patient"],
            ["Pin_Info_Boom", "/Bay 1/Monitor Boom"],
            ["Pin_Info_Hoist", "/Ceiling Hoist"],
            ["Pin_Info_Ventilator", "/Bay 2/Ventilator", "/Bay 2/Ventilator Screen"]] },
        { "OperatingTheatre_Scene", [
            ["Pin_MainView", "/Operating Table/Table"],
            ["Pin_TableView", "/Operating Table/Table", "/Operating Table/Patient"],
            ["Pin_AnaesthesiaView", "/Anaesthesia Workstation/Workstation"],
            ["Pin_ScrubView", "/Scrub Room/Scrub Sink", "/Scrub Room/Surgeon Scrubbing"],
            ["Pin_Info_Theatre", "/Operating Table/Table"],
            ["Pin_Info_Anaesthesia", "/Anaesthesia Workstation/Workstation"],
            ["Pin_Info_Lamp", "/Operating Table/Surgical Lamp", "/Operating Table/Second Lamp"],
            ["Pin_Info_Scrub", "/Scrub Room/Scrub Sink", "/Scrub Room/Surgeon Scrubbing"],
            ["Pin_Info_Table", "/Operating Table/Table", "/Operating Table/Patient"]] },
        { "Pulmonology_Scene", [
            ["Pin_MainView", "/Spirometry", "/Spirometer Patient", "/Body Box"],
            ["Pin_SpirometryView", "/Spirometry/Spirometer"],
            ["Pin_BodyBoxView", "/Body Box"],
            ["Pin_DeskView", "/Consultation Desk"],
            ["Pin_Info_Pulmonology", "/Spirometry", "/Spirometer Patient"],
            ["Pin_Info_Spirometer", "/Spirometry/Spirometer", "/Spirometry/Test Chair", "/Spirometer Patient"],
            ["Pin_Info_BodyBox", "/Body Box"],
            ["Pin_Info_Consultation", "/Consultation Desk"]] },
    };

    /// <summary>
    /// One case per scene. Faults are collected over all its pins and asserted at the end, so a
    /// single run lists everything wrong with the scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void Every_view_shows_its_subject_with_nothing_in_front_of_it(string scene, string[][] views)
    {
        world.Host.LoadScene(scene);
        // Pins and boxes are both read after this run, so they describe the same moment of the
        // scene.
        world.Host.Run(13);
        var pins = ViewPins();
        // Compares both ways: a pin added to the scene without a row in Views fails here, and so
        // does a row whose pin is gone or is listed twice. It has to come before the loop, which
        // looks each row's name up in the dictionary and would throw on a missing one.
        Assert.Equal(pins.Keys.Order(), views.Select(v => v[0]).Order());

        var boxes = new DrawnBoxes();
        var faults = new List<string>();
        foreach (var view in views)
        {
            var (eye, look) = pins[view[0]];
            // The row's first entry is the pin's name and the rest are object paths. Their order
            // is kept, because subject[0] is the one that has to be in the frame; each row
            // therefore needs at least one path.
            var subject = view.Skip(1).Select(WalkWorld.Find).ToList();
            faults.AddRange(OutOfFrame(eye, look, subject[0]).Select(f => $"{view[0]}: {f}"));
            faults.AddRange(Blockers(boxes, eye, subject).Select(f => $"{view[0]}: {f}"));
            faults.AddRange(NearThings(boxes, eye, look, subject).Select(f => $"{view[0]}: {f}"));
        }

        // Several rays of one view can hit the same object at the same rounded distance and give
        // the same line; Distinct prints it once.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>Every camera and info pin of the scene by its object's name, with where its camera ends and looks.</summary>
    private static Dictionary<string, (Vector3 Eye, Vector3 Look)> ViewPins()
    {
        // Keyed by object name, as the rows of Views are. Both loops fill the same dictionary, so
        // names have to differ between cameras and info pins too: a second write under one name
        // replaces the first.
        var pins = new Dictionary<string, (Vector3, Vector3)>();
        foreach (var view in GameObject.FindObjectsOfType<PinPointCamera>())
            pins[view.name] = (PinFlight.Destination(view.transform, view.t_position), view.t_target!.position);
        foreach (var info in GameObject.FindObjectsOfType<PinPointInfo>())
            pins[info.name] = (PinFlight.Destination(info.transform, info.t_position), info.t_target!.position);
        return pins;
    }

    /// <summary>Rays to the subject's middle and halfway to each corner of its bounds: what other than the subject they meet first.</summary>
    private static IEnumerable<string> Blockers(DrawnBoxes boxes, Vector3 eye, List<GameObject> subject)
    {
        // Rays go to every part, not just the first, but a hit on any part of the subject is
        // accepted: the patient may hide the bed.
        foreach (var part in subject)
        {
            var (min, max) = DrawnBoxes.BoundsOf(part);
            var centre = (min + max) / 2;
            // A quarter of the full size, which is half the way from the centre to a face. For a
            // box from 0 to 2 the centre is 1 and this is 0.5, so the rays aim at 0.5 and 1.5,
            // well inside the box and not at its edges.
            var half = (max - min) / 4;
            var targets = new List<Vector3> { centre };
            // The three low bits of the number pick the sign on X, Y and Z. Corner 5 is binary
            // 101: plus X, minus Y, plus Z. With the centre that makes nine targets.
            for (int corner = 0; corner < 8; corner++)
                targets.Add(centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z));
            // Along gives null when a ray meets nothing on its way, and OfType drops those nulls,
            // so an unhindered ray is no blocker.
            var blockers = targets.Select(target => Along(boxes, eye, target)).OfType<(MeshRenderer Renderer, float Distance)>()
                .Where(hit => !IsOf(hit.Renderer, subject)).ToList();
            // One blocked ray of the nine is enough for a fault. The message names only the first
            // blocker, while its count covers all blocked rays, even when different objects stop
            // them.
            if (blockers.Count > 0)
                yield return $"{PathOf(blockers[0].Renderer)} stands before {PathOf(part.transform)} ({blockers.Count} of {targets.Count} rays, {blockers[0].Distance:0.00} m)";
        }
    }

    /// <summary>The subject's middle inside the inner nine tenths of the frame, in front of the camera.</summary>
    private static IEnumerable<string> OutOfFrame(Vector3 eye, Vector3 look, GameObject part)
    {
        // Projects the centre as a camera would. At depth 10 the frame reaches 6.47 to either
        // side, so a centre 3 to the right gives x = 3 / 6.47 = 0.46, and anything beyond 5.82 is
        // past the 0.9 limit.
        var (forward, right, up) = Frame(eye, look);
        {
            var (min, max) = DrawnBoxes.BoundsOf(part);
            var toCentre = (min + max) / 2 - eye;
            var depth = Vector3.Dot(toCentre, forward);
            var x = Vector3.Dot(toCentre, right) / (depth * HalfWidth);
            var y = Vector3.Dot(toCentre, up) / (depth * HalfHeight);
            // The depth test is needed beside the other two: behind the camera the division only
            // flips the signs, so an object straight behind would seem to be in the middle, and at
            // depth zero the quotients mean nothing.
            if (depth <= 0 || MathF.Abs(x) > 0.9f || MathF.Abs(y) > 0.9f)
                yield return $"{PathOf(part.transform)} is out of the frame (at {x:0.00}, {y:0.00} of the half frame)";
        }
    }

    /// <summary>The camera's own axes when it looks from the eye at the target, as a flight leaves it.</summary>
    private static (Vector3 Forward, Vector3 Right, Vector3 Up) Frame(Vector3 eye, Vector3 look)
    {
        // The eye and the target must differ, and the line between them must not be vertical, or a
        // zero vector is normalised and the axes become NaN.
        var forward = Vector3.Normalize(look - eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        // Right and forward are perpendicular unit vectors, so their product needs no normalising.
        // Looking along (0, 0, -1) gives right (1, 0, 0) and up (0, 1, 0).
        return (forward, right, Vector3.Cross(right, forward));
    }

    /// <summary>Rays across the whole frame: anything but the subject closer than the limit.</summary>
    private static IEnumerable<string> NearThings(DrawnBoxes boxes, Vector3 eye, Vector3 look, List<GameObject> subject)
    {
        var (forward, right, up) = Frame(eye, look);
        // Five rows by seven columns, 35 rays, each through the middle of an equal cell of the
        // frame. The outermost go through 3 / 3.5 = 0.86 of the half width and 2 / 2.5 = 0.8 of
        // the half height.
        for (int row = -2; row <= 2; row++)
        {
            for (int column = -3; column <= 3; column++)
            {
                // Normalised so that the limit is measured along the ray from the eye, for
                // slanting rays as for the middle one.
                var direction = Vector3.Normalize(forward + right * (HalfWidth * column / 3.5f) + up * (HalfHeight * row / 2.5f));
                // Only the first hit counts, so something hidden behind a nearby subject is no
                // fault on that ray.
                if (boxes.First(eye, direction, NearLimit) is { } hit && !IsOf(hit.Renderer, subject))
                    yield return $"{PathOf(hit.Renderer)} is {hit.Distance:0.00} m from the camera";
            }
        }
    }

    /// <summary>
    /// The cast ends at the target, so what stands behind it is not reported. Dividing by the
    /// distance makes the direction a unit vector, which requires that the eye is not at the
    /// target.
    /// </summary>
    private static (MeshRenderer Renderer, float Distance)? Along(DrawnBoxes boxes, Vector3 eye, Vector3 target)
    {
        var distance = Vector3.Distance(eye, target);
        return boxes.First(eye, (target - eye) / distance, distance);
    }

    /// <summary>
    /// A subject may be a group that draws nothing itself: naming "/Ward Tower" covers every
    /// renderer below it at any depth.
    /// </summary>
    private static bool IsOf(MeshRenderer renderer, List<GameObject> subject) =>
        subject.Any(part => renderer.transform == part.transform || renderer.transform.IsChildOf(part.transform));

    /// <summary>
    /// Climbs from the object to its root and turns the names round, giving the same form as the
    /// paths in Views, such as "/Operating Table/Patient", so a reported object can be looked up or
    /// added to a row as it is printed.
    /// </summary>
    private static string PathOf(Component component)
    {
        var names = new List<string>();
        for (var t = component.transform; t is not null; t = t.parent) names.Add(t.name);
        names.Reverse();
        return "/" + string.Join("/", names);
    }
}
