/*
 * Fans log messages out to one static list of sinks. The public methods reduce their argument to a
 * LogType and a text, and Write hands both to the sinks in the order they were attached; with none
 * attached the line is dropped.
 */
using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Log;

/// <summary>The game's log: every line goes to each attached sink.</summary>
public static class Debug
{
    private static readonly List<ILogSink> s_sinks = new();

    public static void AddSink(ILogSink sink) => s_sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => s_sinks.Remove(sink);

    internal static void ClearSinks() => s_sinks.Clear();

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");

    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(format, args));

    public static void LogException(Exception e, object? context = null)
        => Write(LogType.Error, context is null ? e.ToString() : $"{e} (in {context})");

    private static void Write(LogType type, string text)
    {
        // Walks by index because a sink that attaches another while writing would make a foreach
        // throw.
        for (int i = 0; i < s_sinks.Count; i++) s_sinks[i].Write(type, text);
    }
}
