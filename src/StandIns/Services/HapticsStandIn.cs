/*
 * Keeps the played pulse types in call order and counts the stop calls, journaling both kinds of
 * call first. One lock guards the list and the counter, so calls may come from several threads.
 */
namespace Bricklayer.StandIns;

/// <summary>The desktop has no vibration motor: pulses are recorded and make no sound or motion.</summary>
public sealed class HapticsStandIn : IHaptics
{
    private readonly object gate = new();
    private readonly List<HapticType> played = new();
    private readonly StandInContext context;
    private int stopAllCount;

    internal HapticsStandIn(StandInContext context) => this.context = context;

    public IReadOnlyList<HapticType> Played
    {
        get
        {
            // Returns a copy, so later pulses do not change a list already handed out.
            lock (gate)
                return played.ToArray();
        }
    }

    public int StopAllCount
    {
        get
        {
            lock (gate)
                return stopAllCount;
        }
    }

    public void Play(HapticType type)
    {
        context.Journal.Record(StandInCallKind.Service, "Haptics", nameof(Play), new object?[] { type });
        lock (gate)
            played.Add(type);
    }

    public void StopAll()
    {
        context.Journal.Record(StandInCallKind.Service, "Haptics", nameof(StopAll), Array.Empty<object?>());
        // Stopping only raises the counter; the recorded pulses are kept.
        lock (gate)
            stopAllCount++;
    }
}
