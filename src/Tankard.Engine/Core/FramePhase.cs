namespace Tankard.Engine;

/// <summary>Where in the frame a scene system runs.</summary>
public enum FramePhase
{
    /// <summary>Before pending Starts.</summary>
    Input,

    /// <summary>After pending Starts, before Update: input sampling and pointer dispatch, then physics triggers.</summary>
    BeforeUpdate,

    /// <summary>After Update, before timed sequences: navigation.</summary>
    AfterUpdate,

    /// <summary>After LateUpdate and removals.</summary>
    EndOfFrame,
}
