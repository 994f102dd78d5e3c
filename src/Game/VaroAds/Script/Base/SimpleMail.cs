namespace BaseSpace;

/// <summary>The handler table of one letter signature.</summary>
public abstract class SimpleMail<T> : Singleton<T> where T : class, new()
{
}
