/// <summary>A mailbox for letters with three arguments.</summary>
public interface IExecutrable<T1, T2, T3>
{
    void Execute(string id, T1 t1, T2 t2, T3 t3);
}
