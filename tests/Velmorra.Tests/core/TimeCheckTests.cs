/*
 * Checks how dates become daily seeds, where today's date comes from, and how a daytime server's
 * reply is read. TimeCheck is static, so the constructor points its clock at a field that a test
 * can move by hand, and a fresh host backs the service lookup. The date tests put a proxy into
 * GameServiceManager and count its queries to tell a cached answer from a new one. The network
 * tests go through ServeDaytime, which plays a one-shot server on the loopback address.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;
using Velmorra.TestSupport;

namespace Velmorra.Tests.Core;

/// <summary>Each test has a host of its own, whose date cache reads the test's clock.</summary>
public sealed class TimeCheckTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private DateTime clock = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The lambda captures the field rather than its value, so a later assignment to clock is seen
    /// by TimeCheck at once.
    /// </summary>
    public TimeCheckTests() => TimeCheck.UtcClock = () => clock;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(2024, 2, 29, 20240229)]
    [InlineData(2023, 12, 31, 20231231)]
    [InlineData(2025, 1, 1, 20250101)]
    [InlineData(1999, 9, 9, 19990909)]
    public void TheDailySeedIsTheDateAsYyyyMmDd(int year, int month, int day, int seed)
    {
        // The last second of the day shows that the time is dropped: 2024 * 10000 + 2 * 100 + 29
        // gives 20240229, and the way back yields midnight.
        var date = new DateTime(year, month, day, 23, 59, 59);
        Assert.Equal(seed, TimeCheck.GetSeedFromDate(date));
        Assert.Equal(date.Date, TimeCheck.GetDateFromSeed(seed));
    }

    [Theory]
    [InlineData(20230229)]
    [InlineData(20241301)]
    [InlineData(20240100)]
    [InlineData(0)]
    [InlineData(-20240101)]
    public void ASeedThatNamesNoDateIsWarnedNotThrown(int seed)
    {
        // The cases fail for different reasons: 2023 has no 29 February, 13 is no month and 0 is
        // no day. Zero and a negative number must end in the same single warning.
        using var warnings = new WarningCapture("is not a daily seed");
        Assert.Equal(DateTime.MinValue, TimeCheck.GetDateFromSeed(seed));
        Assert.Single(warnings.Lines);
    }

    [Fact]
    public void TheServiceDateIsCachedForSixMinutes()
    {
        var proxy = new FixedDateProxy { ServerTime = new DateTime(2024, 2, 29, 23, 30, 0) };
        OvManagerProvider.Get<GameServiceManager>().Service = proxy;

        Assert.Equal(20240229, TimeCheck.GetDailySeed());
        Assert.Equal(new DateTime(2024, 2, 29, 23, 30, 0), TimeCheckClock.Instance.GetToday());
        // The service moves on to 1 March, but five minutes are within the cache time, so the old
        // seed stays and no second query is made.
        proxy.ServerTime = new DateTime(2024, 3, 1, 0, 5, 0);
        clock = clock.AddMinutes(5);
        Assert.Equal(20240229, TimeCheck.GetDailySeed());
        Assert.Equal(1, proxy.TimeQueries);

        // Now seven minutes have passed since the first query, which is over six, so the service
        // is asked again.
        clock = clock.AddMinutes(2);
        Assert.Equal(20240301, TimeCheck.GetDailySeed());
        Assert.Equal(2, proxy.TimeQueries);
        Assert.True(TimeCheck.hasChecked);
        Assert.Equal(clock, TimeCheck.lastCheck);

        // A clock set back does not pin the old answer.
        clock = clock.AddHours(-1);
        // The elapsed time is now minus one hour. That is below six minutes too, yet it must lead
        // to a third query.
        TimeCheck.GetToday();
        Assert.Equal(3, proxy.TimeQueries);
    }

    [Fact]
    public void WithoutAServiceOrWhenItFailsTheDeviceUtcClockIsUsed()
    {
        OvManagerProvider.Get<GameServiceManager>().Service = null; // a manager without a proxy
        Assert.Equal(clock, TimeCheck.GetToday());

        TimeCheck.Reset();
        // The clock is assigned again after Reset, so the expected 20240301 comes from the test's
        // own date and not from the machine's.
        TimeCheck.UtcClock = () => clock;
        OvManagerProvider.Get<GameServiceManager>().Service = new FixedDateProxy();
        Assert.Equal(20240301, TimeCheck.GetDailySeed());
    }

    [Fact]
    public void UnixTimeStampsAreLocalTime()
    {
        // 1970 has 365 days, so 366.5 days after the epoch is noon UTC on 2 January 1971.
        // Comparing in UTC keeps the test independent of the machine's time zone.
        var date = TimeCheck.UnixTimeStampToDateTime(86400 * 366.5);
        Assert.Equal(DateTimeKind.Local, date.Kind);
        Assert.Equal(new DateTime(1971, 1, 2, 12, 0, 0, DateTimeKind.Utc), date.ToUniversalTime());
    }

    /// <summary>
    /// The reply is 51 characters long, and the first 47 end just after UTC(NIST). The cut case
    /// therefore keeps the marker and fails by its length, while the case with an added space
    /// shifts the fields by one.
    /// </summary>
    private const string NistReply = "\n60369 24-02-29 13:45:07 50 0 0 512.3 UTC(NIST) * \n";

    public static TheoryData<string, bool> DaytimeReplies => new()
    {
        { NistReply, true },
        { NistReply[..47], false },
        { NistReply.Replace("UTC(NIST)", "UTC(XXXX)"), false },
        { " " + NistReply, false },
    };

    [Theory]
    [MemberData(nameof(DaytimeReplies))]
    public void DaytimeRepliesOfTheWrongFormAreRefusedSilently(string reply, bool accepted)
    {
        using var warnings = new WarningCapture("Couldn't reach server");
        Assert.Equal(accepted, ServeDaytime(reply, out var date));
        Assert.Empty(warnings.Lines);
        if (accepted) Assert.Equal(new DateTime(2024, 2, 29, 13, 45, 7, DateTimeKind.Utc), date);
        else Assert.Equal(DateTime.MinValue, date);
    }

    [Fact]
    public void UnreachableOrGarbledDaytimeServersAreWarned()
    {
        using var warnings = new WarningCapture("Couldn't reach server. Trying next. Exception:\n");
        // Length and marker are still right here, so the reply gets as far as the date, where "2x"
        // is no number. That is warned about, unlike a reply of the wrong form.
        Assert.False(ServeDaytime(NistReply.Replace("24-02", "2x-02"), out _));
        using var refusing = new RefusingPort();
        Assert.False(TimeCheck.GetNISTDate("127.0.0.1", refusing.Port, out var date));
        Assert.Equal(DateTime.MinValue, date);
        Assert.Equal(2, warnings.Lines.Count);
    }

    private static bool ServeDaytime(string reply, out DateTime date)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // GetNISTDate blocks the calling thread, so the accepting side has to run on another one.
        var serve = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes(reply));
        });
        bool result = TimeCheck.GetNISTDate("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port, out date);
        // Waiting also rethrows an exception from the serving task, and the limit keeps a client
        // that did not connect from hanging the test.
        Assert.True(serve.Wait(TimeSpan.FromSeconds(10)));
        return result;
    }
}
