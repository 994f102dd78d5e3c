/*
 * Pairs a class and member with the Java message to fail with. It does no counting of its own:
 * Remaining is the one settable property, and its user has to lower it.
 */
namespace Bricklayer.StandIns;

/// <summary>A Java member that fails its next few accesses.</summary>
internal sealed class InjectedFailure
{
    public InjectedFailure(string className, string member, string javaMessage, int remaining)
    {
        ClassName = className;
        Member = member;
        JavaMessage = javaMessage;
        Remaining = remaining;
    }

    public string ClassName { get; }

    public string Member { get; }

    public string JavaMessage { get; }

    public int Remaining { get; set; }
}
