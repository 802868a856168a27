/*
 * Tells IAdvertising.RegisterAdUnit which kind of ad a unit carries.
 */
namespace Tankard.Engine;

public enum AdFormat
{
    Rewarded,
    Interstitial,
    Banner,
}
