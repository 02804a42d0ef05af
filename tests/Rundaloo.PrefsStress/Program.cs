using Rundaloo.Engine;
using Rundaloo.PrefsStress;

// Saves the profile in <dir> over and over, printing each counter value once its Save returned.
// The crash test kills this process at random moments and checks what is left on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Rundaloo.PrefsStress <profile-dir>");
    return 2;
}

var store = new PreferenceStore(args[0], Console.Error.WriteLine);
int i = store.GetInt("counter", 0);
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
    stdout.WriteLine(i);
    stdout.Flush();
}
