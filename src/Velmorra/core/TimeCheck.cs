using System.Globalization;
using System.Net.Sockets;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;

namespace Velmorra.Core;

/// <summary>
/// Today's date for the daily challenge: asked of the game service, with the device's UTC clock as fallback,
/// and cached per world for <see cref="cacheDuration"/>. The daily seed is that date written as the integer yyyyMMdd.
/// Main thread only, except <see cref="GetNISTDate(out DateTime)"/>, which blocks its caller.
/// </summary>
public static class TimeCheck
{
    /// <summary>The public time server asked by <see cref="GetNISTDate(out DateTime)"/> (daytime protocol).</summary>
    public const string server = "time.nist.gov";

    /// <summary>The daytime protocol's TCP port.</summary>
    public const int daytimePort = 13;

    /// <summary>How long a queried date is reused.</summary>
    public static readonly TimeSpan cacheDuration = TimeSpan.FromMinutes(6);

    private static readonly TimeSpan DaytimeTimeout = TimeSpan.FromSeconds(5);
    private static readonly object Gate = new();

    /// <summary>Whether a real query has been made.</summary>
    public static bool hasChecked
    {
        get => PerWorld<WorldState>.Current.hasChecked;
        private set => PerWorld<WorldState>.Current.hasChecked = value;
    }

    /// <summary>Device UTC time of the last real query.</summary>
    public static DateTime lastCheck
    {
        get => PerWorld<WorldState>.Current.lastCheck;
        private set => PerWorld<WorldState>.Current.lastCheck = value;
    }

    /// <summary>The date-time the last real query gave.</summary>
    public static DateTime lastResult
    {
        get => PerWorld<WorldState>.Current.lastResult;
        private set => PerWorld<WorldState>.Current.lastResult = value;
    }

    /// <summary>The device's UTC clock; a test replaces it (null restores the real clock).</summary>
    public static Func<DateTime> UtcClock
    {
        get => PerWorld<WorldState>.Current.utcClock;
        set => PerWorld<WorldState>.Current.utcClock = value ?? RealClock;
    }

    /// <summary>
    /// The current date and time: the last query's result when one was made less than <see cref="cacheDuration"/>
    /// ago (device UTC clock), else a new <see cref="GetTodayInternal"/>. A clock that went back counts as expired.
    /// </summary>
    public static DateTime GetToday()
    {
        lock (Gate)
        {
            var now = UtcClock();
            if (hasChecked)
            {
                var elapsed = now - lastCheck;
                if (elapsed >= TimeSpan.Zero && elapsed < cacheDuration) return lastResult;
            }

            hasChecked = true;
            lastCheck = now;
            lastResult = GetTodayInternal();
            return lastResult;
        }
    }

    /// <summary>
    /// The game service's server time (<see cref="IGameServiceProxy.GetServerTimeUTC"/>); the device's current UTC
    /// time when there is no world, no service, or the service reports failure.
    /// </summary>
    public static DateTime GetTodayInternal()
    {
        if (EngineContext.CurrentOrNull != null)
        {
            var service = OvManagerProvider.Get<GameServiceManager>().Service;
            if (service != null && service.GetServerTimeUTC(out var date)) return date;
        }

        return UtcClock();
    }

    /// <summary>Today's daily seed: <see cref="GetToday"/> as yyyyMMdd.</summary>
    public static int GetDailySeed() => GetSeedFromDate(GetToday());

    /// <summary>The date written as the integer yyyyMMdd (29 February 2024 gives 20240229).</summary>
    public static int GetSeedFromDate(DateTime date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>
    /// The date (midnight) of a daily seed: year = seed / 10000, month = (seed mod 10000) / 100, day = seed mod 100.
    /// A seed that names no calendar date logs a warning and gives <see cref="DateTime.MinValue"/>.
    /// </summary>
    public static DateTime GetDateFromSeed(int seed)
    {
        int year = seed / 10000, month = seed % 10000 / 100, day = seed % 100;
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
        {
            Log.Warning("[TimeCheck] " + seed.ToString(CultureInfo.InvariantCulture) + " is not a daily seed (yyyyMMdd)");
            return DateTime.MinValue;
        }

        return new DateTime(year, month, day);
    }

    /// <summary>1970-01-01 00:00:00 UTC plus <paramref name="seconds"/>, in the device's local time.</summary>
    public static DateTime UnixTimeStampToDateTime(double seconds) =>
        DateTime.UnixEpoch.AddSeconds(seconds).ToLocalTime();

    /// <summary>Reads the date from <see cref="server"/> with the daytime protocol; false when that failed.</summary>
    public static bool GetNISTDate(out DateTime date) => GetNISTDate(server, daytimePort, out date);

    /// <summary>Reads a daytime reply from <paramref name="host"/>:<paramref name="port"/> (blocking, with timeouts).
    /// A connection or number failure logs "Couldn't reach server. Trying next. Exception:\n" and the exception;
    /// a reply of the wrong form gives false silently.</summary>
    internal static bool GetNISTDate(string host, int port, out DateTime date)
    {
        date = DateTime.MinValue;
        try
        {
            string reply;
            using (var client = new TcpClient())
            {
                int timeout = (int)DaytimeTimeout.TotalMilliseconds;
                client.ReceiveTimeout = timeout;
                client.SendTimeout = timeout;
                using var cts = new CancellationTokenSource(DaytimeTimeout);
                client.ConnectAsync(host, port, cts.Token).AsTask().GetAwaiter().GetResult();
                using var reader = new StreamReader(client.GetStream());
                reply = reader.ReadToEnd();
            }

            return TryParseDaytime(reply, out date);
        }
        catch (Exception e)
        {
            Log.Warning("Couldn't reach server. Trying next. Exception:\n" + e);
            date = DateTime.MinValue;
            return false;
        }
    }

    /// <summary>
    /// Reads a NIST daytime reply ("\nJJJJJ YR-MO-DA HH:MM:SS TT L H msADV UTC(NIST) *"): false for a reply shorter
    /// than 48 characters or without "UTC(NIST)" at positions 38 to 46. Throws when a number field is malformed.
    /// </summary>
    internal static bool TryParseDaytime(string reply, out DateTime date)
    {
        date = DateTime.MinValue;
        if (reply.Length < 48 || string.CompareOrdinal(reply, 38, "UTC(NIST)", 0, 9) != 0) return false;
        int julian = Field(reply, 1, 5);
        int year = Field(reply, 7, 2);
        year = julian > 51544 ? 1999 + year + 1 : 1999 + year;
        date = new DateTime(year, Field(reply, 10, 2), Field(reply, 13, 2), Field(reply, 16, 2), Field(reply, 19, 2), Field(reply, 22, 2), DateTimeKind.Utc);
        return true;
    }

    /// <summary>Forgets the cached query and restores the real clock (tests).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            hasChecked = false;
            lastCheck = default;
            lastResult = default;
            UtcClock = null!;
        }
    }

    private static DateTime RealClock() => DateTime.UtcNow;

    private static int Field(string reply, int start, int length) =>
        int.Parse(reply.AsSpan(start, length), NumberStyles.None, CultureInfo.InvariantCulture);

    // The cached answer of one world.
    private sealed class WorldState
    {
        public bool hasChecked;
        public DateTime lastCheck;
        public DateTime lastResult;
        public Func<DateTime> utcClock = RealClock;
    }
}
