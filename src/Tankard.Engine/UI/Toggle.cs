/*
 * Holds an on/off state and calls its listeners in the order added, but only when setting IsOn
 * changes it; SetWithoutNotify changes it silently.
 */
namespace Tankard.Engine;

public sealed class Toggle : Widget
{
    private readonly List<Action<bool>> _onChanged = new();
    private bool _isOn;

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            _isOn = value;
            // Loops over a copy, so a listener may add or remove listeners meanwhile.
            foreach (var a in _onChanged.ToArray())
            {
                a(value);
            }
        }
    }

    public void SetWithoutNotify(bool value) => _isOn = value;

    public void AddListener(Action<bool> action) => _onChanged.Add(action);

    public void RemoveListener(Action<bool> action) => _onChanged.Remove(action);
}
