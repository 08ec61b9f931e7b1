namespace Gloam.Game.Services.Platform;

/// <summary>Whether the analytics service can run on this machine.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>A named event parameter: text or integer.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long Integer)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value, 0);

    public static AnalyticsParameter Of(string name, long value) => new(name, null, value);

    public override string ToString() => Text != null ? $"{Name}={Text}" : $"{Name}={Integer}";
}

/// <summary>An analytics service: events with parameters, user properties and visit-length settings.</summary>
public interface IAnalyticsService
{
    Task<DependencyStatus> CheckDependenciesAsync();

    void SetCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetUserId(string id);

    void SetMinimumSessionDuration(TimeSpan duration);

    void SetSessionTimeout(TimeSpan timeout);

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>An event without parameters that will be sent later: the service may get ready for it ahead of the moment.</summary>
    void Prepare(string name)
    {
    }

    void ResetData();

    Task<string> GetInstanceIdAsync();
}

/// <summary>Opens the game's page in an application store.</summary>
public interface IStorePage
{
    void Open(Uri address);
}
