namespace Engine;

/// <summary>Marks a method of a <see cref="JavaClassPeer"/> as a Java constructor of that class.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class JavaConstructorAttribute : Attribute
{
}
