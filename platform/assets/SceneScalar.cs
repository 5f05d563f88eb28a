using YamlDotNet.Core;

namespace Orvane.Platform.Assets;

/// <summary>A single value; quoted values are always text.</summary>
internal sealed class SceneScalar(string value, ScalarStyle style, int line) : SceneNode(line)
{
    public string Value { get; } = value;

    public ScalarStyle Style { get; } = style;

    public bool IsQuoted => Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted;

    /// <summary>An unquoted empty value, "~" or "null".</summary>
    public bool IsNull => !IsQuoted && Value is "" or "~" or "null";

    public override string Kind => "a single value";
}
