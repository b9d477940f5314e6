using System.Numerics;
using GameEngine.Characters;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// One house of the street and its resident: the resident peeks from the window as the walker comes
/// near and follows it with its eyes; opening the door sends the walker there, shows the resident in
/// the doorway and starts the next game with the two of them.
/// </summary>
public sealed class VillageHouse : Behaviour
{
    public const int WindowOrder = 10;
    public const int DoorOrder = 30;

    public Vector3 WindowPosition;
    public Vector3 DoorPosition;
    public float DoorCharacterPosition;
    public Character Character = null!;
    public FloatEvent OnOpenDoor = new();
    public VillageHouseSpriteSettings[] OpenedWindowSettings = [];
    private Animator Anim = null!;
    private bool openedWindow;
    private bool activeRepositionHead;
    public float dx;

    // Once the door opens the house is on its way to a game: the walker passing its own window must not
    // open or close it again, which would cancel the calls that show the resident and load the game.
    private bool _doorOpened;

    public bool WindowIsOpen => openedWindow;

    public bool EyesFollow => activeRepositionHead;

    protected override void OnCreate() => Anim = GetComponent<Animator>()!;

    public void SetCharacter(Character ch)
    {
        Character = ch;
        ch.Transform.SetParent(Transform, false);
        ch.Transform.LocalPosition = WindowPosition + ch.HouseDeltaWindow;
        ch.Transform.LocalScale = new Vector3(0.8f);
        ch.SetOverrideOrder(WindowOrder);
    }

    public void OpenWindow()
    {
        if (_doorOpened) return;
        CancelInvoke();
        Character.GameObject.SetActive(true);
        Anim.SetTrigger("OpenWindow");
        PlaceResident(WindowPosition + Character.HouseDeltaWindow, "OpenWindow", WindowOrder);
        openedWindow = true;
        Invoke(nameof(SetWindowOpenSettings), 0.3f);
        Invoke(nameof(WindowOpened), 0.5f);
    }

    public void CloseWindow()
    {
        if (_doorOpened) return;
        CancelInvoke();
        Anim.SetTrigger("CloseWindow");
        PlaceResident(WindowPosition + Character.HouseDeltaWindow, "CloseWindow", WindowOrder);
        Character.FreeLookEye();
        openedWindow = false;
        activeRepositionHead = false;
        SetSpriteSettings(OpenedWindowSettings, false);
        Invoke(nameof(HideCharacter), 0.5f);
    }

    public void OpenDoor()
    {
        if (_doorOpened) return;
        OnOpenDoor.Invoke(DoorCharacterPosition + Transform.Position.X);
        CloseWindow();
        _doorOpened = true;
        Invoke(nameof(DoOpenDoor), 0.3f);
    }

    public void HelloHouse()
    {
        if (!_doorOpened) Anim.SetTrigger(openedWindow ? "HelloHouseOpen" : "HelloHouseClose");
    }

    public void WindowOpened() => activeRepositionHead = true;

    public void HideCharacter()
    {
        if (AtHome) Character.GameObject.SetActive(false);
    }

    // The selection takes the residents away (and back into the pools) while the houses still hold them:
    // a house leaves alone a character that no longer stands in it.
    private bool AtHome => Character.Transform.Parent == Transform;

    private void DoOpenDoor()
    {
        CancelInvoke();
        Character.GameObject.SetActive(true);
        Anim.SetTrigger("OpenDoor");
        PlaceResident(DoorPosition + Character.HouseDeltaDoor, "OpenDoor", DoorOrder);
        Invoke(nameof(LoadScene), 2f);
    }

    private void LoadScene()
    {
        CharacterManager.SecondCharacter = Character.Name;
        GameLoader.LoadRandomGameScene();
    }

    private void PlaceResident(Vector3 at, string animation, int order)
    {
        Character.Transform.LocalPosition = at;
        Character.PlayAnim(animation);
        Character.SetOverrideOrder(order);
    }

    private void SetWindowOpenSettings() => SetSpriteSettings(OpenedWindowSettings, true);

    private static void SetSpriteSettings(VillageHouseSpriteSettings[] settings, bool opened)
    {
        foreach (var s in settings) s.Renderer.SortingOrder = opened ? s.WindowOrder : s.NormalOrder;
    }

    protected override void OnUpdate()
    {
        if (!activeRepositionHead || !AtHome) return;
        var w = VillageController.CharacterPosition;
        var e = Character.EyePupil.Position.X;
        float a;
        if (Character.Transform.Position.X < w)
        {
            Character.LookRight();
            a = w - e - 1;
        }
        else
        {
            Character.LookLeft();
            a = e - w - 1;
        }
        a /= 5;
        dx = a;
        Character.EyePupil.LocalPosition = new Vector3(Math.Clamp(a, -0.06f, 0f), 0, 0);
    }
}
