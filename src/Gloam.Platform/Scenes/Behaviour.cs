namespace Gloam.Platform.Scenes;

/// <summary>A component that can be switched off: a disabled behaviour gets no ticks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    internal override bool IsSelfEnabled => _enabled;
}
