using Engine;

// Writes a counter and a payload derived from it, saving after every change, until killed.
// Each saved store must hold a counter and a payload that agree.
if (args.Length < 1) { Console.Error.WriteLine("usage: PrefsWriter STORE-FILE"); return 2; }
Log.ConsoleEnabled = false;
var store = new FilePreferenceStore(args[0]);
int start = store.GetInt("counter", 0);
for (int i = start + 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("payload", Payload(i));
    store.SetFloat("half", i / 2f);
    store.Save();
    // The first write is on disk before the parent may kill us, so every round moves the counter on.
    if (i == start + 1) { store.Flush(); Console.WriteLine("ready"); Console.Out.Flush(); }
}

static string Payload(int i) => string.Concat(Enumerable.Repeat($"entry {i};", 400));
