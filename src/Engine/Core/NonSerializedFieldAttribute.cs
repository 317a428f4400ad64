namespace Engine.Core;

/// <summary>Keeps a public field out of scene files and instantiation copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedFieldAttribute : Attribute;
