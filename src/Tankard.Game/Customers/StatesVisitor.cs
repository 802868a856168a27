namespace Tankard.Game;

/// <summary>The steps of one customer's visit.</summary>
public enum StatesVisitor
{
    Walk = 0,
    Sit = 1,
    Order = 2,
    Wait = 3,
    DisOrder = 4,
    Eat = 5,
    StandUp = 6,
    MovementExit = 7,
    DisActive = 8,
}
