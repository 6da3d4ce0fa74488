using System.Text;
using Velmorra.Engine.IO;

namespace Velmorra.Engine.Tests.Support;

/// <summary>
/// The test assembly's entry point, used only when a test starts the assembly as a child process:
/// <c>write-loop DIR</c> writes <see cref="WriterFiles"/> files in DIR atomically, round after round, printing the
/// round number after each round, until it is killed. The test runner itself never calls it.
/// </summary>
public static class ChildProcessEntry
{
    public const int WriterFiles = 4;

    /// <summary>The whole content of a file written in round <paramref name="round"/>: its round and a body big
    /// enough that a write takes a while.</summary>
    public static string Content(int round) => $"{round}\n" + new string((char)('a' + round % 26), 4 * 1024 * 1024) + "\nend\n";

    public static int Main(string[] args)
    {
        if (args is not ["write-loop", string dir]) return 2;

        // The next round's bytes are ready before a round is reported, so a kill right after the report lands in a write.
        byte[] next = Encoding.UTF8.GetBytes(Content(0));
        for (int round = 0; ; round++)
        {
            byte[] current = next;
            for (int i = 0; i < WriterFiles; i++)
            {
                if (!AtomicFile.TryWriteAllBytes(Path.Combine(dir, $"file{i}.txt"), current)) return 1;
            }

            next = Encoding.UTF8.GetBytes(Content(round + 1));
            Console.WriteLine(round);
            Console.Out.Flush();
        }
    }
}
