using System.Numerics;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// One moving shape as it stands this frame, copied from the scene on the thread that owns it, so the
/// worker that places the crowd never reads the game: its parts lie in the renderer's own part list.
/// </summary>
internal readonly record struct MoverSnapshot(Matrix4x4 World, CharacterPose.Pose Pose, Rgba Tint, int FirstPart, int PartCount);
