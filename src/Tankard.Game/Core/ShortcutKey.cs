namespace Tankard.Game;

/// <summary>
/// One line of the key list: the keys as the help shows them, what they do, and, for a key that
/// presses an on-screen control, the key and the control's name (its tooltip then names the key).
/// </summary>
public sealed record ShortcutKey(string Keys, string What, Key? Key = null, string? Control = null);
