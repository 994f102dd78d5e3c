/// <summary>A reading that runs 0 to <see cref="DurationTime"/> and back, over and over.</summary>
public class PingPongTimer
{
    public MyTimer myTimer;
    public bool isMoveToEnd = true;

    public PingPongTimer(float durationTime)
    {
        myTimer = new MyTimer(durationTime);
    }

    /// <summary>
    /// The countdown only rises, so the way back subtracts it: duration 2 with 0.5 elapsed reads
    /// 1.5.
    /// </summary>
    public float timer => isMoveToEnd ? myTimer.timer : DurationTime - myTimer.timer;

    public float DurationTime
    {
        get => myTimer.DurationTime;
        set => myTimer.DurationTime = value;
    }

    public void OnUpdate(float deltalTime)
    {
        myTimer.OnUpdate(deltalTime);
        if (myTimer.IsFinish)
        {
            // Restarting and flipping together keeps the reading continuous: zero on the new leg
            // equals the end just reached.
            myTimer.ReStart();
            isMoveToEnd = !isMoveToEnd;
        }
    }
}
