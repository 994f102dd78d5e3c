namespace Engine;

/// <summary>
/// On a peer parameter: the Java interface the argument must implement, so a proxy of another
/// interface does not match the method, as on a phone.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class JavaInterfaceAttribute : Attribute
{
    public JavaInterfaceAttribute(string interfaceName) => InterfaceName = interfaceName;

    public string InterfaceName { get; }
}
