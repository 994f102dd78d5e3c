namespace Game.Tests.Panels;

/// <summary>What the test panels did, in order; a template and all its copies share one.</summary>
[SharedWithCopies]
public sealed class PanelLog
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Add(string line) => lines.Add(line);

    public void Clear() => lines.Clear();
}
