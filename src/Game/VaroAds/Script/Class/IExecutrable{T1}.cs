/// <summary>A mailbox for letters with one argument.</summary>
public interface IExecutrable<T1>
{
    void Execute(string id, T1 t1);
}
