namespace Tankard.Desktop;

/// <summary>A command line the program cannot run with; the message is shown to the user.</summary>
public sealed class DesktopOptionsException(string message) : Exception(message);
