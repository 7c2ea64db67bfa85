namespace Hookturn.Engine.Tests.Support;

/// <summary>Records lifecycle calls as "name.Call" strings, in order.</summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = new();

    public void Add(string entry) => Calls.Add(entry);

    public List<string> Take()
    {
        var copy = new List<string>(Calls);
        Calls.Clear();
        return copy;
    }
}
