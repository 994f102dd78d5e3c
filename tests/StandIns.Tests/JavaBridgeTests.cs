/*
 * Checks the Java bridge: how C# calls find Java members by name and signature, how values convert
 * both ways, how Java calls back into proxies, and how class handles are counted. Most tests start
 * with NewHost, which creates an EngineHost and registers the probe class and a listener
 * interface, and then work through an AndroidJavaClass handle. Registrations last only until
 * another host is created, so they have to follow the host's construction. Java-side failures
 * surface as AndroidJavaException with the Java exception's name in the message, while types that
 * Java cannot express and disposed handles raise ordinary .NET exceptions.
 */
namespace Bricklayer.StandIns.Tests;

public class JavaBridgeTests
{
    private sealed class ProbeProxy : RecordingProxy
    {
        /// <summary>
        /// The interface has to be registered before the proxy is constructed, so a ProbeProxy can
        /// be made only after NewHost.
        /// </summary>
        public ProbeProxy()
            : base("com.test.bridge.Listener")
        {
        }

        public string onEvent(int code, string text, AndroidJavaObject data)
        {
            Record(nameof(onEvent), code, text, data);
            // The result travels back through Java to the caller: "three" and 3 give "three3".
            return text + code;
        }

        /// <summary>
        /// Throws without recording, so that the test can follow a C# exception through Java and
        /// back.
        /// </summary>
        public void onBroken(int code, string text, AndroidJavaObject data) => throw new InvalidOperationException("handler failed");
    }

    private static EngineHost NewHost()
    {
        var host = new EngineHost();
        // Registering comes after the host is made, because a new host starts without the classes
        // registered under the previous one.
        JavaRegistry.Register(ProbeClass.Name, () => new ProbeClass());
        // The interface flag matters: constructing a proxy for an ordinary class such as the probe
        // is refused.
        JavaRegistry.Register("com.test.bridge.Listener", () => new JavaClassPeer("com.test.bridge.Listener", isInterface: true));
        return host;
    }

    [Fact]
    public void Static_calls_convert_each_java_type_both_ways()
    {
        using var host = NewHost();
        using var probe = new AndroidJavaClass(ProbeClass.Name);

        Assert.Equal(42, probe.CallStatic<int>("twice", 21));
        // The value lies beyond the int range, so a conversion that passed through 32 bits would
        // be noticed.
        Assert.Equal(5_000_000_001L, probe.CallStatic<long>("widen", 5_000_000_000L));
        Assert.Equal(1.25f, probe.CallStatic<float>("half", 2.5f));
        Assert.Equal(1.0, probe.CallStatic<double>("third", 3.0));
        Assert.True(probe.CallStatic<bool>("not", false));
        Assert.Equal("hi", probe.CallStatic<string>("echo", "hi"));
        // The cast makes this one null argument instead of a null argument array. The probe
        // answers "<null>", which shows that null reached it as a Java null.
        Assert.Equal("<null>", probe.CallStatic<string>("echo", (object?)null));
        // A Java null comes back as a C# null, not as a handle wrapped around nothing.
        Assert.Null(probe.CallStatic<AndroidJavaObject>("none"));

        using var made = probe.CallStatic<AndroidJavaObject>("make", "box")!;
        Assert.Equal("box", made.Call<string>("getName"));
        Assert.Equal("Probe(box)", made.ToString());
        // A handle given as an argument is unwrapped on the way in, so the Java side sees the
        // object that make returned.
        Assert.Equal("Probe(box)", probe.CallStatic<string>("describe", made));
    }

    [Fact]
    public void Fields_read_and_write_with_their_java_type_and_constructors_match_by_arguments()
    {
        using var host = NewHost();
        using var probe = new AndroidJavaClass(ProbeClass.Name);

        // The suffix matters, since fields are found by name and type together. Asking for Counter
        // as an int fails with NoSuchFieldError, as a row of PhoneErrors shows.
        probe.SetStatic("Counter", 9L);
        Assert.Equal(9L, probe.GetStatic<long>("Counter"));
        Assert.Equal("probe", probe.GetStatic<string>("Label"));

        using var made = new AndroidJavaObject(ProbeClass.Name, "built");
        Assert.Equal("built", made.Call<string>("getName"));
        made.Set("Size", 3);
        Assert.Equal(3, made.Get<int>("Size"));
        probe.SetStatic<AndroidJavaObject>("Peer", made);
        // Reading the field gives a handle of its own, with its own using, that leads to the
        // object stored through made.
        using var back = probe.GetStatic<AndroidJavaObject>("Peer")!;
        Assert.Equal("built", back.Call<string>("getName"));
    }

    public static TheoryData<string, Action<AndroidJavaClass>, string> PhoneErrors => new()
    {
        { "missing method", p => p.CallStatic("nothing"), "java.lang.NoSuchMethodError: no static method with name='nothing' signature='()V' in class Lcom/test/bridge/Probe;" },
        { "long for int", p => p.CallStatic<int>("twice", 2L), "java.lang.NoSuchMethodError: no static method with name='twice' signature='(J)I' in class Lcom/test/bridge/Probe;" },
        { "int for long", p => p.CallStatic<long>("widen", 2), "signature='(I)J'" },
        { "wrong result type", p => p.CallStatic<string>("twice", 2), "signature='(I)Ljava/lang/String;'" },
        { "void call of a function", p => p.CallStatic("twice", 2), "signature='(I)V'" },
        { "null for a primitive", p => p.CallStatic<int>("twice", (object?)null), "signature='(Ljava/lang/Object;)I'" },
        { "too many arguments", p => p.CallStatic<string>("echo", "a", "b"), "NoSuchMethodError" },
        { "instance call on a class", p => p.Call("count"), "java.lang.NoSuchMethodError" },
        { "field of another type", p => p.GetStatic<int>("Counter"), "java.lang.NoSuchFieldError: no static \"I\" field \"Counter\" in class \"Lcom/test/bridge/Probe;\" or its superclasses" },
        { "missing field", p => p.SetStatic("Missing", 1), "java.lang.NoSuchFieldError" },
        { "final field", p => p.SetStatic("Label", "x"), "java.lang.IllegalAccessException" },
        { "java exception", p => p.CallStatic("failJava"), "java.lang.IllegalStateException: broken" },
        { "stand-in bug", p => p.CallStatic("failBug"), "java.lang.RuntimeException: a stand-in bug" },
        { "constructor arguments", p => new AndroidJavaObject(ProbeClass.Name, 5), "no non-static method with name='<init>' signature='(I)V'" },
    };

    [Theory]
    [MemberData(nameof(PhoneErrors))]
    public void Mistakes_fail_the_way_a_phone_fails(string what, Action<AndroidJavaClass> call, string expected)
    {
        using var host = NewHost();
        using var probe = new AndroidJavaClass(ProbeClass.Name);

        var error = Assert.Throws<AndroidJavaException>(() => call(probe));
        // Rows may give only the telling fragment, so this looks for it inside the message. The
        // label and the full message are shown on failure, because a lambda says little about
        // itself.
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void An_unregistered_class_is_not_found_and_slashed_names_find_the_same_class()
    {
        using var host = NewHost();

        var error = Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass("com.nowhere.Missing"));
        Assert.Equal("java.lang.ClassNotFoundException: com.nowhere.Missing", error.Message);
        using var slashed = new AndroidJavaClass("com/test/bridge/Probe");
        // Dots and slashes lead to the same registration, so the class registered under its dotted
        // name answers here.
        Assert.Equal(4, slashed.CallStatic<int>("twice", 2));
    }

    [Fact]
    public void The_bridge_refuses_argument_and_result_types_java_has_no_form_for_and_disposed_handles()
    {
        using var host = NewHost();
        // There is no using here because the disposal is itself a step of the test.
        var probe = new AndroidJavaClass(ProbeClass.Name);

        // A decimal has no Java counterpart, whether as an argument or as a result. That is a
        // mistake in the C# call, so it gives ArgumentException and not a Java error.
        Assert.Throws<ArgumentException>(() => probe.CallStatic("echo", 1.5m));
        Assert.Throws<ArgumentException>(() => probe.CallStatic<decimal>("twice", 1));
        probe.Dispose();
        Assert.Throws<ObjectDisposedException>(() => probe.CallStatic<int>("twice", 1));
    }

    [Fact]
    public void A_proxy_is_called_by_java_method_name_with_java_values_turned_into_csharp_ones()
    {
        using var host = NewHost();
        using var probe = new AndroidJavaClass(ProbeClass.Name);
        var proxy = new ProbeProxy();

        // callBack invokes the named proxy method with 3, "three" and a Java object, and returns
        // what the proxy returned.
        Assert.Equal("three3", probe.CallStatic<string>("callBack", proxy, "onEvent"));
        var call = Assert.Single(proxy.Calls);
        Assert.Equal(3, call.Args[0]);
        Assert.Equal("three", call.Args[1]);
        // The Java object arrives wrapped in a handle that still works after the callback has
        // returned.
        Assert.Equal("arg", Assert.IsType<AndroidJavaObject>(call.Args[2]).Call<string>("getName"));

        var missing = Assert.Throws<AndroidJavaException>(() => probe.CallStatic<string>("callBack", proxy, "onMissing"));
        // The message lists the .NET types of the arguments, which shows which C# method signature
        // was looked for.
        Assert.StartsWith("java.lang.NoSuchMethodError: No such proxy method: ProbeProxy.onMissing(Int32, String, AndroidJavaObject)", missing.Message);
        var broken = Assert.Throws<AndroidJavaException>(() => probe.CallStatic<string>("callBack", proxy, "onBroken"));
        // The C# exception crosses the Java call and comes out as the inner exception, so its
        // cause is not lost.
        Assert.IsType<InvalidOperationException>(broken.InnerException);
    }

    [Fact]
    public void A_proxy_needs_a_registered_java_interface()
    {
        using var host = NewHost();

        // Both checks happen in the constructor, before a proxy could be handed to Java.
        Assert.Equal("java.lang.ClassNotFoundException: com.test.Nothing",
            Assert.Throws<AndroidJavaException>(() => new AndroidJavaProxy("com.test.Nothing")).Message);
        Assert.StartsWith("java.lang.IllegalArgumentException",
            Assert.Throws<AndroidJavaException>(() => new AndroidJavaProxy(ProbeClass.Name)).Message);
    }

    [Fact]
    public void The_current_activity_resolves_through_the_player_class_and_a_new_host_restores_it()
    {
        // The first host is closed before the next one opens, with the activity field left null,
        // so the later checks show that the new host sets it again.
        using (var host = NewHost())
        {
            using var activity = StandInScope.Activity();
            using var application = activity.Call<AndroidJavaObject>("getApplication")!;
            Assert.StartsWith("android.app.Application@", application.ToString());
            Assert.Equal(Application.identifier, activity.Call<string>("getPackageName"));

            using var player = new AndroidJavaClass(JavaPlayer.ClassName);
            player.SetStatic<AndroidJavaObject?>(JavaPlayer.ActivityFieldName, null);
            Assert.Null(player.GetStatic<AndroidJavaObject>(JavaPlayer.ActivityFieldName));
        }
        using var next = new EngineHost();
        using var again = new AndroidJavaClass(JavaPlayer.ClassName);
        Assert.NotNull(again.GetStatic<AndroidJavaObject>(JavaPlayer.ActivityFieldName));
        // The probe class belonged to the first host and must not be found in the second.
        Assert.False(JavaRegistry.IsRegistered(ProbeClass.Name));
    }

    [Fact]
    public void Open_class_handles_are_counted_until_disposed_once()
    {
        using var host = NewHost();
        // The count is compared with a starting value, so the test does not depend on how many
        // handles were already open.
        var before = JavaRegistry.OpenClassHandles;

        var first = new AndroidJavaClass(ProbeClass.Name);
        using (new AndroidJavaClass(ProbeClass.Name))
            Assert.Equal(before + 2, JavaRegistry.OpenClassHandles);
        first.Dispose();
        // The second Dispose must not lower the count again, or it would end one below the
        // starting value.
        first.Dispose();
        // Making a proxy looks up its interface but must leave no class handle open.
        _ = new ProbeProxy();

        Assert.Equal(before, JavaRegistry.OpenClassHandles);
    }

    [Fact]
    public void Calls_and_registrations_from_many_threads_at_once_are_safe()
    {
        using var host = NewHost();
        using var probe = new AndroidJavaClass(ProbeClass.Name);

        // Eight workers making 500 calls each give 4000. An increment lost between threads would
        // leave the counter lower, and a handle counted wrongly would show in the last line. Each
        // worker also registers and opens a class of its own, so the registry changes while others
        // read it.
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, worker =>
        {
            JavaRegistry.Register("com.test.bridge.Extra" + worker, () => new JavaClassPeer("com.test.bridge.Extra" + worker));
            for (var i = 0; i < 500; i++)
            {
                using var handle = new AndroidJavaClass(ProbeClass.Name);
                handle.CallStatic("count");
            }
            using var extra = new AndroidJavaClass("com.test.bridge.Extra" + worker);
        });

        Assert.Equal(4000, probe.GetStatic<long>("Calls"));
        // Only probe is still open. The exact number relies on a new host starting with no open
        // handles.
        Assert.Equal(1, JavaRegistry.OpenClassHandles);
    }
}
