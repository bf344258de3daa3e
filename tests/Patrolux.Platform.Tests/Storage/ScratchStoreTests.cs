using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Platform.Tests.Storage;

/// <summary>A scratch copy of the store (a replay's) is read and written like the store and never reaches the disk.</summary>
public class ScratchStoreTests
{
    [Fact]
    public void Writes_to_a_scratch_copy_are_dropped_at_its_end_and_never_saved()
    {
        using var folder = new TempFolder();
        var log = new Log { WriteToConsole = false };
        using (var store = KeyValueStore.Open(folder.Path, log))
        {
            store.SetInt("credits", 500);
            store.SetInt("coins", 12);
            store.BeginScratch([new("credits", 40), new("vehicle1", 1)]);
            Assert.True(store.InScratch);
            Assert.Equal(40, store.GetInt("credits"));
            Assert.Equal(0, store.GetInt("coins"));
            store.AddInt("credits", 60);
            store.SetInt("coins", 99);
            Assert.Equal(100, store.GetInt("credits"));
            Assert.True(store.Flush());
            store.EndScratch();
            Assert.False(store.InScratch);
            Assert.Equal(500, store.GetInt("credits"));
            Assert.Equal(12, store.GetInt("coins"));
            Assert.False(store.HasKey("vehicle1"));
            Assert.Equal([new("coins", 12), new("credits", 500)], store.Snapshot());

            // A scratch copy left open when the game ends is dropped too.
            store.BeginScratch([]);
            store.SetInt("credits", 1);
        }
        using var reopened = KeyValueStore.Open(folder.Path, log);
        Assert.Equal([new("coins", 12), new("credits", 500)], reopened.Snapshot());
    }
}
