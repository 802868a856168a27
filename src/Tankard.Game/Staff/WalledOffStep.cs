namespace Tankard.Game;

/// <summary>
/// A member of staff whose goal no path reaches (furniture has closed a ring around them or around it)
/// walks straight on instead of standing still for good, as customers do.
/// </summary>
public static class WalledOffStep
{
    private const float Arrived = 0.05f;

    public static void Apply(NavAgent agent, bool hasDestination, Vector3 destination, float deltaTime)
    {
        if (!hasDestination || agent.HasPath || !agent.IsActiveAndEnabled || agent.IsStopped || agent.Speed <= 0)
        {
            return;
        }
        var transform = agent.Transform;
        var position = transform.Position;
        var to = destination - position;
        to.Y = 0;
        var distance = to.Length();
        if (distance <= Arrived)
        {
            return;
        }
        var step = MathF.Min(distance, agent.Speed * deltaTime);
        transform.Position = position + to / distance * step;
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
    }
}
