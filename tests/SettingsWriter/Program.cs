// Writes one setting, says so, then waits to be killed: the settings tests check that a value
// survives a process that dies right after writing it.

using Hookturn.Engine;

if (args.Length != 4 || (args[1] != "int" && args[1] != "string"))
{
    Console.Error.WriteLine("usage: SettingsWriter DIRECTORY int|string KEY VALUE");
    return 2;
}

var store = SettingsStore.Open(args[0]);
if (args[1] == "int")
{
    store.SetInt(args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
}
else
{
    store.SetString(args[2], args[3]);
}

Console.Out.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(store);
return 0;
