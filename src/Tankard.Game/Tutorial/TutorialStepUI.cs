namespace Tankard.Game;

/// <summary>
/// One step panel of the tutorial. Whoever shows it (a control or another Part's moment), the step
/// before it goes, so exactly one step speaks at a time; a step may also run its own opening action.
/// </summary>
public sealed class TutorialStepUI : Behaviour
{
    public TutorialControl? Tutorial { get; set; }

    /// <summary>The box with the step's words.</summary>
    public Panel? Box { get; set; }

    public Text? Words { get; set; }

    /// <summary>Runs each time the step is shown.</summary>
    public Action? OnShown { get; set; }

    protected override void OnEnable()
    {
        Tutorial?.OnStepShown(GameObject);
        OnShown?.Invoke();
    }
}
