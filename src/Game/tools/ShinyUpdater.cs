/*
 * Drives two shader values of Mat from a two-phase update in which tm changes meaning: while
 * timeout is set it is the Time.Time at which the pause ends, otherwise the sweep's progress from
 * 0 to 1.
 */
using Lantern.Platform;

namespace GameEngine;

/// <summary>Sweeps a shine band across a material: a sweep of 1/Speed seconds, then a pause of Timeout seconds.</summary>
public sealed class ShinyUpdater : Behaviour
{
    public const string ShineLocation = "_ShineLocation";
    public const string ShineWidth = "_ShineWidth";

    public Material Mat = null!;
    public float Timeout = 5f;
    public float Speed = 2f;
    public float tm = 4f;
    public bool timeout = true;

    protected override void OnStart()
    {
        timeout = true;
        // A point in time, not a length: the first sweep waits until Time.Time passes 3, whatever
        // Timeout is.
        tm = 3f;
        Hide();
    }

    protected override void OnUpdate()
    {
        if (timeout)
        {
            if (tm >= Time.Time) return;
            timeout = false;
            tm = 0f;
        }
        tm += Time.DeltaTime * Speed;
        if (tm < 1f)
        {
            Mat.SetFloat(ShineLocation, tm);
            Mat.SetFloat(ShineWidth, 0.1f);
        }
        else
        {
            timeout = true;
            Hide();
            tm = Time.Time + Timeout;
        }
    }

    private void Hide()
    {
        Mat.SetFloat(ShineLocation, 0f);
        Mat.SetFloat(ShineWidth, 0f);
    }
}
