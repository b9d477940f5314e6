using System.Numerics;
using GameEngine.Characters;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>The hot-air balloon at the street: takes the walker aboard, rises, and brings back the selection.</summary>
public sealed class BalloonController : Behaviour
{
    /// <summary>The rider's drawing order aboard: between the basket's back and front.</summary>
    public const int RiderOrder = 34;

    public Transform CharacterLinkedPoint = null!;

    private Animator _animator = null!;

    protected override void OnCreate() => _animator = GetComponent<Animator>()!;

    public void Launch(Character character)
    {
        var ch = character.Transform;
        ch.SetParent(CharacterLinkedPoint);
        // Into the basket, not in front of it.
        character.SetOverrideOrder(RiderOrder);
        Tween.Scale(ch, new Vector3(0.8f), 0.33f).SetDelay(0.5f);
        Tween.LocalMove(ch, character.HouseDeltaWindow, 0.33f).SetDelay(0.5f).OnComplete(DoLaunch);
    }

    public void ResetBalloon()
    {
        _animator.Enabled = false;
        Transform.LocalPosition = new Vector3(0, -3, 0);
    }

    private void DoLaunch()
    {
        _animator.Enabled = true;
        _animator.SetTrigger("Launch");
        Tween.LocalMove(Transform, new Vector3(0, 10, 0), 1f).SetDelay(0.3f).OnComplete(LaunchComplete);
    }

    private void LaunchComplete() => VillageController.Instance!.StartCharacterSelect();
}
