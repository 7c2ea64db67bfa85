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
}
