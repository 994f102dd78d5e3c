/*
 * Gives predictable results for values that cross the Java bridge, such as half(7) returning 3.5
 * and echo(null) returning "<null>". make and New hand out ProbeObject instances, while the two
 * fail methods throw different exception types.
 */
namespace Bricklayer.StandIns.Tests;

/// <summary>A Java class made up for the bridge tests: one member per kind of conversion.</summary>
internal sealed class ProbeClass : JavaClassPeer
{
    public const string Name = "com.test.bridge.Probe";
    /// <summary>
    /// Changed and read only through Interlocked, so increments from several threads are not lost
    /// and the 64-bit read is whole.
    /// </summary>
    private long calls;

    public ProbeClass()
        : base(Name)
    {
    }

    public long Counter { get; set; }

    public string Label { get; } = "probe";

    public JavaPeer? Peer { get; set; }

    public long Calls => Interlocked.Read(ref calls);

    public int twice(int value) => value * 2;

    public long widen(long value) => value + 1;

    public float half(float value) => value / 2;

    public double third(double value) => value / 3;

    public bool not(bool value) => !value;

    public string echo(string? text) => text ?? "<null>";

    public JavaPeer make(string name) => new ProbeObject(name);

    public JavaPeer? none() => null;

    public string describe(JavaPeer peer) => peer.toString();

    /// <summary>
    /// Sends an int, a string and a Java object in one call; a non-string result fails the cast.
    /// </summary>
    public string? callBack(JavaProxyPeer proxy, string method) => (string?)proxy.Invoke(method, 3, "three", new ProbeObject("arg"));

    public void count() => Interlocked.Increment(ref calls);

    public void failJava() => throw new AndroidJavaException("java.lang.IllegalStateException: broken");

    public void failBug() => throw new InvalidOperationException("a stand-in bug");

    [JavaConstructor]
    public JavaPeer New(string name) => new ProbeObject(name);
}
