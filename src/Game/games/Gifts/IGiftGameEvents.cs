using GameEngine.Games;

namespace GameEngine.Games.Gifts;

/// <summary>A gifts state that wants to hear of a draggable object let go over itself.</summary>
public interface IGiftGameEvents
{
    void OnGiftDrop(DraggedObject gift);
}
