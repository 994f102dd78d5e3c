namespace Bricklayer.StandIns;

/// <summary>
/// Every call the stand-ins receive or make, in order, from any thread; tests read it to check the
/// order of Java calls and callbacks. Contract violations (calls a real SDK would reject) are kept
/// apart, so a test can assert there were none. Bounded: the oldest entries go first.
/// </summary>
public sealed class StandInJournal
{
    public const int Capacity = 100_000;
    private readonly object gate = new();
    private readonly List<StandInCall> calls = new();
    private readonly List<string> violations = new();
    private long lastSequence;

    public IReadOnlyList<StandInCall> Calls
    {
        get
        {
            lock (gate)
                return calls.ToArray();
        }
    }

    public IReadOnlyList<string> Violations
    {
        get
        {
            lock (gate)
                return violations.ToArray();
        }
    }

    /// <summary>The calls on one class, its objects and their callbacks, in order.</summary>
    public IReadOnlyList<StandInCall> CallsTo(string className)
    {
        lock (gate)
            return calls.FindAll(c => c.ClassName == className);
    }

    /// <summary>Just the member names of <see cref="CallsTo"/>.</summary>
    public IReadOnlyList<string> Members(string className)
    {
        lock (gate)
            return calls.FindAll(c => c.ClassName == className).ConvertAll(c => c.Member);
    }

    internal StandInCall Record(StandInCallKind kind, string className, string member, IReadOnlyList<object?> arguments, string? failure = null)
    {
        lock (gate)
        {
            var call = new StandInCall(++lastSequence, kind, className, member, arguments, Environment.CurrentManagedThreadId, failure);
            if (calls.Count >= Capacity)
                calls.RemoveRange(0, Capacity / 10);
            calls.Add(call);
            return call;
        }
    }

    internal void Violation(string text)
    {
        lock (gate)
            violations.Add(text);
        Debug.LogWarning("[StandIns] " + text);
    }
}
