using System.Diagnostics;
using System.Globalization;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

// Test helper for the store's kill tests; it always ends by killing itself (or being killed), never by a clean close.
//   FOLDER KEY VALUE   writes one key, waits until the background writer has it on disk, says "written", dies.
//   FOLDER drive       every frame (about 2 ms) sets "coins" then "mileage" to the frame number and prints
//                      "frame N committed C" (C = writes known to be on disk), until the test kills it.
if (args.Length == 3)
{
    var store = KeyValueStore.Open(args[0], new Log());
    store.SetInt(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
    while (store.CommittedWrites < 1)
        Thread.Sleep(1);
    Console.Out.WriteLine("written");
    Console.Out.Flush();
    // SIGKILL: no finalizers, no Dispose, no flush of anything the store might have held back.
    Process.GetCurrentProcess().Kill();
    return 1;
}
if (args.Length == 2 && args[1] == "drive")
{
    var store = KeyValueStore.Open(args[0], new Log { WriteToConsole = false });
    var output = Console.Out;
    for (int frame = store.GetInt("coins") + 1; ; frame++)
    {
        store.SetInt("coins", frame);
        store.SetInt("mileage", frame);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {frame} committed {store.CommittedWrites} at {Stopwatch.GetTimestamp()}"));
        output.Flush();
        Thread.Sleep(2);
    }
}
Console.Error.WriteLine("usage: Patrolux.StoreProbe FOLDER KEY VALUE | FOLDER drive");
return 2;
