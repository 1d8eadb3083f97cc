using System;
using System.Collections.Generic;

namespace Engine.Diagnostics;

/// <summary>The process-wide log: information, warnings and errors, each with an optional context object.</summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = Array.Empty<ILogSink>();

    /// <summary>Adds <paramref name="sink"/>; every line from now on reaches it.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            var list = new List<ILogSink>(s_sinks) { sink };
            s_sinks = list.ToArray();
        }
    }

    /// <summary>Removes <paramref name="sink"/>; absent sinks are ignored.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            var list = new List<ILogSink>(s_sinks);
            list.Remove(sink);
            s_sinks = list.ToArray();
        }
    }

    /// <summary>Logs information about <paramref name="context"/> (may be null).</summary>
    public static void Info(string message, object? context = null) => Write(new LogEntry(LogLevel.Info, message, context));

    /// <summary>Logs a warning: something unusual that the game survives.</summary>
    public static void Warning(string message, object? context = null) => Write(new LogEntry(LogLevel.Warning, message, context));

    /// <summary>Logs an error: an operation failed and was skipped.</summary>
    public static void Error(string message, object? context = null) => Write(new LogEntry(LogLevel.Error, message, context));

    /// <summary>Logs an exception that a callback let escape; the runtime goes on with the next callback.</summary>
    public static void Exception(Exception e, object? context = null)
        => Write(new LogEntry(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", context));

    /// <summary>Hands <paramref name="entry"/> to every sink, in the order they were added.</summary>
    public static void Write(in LogEntry entry)
    {
        ILogSink[] sinks = s_sinks;
        for (int i = 0; i < sinks.Length; i++)
            sinks[i].Write(entry);
    }

    internal static void ClearSinks()
    {
        lock (s_lock)
            s_sinks = Array.Empty<ILogSink>();
    }
}
