namespace Bricklayer.StandIns;

/// <summary>The static side of a stand-in Java class: every access is journaled and can be made to fail.</summary>
internal class StandInClass : JavaClassPeer
{
    public StandInClass(StandInContext context, string className, bool isInterface = false)
        : base(className, isInterface) => Context = context;

    protected StandInContext Context { get; }

    protected StandInSettings Settings => Context.Settings;

    protected override void OnAccess(JavaAccessKind kind, string member, object?[] arguments) =>
        Context.OnAccess(this, true, kind, member, arguments, Mask);

    /// <summary>What the journal keeps of an argument; secrets override this.</summary>
    protected virtual object? Mask(string member, object? argument) => argument;
}
