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
        ("notimage", FaultMode.NotImage),
        ("dotdot", FaultMode.DotDot),
    ];

    /// <summary>Before a mode in a path prefix ("/fault/pics-500"): the promotion list is answered
    /// normally and its pictures get the mode.</summary>
    public const string PicturesPrefix = "pics-";

    public static string AllNames => string.Join(", ", s_names.Select(n => n.Name)) + $" ({PicturesPrefix}MODE in a path prefix: only the promotion pictures)";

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
