namespace Tankard.Game;

/// <summary>
/// One short line over the bottom buttons that says why nothing happened: a tap on a locked or
/// unaffordable button ("Unlocks at tavern level 1", "Not enough coins: 100 needed"), or a wait
/// the player can end ("Customers are waiting: hire a bartender"). It fades after a few real seconds.
/// </summary>
public sealed class HintLine : Behaviour
{
    public const float ShowSeconds = 3f;

    private UiSystem _ui = null!;
    private float _left;

    /// <summary>The line's text (designer).</summary>
    public Text? Line { get; set; }

    /// <summary>What the line shows, empty when hidden.</summary>
    public string Shown => _left > 0 && Line != null ? Line.Value : "";

    public void Construct(UiSystem ui) => _ui = ui;

    protected override void Awake() => _ui.Refused += OnRefused;

    protected override void OnDestroy() => _ui.Refused -= OnRefused;

    private void OnRefused(Button button, string reason) => Say(reason);

    public void Say(string message)
    {
        if (Line == null)
        {
            return;
        }
        Line.Value = message;
        Line.GameObject.Parent?.SetActive(true);
        _left = ShowSeconds;
        Wake();
    }

    protected override void Update()
    {
        if (_left <= 0)
        {
            // nothing shown: nothing to count down until the next line
            Sleep();
            return;
        }
        // real time: the line stays readable at double speed and while paused
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            Line?.GameObject.Parent?.SetActive(false);
        }
    }
}
