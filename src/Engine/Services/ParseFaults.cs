using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>What a loader of a file or a resource treats as "unreadable" rather than as a bug.</summary>
public static class ParseFaults
{
    /// <summary>
    /// True for everything System.Text.Json throws on bad input (it is not only JsonException: bad UTF-8
    /// in a key is an InvalidOperationException, a duplicate key an ArgumentException) and for a file
    /// that cannot be read at all.
    /// </summary>
    public static bool IsUnreadable(Exception e) =>
        e is JsonException or InvalidOperationException or ArgumentException or FormatException
            or DecoderFallbackException or IOException or UnauthorizedAccessException;
}
