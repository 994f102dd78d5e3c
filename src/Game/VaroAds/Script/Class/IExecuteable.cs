/// <summary>A mailbox for letters without arguments.</summary>
public interface IExecuteable
{
    void Execute(string id);
}
