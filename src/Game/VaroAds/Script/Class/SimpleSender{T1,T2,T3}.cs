/*
 * Buffers three-argument letters until the pump delivers each to the handler of its key.
 */
using System.Collections.Concurrent;

/// <summary>The queue of letters with three arguments.</summary>
public sealed class SimpleSender<T1, T2, T3> : BaseSpace.SimpleSender<SimpleSender<T1, T2, T3>>
{
    public readonly ConcurrentQueue<SimpleLetter<T1, T2, T3>> mail = new();

    public override void Update()
    {
        // Dequeued before delivery, so a letter whose handler throws is not retried.
        while (mail.TryDequeue(out var letter))
            SimpleMail<T1, T2, T3>.Instance.Execute(letter.id, letter.t1, letter.t2, letter.t3);
    }
}
