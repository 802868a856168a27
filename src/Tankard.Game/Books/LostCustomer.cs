namespace Tankard.Game;

/// <summary>A customer who left unserved: why, as the customer saw it, and the order it gave up (none at the door).</summary>
public readonly record struct LostCustomer(LostReason Reason, Order? Order);
