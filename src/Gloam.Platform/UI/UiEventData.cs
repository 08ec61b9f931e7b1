namespace Gloam.Platform.UI;

/// <summary>What a UI event handler is told: the event system, and whether a handler used the event.</summary>
public class UiEventData
{
    public UiEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
