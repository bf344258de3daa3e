using System.Diagnostics;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

// Test helper: writes one key to the store in the given folder, then dies without any cleanup,
// so the test can check that the write was on disk before the process ended.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Patrolux.StoreProbe FOLDER KEY VALUE");
    return 2;
}

var store = KeyValueStore.Open(args[0], new Log());
store.SetInt(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
Console.Out.WriteLine("written");
Console.Out.Flush();
// SIGKILL: no finalizers, no Dispose, no flush of anything the store might have held back.
Process.GetCurrentProcess().Kill();
return 1;
