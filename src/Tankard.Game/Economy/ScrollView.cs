/*
 * Moves a scroll area from a scrollbar and gates it by the stored tutorial flag. Awake finds the
 * area on the same object and listens to the bar, so Construct and the scrollbar must be set
 * before it.
 */
namespace Tankard.Game;

/// <summary>A paged scroll area that stays locked while the tutorial runs; the scrollbar pages it.</summary>
public sealed class ScrollView : Behaviour
{
    private IPreferenceStore _store = null!;
    private Slider? _scrollbar;
    private ScrollArea? _scrollRect;

    public Slider? Scrollbar { get => _scrollbar; set => _scrollbar = value; }

    public ScrollArea? ScrollRect => _scrollRect;

    public void Construct(IPreferenceStore store) => _store = store;

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollArea>();
        // The scrollbar's 0..1 is the first to the last page.
        _scrollbar?.AddListener(ScrollToBar);
    }

    /// <summary>
    /// The flag is applied at each enabling, so a panel left open when the tutorial ends stays
    /// locked until it is enabled again or StateActiveScrollRect is called.
    /// </summary>
    protected override void OnEnable() => StateActiveScrollRect(IsTutorialComplete);

    public void StateActiveScrollRect(bool state)
    {
        if (_scrollRect != null)
        {
            _scrollRect.Enabled = state;
        }
    }

    /// <summary>
    /// Jumps to the far end, not one page on; ignored during the tutorial.
    /// </summary>
    public void NextWindow()
    {
        if (IsTutorialComplete && _scrollbar != null)
        {
            _scrollbar.Value = 1f;
        }
    }

    public void PreviousWindow()
    {
        if (IsTutorialComplete && _scrollbar != null)
        {
            _scrollbar.Value = 0f;
        }
    }

    private bool IsTutorialComplete => _store.GetInt(Constants.TutorialComplete, 0) != 0;

    private void ScrollToBar(float value)
    {
        if (_scrollRect == null)
        {
            return;
        }
        // Read at each move, so a resized content still maps correctly: a maximum of 800 and a bar
        // at 0.5 scroll to 400.
        var max = _scrollRect.MaxOffset;
        _scrollRect.ScrollTo(new Vector2(max.X * value, max.Y * value));
    }
}
