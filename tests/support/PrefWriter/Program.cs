// Writes to a store in a loop until it is killed; the crash test reads what survives.
using Redline.Platform.Core;
using Redline.Platform.Store;

var store = PrefStore.Open(args[0], new Log());
for (int i = 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("text", "value-" + i);
    store.SetFloat("ratio", i / 7f);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
