namespace Tankard.Game;

/// <summary>
/// Keeps a rewarded-video button honest: while no video is loaded it reads "Loading…" and a press is
/// refused with that reason, so it is never lost silently; once a video is ready it is pressable again.
/// </summary>
public sealed class RewardVideoGate : Behaviour
{
    public const string LoadingLabel = "Loading…";
    public const string LoadingReason = "The video is still loading";

    private string _label = "";
    private bool _waiting;

    public Button Button { get; set; } = null!;

    /// <summary>Puts a gate on the button and judges each press on the state of that moment.</summary>
    public static RewardVideoGate On(Button button)
    {
        var gate = button.GameObject.AddComponent(new RewardVideoGate { Button = button });
        var before = button.BeforePress;
        button.BeforePress = () =>
        {
            before?.Invoke();
            gate.Follow();
        };
        return gate;
    }

    public bool Waiting => _waiting;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    public void Follow()
    {
        var ready = AdvertisingAdapter.Instance is { IsRewardedVideoReady: true };
        if (!ready)
        {
            if (!_waiting || Button.Label != LoadingLabel)
            {
                // the owner may have rewritten its label meanwhile: that is the one to bring back
                _label = Button.Label;
                Button.Label = LoadingLabel;
            }
            _waiting = true;
            Button.Interactable = false;
            Button.Reason = LoadingReason;
        }
        else if (_waiting)
        {
            _waiting = false;
            Button.Label = _label;
            Button.Interactable = true;
            Button.Reason = null;
        }
    }
}
