using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Games.Fruit;

/// <summary>A basket that throws one of its fruit up along <see cref="_direction"/>.</summary>
public sealed class FruitGun : Behaviour
{
    public Vector3 _direction;
    public float _forceMin;
    public float _forceMax;
    public FruitObject[] _fruits = [];

    /// <summary>Whether a fruit went up: none does while all of this basket's fruit are still out.</summary>
    public bool Launch()
    {
        var fruit = GetFruit();
        if (fruit is null) return false;
        var force = _direction * GameRandom.Range(_forceMin, _forceMax);
        fruit.Body.AddForce(new Vector2(force.X, force.Y), ForceKind.Impulse);
        return true;
    }

    /// <summary>A random available fruit, placed here and activated; none when all are out.</summary>
    public FruitObject? GetFruit()
    {
        if (!AnyAvailable()) return null;
        FruitObject fruit;
        do fruit = _fruits.RandomItem()!;
        while (!fruit.IsAvailable);
        fruit.Transform.Position = Transform.Position;
        fruit.Transform.Rotation = Quaternion.Identity;
        fruit.Activate();
        return fruit;
    }

    private bool AnyAvailable()
    {
        foreach (var fruit in _fruits)
            if (fruit.IsAvailable) return true;
        return false;
    }
}
