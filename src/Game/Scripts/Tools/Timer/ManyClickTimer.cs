/// <summary>Finishes after <see cref="Count"/> clicks, each within <see cref="DurationTime"/> of the one before.</summary>
public class ManyClickTimer : ITimerBase
{
    public int counter;
    public int Count;

    public ManyClickTimer(int count, float durationTime)
        : base(durationTime)
    {
        Count = count;
    }

    public float DurationTime
    {
        get => mytimer.DurationTime;
        set => mytimer.DurationTime = value;
    }

    public override void OnUpdate(float deltalTime, bool state)
    {
        if (state)
        {
            counter = Math.Min(counter + 1, Count);
            mytimer.ReStart();
            if (counter >= Count)
                IsFinish = true;
        }
        else
        {
            // Before the first click there is no gap to time and no edge to report.
            if (counter < 1)
                return;
            mytimer.OnUpdate(deltalTime);
            if (mytimer.IsFinish)
                ReStart();
        }
        signedTimer.OnUpdate(IsFinish);
    }

    public override void ReStart()
    {
        counter = 0;
        IsFinish = false;
        mytimer.ReStart();
    }

    public override void SetFinish()
    {
        IsFinish = true;
        counter = Count;
        mytimer.ReStart();
    }
}
