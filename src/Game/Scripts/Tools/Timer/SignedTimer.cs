/// <summary>An edge detector: each flag is true for exactly one step after the state changes.</summary>
public class SignedTimer
{
    public bool IsPressDown;
    public bool IsPressUp;
    public bool lastSate;

    public void OnUpdate(bool state)
    {
        IsPressDown = state && state != lastSate;
        IsPressUp = !state && state != lastSate;
        lastSate = state;
    }
}
