namespace Tankard.Engine;

/// <summary>Why a pressed control did not react.</summary>
public enum PressFailure
{
    None,
    NotFound,
    Inactive,
    NotInteractable,

    /// <summary>Scrolled out of its scroll area or off the window.</summary>
    OutOfView,

    /// <summary>Another widget takes the hit at the control's centre.</summary>
    Covered,

    /// <summary>The control itself takes no hits, so the press lands on whatever lies beneath.</summary>
    TakesNoHits,
}
