namespace Game.Tests.Ads;

/// <summary>Records the application's pause and focus notices, in the order they arrive.</summary>
internal sealed class NoticeProbe : MonoBehaviour
{
    public List<string> Notices { get; } = new();

    protected override void OnApplicationPause(bool pauseStatus) => Notices.Add("pause " + pauseStatus);

    protected override void OnApplicationFocus(bool hasFocus) => Notices.Add("focus " + hasFocus);
}
