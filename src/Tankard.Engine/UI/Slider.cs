namespace Tankard.Engine;

/// <summary>A bar with a value between MinValue and MaxValue; when interactable, the pointer sets it.</summary>
public sealed class Slider : Widget
{
    private readonly List<Action<float>> _onChanged = new();
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set
        {
            if (_value == value)
            {
                return;
            }
            _value = value;
            foreach (var a in _onChanged.ToArray())
            {
                a(value);
            }
        }
    }

    public bool Interactable { get; set; }

    public Rgba BackColor { get; set; } = new(30, 20, 15, 200);

    public Rgba FillColor { get; set; } = new(230, 180, 60);

    /// <summary>Fraction of the bar that is filled, 0..1.</summary>
    public float Normalized => MaxValue > MinValue ? Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f) : 0f;

    public void SetWithoutNotify(float value) => _value = value;

    public void AddListener(Action<float> action) => _onChanged.Add(action);

    public void RemoveListener(Action<float> action) => _onChanged.Remove(action);

    /// <summary>Sets the value from a point across the bar: its left edge is MinValue, its right edge MaxValue.</summary>
    public void SetFromScreenX(float x)
    {
        var rect = ScreenRect;
        var t = rect.Width > 0 ? Math.Clamp((x - rect.X) / rect.Width, 0f, 1f) : 0f;
        Value = MinValue + (MaxValue - MinValue) * t;
    }
}
