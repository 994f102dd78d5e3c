/*
 * Holds two-argument letters between their posting and the pump's delivery.
 */
using System.Collections.Concurrent;

/// <summary>The queue of letters with two arguments.</summary>
public sealed class SimpleSender<T1, T2> : BaseSpace.SimpleSender<SimpleSender<T1, T2>>
{
    /// <summary>
    /// Initialized before the base constructor runs, which already exposes this sender to the pump.
    /// </summary>
    public readonly ConcurrentQueue<SimpleLetter<T1, T2>> mail = new();

    public override void Update()
    {
        while (mail.TryDequeue(out var letter))
            SimpleMail<T1, T2>.Instance.Execute(letter.id, letter.t1, letter.t2);
    }
}
