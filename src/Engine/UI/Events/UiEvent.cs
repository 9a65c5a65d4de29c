namespace Knuckleburg.Engine.UI;

/// <summary>
/// A list of handlers a widget calls (a click, a changed value), in the order they were added. A handler
/// that throws is logged and the others still run. Adding or removing during a call takes effect from the
/// next call.
/// </summary>
public sealed class UiEvent
{
    Action[] handlers = Array.Empty<Action>();

    public int ListenerCount => handlers.Length;

    public void AddListener(Action handler) => handlers = [.. handlers, handler];

    public void RemoveListener(Action handler)
    {
        int i = Array.IndexOf(handlers, handler);
        if (i >= 0) handlers = [.. handlers.AsSpan(0, i), .. handlers.AsSpan(i + 1)];
    }

    public void RemoveAllListeners() => handlers = Array.Empty<Action>();

    public void Invoke()
    {
        var list = handlers;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { UiEventLog.Failed(list[i].Method.Name, e); }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> that hands one value to its handlers.</summary>
public sealed class UiEvent<T>
{
    Action<T>[] handlers = Array.Empty<Action<T>>();

    public int ListenerCount => handlers.Length;

    public void AddListener(Action<T> handler) => handlers = [.. handlers, handler];

    public void RemoveListener(Action<T> handler)
    {
        int i = Array.IndexOf(handlers, handler);
        if (i >= 0) handlers = [.. handlers.AsSpan(0, i), .. handlers.AsSpan(i + 1)];
    }

    public void RemoveAllListeners() => handlers = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var list = handlers;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { UiEventLog.Failed(list[i].Method.Name, e); }
        }
    }
}

internal static class UiEventLog
{
    public static void Failed(string handler, Exception e) => Log.Error($"UI handler {handler} failed: {e.GetType().Name}: {e.Message}");
}
