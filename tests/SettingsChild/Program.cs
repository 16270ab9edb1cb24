using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;

// Usage: SettingsChild <data dir> <round> <count>
// After each committed pair of writes prints "k=<n>", so the parent knows what must survive a kill.
Log.ConsoleEnabled = false;
string dataDir = args[0];
string round = args[1];
int count = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);

using var store = SettingsStore.Open(dataDir);
if (store.IsTemporary)
{
    Console.Error.WriteLine("store is temporary: " + store.Notice);
    return 2;
}

var output = Console.Out;
for (int n = 0; n < count; n++)
{
    string key = "r" + round + "k" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    bool ok = (n % 3) switch
    {
        0 => store.SetInt(key, n),
        1 => store.SetFloat(key, n + 0.5f),
        _ => store.SetString(key, "v|=" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };
    if (!ok || !store.SetInt("last", n))
        return 3;
    output.WriteLine("k=" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    output.Flush();
}
return 0;
