namespace Swirlo.Managers;

/// <summary>Kinds of video advertisement; the game only ever shows rewarded ones.</summary>
public enum VideoAdType
{
    Interstitial = 0,
    Rewarded = 1,
}
