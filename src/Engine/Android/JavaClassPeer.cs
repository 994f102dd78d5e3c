namespace Engine;

/// <summary>
/// The static side of a Java class: its public methods are the class's static methods, its public
/// properties and fields the static fields, and methods marked <see cref="JavaConstructorAttribute"/>
/// its constructors. Interfaces are plain instances with <see cref="IsInterface"/> set.
/// </summary>
public class JavaClassPeer : JavaPeer
{
    public JavaClassPeer(string className, bool isInterface = false)
        : base(className) => IsInterface = isInterface;

    public bool IsInterface { get; }

    public override string toString() => (IsInterface ? "interface " : "class ") + ClassName;
}
