namespace Lantern.Platform;

/// <summary>One pooled running routine; <see cref="Version"/> changes when the record is reused.</summary>
internal sealed class RoutineRecord
{
    public int Version;
    public bool Alive;
    public bool Stepping;
    public Component? Owner;
    public IEnumerator<Wait>? Steps;
    public Wait Waiting;
    public float Waited;
    public int LastStepFrame;

    public void Clear()
    {
        Version++;
        Alive = false;
        Stepping = false;
        Owner = null;
        Steps = null;
        Waiting = default;
        Waited = 0f;
    }
}
