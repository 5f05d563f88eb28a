using System.Globalization;
using System.Text;

namespace Orvane.PeopleGenerator;

/// <summary>
/// Writes a person template: a humanoid of separate parts, each joint an empty pivot object with its shape as a
/// child, so turning a pivot swings the limb about the joint. The person stands on y = 0 and faces +Z.
/// </summary>
internal sealed class PersonWriter(Outfit outfit)
{
    private readonly StringBuilder yaml = new();
    private int depth;

    public string Write()
    {
        yaml.AppendLine($"# {outfit.Name}: {outfit.Description}. Made by tools/people-generator; edit the generator, not this file.");
        yaml.AppendLine("# Pivots (empty objects; turn them to animate): Hips, Torso, Head, UpperArmLeft/Right (shoulders),");
        yaml.AppendLine("# LowerArmLeft/Right (elbows), UpperLegLeft/Right (hips), LowerLegLeft/Right (knees). Faces +Z.");
        yaml.AppendLine("root:");
        yaml.AppendLine($"  name: {outfit.Name}");
        yaml.AppendLine("  children:");
        depth = 2;
        Pivot("Hips", 0, 0.95f, 0, () =>
        {
            Shape("Pelvis", "Cube", 0, 0, 0, 0.34f, 0.17f, 0.21f, outfit.Trousers);
            if (outfit.Gown) Shape("Gown Skirt", "Cube", 0, -0.17f, 0.005f, 0.37f, 0.36f, 0.25f, outfit.Top);
            if (outfit.Coat is { } coat) Shape("Coat Tail", "Cube", 0, -0.2f, 0, 0.4f, 0.42f, 0.25f, coat);
            Pivot("Torso", 0, 0.06f, 0, () =>
            {
                Shape("Chest", "Cube", 0, 0.25f, 0, 0.38f, 0.5f, 0.22f, outfit.Top);
                // Round shoulders across the top of the chest, so the arms meet the body in a curve, not at a box's corner.
                Shape("Shoulders", "Capsule", 0, 0.43f, 0, 0.15f, 0.25f, 0.2f, outfit.Top, roll: 90);
                if (outfit.Badge is { } badge) Shape("Badge", "Cube", 0.1f, 0.36f, 0.105f, 0.06f, 0.08f, 0.02f, badge);
                Pivot("Head", 0, 0.5f, 0, () =>
                {
                    Shape("Neck", "Cylinder", 0, 0.03f, 0, 0.1f, 0.05f, 0.1f, outfit.Skin);
                    Shape("Face", "Sphere", 0, 0.16f, 0, 0.2f, 0.25f, 0.22f, outfit.Skin);
                    Shape("Hair", "Sphere", 0, 0.215f, -0.02f, 0.215f, 0.16f, 0.225f, outfit.Hair);
                    Face();
                });
                foreach (var (side, x) in new[] { ("Left", -0.235f), ("Right", 0.235f) }) Arm(side, x);
            });
            foreach (var (side, x) in new[] { ("Left", -0.095f), ("Right", 0.095f) }) Leg(side, x);
        });
        return yaml.ToString();
    }

    /// <summary>Eyes, nose, mouth and ears: a face that reads at a few metres, and shows which way the person looks.</summary>
    private void Face()
    {
        foreach (var (side, x) in new[] { ("Left", -0.045f), ("Right", 0.045f) })
        {
            Shape("Eye " + side, "Sphere", x, 0.18f, 0.098f, 0.035f, 0.035f, 0.025f, "#2A2A2E");
            Shape("Ear " + side, "Sphere", x * 2.25f, 0.16f, 0, 0.03f, 0.06f, 0.045f, outfit.Skin);
        }

        Shape("Nose", "Sphere", 0, 0.15f, 0.108f, 0.035f, 0.05f, 0.04f, outfit.Skin);
        Shape("Mouth", "Cube", 0, 0.09f, 0.092f, 0.06f, 0.012f, 0.012f, "#8C4A44");
    }

    // Each joint carries a sphere as wide as the limb there, so a bent elbow or knee stays closed.
    private void Arm(string side, float x) =>
        Pivot("UpperArm" + side, x, 0.46f, 0, () =>
        {
            Shape("Shoulder", "Sphere", 0, -0.01f, 0, 0.12f, 0.12f, 0.12f, outfit.Top);
            Shape("Sleeve", "Capsule", 0, -0.14f, 0, 0.11f, 0.155f, 0.11f, outfit.Top);
            Pivot("LowerArm" + side, 0, -0.29f, 0, () =>
            {
                Shape("Elbow", "Sphere", 0, 0, 0, 0.1f, 0.1f, 0.1f, outfit.Sleeves);
                Shape("Forearm", "Capsule", 0, -0.12f, 0, 0.09f, 0.135f, 0.09f, outfit.Sleeves);
                Shape("Hand", "Sphere", 0, -0.29f, 0.01f, 0.085f, 0.11f, 0.05f, outfit.Skin);
            });
        });

    private void Leg(string side, float x) =>
        Pivot("UpperLeg" + side, x, -0.04f, 0, () =>
        {
            Shape("Thigh", "Capsule", 0, -0.21f, 0, 0.145f, 0.225f, 0.145f, outfit.Trousers);
            Pivot("LowerLeg" + side, 0, -0.44f, 0, () =>
            {
                Shape("Knee", "Sphere", 0, 0, 0, 0.135f, 0.135f, 0.135f, outfit.Knees);
                Shape("Shin", "Capsule", 0, -0.2f, 0, 0.12f, 0.21f, 0.12f, outfit.Shins);
                Shape("Foot", "Cube", 0, -0.435f, 0.045f, 0.1f, 0.07f, 0.25f, outfit.Shoes);
            });
        });

    private void Pivot(string name, float x, float y, float z, Action children)
    {
        Line($"- name: {name}");
        Line($"  position: {Vector(x, y, z)}");
        Line("  children:");
        depth += 2;
        children();
        depth -= 2;
    }

    /// <summary>A part; <paramref name="roll"/> turns it about z (a capsule lying across the body).</summary>
    private void Shape(string name, string mesh, float x, float y, float z, float sx, float sy, float sz, string colour, float roll = 0)
    {
        var turn = roll == 0 ? "" : $" rotation: {Vector(0, 0, roll)},";
        Line($"- {{ name: {name}, position: {Vector(x, y, z)},{turn} scale: {Vector(sx, sy, sz)}, components: [MeshRenderer: {{ mesh: {mesh}, color: \"{colour}\" }}] }}");
    }

    private void Line(string text) => yaml.Append(' ', depth * 2).AppendLine(text);

    private static string Vector(float x, float y, float z) => string.Create(CultureInfo.InvariantCulture, $"[{x}, {y}, {z}]");
}
