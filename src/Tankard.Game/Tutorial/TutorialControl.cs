namespace Tankard.Game;

/// <summary>The tutorial panel; the step script comes with the tutorial.</summary>
public sealed class TutorialControl : UserCanvas
{
    /// <summary>The tutorial has reached its bench step.</summary>
    public bool IsActivateBuyBenches { get; set; }

    /// <summary>The tutorial's building step is done; the leave button may close the mode.</summary>
    public bool IsTutorialBindingTavernComplete { get; set; }

    public GameObject? SixthFingerUI { get; set; }

    public GameObject? SeventhFingerUI { get; set; }

    public GameObject? TenthStepUI { get; set; }
}
