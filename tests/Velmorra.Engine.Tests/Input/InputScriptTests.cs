using Velmorra.Engine.Input;

namespace Velmorra.Engine.Tests.Input;

public class InputScriptTests
{
    private const string Good = """{"frame": 1, "action": "press", "key": "Escape"}""";

    /// <summary>
    /// Enum.Parse would accept numbers and comma lists, so "99999", "-1" and "Z, Escape" need a
    /// stricter name check, which "escape" shows to be case-sensitive as well. 1e40 is a valid JSON
    /// number but lies beyond the range of a float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> HostileSteps => new()
    {
        { """{"frame": 2, "action": "press", "key": "99999"}""", "not a KeyCode name" },
        { """{"frame": 2, "action": "key", "key": "-1", "down": true}""", "not a KeyCode name" },
        { """{"frame": 2, "action": "press", "key": "Z, Escape"}""", "not a KeyCode name" },
        { """{"frame": 2, "action": "press", "key": "escape"}""", "not a KeyCode name" },
        { """{"frame": 2, "action": "pad", "button": "99", "down": true}""", "not a GamepadButton name" },
        { """{"frame": 2, "action": "axis", "axis": "-1", "value": 1}""", "not a GamepadAxis name" },
        { """{"frame": 2, "action": "press", "key": 3}""", "line 2" },
        { """{"frame": 2, "action": "drag", "x": 0, "y": 0, "toX": 1, "toY": 1, "frames": 2147483647}""", "frames must be" },
        { """{"frame": 2, "action": "drag", "x": 0, "y": 0, "toX": 1, "toY": 1, "frames": 0}""", "frames must be" },
        { """{"frame": 2147483647, "action": "click", "x": 0, "y": 0}""", "frame must be" },
        { """{"frame": 0, "action": "move", "x": 0, "y": 0}""", "frame must be" },
        { """{"frame": 2, "action": "down", "button": 7}""", "button must be" },
        { """{"frame": 2, "action": "touch", "id": -1, "x": 0, "y": 0}""", "id must be" },
        { """{"frame": 2, "action": "move", "x": 1e40, "y": 0}""", "line 2" },
        { """{"frame": 2, "action": "move", "x": 0}""", "line 2" },
        { """[1, 2]""", "line 2" },
        { """{"frame": 2, "action": """, "line 2" },
    };

    [Theory]
    [MemberData(nameof(HostileSteps))]
    public void HostileStepsAreRefusedNamingTheirLine(string step, string expected)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(Good + "\n" + step));
        Assert.Contains("line 2", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void AnOversizedScriptIsRefusedBeforeItIsParsed()
    {
        string path = Path.Combine(Path.GetTempPath(), $"velmorra-script-{Guid.NewGuid():N}.txt");
        try
        {
            // SetLength gives the file its size, one byte over the limit, with no text written.
            // The using block closes the handle before Load opens the path.
            using (var file = File.Create(path)) file.SetLength(InputScript.MaxScriptBytes + 1L);
            var error = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.Contains("more than", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public async Task AScriptIsReadFromAPipe()
    {
        if (OperatingSystem.IsWindows()) return;
        string path = Path.Combine(Path.GetTempPath(), $"velmorra-script-{Guid.NewGuid():N}.fifo");
        try
        {
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
            // Opening a named pipe for writing blocks until a reader opens it, so the write runs
            // in its own task while Load reads here; awaiting it before Load would hang.
            // WriteAllText adds no byte order mark by default, hence the explicit one, which Load
            // has to skip.
            var writer = Task.Run(() => File.WriteAllText(path, "\uFEFF" + Good));
            var script = InputScript.Load(path);
            await writer;
            Assert.Equal(InputScript.Parse(Good).LastFrame, script.LastFrame);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TheLongestDragAndTheLastFrameAreAccepted()
    {
        var script = InputScript.Parse(Good + "\n" +
            $$"""{"frame": {{InputScript.MaxFrame}}, "action": "drag", "x": 0, "y": 0, "toX": 10, "toY": 0, "frames": {{InputScript.MaxDragFrames}}}""");
        // A drag at frame F over N frames ends at F + N + 1: frame 10 with 3 frames would give 14.
        Assert.Equal(InputScript.MaxFrame + InputScript.MaxDragFrames + 1, script.LastFrame);
    }
}
