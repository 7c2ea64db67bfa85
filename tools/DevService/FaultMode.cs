namespace Hookturn.DevService;

/// <summary>A way of answering badly, so the game's handling of a broken service can be seen.</summary>
internal enum FaultMode
{
    None,

    /// <summary>"500": status 500 with the normal body, so a client that ignores the status is caught.</summary>
    ServerError,

    /// <summary>"garbage": status 200 and random bytes under the normal content type.</summary>
    Garbage,

    /// <summary>"xmlbomb": status 200 and an XML whose entities would expand to gigabytes.</summary>
    XmlBomb,

    /// <summary>"huge": the normal body padded with whitespace past 8 MiB, sent without a length.</summary>
    Huge,

    /// <summary>"hang": the request is read and never answered.</summary>
    Hang,

    /// <summary>"slow": the normal answer, its body trickled out a byte at a time.</summary>
    Slow,

    /// <summary>"notimage": promotion pictures come as status 200 "image/png" with bytes that are
    /// no picture; the promotion list itself is normal and points its pictures at this mode.</summary>
    NotImage,

    /// <summary>"dotdot": the promotion list names its pictures "..%2F..%2F{name}.png" (a name
    /// that climbs out of a folder once decoded); such picture requests get the real picture.</summary>
    DotDot,
}
