/// <summary>Posts letters without arguments; safe from any thread.</summary>
public sealed class SimpleSendBox : BaseSpace.SimpleSendBox<SimpleSendBox>
{
    public void Push(SimpleLetter letter) => SimpleSender.Instance.mail.Enqueue(letter);
}
