/// <summary>A mailbox for letters with two arguments.</summary>
public interface IExecutrable<T1, T2>
{
    void Execute(string id, T1 t1, T2 t2);
}
