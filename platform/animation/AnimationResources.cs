/*
 * Turns YAML resources into clips and controllers and caches the outcome per name. A load by name
 * goes through the cache to Read, which fetches the bytes, hands the text to ParseClip or
 * ParseController and turns their parse errors into a log line and null. Parsing a controller
 * loads the clips its states name, so one controller load can fill both caches. Called directly,
 * the parse methods cache nothing under the given name and let their exceptions reach the caller.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Numerics;
using Orvane.Platform.Assets;
using Orvane.Platform.Logging;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Orvane.Platform.Animation;

/// <summary>
/// Clips (NAME.anim.yaml) and controllers (NAME.controller.yaml) under the resources folder, loaded once by name. A
/// resource that is missing yields null; one that is malformed logs one error naming the file and yields null.
/// </summary>
public static class AnimationResources
{
    public const string ClipExtension = ".anim.yaml";
    public const string ControllerExtension = ".controller.yaml";

    /// <summary>
    /// A null result is stored too, so a missing or malformed resource is not read or logged again
    /// until UnloadAll.
    /// </summary>
    private static readonly ConcurrentDictionary<string, AnimationClip?> Clips = new();
    private static readonly ConcurrentDictionary<string, AnimatorController?> Controllers = new();

    private static readonly IDeserializer Yaml = new DeserializerBuilder().Build();

    public static AnimationClip? LoadClip(string name) => Clips.GetOrAdd(name, ReadClip);

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = AssetTypes.LoaderRegistration)]
    internal static void RegisterLoaders()
    {
        AssetTypes.Register(LoadClip);
        AssetTypes.Register(LoadController);
    }

    public static AnimatorController? LoadController(string name) => Controllers.GetOrAdd(name, ReadController);

    /// <summary>
    /// Both caches go together because a cached controller holds its clip instances and would keep
    /// playing the old ones. Objects already handed out stay usable.
    /// </summary>
    public static void UnloadAll()
    {
        Clips.Clear();
        Controllers.Clear();
    }

    public static AnimationClip ParseClip(string name, string yaml)
    {
        // An empty document deserializes to null; here it becomes a clip with no tracks.
        var file = Yaml.Deserialize<ClipFile>(yaml) ?? new ClipFile();
        var tracks = file.tracks.Select(t => ToTrack(name, t)).ToArray();
        return new AnimationClip(name, tracks, file.loop, file.length);
    }

    /// <summary>Reads a controller; its clips are loaded by the resource names its states give.</summary>
    public static AnimatorController ParseController(string name, string yaml, Func<string, AnimationClip?>? clips = null)
    {
        clips ??= LoadClip;
        var file = Yaml.Deserialize<ControllerFile>(yaml) ?? new ControllerFile();
        // A state without a clip is valid, but a named clip that cannot be loaded rejects the
        // whole controller.
        var states = file.states.Select(s => new AnimatorState(s.name, s.clip is null ? null : clips(s.clip) ?? throw new ArgumentException($"state '{s.name}' plays the missing clip \"{s.clip}\""), s.speed)).ToArray();
        // "Any" becomes a null From, which the controller tries only after the transitions that
        // name the current state.
        var transitions = file.transitions.Select(t => new AnimatorTransition(
            t.from is null or "Any" ? null : t.from,
            t.to,
            t.when.Select(w => new AnimatorCondition(w.Key, w.Value)).ToArray())).ToArray();
        return new AnimatorController(name, states, transitions, file.parameters, file.defaultState, file.crossFade);
    }

    private static AnimationTrack ToTrack(string clip, ClipFile.TrackFile track)
    {
        if (!Enum.TryParse<AnimatedProperty>(track.property, ignoreCase: true, out var property))
        {
            throw new ArgumentException($"unknown property '{track.property}' (use position, rotation, scale, active or color)");
        }

        var width = property == AnimatedProperty.Active ? 1 : 3;
        var keys = track.keys.Select(k => ToKey(k, width, property, track.path)).ToArray();
        return new AnimationTrack(track.path, property, keys);
    }

    private static AnimationKey ToKey(List<float> key, int width, AnimatedProperty property, string path)
    {
        // Counts include the time: 2 numbers for active, 4 for the others, or 5 for a colour with
        // alpha. This check makes key[0] and key[1] below safe to index.
        var fits = key.Count == width + 1 || (property == AnimatedProperty.Color && key.Count == 5);
        if (!fits) throw new ArgumentException($"a {property} key of '{path}' has {key.Count} numbers; it needs the time and {width}");
        var alpha = property == AnimatedProperty.Color ? 1f : 0f;
        // The colour key [0.5, 1, 0, 0] gives time 0.5 and value (1, 0, 0, 1), opaque by default;
        // the active key [2, 1] gives (1, 0, 0, 0).
        var value = new Vector4(key[1], key.Count > 2 ? key[2] : 0f, key.Count > 3 ? key[3] : 0f, key.Count > 4 ? key[4] : alpha);
        return new AnimationKey(key[0], value);
    }

    private static AnimationClip? ReadClip(string name) => Read(name, ClipExtension, text => ParseClip(name, text));

    private static AnimatorController? ReadController(string name) => Read(name, ControllerExtension, text => ParseController(name, text));

    private static T? Read<T>(string name, string extension, Func<string, T> parse) where T : class
    {
        if (Resources.LoadBytes(name, extension) is not { } bytes) return null;
        try
        {
            return parse(System.Text.Encoding.UTF8.GetString(bytes));
        }
        catch (Exception e) when (e is YamlException or ArgumentException)
        {
            // Only YAML errors carry a position; those raised while building the objects are
            // logged without a line.
            var line = e is YamlException y ? $":{y.Start.Line}" : "";
            Log.Error($"animation resource \"{name}{extension}\"{line}: {e.Message}");
            return null;
        }
    }
}
