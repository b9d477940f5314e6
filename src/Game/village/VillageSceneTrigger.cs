using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// Turns a tap on an object, or the walker coming within a distance of it, into scene events; offers
/// small operations on its target (animator triggers, activation) for the scene to bind.
/// </summary>
public sealed class VillageSceneTrigger : Behaviour
{
    public VillageTriggerType Type;
    public float Distance;
    public GameObject EventTarget = null!;
    public bool BlockCharacterControl;
    public event Action? EnterEvent;
    public event Action? ExitEvent;
    public Transform? EyeTarget;
    private bool isActive;

    public bool IsActive => isActive;

    protected override void OnUpdate()
    {
        if (Type != VillageTriggerType.Position || VillageController.Current is null) return;
        var d = MathF.Abs(EventTarget.Transform.Position.X - VillageController.CharacterPosition);
        if (d <= Distance && !isActive)
        {
            isActive = true;
            EnterEvent?.Invoke();
        }
        else if (d > Distance && isActive)
        {
            isActive = false;
            ExitEvent?.Invoke();
        }
    }

    /// <summary>Raised by the village controller when a touch goes down on this trigger's collider.</summary>
    public void RaiseEnter() => EnterEvent?.Invoke();

    public void AnimationTriggerSet(string triggerName)
    {
        var animator = EventTarget.GetComponent<Animator>()!;
        animator.Enabled = true;
        animator.SetTrigger(triggerName);
    }

    public void SetActiveTarget(bool value) => EventTarget.SetActive(value);

    public void OnAnimationComplete() => EventTarget.GetComponent<Animator>()!.Enabled = false;

    public void SetAnimatorCharacterDirection() =>
        EventTarget.GetComponent<Animator>()!.SetBool("right", EventTarget.Transform.Position.X < VillageController.CharacterPosition);
}
