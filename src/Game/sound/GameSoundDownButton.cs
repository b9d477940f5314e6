using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>
/// Plays a sound group the moment a press starts on its UI element. The canvas tells only the first down
/// handler of an element, so add this one before a <see cref="UiButton"/> on the same element; it passes
/// the press on to the others.
/// </summary>
public sealed class GameSoundDownButton : Behaviour, IPointerDownHandler
{
    [GameSound] public string sound = "";

    void IPointerDownHandler.OnPointerDown(PointerEventData pointer)
    {
        GameSound.Play(sound);
        foreach (var other in GameObject.GetComponents<IPointerDownHandler>())
            if (other != this && other is Component { IsActiveAndEnabled: true }) other.OnPointerDown(pointer);
    }
}
