/*
 * Carries one-argument letters from the posting threads to the thread that pumps.
 */
using System.Collections.Concurrent;

/// <summary>The queue of letters with one argument.</summary>
public sealed class SimpleSender<T1> : BaseSpace.SimpleSender<SimpleSender<T1>>
{
    public readonly ConcurrentQueue<SimpleLetter<T1>> mail = new();

    public override void Update()
    {
        // Runs until empty, so letters that handlers post meanwhile leave in this same pump.
        while (mail.TryDequeue(out var letter))
            SimpleMail<T1>.Instance.Execute(letter.id, letter.t1);
    }
}
