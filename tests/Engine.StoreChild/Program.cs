using Engine;

// Opens the preference store in the folder given, then writes increasing counters until it is killed.
// After each write returns it prints the counter: a write the parent has read is acknowledged.
// Each step writes a text, a float and the counter, in that order, so a save holds a prefix of the steps.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Engine.StoreChild <folder>");
    return 2;
}

using var store = PreferenceStore.Open(args[0]);
var next = store.GetInt("counter", -1) + 1;
Console.Out.WriteLine($"start {next}");
for (var i = next; ; i++)
{
    store.SetString("text", StoreChildValues.Text(i));
    store.SetFloat("half", i / 2f);
    store.SetInt("counter", i);
    Console.Out.WriteLine(i);
    Thread.Sleep(1);
}
