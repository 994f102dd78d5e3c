/*
 * Tests the letter bus from posting to handling. A SimpleMail holds one handler per key, a
 * SimpleSendBox takes letters, and a SimpleSender made at the first post keeps them until
 * SimpleMailManager.Update pumps it. Each type signature has its own set of these. BusArity lets
 * one theory run over zero to three arguments, while tests of behaviour peculiar to one signature
 * use the boxes directly. A typical test registers handlers, posts, pumps and compares the
 * recorded calls, inside an EngineScope that resets the static instances.
 */
namespace Game.Tests.Foundation;

/// <summary>
/// Drives one letter signature of the bus the same way for every arity: a handler reports the key and
/// what its letter carried, so order and payload can be checked in one table.
/// </summary>
public abstract class BusArity
{
    public static TheoryData<string> All => new() { "0", "1", "2", "3" };

    /// <summary>
    /// "3" is served by the default arm, so a new arity needs an arm of its own here as well as an
    /// entry in All; otherwise it would silently run as three arguments.
    /// </summary>
    public static BusArity For(string arity) => arity switch
    {
        "0" => new NoArgs(),
        "1" => new OneArg(),
        "2" => new TwoArgs(),
        _ => new ThreeArgs(),
    };

    /// <summary>Registers a handler that reports <see cref="Seen"/>; a null <paramref name="seen"/> registers no handler.</summary>
    public abstract void Register(string id, Action<string>? seen);

    public abstract void Remove(string id);

    /// <summary>
    /// Each arity spreads n over its arguments in its own way, and Seen must build the same text as
    /// the handler given to Register.
    /// </summary>
    public abstract void Post(string id, int n);

    /// <summary>What the handler of <paramref name="id"/> reports for the letter posted with <paramref name="n"/>.</summary>
    public abstract string Seen(string id, int n);

    /// <summary>
    /// The letter carries nothing but its key, so n is lost and two letters with the same key look
    /// alike.
    /// </summary>
    private sealed class NoArgs : BusArity
    {
        /// <summary>
        /// Null is passed on as null. Wrapping it in a lambda would register a real handler that
        /// throws on delivery, and the case without a handler would go untested.
        /// </summary>
        public override void Register(string id, Action<string>? seen) =>
            SimpleMail.Instance.Register(id, seen == null ? null : () => seen(id));

        public override void Remove(string id) => SimpleMail.Instance.Remove(id);

        public override void Post(string id, int n) =>
            BaseSpace.Singleton<SimpleSendBox>.Instance.Push(new SimpleLetter { id = id });

        public override string Seen(string id, int n) => id;
    }

    private sealed class OneArg : BusArity
    {
        /// <summary>
        /// The report is the key followed by the number: key "A" with n = 2 gives "A2".
        /// </summary>
        public override void Register(string id, Action<string>? seen) =>
            SimpleMail<int>.Instance.Register(id, seen == null ? null : t1 => seen(id + t1));

        public override void Remove(string id) => SimpleMail<int>.Instance.Remove(id);

        public override void Post(string id, int n) =>
            SimpleSendBox<int>.Instance.Push(new SimpleLetter<int> { id = id, t1 = n });

        public override string Seen(string id, int n) => id + n;
    }

    private sealed class TwoArgs : BusArity
    {
        /// <summary>
        /// The fixed "#" fills the string argument, so "A" with n = 2 reports "A#2" and swapped
        /// arguments could not go unnoticed.
        /// </summary>
        public override void Register(string id, Action<string>? seen) =>
            SimpleMail<string, int>.Instance.Register(id, seen == null ? null : (t1, t2) => seen(id + t1 + t2));

        public override void Remove(string id) => SimpleMail<string, int>.Instance.Remove(id);

        public override void Post(string id, int n) =>
            SimpleSendBox<string, int>.Instance.Push(new SimpleLetter<string, int> { id = id, t1 = "#", t2 = n });

        public override string Seen(string id, int n) => id + "#" + n;
    }

    private sealed class ThreeArgs : BusArity
    {
        /// <summary>
        /// The flag is true for even n: "A" with 2 reports "A#2True", and "B" with 1 reports
        /// "B#1False".
        /// </summary>
        public override void Register(string id, Action<string>? seen) =>
            SimpleMail<string, int, bool>.Instance.Register(id, seen == null ? null : (t1, t2, t3) => seen(id + t1 + t2 + t3));

        public override void Remove(string id) => SimpleMail<string, int, bool>.Instance.Remove(id);

        public override void Post(string id, int n) =>
            SimpleSendBox<string, int, bool>.Instance.Push(new SimpleLetter<string, int, bool> { id = id, t1 = "#", t2 = n, t3 = n % 2 == 0 });

        public override string Seen(string id, int n) => id + "#" + n + (n % 2 == 0);
    }
}

public class MessageBusTests
{
    /// <summary>
    /// Stands for the per-frame call of the manager. Stepping the engine does not deliver letters
    /// in these tests, so each one decides exactly when delivery happens.
    /// </summary>
    private static void Pump() => SimpleMailManager.Instance.Update();

    // The log without the lines of singleton and sender creation.
    private static (LogType, string)[] BusLines(EngineScope engine) =>
        engine.Log.Entries.Where(e => !e.Message.StartsWith("New Instance:", StringComparison.Ordinal) && e.Message != "SimpleSender Register").ToArray();

    [Theory]
    [MemberData(nameof(BusArity.All), MemberType = typeof(BusArity))]
    public void Letters_are_delivered_in_posting_order_with_their_arguments_in_one_pump(string arity)
    {
        using var engine = new EngineScope();
        var bus = BusArity.For(arity);
        var seen = new List<string>();
        foreach (var key in new[] { "A", "B", "C" })
            bus.Register(key, seen.Add);

        // The posting order differs from the registration order A, B, C, and A comes twice, so
        // delivery grouped by key or by registration would be noticed.
        bus.Post("B", 1);
        bus.Post("A", 2);
        bus.Post("C", 3);
        bus.Post("A", 4);
        Pump();

        Assert.Equal(new[] { bus.Seen("B", 1), bus.Seen("A", 2), bus.Seen("C", 3), bus.Seen("A", 4) }, seen);
        // A second pump finds nothing left, so delivered letters have been taken out of the queue.
        Pump();
        Assert.Equal(4, seen.Count);
    }

    [Theory]
    [MemberData(nameof(BusArity.All), MemberType = typeof(BusArity))]
    public void Letters_posted_on_a_worker_thread_wait_for_the_pump_and_run_on_the_pumping_thread(string arity)
    {
        using var engine = new EngineScope();
        var bus = BusArity.For(arity);
        var mainThread = Environment.CurrentManagedThreadId;
        var seenOn = new List<int>();
        bus.Register("K", _ => seenOn.Add(Environment.CurrentManagedThreadId));

        // Starts as the main thread's id, so the NotEqual below also fails if the worker body did
        // not run.
        var workerThread = mainThread;
        Workers.Run(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            bus.Post("K", 1);
            bus.Post("K", 2);
        });
        // Three frames pass without a pump; the letters must still be waiting afterwards.
        engine.Step(3);

        Assert.NotEqual(mainThread, workerThread);
        Assert.Empty(seenOn);
        Pump();
        Assert.Equal(new[] { mainThread, mainThread }, seenOn);
    }

    [Fact]
    public void Concurrent_first_posts_create_one_sender_and_lose_no_letter()
    {
        using var engine = new EngineScope();
        const int workers = 4;
        const int perWorker = 500;
        var seen = new List<(int Worker, int Seq)>();
        // The list needs no lock, because handlers run on the thread that pumps and not on the
        // workers that post.
        SimpleMail<int, int>.Instance.Register("Load", (w, s) => seen.Add((w, s)));

        // All four workers may find the signature without a sender and race to create it. A lost
        // race would show as a second register line or as fewer than 4 * 500 = 2000 letters.
        Workers.RunTogether(workers, w =>
        {
            for (var s = 0; s < perWorker; s++)
                SimpleSendBox<int, int>.Instance.Push(new SimpleLetter<int, int> { id = "Load", t1 = w, t2 = s });
        });
        Pump();

        Assert.Equal(1, engine.Log.Count("SimpleSender Register"));
        Assert.Equal(workers * perWorker, seen.Count);
        // The order between workers is left open; only each worker's own letters must arrive as 0
        // to 499 in sequence.
        for (var w = 0; w < workers; w++)
            Assert.Equal(Enumerable.Range(0, perWorker), seen.Where(x => x.Worker == w).Select(x => x.Seq));
    }

    [Fact]
    public void The_first_post_of_a_signature_logs_its_sender_once_and_a_new_host_starts_without_it()
    {
        using (var earlier = new EngineScope())
        {
            // This scope ends without a pump, so both the handler and two letters are pending. If
            // either leaked into the next scope, the pump there would reveal it.
            SimpleMail<bool>.Instance.Register("MainMoreMoneyState", _ => Assert.Fail("an earlier run's handler ran"));
            SimpleSendBox<bool>.Instance.Push(new SimpleLetter<bool> { id = "MainMoreMoneyState", t1 = true });
            SimpleSendBox<bool>.Instance.Push(new SimpleLetter<bool> { id = "MainMoreMoneyState" });

            var lines = earlier.Log.Messages;
            Assert.Equal(1, earlier.Log.Count("SimpleSender Register"));
            // The register line is written first and the sender's creation line directly after it.
            // The count check above guarantees that the index is found.
            var register = lines.ToList().IndexOf("SimpleSender Register");
            Assert.StartsWith("New Instance:" + typeof(SimpleSender<bool>).FullName + " Hash :", lines[register + 1], StringComparison.Ordinal);
            Assert.Equal(1, earlier.Log.CountStartingWith("New Instance:" + typeof(SimpleSendBox<bool>).FullName + " Hash :"));
            Assert.Equal(1, earlier.Log.CountStartingWith("New Instance:" + typeof(SimpleMail<bool>).FullName + " Hash :"));
        }

        using var engine = new EngineScope();
        var seen = new List<bool>();
        SimpleMail<bool>.Instance.Register("MainMoreMoneyState", seen.Add);
        // Pumping before any post shows that no letters came over from the earlier host.
        Pump();
        Assert.Empty(seen);

        SimpleSendBox<bool>.Instance.Push(new SimpleLetter<bool> { id = "MainMoreMoneyState", t1 = true });
        Pump();

        Assert.Equal(new[] { true }, seen);
        Assert.Equal(1, engine.Log.Count("SimpleSender Register"));
    }

    [Theory]
    [MemberData(nameof(BusArity.All), MemberType = typeof(BusArity))]
    public void A_letter_posted_by_a_handler_to_its_own_signature_goes_out_in_the_same_pump(string arity)
    {
        using var engine = new EngineScope();
        var bus = BusArity.For(arity);
        var seen = new List<string>();
        // The handler posts while its own queue is being emptied. The pump goes on until that
        // queue is empty, so the new letter leaves in the same pass.
        bus.Register("First", s =>
        {
            seen.Add(s);
            bus.Post("Second", 2);
        });
        bus.Register("Second", seen.Add);

        bus.Post("First", 1);
        Pump();

        Assert.Equal(new[] { bus.Seen("First", 1), bus.Seen("Second", 2) }, seen);
    }

    [Fact]
    public void A_sender_created_during_a_pump_is_pumped_from_the_next_pump_on()
    {
        using var engine = new EngineScope();
        var seen = new List<string>();
        // Here the post goes to a signature that has no sender yet. The sender made in mid-pump is
        // not part of the running pass, so its letter waits for the next one.
        SimpleMail.Instance.Register("HideBanner", () =>
        {
            seen.Add("HideBanner");
            SimpleSendBox<string>.Instance.Push(new SimpleLetter<string> { id = "Late", t1 = "first letter of its kind" });
        });
        SimpleMail<string>.Instance.Register("Late", seen.Add);

        SimpleSendBox.Instance.Push(new SimpleLetter { id = "HideBanner" });
        Pump();
        Assert.Equal(new[] { "HideBanner" }, seen);

        Pump();
        Assert.Equal(new[] { "HideBanner", "first letter of its kind" }, seen);
    }

    [Fact]
    public void Without_a_pump_letters_wait_across_scene_loads_and_registrations_outlive_them()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => { });
        var seen = new List<string>();
        SimpleMail.Instance.Register("HideBanner", () => seen.Add("HideBanner"));
        SimpleMail.Instance.Register("ResumeBanner", () => seen.Add("ResumeBanner"));

        SimpleSendBox.Instance.Push(new SimpleLetter { id = "ResumeBanner" });
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "HideBanner" });
        // Ten frames and a scene change pass without delivery; afterwards both the letters and the
        // handlers are still there, so neither is tied to a scene.
        engine.Step(10);
        engine.SwitchTo(2);
        Assert.Empty(seen);

        Pump();

        Assert.Equal(new[] { "ResumeBanner", "HideBanner" }, seen);
    }

    [Theory]
    [MemberData(nameof(BusArity.All), MemberType = typeof(BusArity))]
    public void The_first_handler_of_a_key_stays_until_the_key_is_removed(string arity)
    {
        using var engine = new EngineScope();
        var bus = BusArity.For(arity);
        var seen = new List<string>();
        // The second registration is ignored, not swapped in or added: the first letter is
        // reported only as "first".
        bus.Register("HideBanner", s => seen.Add("first " + s));
        bus.Register("HideBanner", s => seen.Add("second " + s));
        bus.Post("HideBanner", 1);
        Pump();

        bus.Remove("HideBanner");
        // Removing a key twice, or one that was not registered, has no effect and does not throw.
        bus.Remove("HideBanner");
        bus.Remove("NeverRegistered");
        bus.Register("HideBanner", s => seen.Add("third " + s));
        bus.Post("HideBanner", 2);
        Pump();

        Assert.Equal(new[] { "first " + bus.Seen("HideBanner", 1), "third " + bus.Seen("HideBanner", 2) }, seen);
    }

    [Theory]
    [MemberData(nameof(BusArity.All), MemberType = typeof(BusArity))]
    public void A_key_registered_without_a_handler_consumes_its_letters(string arity)
    {
        using var engine = new EngineScope();
        var bus = BusArity.For(arity);
        var seen = new List<string>();
        // The key is held even with a null handler, so its letter counts as addressed: it is used
        // up without a missing-key error.
        bus.Register("Silent", null);
        bus.Register("After", seen.Add);
        // Needed for the final check to mean anything: while VornLog is unbound, the missing-key
        // error would be dropped and its absence would prove nothing.
        LogManager.Instance.Init();

        bus.Post("Silent", 1);
        bus.Post("After", 2);
        Pump();
        bus.Remove("Silent");
        // A real handler arrives after the letter was consumed, and the extra pump shows that the
        // letter was not kept for it.
        bus.Register("Silent", seen.Add);
        Pump();

        Assert.Equal(new[] { bus.Seen("After", 2) }, seen);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("not have this key", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BusArity.All), MemberType = typeof(BusArity))]
    public void A_letter_without_a_handler_is_dropped_with_an_error_and_the_pump_goes_on(string arity)
    {
        using var engine = new EngineScope();
        var bus = BusArity.For(arity);
        var seen = new List<string>();
        bus.Register("ResumeBanner", seen.Add);
        LogManager.Instance.Init();

        bus.Post("IniitAdsPage", 1);
        bus.Post("ResumeBanner", 2);
        Pump();
        // Registered one pump too late: the undeliverable letter was dropped, not put back in the
        // queue.
        bus.Register("IniitAdsPage", seen.Add);
        Pump();

        Assert.Equal(new[] { bus.Seen("ResumeBanner", 2) }, seen);
        // The prefix goes as far as "not" because the two-argument mailbox also reports its
        // registrations as VornLog errors, which would otherwise break Single.
        var error = Assert.Single(engine.Log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("VornLogError:not", StringComparison.Ordinal));
        Assert.Equal("VornLogError:not have this key:IniitAdsPage", error.Message);
    }

    [Fact]
    public void The_missing_key_error_is_dropped_while_the_log_facades_are_unbound()
    {
        using var engine = new EngineScope();

        // LogManager.Init is not called here, so VornLog has no sink; the letter is dropped
        // without a trace and the pump still returns normally.
        SimpleSendBox<string>.Instance.Push(new SimpleLetter<string> { id = "GetMoreMoneyCallBack" });
        Pump();

        Assert.DoesNotContain(engine.Log.Messages, m => m.Contains("not have this key", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_compare_exactly_case_included()
    {
        using var engine = new EngineScope();
        var seen = new List<string>();
        // The keys differ only in the case of the first letter. A lookup ignoring case would treat
        // the second registration as a duplicate and call one handler twice.
        SimpleMail<Action>.Instance.Register("onNativeAdsClicked", _ => seen.Add("banner view"));
        SimpleMail<Action>.Instance.Register("OnNativeAdsClicked", _ => seen.Add("ads manager"));

        SimpleSendBox<Action>.Instance.Push(new SimpleLetter<Action> { id = "OnNativeAdsClicked", t1 = () => { } });
        SimpleSendBox<Action>.Instance.Push(new SimpleLetter<Action> { id = "onNativeAdsClicked", t1 = () => { } });
        Pump();

        Assert.Equal(new[] { "ads manager", "banner view" }, seen);
    }

    [Fact]
    public void Every_letter_without_arguments_logs_its_key_before_the_look_up()
    {
        using var engine = new EngineScope();
        LogManager.Instance.Init();
        // The handler writes to the same log, which puts its line in sequence with the bus's own:
        // key first, then handler.
        SimpleMail.Instance.Register("HideBanner", () => Debug.Log("hidden"));

        SimpleSendBox.Instance.Push(new SimpleLetter { id = "HideBanner" });
        // The key without a handler still gets its "id:" line before the error, so the line is
        // written before the lookup.
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "IniitAdsPage" });
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "HideBanner" });
        Pump();

        Assert.Equal(
            new[]
            {
                (LogType.Log, "id:HideBanner"),
                (LogType.Log, "hidden"),
                (LogType.Log, "id:IniitAdsPage"),
                (LogType.Error, "VornLogError:not have this key:IniitAdsPage"),
                (LogType.Log, "id:HideBanner"),
                (LogType.Log, "hidden"),
            },
            BusLines(engine));
    }

    [Fact]
    public void Two_argument_registrations_report_success_and_failure()
    {
        using var engine = new EngineScope();
        LogManager.Instance.Init();
        var mailbox = SimpleMail<string, VaroAdsProbe>.Instance;

        // Success and failure are both logged at error level, so an error entry from this mailbox
        // does not by itself mean that a registration failed.
        mailbox.Register("OnNativeAdsLoaded", (_, _) => { });
        mailbox.Register("OnNativeAdsLoaded", (_, _) => { });
        // A null handler under a free key counts as success, since the key is then taken.
        mailbox.Register("OnNativeAdsDisplayed", null);

        Assert.Equal(
            new[]
            {
                (LogType.Error, "VornLogError:Regiseter succes:OnNativeAdsLoaded"),
                (LogType.Error, "VornLogError:Regiseter Failed:OnNativeAdsLoaded"),
                (LogType.Error, "VornLogError:Regiseter succes:OnNativeAdsDisplayed"),
            },
            BusLines(engine));
    }

    [Fact]
    public void Three_argument_registrations_log_the_handler_and_a_held_key_without_one_logs_on_delivery()
    {
        using var engine = new EngineScope();
        LogManager.Instance.Init();
        var mailbox = SimpleMail<string, int, VaroAdsProbe>.Instance;
        Action<string, int, VaroAdsProbe> handler = (_, _, _) => Debug.Log("handled");

        mailbox.Register("OnNativeAdsLoadFailed", handler);
        // The attempt is logged before the duplicate is refused. A delegate prints as its type
        // name, so the expected text built from handler fits this lambda too.
        mailbox.Register("OnNativeAdsLoadFailed", (_, _, _) => Assert.Fail("the second handler ran"));
        // A null delegate adds nothing to the text, so the line ends at the colon. Unlike the
        // two-argument mailbox, this one logs no success line.
        mailbox.Register("OnNativeAdsDisplayFailed", null);
        var send = SimpleSendBox<string, int, VaroAdsProbe>.Instance;
        // Delivery to the null handler writes an ordinary log entry and the pump carries on, so
        // "handled" follows it.
        send.Push(new SimpleLetter<string, int, VaroAdsProbe> { id = "OnNativeAdsDisplayFailed" });
        send.Push(new SimpleLetter<string, int, VaroAdsProbe> { id = "OnNativeAdsLoadFailed" });
        Pump();

        Assert.Equal(
            new[]
            {
                (LogType.Log, "register ID: OnNativeAdsLoadFailed     register action:" + handler),
                (LogType.Log, "register ID: OnNativeAdsLoadFailed     register action:" + handler),
                (LogType.Error, "VornLogError:Regiseter Failed:OnNativeAdsLoadFailed"),
                (LogType.Log, "register ID: OnNativeAdsDisplayFailed     register action:"),
                (LogType.Log, "Registered is Null   OnNativeAdsDisplayFailed"),
                (LogType.Log, "handled"),
            },
            BusLines(engine));
    }

    [Fact]
    public void A_failing_handler_ends_the_pump_and_the_letters_behind_it_go_out_in_the_next()
    {
        using var engine = new EngineScope();
        var seen = new List<string>();
        SimpleMail<int>.Instance.Register("Fails", n => throw new InvalidOperationException("handler " + n));
        SimpleMail<int>.Instance.Register("Works", n => seen.Add("int " + n));
        SimpleMail<bool>.Instance.Register("Works", b => seen.Add("bool " + b));

        // Four letters in two queues: the int sender is created first and is pumped first. Letter
        // 1 arrives, letter 2 throws, and both letter 3 and the bool letter stay behind.
        SimpleSendBox<int>.Instance.Push(new SimpleLetter<int> { id = "Works", t1 = 1 });
        SimpleSendBox<int>.Instance.Push(new SimpleLetter<int> { id = "Fails", t1 = 2 });
        SimpleSendBox<int>.Instance.Push(new SimpleLetter<int> { id = "Works", t1 = 3 });
        SimpleSendBox<bool>.Instance.Push(new SimpleLetter<bool> { id = "Works", t1 = true });

        // The handler's exception leaves Update unwrapped, so whoever pumps has to deal with it.
        var failure = Assert.Throws<InvalidOperationException>(Pump);
        Assert.Equal("handler 2", failure.Message);
        Assert.Equal(new[] { "int 1" }, seen);

        // The failing letter was taken out before its handler ran, so this pump starts at 3 and
        // does not fail on 2 again.
        Pump();
        Assert.Equal(new[] { "int 1", "int 3", "bool True" }, seen);
    }

    [Fact]
    public void An_unregistered_sender_is_skipped_until_it_registers_again()
    {
        using var engine = new EngineScope();
        var seen = new List<string>();
        SimpleMail<string>.Instance.Register("K", seen.Add);
        // The first post creates the sender and enters it with the manager, so it is already
        // registered before the explicit call below.
        SimpleSendBox<string>.Instance.Push(new SimpleLetter<string> { id = "K", t1 = "a" });

        // Joining again while already in must not add a second entry that survives the removal.
        SimpleSender<string>.Instance.SenderRegiseter();
        // Leaving the manager stops delivery but keeps the queue: letter "a" is skipped by the
        // next pump and arrives once the sender has joined again.
        SimpleSender<string>.Instance.SenderUnRegiseter();
        Pump();
        Assert.Empty(seen);

        SimpleSender<string>.Instance.SenderRegiseter();
        Pump();
        Assert.Equal(new[] { "a" }, seen);
    }
}

/// <summary>Stands in for the ad kit's record types as letter arguments.</summary>
public sealed class VaroAdsProbe
{
}
