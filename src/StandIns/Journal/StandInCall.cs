/*
 * Holds one journal entry and renders it as a single line of text. That text leaves out Sequence
 * and ThreadId, so two calls that differ only there print alike. Record equality does compare
 * them, and compares Arguments by the list's own equality, not item by item.
 */
using System.Globalization;

namespace Bricklayer.StandIns;

/// <summary>One recorded call: who, what, with which arguments (secrets masked), on which thread.</summary>
public sealed record StandInCall(
    long Sequence,
    StandInCallKind Kind,
    string ClassName,
    string Member,
    IReadOnlyList<object?> Arguments,
    int ThreadId,
    string? Failure)
{
    public override string ToString()
    {
        var args = new string[Arguments.Count];
        for (var i = 0; i < args.Length; i++)
        {
            // Quotes tell the string "5" from the number 5, and the invariant culture prints 1.5
            // with a point on any host.
            args[i] = Arguments[i] switch
            {
                null => "null",
                string text => "\"" + text + "\"",
                IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
                var other => other.ToString() ?? "",
            };
        }
        var call = Kind + " " + ClassName + "." + Member + "(" + string.Join(", ", args) + ")";
        // Null alone means success; an empty failure message still prints as failed.
        return Failure is null ? call : call + " failed: " + Failure;
    }
}
