namespace Engine.Tests;

/// <summary>What the test behaviours saw, in order, with the frame each entry was written in.</summary>
internal static class Journal
{
    private static readonly List<(int Frame, string Text)> entries = new();

    static Journal() => StaticState.Register(entries.Clear);

    public static void Add(string text) => entries.Add((Time.frameCount, text));

    public static IReadOnlyList<(int Frame, string Text)> Entries => entries;

    public static List<string> Texts => entries.Select(e => e.Text).ToList();

    /// <summary>Entries whose callback part (after the last '.') is one of <paramref name="callbacks"/>.</summary>
    public static List<string> Only(params string[] callbacks) =>
        entries.Select(e => e.Text).Where(t => callbacks.Contains(t[(t.LastIndexOf('.') + 1)..])).ToList();

    public static List<string> InFrame(int frame) => entries.Where(e => e.Frame == frame).Select(e => e.Text).ToList();

    public static int Count(string text) => entries.Count(e => e.Text == text);

    /// <summary>The frame of the first entry with that text, or -1.</summary>
    public static int FrameOf(string text)
    {
        foreach (var e in entries)
        {
            if (e.Text == text)
                return e.Frame;
        }
        return -1;
    }

    public static void Clear() => entries.Clear();
}
