using System;
using System.Collections.Generic;

namespace Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One log line: its level, text and the object it is about (may be null).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context)
{
    /// <summary>"[warning] text (context name)".</summary>
    public string Format()
    {
        string level = Level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        return Context is null ? $"[{level}] {Message}" : $"[{level}] {Message} ({Describe(Context)})";
    }

    private static string Describe(object context) => context switch
    {
        Component c => c.GameObject is null ? c.GetType().Name : $"{c.GameObject.Name}/{c.GetType().Name}",
        EngineObject o => o.Name,
        _ => context.ToString() ?? string.Empty,
    };
}

/// <summary>Receives log lines; sinks may be called from the store's writer thread, so they lock.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The process-wide log: information, warnings and errors, each with an optional context object.</summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = Array.Empty<ILogSink>();

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            var list = new List<ILogSink>(s_sinks) { sink };
            s_sinks = list.ToArray();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            var list = new List<ILogSink>(s_sinks);
            list.Remove(sink);
            s_sinks = list.ToArray();
        }
    }

    public static void Info(string message, object? context = null) => Write(new LogEntry(LogLevel.Info, message, context));

    public static void Warning(string message, object? context = null) => Write(new LogEntry(LogLevel.Warning, message, context));

    public static void Error(string message, object? context = null) => Write(new LogEntry(LogLevel.Error, message, context));

    /// <summary>Logs an exception that a callback let escape; the runtime goes on with the next callback.</summary>
    public static void Exception(Exception e, object? context = null)
        => Write(new LogEntry(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", context));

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
