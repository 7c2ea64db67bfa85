namespace Hookturn.Engine;

/// <summary>Gets every debug log line on the main loop: text, stack trace and severity.</summary>
public delegate void LogReceiver(string message, string stackTrace, LogType type);
