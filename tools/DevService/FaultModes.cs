namespace Hookturn.DevService;

/// <summary>The names of the fault modes as written on the command line, in queries and paths.</summary>
internal static class FaultModes
{
    private static readonly (string Name, FaultMode Mode)[] s_names =
    [
        ("none", FaultMode.None),
        ("500", FaultMode.ServerError),
        ("garbage", FaultMode.Garbage),
        ("xmlbomb", FaultMode.XmlBomb),
        ("huge", FaultMode.Huge),
        ("hang", FaultMode.Hang),
        ("slow", FaultMode.Slow),
    ];

    public static string AllNames => string.Join(", ", s_names.Select(n => n.Name));

    public static bool TryParse(string? text, out FaultMode mode)
    {
        foreach (var (name, value) in s_names)
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                mode = value;
                return true;
            }
        }

        mode = FaultMode.None;
        return false;
    }

    public static string Name(FaultMode mode) => s_names.First(n => n.Mode == mode).Name;
}
