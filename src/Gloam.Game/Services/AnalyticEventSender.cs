using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Services;

/// <summary>Sends one authored analytics event when called.</summary>
public class AnalyticEventSender : Behaviour
{
    public string eventKey = "";

    [Callable]
    public void OnSendEventKey() => AnalyticsManager.SendEvent(eventKey);
}

/// <summary>An event sender named after its own object.</summary>
public sealed class AnalyticEventItem : AnalyticEventSender
{
    protected override void Start() => eventKey = Name;
}
