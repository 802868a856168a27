namespace Tankard.Game;

/// <summary>The tutorial panel; the step script comes with the tutorial. The bar and staff lessons read these.</summary>
public sealed class TutorialControl : UserCanvas
{
    /// <summary>The player has been asked to refill the beer barrel.</summary>
    public bool IsRefillBeer { get; set; }

    /// <summary>The bar lesson is done: leaving the bar is allowed.</summary>
    public bool IsCompleteBarTutorial { get; set; }

    /// <summary>The staff lesson is done: closing the staff panel is allowed.</summary>
    public bool IsCompleteStaffTutorial { get; set; }

    public GameObject? NinthFingerUI { get; set; }

    public GameObject? TenthFingerUI { get; set; }

    public GameObject? EleventhFingerUI { get; set; }

    public GameObject? TwelfthFingerUI { get; set; }

    public GameObject? TwelfthStepUI { get; set; }

    public GameObject? ThirteenthStepUI { get; set; }

    public GameObject? FourteenthFingerUI { get; set; }

    public GameObject? SeventeenthStepUI { get; set; }
}
