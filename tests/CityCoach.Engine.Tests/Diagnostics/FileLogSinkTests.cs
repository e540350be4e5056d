/*
 * Tests that logging to a file cannot bring the program down and does not damage what lies at the
 * path. Some tests hand the sink a writer that fails, others let FileLogSink.Open work on real
 * paths in a temporary directory. When the log cannot be used, the sink stops writing and reports
 * it in one console line, which the tests read from a StringWriter. On a normal path, Open first
 * moves an existing log to a name with PreviousSuffix and then starts a new one.
 */
using System.Diagnostics;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;

namespace CityCoach.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own directory, which
    /// Dispose removes along with its contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("citycoach-log-").FullName;
    private readonly StringWriter _console = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(FailingWriter.Failure.OnWrite)]
    [InlineData(FailingWriter.Failure.OnClose)] // the last buffered lines meet the full disk at exit
    public void Sink_OnAFullDisk_GivesTheLogUpWithOneConsoleLine_AndNeverThrows(FailingWriter.Failure failure)
    {
        var sink = new FileLogSink(new FailingWriter(failure), "citycoach.log", _console);

        // Several writes, because only the first failure may be reported: three failed lines must
        // still leave one console line.
        for (var i = 0; i < 3; i++)
        {
            sink.Write(LogLevel.Info, $"line {i}");
        }

        sink.Dispose();
        // The second call must do nothing. The failing writer throws each time it is disposed, so
        // touching it again could add another console line.
        sink.Dispose();
        var lines = ConsoleLines();
        Assert.Single(lines);
        Assert.Contains("citycoach.log", lines[0], StringComparison.Ordinal);
        Assert.Contains("No space left", lines[0], StringComparison.Ordinal);
        Assert.False(sink.IsWriting);
    }

    [Fact]
    public void Sink_OverTheFullDevice_GivesUpInsteadOfThrowing()
    {
        // Where the device does not exist, the test returns early and counts as passed.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // AutoFlush sends each line to the device at once, so the failure comes up in Write.
        // Without it the text would sit in the buffer until Dispose.
        var sink = new FileLogSink(new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)) { AutoFlush = true }, "/dev/full", _console);

        sink.Write(LogLevel.Error, "the bus overheated");
        sink.Dispose();

        Assert.Single(ConsoleLines());
        Assert.False(sink.IsWriting);
    }

    [Fact]
    public void Open_WithAnEarlierLog_KeepsItAsTheOneBefore_AndWritesStampedLines()
    {
        var path = Path.Combine(_dir, "state", "citycoach.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "last run\n");

        // The block closes the file before it is read back, so buffered text has reached the disk.
        using (var sink = FileLogSink.Open(path, _console))
        {
            sink.Write(LogLevel.Warning, "no sound device");
        }

        Assert.Equal("last run\n", File.ReadAllText(path + FileLogSink.PreviousSuffix));
        // The stamp has milliseconds and ends in Z for UTC, followed by the level in capitals, the
        // message and a bare line feed.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z WARNING no sound device\n$", File.ReadAllText(path));
        Assert.Empty(ConsoleLines());
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to a device")]
    [InlineData("fifo in place of the earlier log")]
    public async Task Open_WhereTheLogOrItsPredecessorIsNotARegularFile_LeavesItAloneWithoutBlocking(string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(_dir, "citycoach.log");
        // Two cases put the special file at the log path itself; the third puts it where the
        // earlier log would be moved.
        var special = what == "fifo in place of the earlier log" ? path + FileLogSink.PreviousSuffix : path;
        if (what == "link to a device")
        {
            File.CreateSymbolicLink(special, "/dev/full");
        }
        else
        {
            MakeFifo(special);
        }

        if (special != path)
        {
            // An ordinary log has to exist in the third case, or there would be nothing to move
            // onto the FIFO.
            File.WriteAllText(path, "last run\n");
        }

        // Opening a FIFO for reading or writing waits for the other end: a hang here is the fault.
        using var sink = await Task.Run(() => FileLogSink.Open(path, _console)).WaitAsync(TimeSpan.FromSeconds(10));

        // Still special after Open, so it was neither replaced nor renamed over. A link counts by
        // the device it points to.
        Assert.Equal(FileKind.Special, PathKind.Of(special));
        string[] names = special == path ? ["citycoach.log"] : ["citycoach.log", "citycoach.log.1"];
        Assert.Equal(names, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
        // A special file in the predecessor's place only prevents the move; the log itself is
        // still opened and nothing is printed. At the log path it stops the logging and costs one
        // console line.
        Assert.Equal(special != path, sink.IsWriting);
        Assert.Equal(special == path ? 1 : 0, ConsoleLines().Length);
    }

    private static void MakeFifo(string path)
    {
        // The path goes in as a separate argument, so spaces in it would not split it.
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private string[] ConsoleLines() => _console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A writer on a full disk: it fails on every write, or only when it closes and flushes.</summary>
    public sealed class FailingWriter(FailingWriter.Failure failure) : TextWriter
    {
        public enum Failure
        {
            OnWrite,
            OnClose,
        }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// TextWriter sends its string overloads through this method, so failing here is enough to
        /// fail each non-empty write.
        /// </summary>
        public override void Write(char value)
        {
            if (failure == Failure.OnWrite)
            {
                throw Full();
            }
        }

        protected override void Dispose(bool disposing)
        {
            base.Dispose(disposing);
            // Thrown in both modes, so a sink that has given up after a failed write must also
            // survive closing the writer.
            throw Full();
        }

        private static IOException Full() => new("No space left on device");
    }
}
