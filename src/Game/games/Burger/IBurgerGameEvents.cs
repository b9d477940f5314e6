using System.Numerics;
using GameEngine.Games;

namespace GameEngine.Games.Burger;

/// <summary>A burger state that wants to hear of a held object let go, and where the finger left it.</summary>
public interface IBurgerGameEvents
{
    void OnDrop(DraggedObject obj, Vector2 at);
}
