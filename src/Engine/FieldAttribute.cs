namespace Engine;

/// Marks a component field as content: it is copied when a template is cloned, with references inside the tree remapped.
[AttributeUsage(AttributeTargets.Field)]
public sealed class FieldAttribute : Attribute;
