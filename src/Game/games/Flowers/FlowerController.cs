using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Flowers;

/// <summary>A flower of the bed: it takes a growth step for every 1.5 s of watering without a break.</summary>
public sealed class FlowerController : Behaviour
{
    public const float StepSeconds = 1.5f;

    /// <summary>Steps to a full bloom; watering on after that still grows it.</summary>
    public const int Steps = 4;

    private Animator anim = null!;
    internal int growCount;
    internal float growTime;

    protected override void OnCreate() => anim = GetComponent<Animator>()!;

    /// <summary>One frame of watering; true once the flower has taken all its steps.</summary>
    public bool Grow()
    {
        growTime += Time.DeltaTime;
        if (growTime > StepSeconds)
        {
            anim.SetTrigger("grow");
            growCount++;
            growTime = 0;
            GameSound.Play(growCount < Steps ? "grow" : "grow_complete");
        }
        return growCount > Steps - 1;
    }

    public void ResetGrow() => growTime = 0;
}
