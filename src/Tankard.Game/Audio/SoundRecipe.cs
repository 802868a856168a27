namespace Tankard.Game;

/// <summary>How one of the tavern's sounds is made: its name, bus, volume, limit, length and the code that writes its samples.</summary>
public sealed record SoundRecipe(string Name, AudioBus Bus, float Volume, int MaxCopies, double Seconds, Action<float[], int> Make);
