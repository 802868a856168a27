using System.Numerics;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// Poses a character's parts from its animation bools: a bob while walking, lowered while sitting, arms
/// (the parts standing out to the sides above the hips) forward while carrying.
/// </summary>
public static class CharacterPose
{
    public const float WalkBob = 0.06f;
    public const float WalkRate = 9f;
    public const float SitDrop = 0.35f;
    public const float CarryReach = 0.22f;
    public const float CarryLift = 0.12f;

    public static bool IsArm(in ShapePart part) => MathF.Abs(part.Offset.X) >= 0.18f && part.Offset.Y > 0.5f;

    public static Vector3 Offset(Animator? animator, in ShapePart part, float time, float phase) =>
        Offset(Of(animator, time, phase), part);

    /// <summary>What the animation says for the whole character this frame, read once for all its parts.</summary>
    public static Pose Of(Animator? animator, float time, float phase)
    {
        if (animator == null)
        {
            return default;
        }
        var lift = 0f;
        if (animator.GetBool("Walk"))
        {
            lift += WalkBob * MathF.Abs(MathF.Sin(time * WalkRate * animator.Speed + phase));
        }
        if (animator.GetBool("Sit"))
        {
            lift -= SitDrop;
        }
        return new Pose(lift, animator.GetBool("Carry"));
    }

    public static Vector3 Offset(in Pose pose, in ShapePart part)
    {
        var o = part.Offset;
        o.Y += pose.Lift;
        if (pose.Carry && IsArm(part))
        {
            o.Z += CarryReach;
            o.Y += CarryLift;
        }
        return o;
    }

    /// <summary>The whole body's rise (walking bob, sitting drop) and whether the arms carry.</summary>
    public readonly record struct Pose(float Lift, bool Carry);
}
