namespace Hookturn.Engine;

/// <summary>A failure already worded for the player's log; thrown inside the worker only.</summary>
internal sealed class WebFailure(string message, int statusCode = 0) : Exception(message)
{
    public int StatusCode { get; } = statusCode;
}
