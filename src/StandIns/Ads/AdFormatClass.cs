namespace Bricklayer.StandIns;

/// <summary>One ad format's class, whose getInstance gives the plug-in's single object of that format.</summary>
internal sealed class AdFormatClass : StandInClass
{
    private readonly AdFormat format;

    public AdFormatClass(StandInContext context, string className, AdFormat format)
        : base(context, className) => this.format = format;

    public JavaPeer getInstance() => Context.Plugin.ObjectFor(format);
}
