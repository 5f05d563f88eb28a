using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Kit;

/// <summary>The kit's people as a visitor sees them up close: closed at every joint however it bends.</summary>
public sealed class PeopleTests : IDisposable
{
    private readonly WalkWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> People() => ["Props/Person_Staff", "Props/Person_Patient", "Props/Person_Visitor", "Props/Person_Doctor"];

    /// <summary>
    /// Sitting with the forearms raised: knees and elbows at a right angle. Around each of those joints, points a
    /// little inside the limb's surface, all the way round the bend, lie inside some part of the body; a knee where
    /// thigh and shin only touch at their tips shows a notch there.
    /// </summary>
    [Theory]
    [MemberData(nameof(People))]
    public void Knees_and_elbows_stay_closed_when_bent_at_a_right_angle(string template)
    {
        var person = Resources.LoadTemplate(template)!.transform;
        foreach (var side in new[] { "Left", "Right" })
        {
            person.Find($"Hips/UpperLeg{side}")!.localEulerAngles = new Vector3(-90, 0, 0);
            person.Find($"Hips/UpperLeg{side}/LowerLeg{side}")!.localEulerAngles = new Vector3(90, 0, 0);
            person.Find($"Hips/Torso/UpperArm{side}/LowerArm{side}")!.localEulerAngles = new Vector3(-90, 0, 0);
        }

        var parts = person.GetComponentsInChildren<MeshRenderer>(true);
        var gaps = new List<string>();
        foreach (var side in new[] { "Left", "Right" })
        {
            gaps.AddRange(Gaps(parts, person.Find($"Hips/UpperLeg{side}/LowerLeg{side}")!, 0.045f));
            gaps.AddRange(Gaps(parts, person.Find($"Hips/Torso/UpperArm{side}/LowerArm{side}")!, 0.03f));
        }

        Assert.True(gaps.Count == 0, string.Join("\n", gaps));
    }

    /// <summary>Points round the joint in the plane it bends in (about its x axis), at this distance from its centre.</summary>
    private static IEnumerable<string> Gaps(MeshRenderer[] parts, Transform joint, float distance)
    {
        for (int step = 0; step < 16; step++)
        {
            var angle = step * MathF.Tau / 16;
            var point = joint.TransformPoint(new Vector3(0, MathF.Cos(angle), MathF.Sin(angle)) * (distance / joint.lossyScale.Y));
            if (!parts.Any(part => Covers(part, point))) yield return $"{joint.name}: nothing at {step * 22.5f}°";
        }
    }

    /// <summary>Whether the point lies inside the part's own shape (not only its box).</summary>
    private static bool Covers(MeshRenderer part, Vector3 world)
    {
        if (!Matrix4x4.Invert(part.transform.WorldMatrix, out var toLocal)) return false;
        var p = Vector3.Transform(world, toLocal);
        return part.BuiltIn switch
        {
            BuiltInMesh.Sphere => p.Length() <= 0.5f,
            BuiltInMesh.Capsule => new Vector3(p.X, MathF.Max(0, MathF.Abs(p.Y) - 0.5f), p.Z).Length() <= 0.5f,
            BuiltInMesh.Cylinder => MathF.Abs(p.Y) <= 1f && new Vector2(p.X, p.Z).Length() <= 0.5f,
            _ => MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f,
        };
    }
}
