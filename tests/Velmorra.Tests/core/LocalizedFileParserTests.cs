using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Tests.Core;

public sealed class LocalizedFileParserTests
{
    // Each case: file content, expected pairs as "key=text" joined by '|', whether an error is logged.
    public static TheoryData<string, string, bool> Files => new()
    {
        // Separators of any kind between and around strings; the escaped quotes stay inside the text.
        { "\"A\" \"x\\\"y\\\"z\"  \"B\",\"2\"", "A=x\"y\"z|B=2", false },
        { "\"KEY\" = \"line\\nbreak\"\n", "KEY=line\\nbreak", false },
        // So a text cannot end in a backslash: its closing quote does not count, and the string never closes.
        { "\"K\"\t\"ends with \\\\\"", "", true },
        // A backslash before a quote never delimits, even after another backslash: the string runs on.
        { "\"K\" \"a\\\\\" b\" \"L\" \"c\"", "K=a\\\\\" b|L=c", false },
        // Keys are never unescaped.
        { "\"K\\\"1\" \"v\"", "K\\\"1=v", false },
        { "\"E\" \"\"", "E=", false },
        { "", "", false },
        { "no strings at all", "", false },
        // Malformed: what was read before the fault is kept.
        { "\"A\" \"1\" \"B\"", "A=1", true },
        { "\"A\" \"1\" \"B\" \"never closed", "A=1", true },
        { "\"A\" \"1\" \"unclosed", "A=1", true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ParsesPairsAndKeepsWhatPrecedesAFault(string data, string expected, bool logsError)
    {
        var errors = new List<string>();
        void Capture(LogEntry e)
        {
            if (e.IsError) errors.Add(e.Message);
        }

        var logCapture = Log.CaptureFlow(Capture);
        Dictionary<string, string> map;
        try
        {
            map = LocalizedFileParser.Parse(data);
        }
        finally
        {
            logCapture.Dispose();
        }

        string actual = string.Join("|", map.Select(p => p.Key + "=" + p.Value));
        Assert.Equal(expected, actual);
        Assert.Equal(logsError, errors.Count > 0);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData("trailing\\", "trailing\\")]
    [InlineData("say \\\"hi\\\"", "say \"hi\"")]
    [InlineData("tab\\t and \\\" and end\\", "tab\\t and \" and end\\")]
    public void UnescapesOnlyBackslashQuote(string text, string expected)
    {
        LocalizedFileParser.TryToUnescape(ref text);
        Assert.Equal(expected, text);
    }

    [Fact]
    public void ARepeatedKeyWarnsAndTheLaterTextWins()
    {
        var warnings = new List<string>();
        void Capture(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) warnings.Add(e.Message);
        }

        var logCapture = Log.CaptureFlow(Capture);
        try
        {
            var map = LocalizedFileParser.Parse("\"A\" \"1\" \"A\" \"2\"");
            Assert.Equal("2", map["A"]);
        }
        finally
        {
            logCapture.Dispose();
        }

        Assert.Contains(warnings, w => w.Contains("\"A\"", StringComparison.Ordinal));
    }
}
