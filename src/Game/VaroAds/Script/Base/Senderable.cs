namespace BaseSpace;

/// <summary>A queue of letters that <see cref="SimpleMailManager"/> pumps once per frame.</summary>
public interface Senderable
{
    void SenderRegiseter();

    void SenderUnRegiseter();

    void Update();
}
