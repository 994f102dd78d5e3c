/// <summary>Posts letters of this signature; safe from any thread.</summary>
public sealed class SimpleSendBox<T1> : BaseSpace.SimpleSendBox<SimpleSendBox<T1>>
{
    public void Push(SimpleLetter<T1> letter) => SimpleSender<T1>.Instance.mail.Enqueue(letter);
}
