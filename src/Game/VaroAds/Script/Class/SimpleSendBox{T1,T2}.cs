/// <summary>Posts letters of this signature; safe from any thread.</summary>
public sealed class SimpleSendBox<T1, T2> : BaseSpace.SimpleSendBox<SimpleSendBox<T1, T2>>
{
    public void Push(SimpleLetter<T1, T2> letter) => SimpleSender<T1, T2>.Instance.mail.Enqueue(letter);
}
