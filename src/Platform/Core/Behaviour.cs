namespace Lantern.Platform;

/// <summary>A component that can be switched off without deactivating its object.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            var wasRunning = IsActiveAndEnabled;
            _enabled = value;
            if (!IsDestroyed && Created && GameObject.ActiveInHierarchy) GameObject.Host.Lifecycle.EnabledChanged(this, wasRunning);
        }
    }

    internal override bool IsEnabledSelf => _enabled;
}
