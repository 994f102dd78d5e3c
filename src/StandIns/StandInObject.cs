namespace Bricklayer.StandIns;

/// <summary>A stand-in Java object: every access is journaled and can be made to fail.</summary>
internal abstract class StandInObject : JavaPeer
{
    protected StandInObject(StandInContext context, string className)
        : base(className) => Context = context;

    protected StandInContext Context { get; }

    protected StandInSettings Settings => Context.Settings;

    protected override void OnAccess(JavaAccessKind kind, string member, object?[] arguments) =>
        Context.OnAccess(this, false, kind, member, arguments, static (_, argument) => argument);
}
