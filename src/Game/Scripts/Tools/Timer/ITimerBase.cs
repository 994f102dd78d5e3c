/// <summary>Base of the input timers: a countdown plus the edges of the finished flag.</summary>
public class ITimerBase
{
    public bool IsFinish;
    public MyTimer mytimer;
    public SignedTimer signedTimer = new();

    public ITimerBase(float durationTime)
    {
        mytimer = new MyTimer(durationTime);
    }

    public bool IsPressDown => signedTimer.IsPressDown;

    public bool IsPressUp => signedTimer.IsPressUp;

    public virtual void OnUpdate(float deltaTime, bool state)
    {
    }

    public virtual void ReStart()
    {
        IsFinish = false;
        mytimer.ReStart();
    }

    public virtual void SetFinish()
    {
    }
}
