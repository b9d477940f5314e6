namespace GameEngine;

/// <summary>The layers a scene's touch picks things on, and the layers of the places a held thing is meant to go.</summary>
public interface ITouchLayers
{
    int PickMask { get; }

    /// <summary>Characters, plates, cars…; 0 when anything held may go anywhere.</summary>
    int DropMask { get; }
}
