namespace Tankard.Game.Tests;

/// <summary>A garbage-like record to check the SCData scheme.</summary>
public sealed class TestGarbageData : SCData
{
    public int _priceDeleteGarbage = 50;

    public bool _isActiveGarbage = true;

    public int _levelActivateDeleting = 2;
}
