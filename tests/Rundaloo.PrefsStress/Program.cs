using Rundaloo.Engine;
using Rundaloo.PrefsStress;

// Saves the profile in <dir> over and over, printing each counter value once it is known to be on
// disk (at once, or when the background writer has finished it with --background).
// The crash test kills this process at random moments and checks what is left on disk.
bool background = args.Length == 2 && args[1] == "--background";
if (args.Length != 1 && !background)
{
    Console.Error.WriteLine("usage: Rundaloo.PrefsStress <profile-dir> [--background]");
    return 2;
}

var store = new PreferenceStore(args[0], Console.Error.WriteLine) { writeInBackground = background };
int i = store.GetInt("counter", 0);
int first = i;
long printed = store.writesOnDisk;
var stdout = Console.Out;
while (true)
{
    i++;
    foreach (var (key, value) in StressValues.For(i))
    {
        if (value is int n) store.SetInt(key, n);
        else store.SetString(key, (string)value);
    }
    if (!store.Save()) return 1;
    // Every round changes the values, so save number n holds counter first + n.
    long onDisk = store.writesOnDisk;
    if (onDisk == printed) continue;
    printed = onDisk;
    stdout.WriteLine(first + onDisk);
    stdout.Flush();
}
