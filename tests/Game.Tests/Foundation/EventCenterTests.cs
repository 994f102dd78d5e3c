/*
 * Pins down how EventCenter stores handlers per event name and calls them: identity and order of
 * handlers, removal, changes made during a dispatch, exceptions, and dispatches that return a
 * list. Subscriber objects write their names into one shared list, so comparing that list shows
 * who ran and in what order. CountLine reads the number of registered names back from the log.
 * Each test works inside its own EngineScope, which gives it a centre without earlier
 * registrations.
 */
using Assets.Scripts.Event;

namespace Game.Tests.Foundation;

/// <summary>A subscriber whose handler is a member function, as panels register theirs.</summary>
public sealed class Subscriber
{
    private readonly string name;
    /// <summary>
    /// Shared by the subscribers of a test, so it records the call order across objects and not
    /// just per object.
    /// </summary>
    private readonly List<string> calls;

    /// <summary>Runs inside the handler, after the call is recorded.</summary>
    public Action<Subscriber>? onCall;

    public Subscriber(string name, List<string> calls)
    {
        this.name = name;
        this.calls = calls;
    }

    /// <summary>
    /// Records the name before running onCall, so a handler that throws or changes registrations
    /// still shows up as called.
    /// </summary>
    public void OnEvent(object? sender, EventArgs? args)
    {
        calls.Add(name);
        if (onCall != null)
            onCall(this);
    }
}

public class EventCenterTests
{
    /// <summary>
    /// Looked up again on each use instead of being kept in a field, because a new EngineScope
    /// resets static state and a kept instance could belong to an earlier test.
    /// </summary>
    private static EventCenter Center => EventCenter.Instance;

    /// <summary>
    /// Clears the captured log first, so entries a test still needs must be checked before this
    /// call. DebugListCount has to write exactly one message, or Single fails.
    /// </summary>
    private static string CountLine(EngineScope engine)
    {
        engine.Log.Clear();
        Center.DebugListCount();
        return Assert.Single(engine.Log.Messages);
    }

    [Fact]
    public void The_same_member_function_registered_twice_is_called_once()
    {
        using var engine = new EngineScope();
        var calls = new List<string>();
        var a = new Subscriber("A", calls);

        // Two delegates made from one method of one object are the same handler.
        Center.AddEvent(EventName.ShowCurrentUI, a.OnEvent);
        Center.AddEvent(EventName.ShowCurrentUI, a.OnEvent);
        Center.DispatchEvent(EventName.ShowCurrentUI, null, null);

        Assert.Equal(new[] { "A" }, calls);
    }

    [Fact]
    public void Registering_a_handler_again_moves_it_to_the_end_and_other_objects_are_other_handlers()
    {
        using var engine = new EngineScope();
        var calls = new List<string>();
        var a = new Subscriber("A", calls);
        var b = new Subscriber("B", calls);
        var twin = new Subscriber("A twin", calls);

        // The list grows to A, B, A twin; adding A again takes it from the front and puts it at
        // the end, giving B, A twin, A. The twin has the same method but another target object, so
        // it keeps its own place.
        Center.AddEvent(EventName.Waiting, a.OnEvent);
        Center.AddEvent(EventName.Waiting, b.OnEvent);
        Center.AddEvent(EventName.Waiting, twin.OnEvent);
        Center.AddEvent(EventName.Waiting, a.OnEvent);
        Center.DispatchEvent(EventName.Waiting, null, null);

        Assert.Equal(new[] { "B", "A twin", "A" }, calls);
    }

    [Fact]
    public void Handlers_get_the_sender_and_arguments_and_other_names_are_not_called()
    {
        using var engine = new EngineScope();
        var received = new List<(object? Sender, EventArgs? Args)>();
        Center.AddEvent(EventName.SetIOSceneID, (sender, args) => received.Add((sender, args)));
        // Registered under a name that is not dispatched, so it fails the test if the centre mixes
        // up names.
        Center.AddEvent(EventName.SwitchShopModel, (_, _) => Assert.Fail("another name's handler ran"));
        var state = new ArgBoolSingle { state = true };

        Center.DispatchEvent(EventName.SetIOSceneID, 3, state);
        Center.DispatchEvent(EventName.SetIOSceneID, null, null);

        Assert.Equal(new[] { ((object?)3, (EventArgs?)state), (null, null) }, received);
    }

    [Fact]
    public void Removing_the_last_handler_removes_the_name_and_unknown_removals_change_nothing()
    {
        using var engine = new EngineScope();
        var calls = new List<string>();
        var a = new Subscriber("A", calls);
        var b = new Subscriber("B", calls);
        Center.AddEvent(EventName.ShowCurrentUI, a.OnEvent);
        Center.AddEvent(EventName.ShowCurrentUI, b.OnEvent);
        Center.AddEvent(EventName.Waiting, a.OnEvent);
        // Three handlers are registered under two names, and the answer is 2: names are counted,
        // not handlers.
        Assert.Equal("2", CountLine(engine));

        // Three removals that miss in different ways: an object that was not added, a name without
        // handlers, and a handler registered only under another name.
        Center.RemoveEvent(EventName.ShowCurrentUI, new Subscriber("never added", calls).OnEvent);
        Center.RemoveEvent(EventName.OffUpdateCameraRig, a.OnEvent);
        Center.RemoveEvent(EventName.Waiting, b.OnEvent);
        Assert.Equal("2", CountLine(engine));

        // B still holds the name after this, so the count stays at 2; a name goes only with its
        // last handler.
        Center.RemoveEvent(EventName.ShowCurrentUI, a.OnEvent);
        Assert.Equal("2", CountLine(engine));
        Center.RemoveEvent(EventName.Waiting, a.OnEvent);
        Assert.Equal("1", CountLine(engine));
        Center.RemoveEvent(EventName.ShowCurrentUI, b.OnEvent);
        Assert.Equal("0", CountLine(engine));

        // Dispatching a name without handlers is a quiet no-op, with or without arguments.
        Center.DispatchEvent(EventName.ShowCurrentUI, null, null);
        Center.DispatchEvent(EventName.OffUpdateCameraRig, null, new ArgBoolSingle());
        Assert.Empty(calls);
    }

    [Fact]
    public void Changes_made_by_a_handler_during_a_dispatch_take_effect_from_the_next_dispatch()
    {
        using var engine = new EngineScope();
        var calls = new List<string>();
        var self = new Subscriber("removes itself", calls);
        var added = new Subscriber("added meanwhile", calls);
        var removed = new Subscriber("removed by the first", calls);
        // The first handler removes itself and the one behind it and adds a third, all while the
        // dispatch is running. The removed one is still called this time and the added one is not,
        // so the running dispatch works on the handlers it started with.
        self.onCall = s =>
        {
            Center.RemoveEvent(EventName.ShowCurrentUI, s.OnEvent);
            Center.RemoveEvent(EventName.ShowCurrentUI, removed.OnEvent);
            Center.AddEvent(EventName.ShowCurrentUI, added.OnEvent);
        };
        Center.AddEvent(EventName.ShowCurrentUI, self.OnEvent);
        Center.AddEvent(EventName.ShowCurrentUI, removed.OnEvent);

        Center.DispatchEvent(EventName.ShowCurrentUI, null, null);
        Assert.Equal(new[] { "removes itself", "removed by the first" }, calls);

        calls.Clear();
        Center.DispatchEvent(EventName.ShowCurrentUI, null, null);
        Assert.Equal(new[] { "added meanwhile" }, calls);
    }

    [Fact]
    public void A_throwing_handler_stops_the_dispatch_and_reaches_the_dispatcher()
    {
        using var engine = new EngineScope();
        var calls = new List<string>();
        var before = new Subscriber("before", calls);
        // onCall runs after the name is recorded, which is why "thrower" appears in the list
        // although it fails.
        var thrower = new Subscriber("thrower", calls) { onCall = _ => throw new InvalidOperationException("panel gone") };
        var after = new Subscriber("after", calls);
        Center.AddEvent(EventName.ShowCurrentUI, before.OnEvent);
        Center.AddEvent(EventName.ShowCurrentUI, thrower.OnEvent);
        Center.AddEvent(EventName.ShowCurrentUI, after.OnEvent);

        var failure = Assert.Throws<InvalidOperationException>(() => Center.DispatchEvent(EventName.ShowCurrentUI, null, null));

        Assert.Equal("panel gone", failure.Message);
        Assert.Equal(new[] { "before", "thrower" }, calls);
        // The list is not cleared here, so the final comparison holds both dispatches: before,
        // thrower, then before, after.
        Center.RemoveEvent(EventName.ShowCurrentUI, thrower.OnEvent);
        Center.DispatchEvent(EventName.ShowCurrentUI, null, null);
        Assert.Equal(new[] { "before", "thrower", "before", "after" }, calls);
    }

    [Fact]
    public void A_return_dispatch_gives_the_last_handlers_list_or_null_without_handlers()
    {
        using var engine = new EngineScope();
        var calls = new List<string>();
        EventCenter.EventMethodReturn first = (_, _) =>
        {
            calls.Add("first");
            return new List<int> { 1 };
        };
        EventCenter.EventMethodReturn last = (_, args) => new List<int> { 2, ((ArgIntSingle)args!).index };

        Assert.Null(Center.DispatchReturnEvent(EventName.Test, null, null));
        Center.AddEvent(EventName.Test, first);
        Center.AddEvent(EventName.Test, last);
        // Adding both again in the same order leaves first, last; "first" is later recorded once,
        // so the repeats made no second entries.
        Center.AddEvent(EventName.Test, first);
        Center.AddEvent(EventName.Test, last);

        // Both handlers run, but only the last one's list comes back. The -1 is the index of a
        // newly made ArgIntSingle.
        Assert.Equal(new[] { 2, -1 }, Center.DispatchReturnEvent(EventName.Test, null, new ArgIntSingle()));
        Assert.Equal(new[] { "first" }, calls);
        // Handlers that return a list are left out of the logged count, even while two are
        // registered.
        Assert.Equal("0", CountLine(engine));

        // This handler reads its arguments, so it must be gone before the next dispatch passes
        // null.
        Center.RemoveEvent(EventName.Test, last);
        Assert.Equal(new[] { 1 }, Center.DispatchReturnEvent(EventName.Test, null, null));
        Center.RemoveEvent(EventName.Test, first);
        Assert.Null(Center.DispatchReturnEvent(EventName.Test, null, null));
    }

    [Fact]
    public void A_new_engine_host_starts_without_registrations()
    {
        var calls = new List<string>();
        // The first scope is disposed before the second is created, so this handler could be
        // called below only if the registration outlived its host.
        using (new EngineScope())
            Center.AddEvent(EventName.ShowCurrentUI, new Subscriber("earlier run", calls).OnEvent);

        using var engine = new EngineScope();
        Center.DispatchEvent(EventName.ShowCurrentUI, null, null);

        Assert.Empty(calls);
        Assert.Equal("0", CountLine(engine));
    }
}
