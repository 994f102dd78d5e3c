namespace BaseSpace;

/// <summary>The posting facade of one letter signature.</summary>
public abstract class SimpleSendBox<T> : Singleton<T> where T : class, new()
{
}
