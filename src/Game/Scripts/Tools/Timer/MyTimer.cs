/// <summary>A one-shot countdown its owner steps every frame; it stops at its duration.</summary>
public class MyTimer
{
    public bool IsFinish;
    public float timer;
    public float DurationTime;

    public MyTimer(float durationTime)
    {
        DurationTime = durationTime;
    }

    public float GetRatioComplete => timer / DurationTime;

    public float GetRatioRemaining => 1f - timer / DurationTime;

    public void OnUpdate(float deltalTime)
    {
        // Once finished, further steps are ignored until ReStart, so IsFinish holds.
        if (IsFinish)
            return;
        timer += deltalTime;
        if (timer <= 0f)
            timer = 0f;
        if (timer >= DurationTime)
        {
            // Overshoot is dropped: with duration 1, stepping 0.9 by 0.3 gives 1, not 1.2.
            timer = DurationTime;
            IsFinish = true;
        }
    }

    public void ReStart()
    {
        timer = 0f;
        IsFinish = false;
    }

    public void SetFinish()
    {
        // Leaves timer where it stood, so the ratios can still read part-way.
        IsFinish = true;
    }
}
