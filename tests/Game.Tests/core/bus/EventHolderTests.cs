/*
 * Tests the static channel EventHolder<Ping>: delivery order, the stored last message, changes to
 * the listeners during a send, failing listeners and allocation. Receivers write what they get
 * into one shared journal, so most tests compare a single list that shows who was called, with
 * what and in which order. The channel is static and outlives a test, so each test works under a
 * new HeadlessHost, which clears listeners and message.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using EventHolder;
using Xunit;

namespace Game.Tests.Core.Bus;

public sealed class EventHolderTests
{
    /// <summary>
    /// A generic static class keeps separate state for each type argument, so this private type
    /// gives these tests a channel of their own.
    /// </summary>
    private sealed class Ping
    {
        public Ping(int n) => N = n;

        public int N { get; }
    }

    /// <summary>Records what its handlers receive, in order, tagged with its name.</summary>
    private sealed class Receiver
    {
        private readonly string _name;
        private readonly List<string> _journal;

        public Receiver(string name, List<string> journal)
        {
            _name = name;
            _journal = journal;
        }

        public List<Ping?> Received { get; } = new();

        /// <summary>
        /// Runs after the message is journaled, so an entry appears before anything a nested send
        /// adds, and even when this callback throws.
        /// </summary>
        public Action<Ping?>? OnReceive { get; set; }

        /// <summary>
        /// The failure test expects "Receiver.h_Ping" in the log message, so renaming this method
        /// or its class changes that text.
        /// </summary>
        public void h_Ping(Ping? info)
        {
            Received.Add(info);
            // A null message is journaled as "empty".
            _journal.Add($"{_name}:{info?.N.ToString(CultureInfo.InvariantCulture) ?? "empty"}");
            OnReceive?.Invoke(info);
        }
    }

    private readonly List<string> _journal = new();

    private Receiver Make(string name) => new(name, _journal);

    /// <summary>
    /// Only the last send counts: "object,empty" leaves null stored and gives no call, while
    /// "empty,object" gives one. Without the instant flag even a stored object is not delivered on
    /// subscribing.
    /// </summary>
    [Theory]
    [InlineData("", true, 0)]
    [InlineData("object", false, 0)]
    [InlineData("object", true, 1)]
    [InlineData("object,empty", true, 0)]
    [InlineData("empty,object", true, 1)]
    public void Instant_notify_delivers_only_the_stored_object(string sends, bool instant, int expectedCalls)
    {
        using var host = new HeadlessHost();
        Ping? last = null;
        foreach (string send in sends.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            last = send == "object" ? new Ping(1) : null;
            // All sends happen before the listener exists, so a call can come only from the stored
            // message.
            EventHolder<Ping>.NotifyListeners(last);
        }
        Receiver r = Make("r");

        EventHolder<Ping>.AddListener(r.h_Ping, instant);

        Assert.Equal(expectedCalls, r.Received.Count);
        if (expectedCalls == 1)
            Assert.Same(last, r.Received[0]);
    }

    [Fact]
    public void Listener_removed_during_a_send_is_still_called_in_that_send_but_not_the_next()
    {
        using var host = new HeadlessHost();
        Receiver first = Make("a"), second = Make("b");
        // Removing b while a handles the first message does not stop b:1, as that send still
        // reaches the listeners it began with. The second send reaches only a.
        first.OnReceive = _ => EventHolder<Ping>.RemoveListener(second.h_Ping);
        EventHolder<Ping>.AddListener(first.h_Ping, false);
        EventHolder<Ping>.AddListener(second.h_Ping, false);

        EventHolder<Ping>.NotifyListeners(new Ping(1));
        EventHolder<Ping>.NotifyListeners(new Ping(2));

        Assert.Equal(new[] { "a:1", "b:1", "a:2" }, _journal);
    }

    [Fact]
    public void Listener_added_during_a_send_is_first_called_on_the_next_send()
    {
        using var host = new HeadlessHost();
        Receiver first = Make("a"), late = Make("late");
        first.OnReceive = _ =>
        {
            // Subscribes on the first message only; otherwise the second one would add another
            // subscription.
            if (first.Received.Count == 1)
                EventHolder<Ping>.AddListener(late.h_Ping, false);
        };
        EventHolder<Ping>.AddListener(first.h_Ping, false);

        EventHolder<Ping>.NotifyListeners(new Ping(1));
        EventHolder<Ping>.NotifyListeners(new Ping(2));

        Assert.Equal(new[] { "a:1", "a:2", "late:2" }, _journal);
    }

    [Fact]
    public void Nested_send_runs_inside_the_outer_one_and_leaves_its_message_stored()
    {
        using var host = new HeadlessHost();
        Receiver a = Make("a"), b = Make("b");
        var nested = new Ping(2);
        a.OnReceive = info =>
        {
            // Only message 1 triggers the nested send. Without this check, message 2 would send
            // itself again without end.
            if (info!.N == 1)
                EventHolder<Ping>.NotifyListeners(nested);
        };
        EventHolder<Ping>.AddListener(a.h_Ping, false);
        EventHolder<Ping>.AddListener(b.h_Ping, false);

        EventHolder<Ping>.NotifyListeners(new Ping(1));

        // The nested send runs to its end inside a's handler, so b sees 2 before 1. The stored
        // message stays the nested one, although the outer send finishes later.
        Assert.Equal(new[] { "a:1", "a:2", "b:2", "b:1" }, _journal);
        Assert.Same(nested, EventHolder<Ping>.CurrentInfo);
    }

    [Fact]
    public void Duplicate_subscriptions_are_called_twice_and_removed_one_at_a_time_by_equal_callbacks()
    {
        using var host = new HeadlessHost();
        Receiver r = Make("r"), stranger = Make("s");
        // Separate delegate objects compare equal when target and method match, so removal can
        // find a subscription through a newly made callback.
        EventHolder<Ping>.AddListener(new Action<Ping>(r.h_Ping), false);
        EventHolder<Ping>.AddListener(new Action<Ping>(r.h_Ping), false);

        EventHolder<Ping>.NotifyListeners(new Ping(1));
        EventHolder<Ping>.RemoveListener(new Action<Ping>(r.h_Ping));
        // Has the same method but another target, so it matches nothing and r keeps its remaining
        // subscription.
        EventHolder<Ping>.RemoveListener(stranger.h_Ping);
        EventHolder<Ping>.NotifyListeners(new Ping(2));
        EventHolder<Ping>.RemoveListener(r.h_Ping);
        EventHolder<Ping>.NotifyListeners(new Ping(3));

        Assert.Equal(new[] { "r:1", "r:1", "r:2" }, _journal);
    }

    [Fact]
    public void Failing_listener_is_logged_with_its_handler_and_the_send_goes_on()
    {
        using var host = new HeadlessHost();
        Receiver a = Make("a"), b = Make("b");
        a.OnReceive = _ => throw new InvalidOperationException("boom");
        EventHolder<Ping>.AddListener(a.h_Ping, false);
        EventHolder<Ping>.AddListener(b.h_Ping, false);
        var info = new Ping(1);

        EventHolder<Ping>.NotifyListeners(info);
        EventHolder<Ping>.NotifyListeners(new Ping(2));

        Assert.Equal(new[] { "a:1", "b:1", "a:2", "b:2" }, _journal);
        var errors = new List<LogEntry>();
        foreach (LogEntry e in host.Log.Entries)
        {
            if (e.Level == LogLevel.Error)
                errors.Add(e);
        }
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e =>
        {
            // The log entry must carry the receiver whose handler failed, not the channel, as its
            // context.
            Assert.Same(a, e.Context);
            Assert.Contains("Ping listener Receiver.h_Ping failed: InvalidOperationException: boom", e.Message, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void Steady_channel_sends_without_allocating()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        Action<Ping> count = _ => calls++;
        EventHolder<Ping>.AddListener(count, false);
        var info = new Ping(1);
        // The first send happens before measuring, so one-time allocations stay out of the result.
        // It also explains the total of 1001 calls.
        EventHolder<Ping>.NotifyListeners(info);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            EventHolder<Ping>.NotifyListeners(info);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(before, after);
        Assert.Equal(1001, calls);
    }

    [Fact]
    public void Host_reset_clears_listeners_and_stored_message()
    {
        Receiver r = Make("r");
        // Disposes the first host while r is still subscribed and a message is stored, leaving
        // both for the reset to clear.
        using (new HeadlessHost())
        {
            EventHolder<Ping>.AddListener(r.h_Ping, false);
            EventHolder<Ping>.NotifyListeners(new Ping(1));
        }
        using var host = new HeadlessHost();

        // A listener that survived the reset would add "r:empty" to the journal.
        EventHolder<Ping>.NotifyListeners(null);

        Assert.Null(EventHolder<Ping>.CurrentInfo);
        Assert.Equal(new[] { "r:1" }, _journal);
    }
}
