namespace BaseSpace;

/// <summary>
/// The queue of one letter signature. It is made by the first post of that signature, on whichever thread
/// posts, and joins the pump at once.
/// </summary>
public abstract class SimpleSender<T> : Singleton<T>, Senderable where T : class, new()
{
    protected SimpleSender()
    {
        Debug.Log("SimpleSender Register");
        SenderRegiseter();
    }

    public void SenderRegiseter() => SimpleMailManager.Instance.Register(this);

    public void SenderUnRegiseter() => SimpleMailManager.Instance.UnRegister(this);

    /// <summary>Hands every queued letter, oldest first, to the signature's mailbox.</summary>
    public abstract void Update();
}
