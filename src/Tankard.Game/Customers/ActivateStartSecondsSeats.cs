namespace Tankard.Game;

/// <summary>Half a second after start, shows the pair of each listed seat whose own pair is away from a table.</summary>
public sealed class ActivateStartSecondsSeats : Behaviour
{
    public const float DelaySeconds = 0.5f;

    public Seat[] _secondSeats { get; set; } = [];

    protected override void Start() => StartSequence(Delayed());

    private IEnumerator Delayed()
    {
        yield return new WaitForSeconds(DelaySeconds);
        ActivateSecondsSeats();
    }

    public void ActivateSecondsSeats()
    {
        foreach (var s in _secondSeats)
        {
            var pair = s.SecondSeat?.GetComponent<Seat>();
            if (pair != null && !pair.IsOccupied)
            {
                s.GameObject.SetActive(true);
            }
        }
    }
}
