/*
 * Fills a small mounted disk while a log and a store are both writing to it, then frees the room
 * and checks that saving resumes. While the disk is full, values live on in memory and failures
 * stay inside the log and the store. Reopening the store at the end shows what really reached the
 * disk.
 */
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Platform.Tests.Storage;

public class FullDiskTests
{
    [SmallDiskFact]
    public void A_full_disk_never_throws_out_of_the_log_or_the_store_and_saving_resumes_when_there_is_room()
    {
        using var disk = SmallDisk.Mount();
        var standardError = new StringWriter();
        var log = new Log(standardError) { WriteToConsole = false };
        log.OpenFile(Path.Combine(disk.Path, "patrolux.log"));
        using (var store = KeyValueStore.Open(disk.Path, log))
        {
            store.SetInt("police_mode", 1);
            Assert.True(store.Flush());
            string filler = disk.Fill();

            // A long drive on the full disk, with a component failing now and then and a line logged for each.
            for (int i = 1; i <= 2000; i++)
            {
                store.SetInt("coins", i);
                // Twenty times in the loop, a long line and a flush press on the full disk. The
                // flush result is not checked here; the point is that neither call throws.
                if (i % 100 == 0)
                {
                    log.Error(new string('x', 2000) + i);
                    store.Flush();
                }
            }
            Assert.Equal(2000, store.GetInt("coins"));

            File.Delete(filler);
            // With the filler gone, this flush has to write the values held back so far, and
            // success also clears the banner.
            Assert.True(store.Flush(checkpoint: true));
            Assert.Null(store.SaveProblemBanner);
        }

        using var reopened = KeyValueStore.Open(disk.Path, new Log(new StringWriter()) { WriteToConsole = false });
        Assert.Equal(2000, reopened.GetInt("coins"));
        Assert.Equal(1, reopened.GetInt("police_mode"));
        Assert.Contains(log.Lines, l => l.Text == new string('x', 2000) + 2000);
        // Twenty log lines met a full disk, yet standard error gets a single notice rather than
        // one for each.
        Assert.Single(standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The log file lies on the small disk, so it is closed before the disk is disposed at the
        // end of the method.
        log.Dispose();
    }
}
