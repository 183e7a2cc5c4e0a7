namespace Zigzag.Engine;

/// <summary>Wall-clock source. The game reads time only through <see cref="Clock"/> so tests can set it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime LocalNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A clock that moves only when told; local time is UTC plus a fixed offset.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; }
    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}

public static class Clock
{
    public static IClock Source { get; set; } = new SystemClock();

    public static DateTime UtcNow => Source.UtcNow;
    public static DateTime LocalNow => Source.LocalNow;

    /// <summary>100-nanosecond ticks of the UTC clock since the year 1.</summary>
    public static long UtcTicks => Source.UtcNow.Ticks;

    /// <summary>Whole seconds of the UTC clock since the year 1.</summary>
    public static long UtcSeconds => Source.UtcNow.Ticks / TimeSpan.TicksPerSecond;
}
