namespace Engine.Core;

/// <summary>Marks a non-public field as set from scene and prefab files, and copied by instantiation.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
