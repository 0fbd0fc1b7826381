namespace Tolvane.Game.Services.Analytics;

/// <summary>Whether the analytics service can run; anything but <see cref="Available"/> keeps remote config at its default.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailableOther = 4,
}
