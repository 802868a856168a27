namespace Tankard.Game;

/// <summary>The tutorial panel; the step script comes with the tutorial. The main panel, the bar and the staff lessons read the flags and step objects below.</summary>
public sealed class TutorialControl : UserCanvas
{
    /// <summary>The building lesson is done; the bar button may open the bar lesson.</summary>
    public bool IsTutorialBindingTavernComplete { get; set; }

    /// <summary>The lesson has reached the benches: the seats tab of the catalogue opens.</summary>
    public bool IsActivateBuyBenches { get; set; }

    public GameObject? SixthFingerUI { get; set; }

    /// <summary>The bar lesson is done: leaving the bar is allowed, and the staff button may open the staff lesson.</summary>
    public bool IsCompleteBarTutorial { get; set; }

    /// <summary>The player has been asked to refill the beer barrel.</summary>
    public bool IsRefillBeer { get; set; }

    /// <summary>The staff lesson is done: closing the staff panel is allowed.</summary>
    public bool IsCompleteStaffTutorial { get; set; }

    public GameObject? SeventhFingerUI { get; set; }

    public GameObject? EighthFingerUI { get; set; }

    public GameObject? NinthFingerUI { get; set; }

    public GameObject? TenthStepUI { get; set; }

    public GameObject? TenthFingerUI { get; set; }

    public GameObject? EleventhStepUI { get; set; }

    public GameObject? EleventhFingerUI { get; set; }

    public GameObject? TwelfthStepUI { get; set; }

    public GameObject? TwelfthFingerUI { get; set; }

    public GameObject? ThirteenthStepUI { get; set; }

    public GameObject? ThirteenthFingerUI { get; set; }

    public GameObject? ThirteenthFingerUI_1 { get; set; }

    public GameObject? FourteenthStepUI { get; set; }

    public GameObject? FourteenthFingerUI { get; set; }

    public GameObject? SeventeenthStepUI { get; set; }
}
