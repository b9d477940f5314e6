namespace Lantern.Platform;

/// <summary>Told when a press starts and ends on this same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}
