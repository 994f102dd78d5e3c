/*
 * Answers permission checks with Android's own codes, 0 for granted and -1 for denied.
 */
namespace Bricklayer.StandIns;

internal sealed class ContextCompatClass : StandInClass
{
    private const int Granted = 0;
    private const int Denied = -1;

    public ContextCompatClass(StandInContext context)
        : base(context, JavaNames.ContextCompat)
    {
    }

    /// <summary>Only the advertising-ID permission is ever granted here.</summary>
    public int checkSelfPermission(JavaPeer context, string permission)
    {
        StandInContext.RequireObject(context, "context");
        // Outcomes such as Fails or TimesOut still pass this check and go wrong only in the lookup
        // itself.
        return permission == JavaNames.AdIdPermission && Settings.AdId != AdIdOutcome.PermissionDenied ? Granted : Denied;
    }
}
