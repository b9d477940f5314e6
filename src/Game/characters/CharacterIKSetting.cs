using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>A hand's reach: the target object it follows while active, and its grip point.</summary>
[Serializable]
public sealed class CharacterIKSetting
{
    public Transform IK = null!;
    public Transform Target = null!;

    [NonSerialized] public Vector3 DefaultPosition;

    public void Init() => DefaultPosition = IK.LocalPosition;

    public void Reset()
    {
        IK.GameObject.SetActive(false);
        IK.LocalPosition = DefaultPosition;
    }

    public void Active() => IK.GameObject.SetActive(true);
}
