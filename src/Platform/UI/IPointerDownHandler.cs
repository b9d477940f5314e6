namespace Lantern.Platform;

/// <summary>A UI component told when a press starts on its object (or on a UI child with no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}
