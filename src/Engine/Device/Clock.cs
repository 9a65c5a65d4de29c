namespace Knuckleburg.Engine;

/// <summary>The wall clock, for rules about real absences (time away from the app), never for game time.</summary>
public interface IClock
{
    /// <summary>Now, in whole seconds since the Unix epoch (UTC), so an hour or a day boundary changes nothing.</summary>
    long UtcNowSeconds { get; }
}

public sealed class SystemClock : IClock
{
    public long UtcNowSeconds => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
}

/// <summary>A clock a test sets by hand.</summary>
public sealed class ManualClock(long start = 0) : IClock
{
    public long UtcNowSeconds { get; set; } = start;
}
