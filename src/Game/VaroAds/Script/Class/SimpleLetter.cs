/// <summary>A letter of the message bus: a key, filled in by the poster together with the arguments.</summary>
public class SimpleLetter
{
    public string id = "";
}

public class SimpleLetter<T1> : SimpleLetter
{
    public T1 t1 = default!;
}

public class SimpleLetter<T1, T2> : SimpleLetter
{
    public T1 t1 = default!;
    public T2 t2 = default!;
}

public class SimpleLetter<T1, T2, T3> : SimpleLetter
{
    public T1 t1 = default!;
    public T2 t2 = default!;
    public T3 t3 = default!;
}
