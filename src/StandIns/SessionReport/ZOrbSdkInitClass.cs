/*
 * Builds one session message at a time: CreateMsg opens it, SetMsg and SetMsgInt add fields,
 * PostMsg sets the two ids, and CompleteMsg closes it and hands it to the shared context. Calls
 * made with no message open are journaled as violations and otherwise ignored. The lock guards the
 * open message, its ids and the initialised flag.
 */
namespace Bricklayer.StandIns;

/// <summary>
/// The session-report SDK's wrapper: credentials in static fields, then messages built field by field.
/// The journal keeps only the length of the key and the secret, never their text.
/// </summary>
internal sealed class ZOrbSdkInitClass : StandInClass
{
    private readonly object gate = new();
    /// <summary>
    /// Null means that no message is open.
    /// </summary>
    private List<SessionField>? open;
    private string? eventId;
    private string? subId;
    private bool initialised;

    public ZOrbSdkInitClass(StandInContext context)
        : base(context, JavaNames.ZOrbSdkInit)
    {
    }

    public JavaPeer? appIn { get; set; }

    public long AppId { get; set; }

    public string? AppKey { get; set; }

    public string? AppSecret { get; set; }

    public void SetDefaultRegion()
    {
    }

    public void InitZOrbSDK()
    {
        if (AppId == 0 || string.IsNullOrEmpty(AppKey) || string.IsNullOrEmpty(AppSecret))
            Debug.LogWarning("[ZOrb] initialised without app credentials");
        // Missing credentials only cause the warning above; later messages still count as sent
        // after initialisation.
        lock (gate)
            initialised = true;
    }

    public void CreateMsg()
    {
        lock (gate)
        {
            if (open is not null)
                Context.Journal.Violation("CreateMsg while a message is open; the open one is dropped");
            open = new List<SessionField>();
            eventId = null;
            subId = null;
        }
    }

    public void SetMsg(string key, string value) => Add(key, value, "String");

    public void SetMsgInt(string key, int value) => Add(key, value, "int");

    public void SetMsgInt(string key, long value) => Add(key, value, "long");

    public void PostMsg(string postEventId, string postSubId)
    {
        lock (gate)
        {
            if (open is null)
            {
                Context.Journal.Violation("PostMsg without CreateMsg");
                return;
            }
            // Only stores the ids. The message stays open, so fields can still be added and a
            // second call replaces the ids.
            eventId = postEventId;
            subId = postSubId;
        }
    }

    public void CompleteMsg()
    {
        SessionMessage message;
        lock (gate)
        {
            if (open is null)
            {
                Context.Journal.Violation("CompleteMsg without CreateMsg");
                return;
            }
            // The list passes to the message without a copy; clearing the field below keeps later
            // calls from changing it. Initialisation is judged here, so a message created before
            // InitZOrbSDK but completed after it is not marked as early.
            message = new SessionMessage(open, eventId, subId, !initialised);
            open = null;
        }
        Context.AddSessionMessage(message);
    }

    /// <summary>
    /// Runs on each argument before it is journaled. A 32-character AppKey is kept as "secret: 32
    /// characters" in angle brackets, and null counts as 0.
    /// </summary>
    protected override object? Mask(string member, object? argument) =>
        member is nameof(AppKey) or nameof(AppSecret)
            ? "<secret: " + ((argument as string)?.Length ?? 0) + " characters>"
            : argument;

    private void Add(string key, object value, string type)
    {
        lock (gate)
        {
            if (open is null)
            {
                Context.Journal.Violation(key + " set without CreateMsg");
                return;
            }
            open.Add(new SessionField(key, value, type));
        }
    }
}
