namespace Bricklayer.StandIns.Tests;

/// <summary>The game's side of a plug-in callback interface: records what arrives, and on which thread.</summary>
internal class RecordingProxy : AndroidJavaProxy
{
    private readonly List<(string Method, object?[] Args, int Thread)> calls = new();

    public RecordingProxy(string javaInterface)
        : base(javaInterface)
    {
    }

    public IReadOnlyList<(string Method, object?[] Args, int Thread)> Calls
    {
        get
        {
            lock (calls)
                return calls.ToArray();
        }
    }

    public IReadOnlyList<string> Methods => Calls.Select(c => c.Method).ToArray();

    protected void Record(string method, params object?[] args)
    {
        lock (calls)
            calls.Add((method, args, Environment.CurrentManagedThreadId));
    }
}
