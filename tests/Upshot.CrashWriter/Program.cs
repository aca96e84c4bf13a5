// upshot-crash-writer STORE_PATH: opens the store, then raises two counters and writes the store
// over and over, printing each value once its save has returned, until the process is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Upshot.CrashWriter STORE_PATH");
    return 2;
}
var log = new MemoryLog();
var store = new JsonFileStore(args[0], log);
int level = store.GetInt("highestBeatenLevel");
Console.WriteLine($"start {level}");
Console.Out.Flush();
while (true)
{
    level++;
    store.SetInt("highestBeatenLevel", level);
    store.SetInt("AD_DEATH_COUNT", level);
    Console.WriteLine($"saved {level}");
    Console.Out.Flush();
}
