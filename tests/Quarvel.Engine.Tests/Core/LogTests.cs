
/*
 * Writes real log files in a temporary folder, which is removed after each test, and reads them
 * back. The log is closed by its using block before the file is read, so the text is complete on
 * disk by then.
 */
namespace Quarvel.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_line_with_a_lone_surrogate_is_written_instead_of_throwing()
    {
        using (var log = new Log(_folder.Path, toConsole: true, toFile: true))
        {
            log.Warning("stored piece \"\uD83D\" skipped");
            log.Info("next line");
            Assert.Equal(2, log.Lines.Count);
        }
        string written = File.ReadAllText(_folder["quarvel.log"]);
        // A lone surrogate has no UTF-8 form, so the file holds the replacement character U+FFFD
        // in its place and the rest of the line is kept.
        Assert.Contains("stored piece \"\uFFFD\" skipped", written);
        Assert.Contains("next line", written);
    }

    [Fact]
    public void The_previous_run_s_log_is_kept_beside_the_new_one()
    {
        using (var first = new Log(_folder.Path, toConsole: false, toFile: true))
        {
            first.Info("from the first run");
        }
        // Opening a second log in the same folder moves the first run's file to
        // quarvel.previous.log and starts quarvel.log empty.
        using (var second = new Log(_folder.Path, toConsole: false, toFile: true))
        {
            second.Info("from the second run");
        }
        Assert.Equal("from the first run\n", File.ReadAllText(_folder["quarvel.previous.log"]).ReplaceLineEndings("\n"));
        Assert.Equal("from the second run\n", File.ReadAllText(_folder["quarvel.log"]).ReplaceLineEndings("\n"));
    }
}
