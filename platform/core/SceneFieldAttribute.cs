namespace Orvane.Platform.Core;

/// <summary>Marks a private field as set per scene object, like a public field: scene files and copies fill it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;
