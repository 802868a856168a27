namespace Tankard.Game;

/// <summary>
/// The panel that celebrates a reached tavern or bar level: what was reached, what it opened, one
/// button to go on. A level that completed while the game was closed completes in the first frames of
/// the next start and is shown then. Two at once (a tavern and a bar level over one long absence) are
/// shown one after the other.
/// </summary>
public sealed class LevelReachedCanvas : UserCanvas
{
    public const string CanvasName = "LevelReachedCanvas";
    public const string TitleName = "LevelReachedTitle";
    public const string OpensName = "LevelReachedOpens";
    public const string ContinueName = "LevelReachedContinue";

    private readonly Queue<(string Title, string Opens)> _waiting = new();

    public Text? TitleText { get; set; }

    public Text? OpensText { get; set; }

    public Button? ContinueButton { get; set; }

    /// <summary>The title on show, or null while the panel is hidden.</summary>
    public string? Shown => GameObject.ActiveSelf ? TitleText?.Value : null;

    protected override void Awake() => ContinueButton?.AddListener(Continue);

    public void Celebrate(string title, IReadOnlyList<string> opens)
    {
        var text = opens.Count == 0 ? "" : "\u2022 " + string.Join("\n\u2022 ", opens);
        Scene.Log.Line($"{title}: {string.Join("; ", opens)}");
        if (GameObject.ActiveSelf)
        {
            _waiting.Enqueue((title, text));
            return;
        }
        Put(title, text);
        Show();
    }

    /// <summary>The button: the next waiting level, or back to the tavern.</summary>
    public void Continue()
    {
        if (_waiting.TryDequeue(out var next))
        {
            Put(next.Title, next.Opens);
            return;
        }
        Hide();
    }

    private void Put(string title, string opens)
    {
        if (TitleText != null)
        {
            TitleText.Value = title;
        }
        if (OpensText != null)
        {
            OpensText.Value = opens;
        }
    }
}
