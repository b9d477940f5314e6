using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>
/// Plays a sound group when its UI element is clicked. On an element with a <see cref="UiButton"/> it
/// plays on the button's click, whichever of the two the canvas asks first, so a button that is not
/// interactable stays silent; a scene need not bind <see cref="OnClick"/> to that button as well (it
/// would play twice).
/// </summary>
public sealed class GameSoundButton : Behaviour, IPointerClickHandler
{
    [GameSound] public string sound = "";

    [NonSerialized] private UiButton? _button;
    [NonSerialized] private bool _hooked;

    /// <summary>Plays the group; for a scene to bind to a click of its own.</summary>
    public void OnClick() => GameSound.Play(sound);

    void IPointerClickHandler.OnPointerClick(PointerEventData pointer)
    {
        HookButton();
        // The canvas tells one handler per element: pass the click on, so the button still acts.
        if (_button is { IsActiveAndEnabled: true } button) ((IPointerClickHandler)button).OnPointerClick(pointer);
        else OnClick();
    }

    protected override void OnStart() => HookButton();

    protected override void OnDestroy()
    {
        if (_button is not null) _button.Clicked -= OnButtonClicked;
    }

    protected override void ResetRuntimeState()
    {
        _button = null;
        _hooked = false;
    }

    private void HookButton()
    {
        if (_hooked) return;
        _hooked = true;
        _button = GetComponent<UiButton>();
        if (_button is not null) _button.Clicked += OnButtonClicked;
    }

    private void OnButtonClicked()
    {
        if (IsActiveAndEnabled) OnClick();
    }
}
