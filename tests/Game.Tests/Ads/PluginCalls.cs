using Bricklayer.StandIns;

namespace Game.Tests.Ads;

/// <summary>What the stand-ins' journal holds, read the way the ad tests compare it.</summary>
internal static class PluginCalls
{
    /// <summary>The game's calls into the ad plug-in, in order, as "Class.member" without the package.</summary>
    public static List<string> Made() => Of(MadeCalls());

    public static List<StandInCall> MadeCalls() =>
        StandIns.Journal.Calls.Where(c => IsGameCall(c) && c.ClassName.StartsWith(JavaNames.AdPackage, StringComparison.Ordinal)).ToList();

    public static List<string> Of(IEnumerable<StandInCall> calls) => calls.Select(Short).ToList();

    public static string Short(StandInCall call)
    {
        var className = call.ClassName.StartsWith(JavaNames.AdPackage + ".", StringComparison.Ordinal)
            ? call.ClassName[(JavaNames.AdPackage.Length + 1)..]
            : call.ClassName[(call.ClassName.LastIndexOf('.') + 1)..];
        return className + "." + call.Member;
    }

    public static bool IsGameCall(StandInCall call) => call.Kind is StandInCallKind.Call or StandInCallKind.CallStatic;

    /// <summary>The plug-in's callbacks into one format's proxy, by method.</summary>
    public static List<string> CallbacksOf(string className) =>
        StandIns.Journal.Calls.Where(c => c.Kind == StandInCallKind.Callback && c.ClassName == className).Select(c => c.Member).ToList();

    public static List<StandInCall> Tracking(string member) =>
        StandIns.Journal.Calls.Where(c => c.ClassName == JavaNames.TrackUtils && c.Member == member).ToList();

    /// <summary>The revenue reports of one ad format ("Rewarded", "Banner", ...).</summary>
    public static List<StandInCall> Revenue(string format) =>
        Tracking("trackAdExposeRevenue").Where(c => (string?)c.Arguments[4] == format).ToList();

    /// <summary>The analytics ad events as "Action Type placement".</summary>
    public static List<string> AdEvents() =>
        StandIns.Analytics.Events.Where(e => e.Kind == "ad")
            .Select(e => e.Fields["action"] + " " + e.Fields["adType"] + " " + e.Fields["placement"]).ToList();
}
