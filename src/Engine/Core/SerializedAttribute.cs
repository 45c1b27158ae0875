namespace Engine.Core;

/// <summary>Marks a field that a designer sets; cloning copies it, run-time fields start fresh.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
