/*
 * Carries ProbeClass's Java class name and wraps its own name as text: "arg" gives "Probe(arg)".
 */
namespace Bricklayer.StandIns.Tests;

internal sealed class ProbeObject : JavaPeer
{
    private readonly string name;

    public ProbeObject(string name)
        : base(ProbeClass.Name) => this.name = name;

    public int Size { get; set; } = 7;

    public string getName() => name;

    public override string toString() => "Probe(" + name + ")";
}
