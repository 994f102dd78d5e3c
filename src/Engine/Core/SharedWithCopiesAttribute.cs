namespace Engine;

/// <summary>
/// Keeps a field, or every value of a type, shared between a template and its copies instead of copied:
/// for handles to running engine state and for caches that are meant to be common to all copies.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class SharedWithCopiesAttribute : Attribute
{
}
