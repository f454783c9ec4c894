/*
 * Writes a run log into a temporary folder and reads the file back, once for a public and once for
 * a development build. The first read happens while the log is open, the second after it is
 * disposed.
 */
using Moonlight.Client.App;

namespace Moonlight.Client.Tests.App;

public sealed class RunLogTests
{
    [Theory]
    [InlineData(true, "public")]
    [InlineData(false, "development")]
    public void The_log_file_is_there_from_the_start_and_keeps_what_the_build_keeps(
        bool isPublic,
        string build
    )
    {
        var folder = Directory.CreateTempSubdirectory("moonlight-log-").FullName;
        var path = Path.Combine(folder, RunLog.FileName);
        try
        {
            using (var log = RunLog.Create(path, isPublic))
            {
                // Needs the start line on disk already, and a file that others may read while the
                // log holds it.
                var start = File.ReadAllLines(path);
                Assert.Single(start);
                Assert.Contains("[INF]", start[0], StringComparison.Ordinal);
                Assert.Contains(
                    $"Moonlight Workshop {Moonlight.Client.App.Version.DisplayString} started, {build} build",
                    start[0],
                    StringComparison.Ordinal
                );

                log.Information("a step went well");
                log.Error("a step failed");
            }

            var lines = File.ReadAllLines(path);
            // The information line is expected in the development build alone, while the error
            // must appear in both.
            Assert.Equal(!isPublic, lines.Any(l => l.Contains("a step went well")));
            Assert.Contains(lines, l => l.Contains("[ERR]") && l.Contains("a step failed"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
