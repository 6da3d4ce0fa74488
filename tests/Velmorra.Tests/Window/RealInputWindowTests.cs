using System.Diagnostics;

namespace Velmorra.Tests.Window;

/// <summary>
/// Real X input from xdotool, on an X server of the test's own: xdotool's click and key tap send the press and the
/// release at once, so both reach the game before one frame's event poll, as a quick click does on a loaded machine.
/// </summary>
public class RealInputWindowTests
{
    [WindowFact]
    public void A_click_and_a_key_tap_whose_press_and_release_arrive_in_one_frame_still_act_also_right_after_keys()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-xinput-");
        try
        {
            string log = Path.Combine(work.FullName, "game.log");
            // The logos are skipped with a key tap; the menu's New Journey is clicked: the first-play warning follows.
            string script = $$"""
                dotnet '{{DesktopWindowTests.DesktopAssembly()}}' --no-audio --data-dir '{{Path.Combine(work.FullName, "data")}}' --frames 20000 > '{{log}}' 2>&1 &
                game=$!
                wait_for() { for i in $(seq 1 300); do grep -q "$1" '{{log}}' && return 0; sleep 0.1; done; return 1; }
                wait_for 'scene 0 (Startup) loaded' && sleep 2
                window=$(xdotool search --sync --pid $game | head -1)
                xdotool windowactivate --sync $window 2>/dev/null; xdotool windowfocus --sync $window
                until grep -q 'scene 1 (Menu) loaded' '{{log}}'; do xdotool key --window $window space; sleep 0.5; [ $((n=n+1)) -gt 60 ] && break; done
                # On a busy machine the menu may still be fading in: the click is repeated until the warning loads. A
                # click lost to the frame's event poll is lost every time, so the repeats do not hide it.
                # Each time an arrow key first gives the menu to the keys, and the click follows its pointer move at
                # once: the first click after keys, on the spot the pointer just reached, must land.
                for i in $(seq 1 20); do
                    sleep 1
                    xdotool mousemove --window $window 900 600 && sleep 0.3 && xdotool key --window $window Down && sleep 0.3
                    xdotool mousemove --window $window 250 208 click 1
                    sleep 1
                    grep -q 'scene 6 (Warning) loaded' '{{log}}' && break
                done
                kill $game; wait $game 2>/dev/null
                cat '{{log}}'
                """;
            var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script }) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(3))) process.Kill(entireProcessTree: true);
            string output = stdout.Result + stderr.Result;
            Assert.Contains("scene 1 (Menu) loaded", output);
            Assert.Contains("scene 6 (Warning) loaded", output);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
