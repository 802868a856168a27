namespace Tankard.Engine;

/// <summary>The outcome of pressing a control by name: whether it reacted, and if not, why.</summary>
public readonly record struct PressResult(PressFailure Failure, string Message, GameObject? CoveredBy = null)
{
    public bool Reacted => Failure == PressFailure.None;

    public static PressResult Ok(string name) => new(PressFailure.None, $"'{name}' pressed");

    public override string ToString() => Message;
}
