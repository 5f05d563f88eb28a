/*
 * Turns a scene or template file into a tree of ObjectPlan. SceneYaml parses the text into nodes,
 * ReadObject builds a plan for each object, and Convert turns a field's node into a prepared value
 * by the type of the member that takes it. A nested template gets a reader of its own, one level
 * deeper, which shares the object count but keeps its own file name and references. References are
 * collected during the walk and resolved when the file's tree is complete, so ResolveReferences
 * has to run last. A reader serves one file and is then dropped.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Assets;

/// <summary>
/// Reads scene and template files into checked object plans. Every problem raises one
/// <see cref="SceneFileException"/> naming the file, the line and what is wrong.
/// </summary>
internal sealed class SceneFileReader
{
    /// <summary>
    /// The file read first is at depth 0 and each nested template adds one, so a reader at depth 16
    /// refuses to open another.
    /// </summary>
    private const int MaxTemplateDepth = 16;
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "static", "position", "rotation", "scale", "components", "children", "template", "part"];

    /// <summary>
    /// Shared by all readers, so reflection over a type is not repeated for each file. The inner
    /// dictionaries are only read once they are stored.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> MemberCache = new();

    private readonly string file;
    private readonly int depth;
    /// <summary>
    /// One box is passed down to the readers of nested templates, so the object limit holds for the
    /// whole scene and not for each file.
    /// </summary>
    private readonly StrongBox<int> objectCount;
    /// <summary>
    /// The same instances sit in the plans' member values, so resolving them here also completes
    /// the plans.
    /// </summary>
    private readonly List<ReferenceValue> references = [];

    private SceneFileReader(string path, int depth, StrongBox<int> objectCount)
    {
        file = System.IO.Path.GetFileName(path);
        this.depth = depth;
        this.objectCount = objectCount;
    }

    public static List<ObjectPlan> ReadScene(string path, Action<float>? progress = null)
    {
        var reader = new SceneFileReader(path, 0, new StrongBox<int>());
        var root = reader.Load(path);
        var objects = reader.Expect<SceneSequence>(reader.Required(root, "objects"), "a list of objects");
        reader.RejectUnknownKeys(root, ["objects"]);
        var plans = new List<ObjectPlan>();
        for (int i = 0; i < objects.Items.Count; i++)
        {
            plans.Add(reader.ReadObject(reader.Expect<SceneMap>(objects.Items[i], "an object")));
            // Counts top-level objects only: with four of them it reports 0.25, 0.5, 0.75 and 1.
            // An empty list reports nothing.
            progress?.Invoke((i + 1f) / objects.Items.Count);
        }

        // Waits until all plans exist, because a reference may point to an object further down the
        // file.
        reader.ResolveReferences(new ReferenceScope(plans, plans.Select(s => s.Name).ToArray()));
        return plans;
    }

    public static ObjectPlan ReadTemplate(string path) => new SceneFileReader(path, 0, new StrongBox<int>()).ReadTemplateFile(path);

    private ObjectPlan ReadTemplateFile(string path)
    {
        var root = Load(path);
        var plan = ReadObject(Expect<SceneMap>(Required(root, "root"), "the template's root object"));
        RejectUnknownKeys(root, ["root"]);
        // The scope holds just the template's root, under the name the template file gives it.
        // This runs before the caller applies the instance's keys, so a new name on the instance
        // does not break paths inside the template.
        ResolveReferences(new ReferenceScope([plan], [plan.Name]));
        return plan;
    }

    private SceneMap Load(string path)
    {
        var root = SceneYaml.ReadFile(path, file) ?? throw new SceneFileException(file, 1, "the file is empty");
        return Expect<SceneMap>(root, "a map at the top of the file");
    }

    private ObjectPlan ReadObject(SceneMap node)
    {
        RejectUnknownKeys(node, ObjectKeys);
        // Apply handles valid 'part' entries before it would call this method, so one that arrives
        // here is not among the children of an instance.
        if (Child(node, "part") is { } part) throw Error(part, "'part' overrides a part of a template and belongs only in the children of a template instance");
        if (++objectCount.Value > SceneFileLimits.MaxObjects) throw Error(node, $"the scene has more than {SceneFileLimits.MaxObjects} objects");
        // An instance starts as the template's finished plan, and Apply then lays the instance's
        // own keys over it. Keys left out keep the template's values.
        var plan = Child(node, "template") is { } template ? InstantiateTemplate(template) : new ObjectPlan { Line = Line(node) };
        // The component count is taken before Apply adds any, which is how ReadComponent tells the
        // template's components from new ones. It is zero for a plain object.
        Apply(node, plan, plan.Components.Count, isInstance: Child(node, "template") is not null);
        return plan;
    }

    /// <summary>Sets the keys of <paramref name="node"/> on <paramref name="plan"/>; its first <paramref name="inherited"/> components came from a template.</summary>
    private void Apply(SceneMap node, ObjectPlan plan, int inherited, bool isInstance)
    {
        if (Child(node, "name") is { } name) plan.Name = Text(name);
        if (Child(node, "tag") is { } tag) plan.Tag = Text(tag);
        if (Child(node, "layer") is { } layer) plan.Layer = ReadLayer(layer);
        if (Child(node, "active") is { } active) plan.Active = (bool)Scalar(active, typeof(bool))!;
        if (Child(node, "static") is { } isStatic) plan.Static = (bool)Scalar(isStatic, typeof(bool))!;
        if (Child(node, "position") is { } position) plan.Position = (Vector3)Scalar(position, typeof(Vector3))!;
        if (Child(node, "rotation") is { } rotation) plan.Rotation = (Vector3)Scalar(rotation, typeof(Vector3))!;
        if (Child(node, "scale") is { } scale) plan.Scale = (Vector3)Scalar(scale, typeof(Vector3))!;
        if (Child(node, "components") is { } components)
        {
            foreach (var entry in Expect<SceneSequence>(components, "a list of components").Items)
            {
                ReadComponent(Expect<SceneMap>(entry, "a component, written { TypeName: { field: value } }"), plan, inherited);
            }
        }

        if (Child(node, "children") is { } children)
        {
            foreach (var item in Expect<SceneSequence>(children, "a list of child objects").Items)
            {
                var child = Expect<SceneMap>(item, "an object");
                // Without 'part', a child of an instance is added after the children that came
                // from the template.
                if (isInstance && Child(child, "part") is { } part) OverridePart(child, part, plan);
                else plan.Children.Add(ReadObject(child));
            }
        }
    }

    /// <summary>
    /// A child entry <c>part: PATH</c> of a template instance names one of the template's own objects below the
    /// instance ("Light Bar/Beacon Left") and sets its keys on that object instead of adding a child.
    /// </summary>
    private void OverridePart(SceneMap node, SceneNode pathNode, ObjectPlan instance)
    {
        RejectUnknownKeys(node, ObjectKeys);
        if (Child(node, "template") is { } template) throw Error(template, "a 'part' override cannot also be a template instance");
        var path = Text(pathNode);
        var target = instance;
        // Walks down one name per step. On a miss, target is still the last object found, so the
        // suggestion is drawn from that object's children.
        foreach (var name in path.Split('/'))
        {
            target = target.FindChild(name) ?? throw Error(pathNode, $"the template has no part '{path}' below '{instance.Name}'{Suggest(name, target.Children.Select(c => c.Name))}");
        }

        // Passing isInstance as true lets the overridden part hold 'part' entries of its own, with
        // paths that start at that part.
        Apply(node, target, target.Components.Count, isInstance: true);
    }

    /// <summary>
    /// Reads the template file again for each instance. Overrides change the returned plan in
    /// place, so a plan shared between instances would carry one instance's changes into another.
    /// </summary>
    private ObjectPlan InstantiateTemplate(SceneNode nameNode)
    {
        var name = Text(nameNode);
        if (depth >= MaxTemplateDepth) throw Error(nameNode, $"templates nest more than {MaxTemplateDepth} deep at '{name}'; does a template contain itself?");
        var path = Resources.TemplateFile(name) ?? throw Error(nameNode, $"no template named '{name}' under resources/ (looked for {name}.template.yaml)");
        return new SceneFileReader(path, depth + 1, objectCount).ReadTemplateFile(path);
    }

    /// <summary>A type the object has from its template gets more fields; any other entry is a component of its own.</summary>
    private void ReadComponent(SceneMap node, ObjectPlan owner, int inherited)
    {
        if (node.Count != 1) throw Error(node, "a component is a map with one key, its type name: { TypeName: { field: value } }");
        var (key, value) = node.Entries[0];
        var typeName = Text(key);
        var type = ComponentTypes.Find(typeName, out var ambiguity)
            ?? throw Error(key, ambiguity is null
                ? $"unknown component type '{typeName}'{Suggest(typeName, ComponentTypes.KnownNames())}"
                : $"component type '{typeName}' is ambiguous ({ambiguity}); write its full name");
        // Only the first inherited components are searched. If the template has one Light, a Light
        // entry on the instance changes it; two Light entries on a plain object, where inherited
        // is 0, make two components.
        var plan = owner.Components.Take(inherited).FirstOrDefault(c => c.Type == type);
        if (plan is null)
        {
            plan = new ComponentPlan(type, Line(key));
            owner.Components.Add(plan);
        }

        // A type name with no value adds the component with no fields set, or leaves an inherited
        // one as it is.
        if (value is SceneScalar { IsNull: true }) return;
        foreach (var (fieldKey, fieldValue) in Expect<SceneMap>(value, $"the fields of {typeName} as a map").Entries)
        {
            var member = FindMember(type, Text(fieldKey), fieldKey);
            // Appended behind assignments the template already made, so the same member can appear
            // twice, the template's value first.
            plan.Members.Add(Assignment(member, fieldValue));
        }
    }

    private MemberInfo FindMember(Type type, string name, SceneNode at)
    {
        var members = SettableMembers(type);
        if (members.TryGetValue(name, out var member)) return member;
        throw Error(at, $"unknown field '{name}' on {type.Name}{Suggest(name, members.Keys)}");
    }

    private static Dictionary<string, MemberInfo> SettableMembers(Type type) => MemberCache.GetOrAdd(type, FindSettableMembers);

    /// <summary>
    /// Names are case-sensitive and the first one added wins: fields before properties, then
    /// properties from the most derived class upwards. The walk stops before Component, so
    /// properties declared there or further up cannot be set from a file.
    /// </summary>
    private static Dictionary<string, MemberInfo> FindSettableMembers(Type type)
    {
        var members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (var field in Copier.SceneFields(type))
        {
            members.TryAdd(field.Name, field);
        }

        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // Leaves out indexers and properties without a public setter.
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0) members.TryAdd(property.Name, property);
            }
        }

        return members;
    }

    private MemberAssignment Assignment(MemberInfo member, SceneNode value) => new(member, Convert(value, MemberType(member)), file, Line(value));

    private static Type MemberType(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>
    /// The order of the tests matters. Null comes first so that any reference type can be cleared,
    /// and references, lists and assets must be taken before the record test, which accepts nearly
    /// any class with a parameterless constructor. What is left goes to Scalar, including null for
    /// a value type.
    /// </summary>
    private PreparedValue Convert(SceneNode node, Type type)
    {
        if (IsNull(node) && !type.IsValueType) return ConstantValue.Null;
        if (type == typeof(SceneEvent)) return SceneEventValue(node);
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) return Reference(node, type);
        if (type.IsArray) return List(node, type, type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return List(node, type, type.GetGenericArguments()[0]);
        if (AssetTypes.IsAsset(type)) return Asset(node, type);
        if (node is SceneMap map && IsRecord(type)) return Record(map, type);
        return new ConstantValue(Scalar(node, type));
    }

    private PreparedValue Reference(SceneNode node, Type type)
    {
        var text = Text(node);
        if (!text.StartsWith('/'))
        {
            // A GameObject written without a leading slash names a resource to load; for a
            // component type that form is an error.
            if (type == typeof(GameObject)) return Asset(node, type);
            throw Error(node, $"a reference to a {type.Name} is a path from the scene root such as \"/Room/Desk\", got '{text}'");
        }

        // Returned unresolved: the target may not have been read yet, so only its path, type and
        // line are kept.
        var reference = new ReferenceValue(text, type, Line(node));
        references.Add(reference);
        return reference;
    }

    private PreparedValue Asset(SceneNode node, Type type)
    {
        var name = Text(node);
        return new ConstantValue(AssetTypes.Load(type, name) ?? throw Error(node, $"no {type.Name} resource named '{name}'"));
    }

    private ListValue List(SceneNode node, Type collectionType, Type elementType)
    {
        // Elements go through Convert as well, so lists of references, records or further lists
        // work. ToArray forces the conversion now, which registers the references inside before
        // they are resolved.
        var items = Expect<SceneSequence>(node, $"a list of {elementType.Name}").Items.Select(item => Convert(item, elementType)).ToArray();
        return new ListValue(collectionType, elementType, items);
    }

    /// <summary>
    /// Only the keys written become assignments; members left out get none. Values go back through
    /// Convert, so records can nest.
    /// </summary>
    private RecordValue Record(SceneMap map, Type type)
    {
        var members = SettableMembers(type);
        var assignments = new List<MemberAssignment>();
        foreach (var (key, value) in map.Entries)
        {
            var name = Text(key);
            if (!members.TryGetValue(name, out var member)) throw Error(key, $"unknown field '{name}' on {type.Name}{Suggest(name, members.Keys)}");
            assignments.Add(Assignment(member, value));
        }

        return new RecordValue(type, assignments.ToArray());
    }

    /// <summary>
    /// The file gives the list of calls directly, without naming the field that holds it, so the
    /// list is wrapped here in a record whose one assignment sets that field.
    /// </summary>
    private RecordValue SceneEventValue(SceneNode node)
    {
        var calls = Expect<SceneSequence>(node, "a list of calls such as { target: /Path, method: Name, argument: value }");
        var field = typeof(SceneEvent).GetField(nameof(SceneEvent.calls))!;
        var items = calls.Items.Select(c => (PreparedValue)Record(Expect<SceneMap>(c, "a call { target: /Path, method: Name, argument: value }"), typeof(SceneEventCall))).ToArray();
        return new RecordValue(typeof(SceneEvent), [new MemberAssignment(field, new ListValue(field.FieldType, typeof(SceneEventCall), items), file, Line(node))]);
    }

    /// <summary>
    /// Structs fail the class test and go to Scalar. A non-public parameterless constructor is
    /// enough.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(EngineObject).IsAssignableFrom(type) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private object? Scalar(SceneNode node, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        // Only a nullable type accepts null here: "~" gives null for int?, but for int it reaches
        // the number parser and is reported as an error.
        if (IsNull(node) && underlying != type) return null;
        if (underlying == typeof(Vector2)) return new Vector2(Numbers(node, 2, 2));
        if (underlying == typeof(Vector3)) return new Vector3(Numbers(node, 3, 3));
        if (underlying == typeof(Vector4)) return new Vector4(Numbers(node, 4, 4));
        // Written as three Euler angles, not as the four components of the quaternion.
        if (underlying == typeof(Quaternion)) return Core.Rotation.Euler(new Vector3(Numbers(node, 3, 3)));
        if (underlying == typeof(Color)) return ColorValue(node);
        if (node is not SceneScalar scalar) throw Error(node, $"expected a single {Describe(underlying)} value");
        var text = scalar.Value ?? "";
        if (underlying == typeof(string)) return text;
        // A member of type object gives no hint of what is wanted, so the type is taken from how
        // the value is written.
        if (underlying == typeof(object)) return Infer(scalar);
        if (underlying == typeof(KeyCode)) return KeyNames.TryParse(text, out var key) ? key : throw Error(node, $"'{text}' is not a key name (such as A, Alpha1, Space, Escape)");
        if (underlying.IsEnum) return EnumValue(node, underlying, text);
        if (underlying == typeof(bool)) return text switch { "true" or "True" => true, "false" or "False" => false, _ => throw Error(node, $"expected true or false, got '{text}'") };
        if (underlying.IsPrimitive || underlying == typeof(decimal))
        {
            try
            {
                // No thousands separators: "1,5" is a slip for 1.5, not fifteen.
                if (underlying == typeof(float)) return (float)Finite(node, float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
                if (underlying == typeof(double)) return Finite(node, double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
                if (underlying == typeof(decimal)) return decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
                // Covers the integer types and char. A value out of range, such as 300 for a byte,
                // overflows and is reported below with its line.
                return System.Convert.ChangeType(text, underlying, CultureInfo.InvariantCulture);
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                // Finite's own error is a SceneFileException, which the filter lets through, so
                // its more exact message survives.
                throw Error(node, $"expected {Describe(underlying)}, got '{text}'");
            }
        }

        throw Error(node, $"values of type {underlying.Name} cannot be written in a scene file");
    }

    private object EnumValue(SceneNode node, Type type, string text)
    {
        // TryParse also accepts bare numbers, even ones no member has, hence the IsDefined test.
        // Flags enums are exempt because a combination such as "A, B" need not be a defined
        // member.
        if (Enum.TryParse(type, text, ignoreCase: true, out var value) && (Enum.IsDefined(type, value!) || type.IsDefined(typeof(FlagsAttribute), false))) return value!;
        throw Error(node, $"'{text}' is not a {type.Name}; one of: {string.Join(", ", Enum.GetNames(type))}");
    }

    private Color ColorValue(SceneNode node)
    {
        if (node is SceneScalar scalar)
        {
            return Color.TryParse(scalar.Value ?? "", out var color) ? color : throw Error(node, $"'{scalar.Value}' is not a colour; write \"#RRGGBB\", \"#RRGGBBAA\", a name such as red, or [r, g, b, a] from 0 to 1");
        }

        var c = Numbers(node, 3, 4);
        // Three numbers give an opaque colour, since alpha defaults to 1.
        return new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
    }

    /// <summary>
    /// Takes a list of min to max finite numbers. A wrong count is reported at the list, a bad
    /// element at its own line.
    /// </summary>
    private float[] Numbers(SceneNode node, int min, int max)
    {
        var shape = min == max ? $"{min}" : $"{min} or {max}";
        if (node is not SceneSequence sequence || sequence.Items.Count < min || sequence.Items.Count > max)
        {
            throw Error(node, $"expected a list of {shape} numbers such as [{string.Join(", ", Enumerable.Repeat("0", min))}]");
        }

        return sequence.Items.Select(n => n is SceneScalar s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? (float)Finite(n, f)
            : throw Error(n, $"expected a number, got '{(n as SceneScalar)?.Value ?? n.Kind}'")).ToArray();
    }

    /// <summary>NaN and infinities (also a number too large for its type) would spread through every transform they touch.</summary>
    private double Finite(SceneNode node, double value) =>
        double.IsFinite(value) ? value : throw Error(node, $"expected a finite number, got '{(node as SceneScalar)?.Value}'");

    /// <summary>
    /// Quoting forces text: "5" in quotes stays a string, while a bare 5 becomes an int. Int is
    /// tried before float, so 3000000000, too large for an int, becomes a float. Anything else
    /// stays text.
    /// </summary>
    private static object Infer(SceneScalar scalar)
    {
        var text = scalar.Value ?? "";
        if (scalar.IsQuoted) return text;
        if (text is "true" or "false") return text == "true";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        return text;
    }

    private int ReadLayer(SceneNode node)
    {
        var text = Text(node);
        // A number outside 0 to 31 is not rejected at once but tried as a layer name, and fails
        // there unless a layer has that name.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number is >= 0 and < 32) return number;
        var layer = Layers.NameToLayer(text);
        return layer >= 0 ? layer : throw Error(node, $"'{text}' is not a layer; give a number from 0 to 31 or a layer name such as Default or UI");
    }

    private void ResolveReferences(ReferenceScope scope)
    {
        foreach (var reference in references)
        {
            var target = scope.Find(reference.Path) ?? throw new SceneFileException(file, reference.Line, $"unresolved reference '{reference.Path}': no object at that path");
            // GameObject and Transform need no matching entry in the component list, as position,
            // rotation and scale are held by the plan itself. For other types a derived component
            // also satisfies a reference to its base type.
            if (reference.Wanted != typeof(GameObject) && reference.Wanted != typeof(Transform) && !target.Components.Any(c => reference.Wanted.IsAssignableFrom(c.Type)))
            {
                throw new SceneFileException(file, reference.Line, $"unresolved reference '{reference.Path}': that object has no {reference.Wanted.Name} component");
            }

            reference.Resolve(target);
        }
    }

    private SceneNode Required(SceneMap node, string key) =>
        Child(node, key) ?? throw Error(node, $"missing '{key}'");

    /// <summary>
    /// Null means the key is absent. A key written without a value still returns a node, so "name:"
    /// sets an empty name instead of keeping the template's.
    /// </summary>
    private static SceneNode? Child(SceneMap node, string key) =>
        node.Get(key);

    private void RejectUnknownKeys(SceneMap node, string[] known)
    {
        foreach (var (key, _) in node.Entries)
        {
            var name = Text(key);
            if (!known.Contains(name)) throw Error(key, $"unknown key '{name}'{Suggest(name, known)}; known keys: {string.Join(", ", known)}");
        }
    }

    private T Expect<T>(SceneNode node, string what) where T : SceneNode =>
        node as T ?? throw Error(node, $"expected {what}");

    /// <summary>
    /// Returns the text as written, whatever it looks like: a bare 12 gives "12" and "~" gives "~".
    /// </summary>
    private string Text(SceneNode node) =>
        node is SceneScalar scalar ? scalar.Value ?? "" : throw Error(node, "expected a single value, not a list or map");

    private static bool IsNull(SceneNode node) => node is SceneScalar { IsNull: true };

    private static int Line(SceneNode node) => node.Line;

    private SceneFileException Error(SceneNode node, string problem) => new(file, Line(node), problem);

    private static string Describe(Type type) => type == typeof(int) || type == typeof(long) ? "a whole number" : type == typeof(float) || type == typeof(double) ? "a number" : type.Name;

    /// <summary>"; did you mean 'overText'?" for a name a few letters away from a known one.</summary>
    private static string Suggest(string name, IEnumerable<string> known)
    {
        // Allows two edits, or a third of the name's length if that is more: a 12-letter name may
        // be 4 edits off. Case is ignored, and on a tie the earlier known name wins.
        var best = known.Select(k => (Name: k, Distance: EditDistance(name.ToLowerInvariant(), k.ToLowerInvariant())))
            .Where(k => k.Distance <= Math.Max(2, name.Length / 3)).OrderBy(k => k.Distance).FirstOrDefault();
        return best.Name is null ? "" : $"; did you mean '{best.Name}'?";
    }

    /// <summary>
    /// Levenshtein distance, keeping only two rows of the table. After row i, previous[j] is the
    /// cost of turning the first i letters of a into the first j of b. Swapped letters cost two, so
    /// "tga" is 2 from "tag" and still gets a suggestion.
    /// </summary>
    private static int EditDistance(string a, string b)
    {
        var previous = Enumerable.Range(0, b.Length + 1).ToArray();
        for (int i = 1; i <= a.Length; i++)
        {
            var current = new int[b.Length + 1];
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                // The cheapest of an insertion, a deletion and a substitution, the last being free
                // when the letters match.
                current[j] = Math.Min(Math.Min(current[j - 1], previous[j]) + 1, previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            }

            previous = current;
        }

        return previous[b.Length];
    }
}
