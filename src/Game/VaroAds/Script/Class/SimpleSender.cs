using System.Collections.Concurrent;

/// <summary>The queue of letters without arguments.</summary>
public sealed class SimpleSender : BaseSpace.SimpleSender<SimpleSender>
{
    public readonly ConcurrentQueue<SimpleLetter> mail = new();

    // Drains until empty, so letters posted meanwhile (by a handler or another thread) go out in this pump.
    public override void Update()
    {
        while (mail.TryDequeue(out var letter))
            SimpleMail.Instance.Execute(letter.id);
    }
}
