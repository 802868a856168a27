/*
 * Tells a progression's start apart from its two possible outcomes.
 */
namespace Tankard.Engine;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
