namespace Tankard.Game;

/// <summary>The tutorial panel; the step script comes with the tutorial.</summary>
public sealed class TutorialControl : UserCanvas
{
}
