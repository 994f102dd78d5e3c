namespace Engine;

/// <summary>What the bridge is about to do with a Java member.</summary>
public enum JavaAccessKind
{
    Call,
    GetField,
    SetField,
    Construct,
}
