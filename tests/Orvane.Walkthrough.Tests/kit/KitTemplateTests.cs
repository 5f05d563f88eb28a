using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Tests.Pins;

namespace Orvane.Walkthrough.Tests.Kit;

/// <summary>
/// The furniture, vehicle and people templates others animate: each loads, is made of several parts, and has the
/// pivots docs/kit.md promises, as empty joints that may move while the rest of the prop is batched.
/// </summary>
public sealed class KitTemplateTests : IDisposable
{
    private readonly WalkWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Templates() =>
        [.. Directory.GetFiles(Path.Combine(AssetPaths.Resources, "Props"), "*.template.yaml")
            .Select(path => "Props/" + Path.GetFileName(path)[..^".template.yaml".Length])];

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_loads_and_is_built_of_several_parts(string name)
    {
        var root = Resources.LoadTemplate(name);

        Assert.NotNull(root);
        Assert.True(root.GetComponentsInChildren<Renderer>(true).Length >= 2, $"{name} has fewer than two drawn parts");
    }

    [Theory]
    [InlineData("Props/Bed", "Backrest")]
    [InlineData("Props/Door", "Leaf")]
    [InlineData("Props/LabFridge", "Lid")]
    [InlineData("Props/Centrifuge", "Lid")]
    [InlineData("Props/GlassCabinet", "Door Left")]
    [InlineData("Props/GlassCabinet", "Door Right")]
    [InlineData("Props/CTScanner", "Table Top")]
    [InlineData("Props/CurtainRail", "Curtain")]
    [InlineData("Props/PatientMonitor", "Arm")]
    [InlineData("Props/SurgicalLamp", "Arm/Head")]
    [InlineData("Props/Spirometer", "Mouthpiece")]
    [InlineData("Props/Helicopter", "Rotor")]
    [InlineData("Props/Helicopter", "Tail Rotor")]
    [InlineData("Props/Ambulance", "Light Bar")]
    [InlineData("Props/Ambulance", "Rear Door Left")]
    [InlineData("Props/Car", "Wheel Front Left")]
    [InlineData("Props/Wheelchair", "Wheel Right")]
    [InlineData("Props/Person_Staff", "Hips/Torso/Head")]
    [InlineData("Props/Person_Patient", "Hips/Torso/UpperArmLeft/LowerArmLeft")]
    [InlineData("Props/Person_Visitor", "Hips/UpperLegRight/LowerLegRight")]
    public void Each_documented_pivot_is_an_empty_joint_over_its_parts(string template, string pivot)
    {
        var joint = Resources.LoadTemplate(template)!.transform.Find(pivot);

        Assert.NotNull(joint);
        Assert.Null(joint.gameObject.GetComponent<MeshRenderer>());
        Assert.NotEmpty(joint.Children);
        // A joint that moves must stay out of the static batches, or it would be drawn where it was merged.
        Assert.False(joint.gameObject.isStatic);
    }
}
