namespace Assets.Scripts.Event;

/// <summary>Sent with OffUpdateCameraRig: whether a panel other than the home panel is on top.</summary>
public class ArgBoolSingle : EventArgs
{
    public bool state;
}
