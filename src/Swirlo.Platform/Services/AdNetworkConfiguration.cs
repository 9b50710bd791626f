namespace Swirlo.Platform.Services;

/// <summary>What the ad network delivers with its initialised event.</summary>
public sealed class AdNetworkConfiguration(ConsentDialogState consentDialogState)
{
    public ConsentDialogState consentDialogState { get; } = consentDialogState;
}
