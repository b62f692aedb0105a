using Ironshift.Engine;
// Writes preferences as fast as it can until it is killed, so the engine tests can check what a crash leaves on disk.
// Usage: Ironshift.PrefsCrashWriter <data folder>
// Each round sets "n" to the round number, "s" to a text derived from it and a block of filler keys that makes
// the file big enough for a kill to land in the middle of writing it; after the commit it prints "ack <n>".

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ironshift.PrefsCrashWriter <data folder>");
    return 2;
}

const int FillerKeys = 200;
var store = new FilePreferenceStore(args[0], Console.Error.WriteLine);
var stdout = Console.Out;
for (int n = 1; n < int.MaxValue; n++)
{
    store.SetInt("n", n);
    store.SetString("s", "round " + n);
    for (int k = 0; k < FillerKeys; k++) store.SetInt("filler" + k, n + k);
    store.Commit();
    stdout.WriteLine("ack " + n);
    stdout.Flush();
}
return 0;
