/// <summary>The server's area switch; the values run backwards from the declaration order.</summary>
public enum AreaStatus
{
    Close = 2,
    OpenButNotReport = 1,
    OpenAndReport = 0,
}
