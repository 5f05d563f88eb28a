/*
 * Builds the YAML text of one person from an Outfit. Write emits the header and then nests Pivot
 * calls, whose callbacks add the shapes and further pivots of that joint; the nesting of the
 * lambdas is the nesting of the objects. Positions are relative to the enclosing pivot, and depth
 * carries the current indentation from Pivot to Line.
 */
using System.Globalization;
using System.Text;

namespace Orvane.PeopleGenerator;

/// <summary>
/// Writes a person template: a humanoid of separate parts, each joint an empty pivot object with its shape as a
/// child, so turning a pivot swings the limb about the joint. The person stands on y = 0 and faces +Z.
/// </summary>
internal sealed class PersonWriter(Outfit outfit)
{
    /// <summary>
    /// Nothing clears this buffer, so each person needs a new writer.
    /// </summary>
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
        // Line indents by two spaces per level, so the first list item starts at column 4, under
        // the root's "children:".
        depth = 2;
        // The height follows from the leg: 0.95 - 0.04 - 0.44 - 0.435 puts the foot's centre at
        // 0.035, half its 0.07 height, so the sole rests on y = 0. Change a leg length and this
        // must change too.
        Pivot("Hips", 0, 0.95f, 0, () =>
        {
            Shape("Pelvis", "Cube", 0, 0, 0, 0.34f, 0.17f, 0.21f, outfit.Trousers);
            // Belongs to the hips and not to a leg, so it stays still when the legs swing.
            if (outfit.Gown) Shape("Gown Skirt", "Cube", 0, -0.17f, 0.005f, 0.37f, 0.36f, 0.25f, outfit.Top);
            Pivot("Torso", 0, 0.06f, 0, () =>
            {
                Shape("Chest", "Cube", 0, 0.25f, 0, 0.38f, 0.5f, 0.22f, outfit.Top);
                // The chest's front is at z = 0.11 and the badge reaches 0.115, so it stands out
                // slightly instead of being hidden.
                if (outfit.Badge is { } badge) Shape("Badge", "Cube", 0.1f, 0.36f, 0.105f, 0.06f, 0.08f, 0.02f, badge);
                Pivot("Head", 0, 0.5f, 0, () =>
                {
                    Shape("Neck", "Cylinder", 0, 0.03f, 0, 0.1f, 0.05f, 0.1f, outfit.Skin);
                    Shape("Face", "Sphere", 0, 0.16f, 0, 0.2f, 0.25f, 0.22f, outfit.Skin);
                    Shape("Hair", "Sphere", 0, 0.215f, -0.02f, 0.215f, 0.16f, 0.225f, outfit.Hair);
                });
                foreach (var (side, x) in new[] { ("Left", -0.235f), ("Right", 0.235f) }) Arm(side, x);
            });
            foreach (var (side, x) in new[] { ("Left", -0.095f), ("Right", 0.095f) }) Leg(side, x);
        });
        return yaml.ToString();
    }

    private void Arm(string side, float x) =>
        Pivot("UpperArm" + side, x, 0.46f, 0, () =>
        {
            Shape("Sleeve", "Capsule", 0, -0.14f, 0, 0.11f, 0.155f, 0.11f, outfit.Top);
            Pivot("LowerArm" + side, 0, -0.29f, 0, () =>
            {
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
                Shape("Shin", "Capsule", 0, -0.2f, 0, 0.12f, 0.21f, 0.12f, outfit.Shins);
                Shape("Foot", "Cube", 0, -0.435f, 0.045f, 0.1f, 0.07f, 0.25f, outfit.Shoes);
            });
        });

    private void Pivot(string name, float x, float y, float z, Action children)
    {
        Line($"- name: {name}");
        Line($"  position: {Vector(x, y, z)}");
        Line("  children:");
        // Two levels, as the children sit below the item's own "children:" key, which is itself
        // indented by two spaces.
        depth += 2;
        children();
        depth -= 2;
    }

    /// <summary>
    /// The colour is quoted because an unquoted # after a space would start a YAML comment.
    /// </summary>
    private void Shape(string name, string mesh, float x, float y, float z, float sx, float sy, float sz, string colour) =>
        Line($"- {{ name: {name}, position: {Vector(x, y, z)}, scale: {Vector(sx, sy, sz)}, components: [MeshRenderer: {{ mesh: {mesh}, color: \"{colour}\" }}] }}");

    private void Line(string text) => yaml.Append(' ', depth * 2).AppendLine(text);

    /// <summary>
    /// Under a culture with decimal commas, 0.95 would become "0,95" and read as two list entries.
    /// </summary>
    private static string Vector(float x, float y, float z) => string.Create(CultureInfo.InvariantCulture, $"[{x}, {y}, {z}]");
}
