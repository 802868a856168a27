namespace Tankard.Game;

/// <summary>The tutorial panel; the step script comes with the tutorial. The main panel reads the flags and step objects below.</summary>
public sealed class TutorialControl : UserCanvas
{
    /// <summary>The building lesson is done; the bar button may open the bar lesson.</summary>
    public bool IsTutorialBindingTavernComplete { get; set; }

    /// <summary>The bar lesson is done; the staff button may open the staff lesson.</summary>
    public bool IsCompleteBarTutorial { get; set; }

    public GameObject? TenthStepUI { get; set; }

    public GameObject? SeventhFingerUI { get; set; }

    public GameObject? EleventhStepUI { get; set; }

    public GameObject? EighthFingerUI { get; set; }

    public GameObject? FourteenthStepUI { get; set; }

    public GameObject? ThirteenthFingerUI { get; set; }

    public GameObject? ThirteenthFingerUI_1 { get; set; }
}
