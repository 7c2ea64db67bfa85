namespace Hookturn.Desktop;

/// <summary>A command-line option the program cannot use; the message says which and why.</summary>
public sealed class DesktopOptionsException(string message) : Exception(message);
