namespace Tankard.Engine;

/// <summary>Where in the frame a scene system runs.</summary>
public enum FramePhase
{
    /// <summary>Before pending Starts: input is sampled.</summary>
    Input,

    /// <summary>After pending Starts, before Update: pointer dispatch, physics triggers.</summary>
    BeforeUpdate,

    /// <summary>After Update, before timed sequences: navigation.</summary>
    AfterUpdate,

    /// <summary>After LateUpdate and removals.</summary>
    EndOfFrame,
}
