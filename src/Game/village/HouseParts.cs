using System.Numerics;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// Fits a house piece of the street with its door, window, resident slots, triggers and animations.
///
/// Drawing orders: a resident at the window spans 10 to 34 (its parts lie above its base order), so a
/// cut of the wall around the window at 35 hides its body while the window's hole shows its head; the
/// window's shutters go above that, and the one of the pair not in use drops to 4, under the wall and
/// the dark room. The doorway resident (30 up) stands in front of the wall (20) and the door (21).
/// </summary>
public static class HouseParts
{
    public const int WallOrder = 20;
    public const int DoorOrder = 21;
    public const int WindowBackOrder = 5;
    public const int WallCutOrder = 35;
    public const int ShutterOrder = 38;
    public const int HiddenShutterOrder = 4;

    /// <summary>How near (in x) the walker comes before the resident looks out.</summary>
    public const float WindowDistance = 3.2f;

    public const float WindowY = 2.65f;
    public const float DoorY = 0.54f;
    public const float DoorwayFloorY = 0.70f;

    public static VillageHouse Build(GameObject house, AssetStore assets, int n)
    {
        // Odd houses have the door on the left and the window on the right; even ones the other way round.
        var side = n % 2 == 1 ? 1f : -1f;
        var windowX = 1.2f * side;
        var doorX = -1.6f * side;
        var t = house.Transform;

        var door = new GameObject($"House{n}Door", t);
        door.Transform.LocalPosition = new Vector3(doorX, DoorY, 0);
        // Touch targets only: the street's colliders take no part in the physics step.
        var doorCollider = door.AddComponent<BoxCollider2D>();
        doorCollider.QueryOnly = true;
        doorCollider.Size = new Vector2(1.5f, 2.5f);
        doorCollider.Offset = new Vector2(0, 1.4f);
        StreetBuilder.Piece(door.Transform, assets, "DoorClosed", $"street/house{n}_door_closed", Vector3.Zero, DoorOrder);
        StreetBuilder.Piece(door.Transform, assets, "DoorOpen", $"street/house{n}_door_open", Vector3.Zero, DoorOrder).SetActive(false);

        var windowSpot = new Vector3(windowX, WindowY, 0);
        StreetBuilder.Piece(t, assets, $"House{n}WindowBack", $"street/house{n}_window_back", windowSpot, WindowBackOrder);
        WallCut(house, n, windowX);
        var closed = StreetBuilder.Piece(t, assets, $"House{n}WindowClosed", $"street/house{n}_window_closed", windowSpot, ShutterOrder);
        var open = StreetBuilder.Piece(t, assets, $"House{n}WindowFrame", $"street/house{n}_window_frame", windowSpot, HiddenShutterOrder);

        var window = new GameObject($"House{n}Window", t);
        window.Transform.LocalPosition = windowSpot;
        var windowCollider = window.AddComponent<BoxCollider2D>();
        windowCollider.Size = new Vector2(1.9f, 2.1f);
        windowCollider.QueryOnly = true;

        house.AddComponent<Animator>().Controller = Animations(n);
        var home = house.AddComponent<VillageHouse>();
        home.WindowPosition = windowSpot;
        home.DoorPosition = new Vector3(doorX, DoorwayFloorY, 0);
        // Beside the doorway on its right, clear of it, so the walker's hello (facing left) greets the resident there.
        home.DoorCharacterPosition = doorX + 1.7f;
        home.OpenedWindowSettings =
        [
            new VillageHouseSpriteSettings { Renderer = closed.GetComponent<SpriteRenderer>()!, NormalOrder = ShutterOrder, WindowOrder = HiddenShutterOrder },
            new VillageHouseSpriteSettings { Renderer = open.GetComponent<SpriteRenderer>()!, NormalOrder = HiddenShutterOrder, WindowOrder = ShutterOrder },
        ];
        // The knock's sound is an event of its animation.
        house.AddComponent<GameSoundPlay>();

        var near = house.AddComponent<VillageSceneTrigger>();
        near.Type = VillageTriggerType.Position;
        near.Distance = WindowDistance;
        near.EventTarget = window;
        near.EnterEvent += home.OpenWindow;
        near.ExitEvent += home.CloseWindow;

        var knock = window.AddComponent<VillageSceneTrigger>();
        knock.Type = VillageTriggerType.Tap;
        knock.EventTarget = window;
        knock.EnterEvent += home.HelloHouse;

        var doorTap = door.AddComponent<VillageSceneTrigger>();
        doorTap.Type = VillageTriggerType.Tap;
        doorTap.EventTarget = door;
        doorTap.BlockCharacterControl = true;
        doorTap.EyeTarget = door.Transform;
        doorTap.EnterEvent += home.OpenDoor;
        return home;
    }

    // The wall around the window, cut from the house's own picture and drawn again over the resident.
    private static void WallCut(GameObject house, int n, float windowX)
    {
        var whole = house.GetComponent<SpriteRenderer>()!.Sprite!;
        var area = new RectangleF(windowX - 1.45f, 0.6f, 2.9f, 3.6f);
        var cut = new GameObject($"House{n}WallCut", house.Transform);
        var renderer = cut.AddComponent<SpriteRenderer>();
        renderer.Sprite = Cut(whole, area);
        renderer.SortingOrder = WallCutOrder;
    }

    /// <summary>The part of a sprite inside a rectangle of its local space (x, y of the bottom-left corner), placed at the same origin.</summary>
    public static Sprite Cut(Sprite whole, RectangleF area)
    {
        var size = whole.Size;
        var left = area.X + whole.Pivot.X * size.X;
        var top = size.Y - (area.Y + area.Height + whole.Pivot.Y * size.Y);
        var ppu = whole.PixelsPerUnit;
        var region = new RectangleF(whole.Region.X + left * ppu, whole.Region.Y + top * ppu, area.Width * ppu, area.Height * ppu);
        var pivot = new Vector2(-area.X / area.Width, -area.Y / area.Height);
        return new Sprite(whole.Texture, ppu, pivot, region, whole.Name + "#cut");
    }

    /// <summary>
    /// The house's animations: the shutters give as the window opens, bounce as it closes, flap in
    /// greeting and rattle at a knock; the door swings open. Every clip poses every shutter, so an
    /// interrupted one leaves nothing askew.
    /// </summary>
    public static AnimatorController Animations(int n)
    {
        var closed = $"House{n}WindowClosed";
        var open = $"House{n}WindowFrame";
        var controller = new AnimatorController($"House{n}");
        foreach (var trigger in new[] { "OpenWindow", "CloseWindow", "OpenDoor", "HelloHouseOpen", "HelloHouseClose" }) controller.AddTrigger(trigger);
        var idle = controller.AddState("Idle", Shutters(new AnimationClip("Idle", 0.1f), closed, open));
        controller.DefaultState = idle;

        var opening = Shutters(new AnimationClip("OpenWindow", 0.5f), closed, open,
            closedX: AnimationCurve.Smooth((0, 1), (0.15f, 0.93f), (0.3f, 1)),
            openX: AnimationCurve.Smooth((0, 1), (0.3f, 0.88f), (0.5f, 1)));
        // The house greets as its resident looks out.
        opening.AddEvent(0.5f, nameof(VillageHouse.HelloHouse));
        State(controller, "OpenWindow", opening);

        var closing = Shutters(new AnimationClip("CloseWindow", 0.5f), closed, open,
            closedY: AnimationCurve.Smooth((0, 1.06f), (0.2f, 0.97f), (0.35f, 1), (0.5f, 1)));
        closing.AddEvent(0.5f, nameof(VillageHouse.HideCharacter));
        State(controller, "CloseWindow", closing);

        State(controller, "HelloHouseOpen", Shutters(new AnimationClip("HelloHouseOpen", 0.8f), closed, open,
            openX: AnimationCurve.Smooth((0, 1), (0.2f, 1.07f), (0.4f, 1), (0.6f, 1.05f), (0.8f, 1))));

        var knock = Shutters(new AnimationClip("HelloHouseClose", 0.6f), closed, open,
            closedTurn: AnimationCurve.Smooth((0, 0), (0.1f, 3), (0.2f, -3), (0.3f, 2), (0.4f, -2), (0.5f, 0), (0.6f, 0)));
        // Someone answers the knock at the window.
        knock.AddEvent(0.05f, nameof(GameSoundPlay.SoundPlay), "ui_tap");
        knock.AddEvent(0.6f, nameof(VillageHouse.OpenWindow));
        State(controller, "HelloHouseClose", knock);

        var door = Shutters(new AnimationClip("OpenDoor", 0.4f), closed, open)
            .Add($"House{n}Door/DoorClosed", AnimationProperty.Active, AnimationCurve.Constant(0))
            .Add($"House{n}Door/DoorOpen", AnimationProperty.Active, AnimationCurve.Constant(1))
            .Add($"House{n}Door/DoorOpen", AnimationProperty.ScaleX, AnimationCurve.Smooth((0, 0.8f), (0.25f, 1.04f), (0.4f, 1)));
        State(controller, "OpenDoor", door);
        return controller;
    }

    private static void State(AnimatorController controller, string name, AnimationClip clip)
    {
        var state = controller.AddState(name, clip);
        controller.AddAnyStateTransition(state).When(name);
    }

    private static AnimationClip Shutters(AnimationClip clip, string closed, string open,
        AnimationCurve? closedX = null, AnimationCurve? closedY = null, AnimationCurve? closedTurn = null, AnimationCurve? openX = null) => clip
        .Add(closed, AnimationProperty.ScaleX, closedX ?? AnimationCurve.Constant(1))
        .Add(closed, AnimationProperty.ScaleY, closedY ?? AnimationCurve.Constant(1))
        .Add(closed, AnimationProperty.RotationZ, closedTurn ?? AnimationCurve.Constant(0))
        .Add(open, AnimationProperty.ScaleX, openX ?? AnimationCurve.Constant(1));
}
