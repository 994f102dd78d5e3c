/// <summary>
/// The bus pump: every sender joins on its creation, and <see cref="Update"/> drains them all in the order
/// they joined.
/// </summary>
public class SimpleMailManager : Singleton<SimpleMailManager>
{
    private readonly object gate = new();

    // Replaced, never changed in place: a pump keeps the array it started with, without copying each frame.
    private BaseSpace.Senderable[] senders = [];

    public void Register(BaseSpace.Senderable sender)
    {
        lock (gate)
        {
            if (Array.IndexOf(senders, sender) < 0)
                senders = [.. senders, sender];
        }
    }

    public void UnRegister(BaseSpace.Senderable sender)
    {
        lock (gate)
        {
            var index = Array.IndexOf(senders, sender);
            if (index >= 0)
                senders = [.. senders[..index], .. senders[(index + 1)..]];
        }
    }

    /// <summary>
    /// Walks the senders known when the pump starts: one created meanwhile, on any thread, waits for the
    /// next pump. A failing handler ends the pump; the letters behind it wait for the next one.
    /// </summary>
    public void Update()
    {
        BaseSpace.Senderable[] current;
        lock (gate)
            current = senders;
        for (var i = 0; i < current.Length; i++)
            current[i].Update();
    }
}
