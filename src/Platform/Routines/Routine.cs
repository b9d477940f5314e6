namespace Lantern.Platform;

/// <summary>A running routine, as <see cref="Component.StartRoutine"/> returns it: something to wait for or to stop.</summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRecord? _record;
    private readonly int _version;

    internal Routine(RoutineRecord record)
    {
        _record = record;
        _version = record.Version;
    }

    /// <summary>True until it finishes or is stopped.</summary>
    public bool IsRunning => Live is not null;

    internal RoutineRecord? Live => _record is { Alive: true } r && r.Version == _version ? r : null;

    internal bool Is(RoutineRecord record) => ReferenceEquals(_record, record) && _version == record.Version;

    public bool Equals(Routine other) => ReferenceEquals(_record, other._record) && _version == other._version;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_record, _version);

    public static bool operator ==(Routine a, Routine b) => a.Equals(b);

    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
