using System.Globalization;
using Quarvel.Engine;

// Usage: StoreCrashChild <data folder> <number of keys>
// Rewrites every key with a new generation number and saves, over and over, reporting each finished save
// on standard output, until it is killed.
string folder = args[0];
int keys = int.Parse(args[1], CultureInfo.InvariantCulture);

var store = new SettingsStore(folder, line => Console.Error.WriteLine(line));
int generation = store.GetInt(StoreCrashFormat.GenerationKey);
Console.Out.WriteLine($"ready {generation}");
Console.Out.Flush();

while (true)
{
    generation++;
    for (int i = 0; i < keys; i++)
    {
        store.SetString(StoreCrashFormat.Key(i), StoreCrashFormat.Value(generation, i));
    }
    store.SetInt(StoreCrashFormat.GenerationKey, generation);
    if (!store.Save())
    {
        return 1;
    }
    Console.Out.WriteLine($"saved {generation}");
    Console.Out.Flush();
}
