using System.Numerics;
using GameEngine.Village;
using Lantern.Platform;

namespace GameEngine.Access;

/// <summary>
/// Play without a mouse: keys become the same presses, holds and releases a finger makes (through the
/// input's driven pointer), so every scene keeps its own rules. A soft ring shows what the keys point at.
/// In the village the arrows walk and Enter, Space or Up tap the door (or balloon) the walker stands at;
/// elsewhere Tab and Shift+Tab (or the arrows) move the ring over what can be used, Enter taps, Space
/// picks up and puts down, the arrows move what is held. With only Space, the ring scans by itself
/// (<see cref="SwitchScan"/>) and Space chooses; while something is held the scan offers places to put it.
/// The mouse takes over again at its first press.
/// </summary>
public sealed class KeyboardPlay : Behaviour
{
    public const Key Switch = Key.Space;

    /// <summary>Seconds a chosen way to walk keeps walking, for a switch.</summary>
    public const float WalkPulse = 1.5f;

    /// <summary>How near the walker, in world units, a door is to be the one it stands at.</summary>
    public const float DoorReach = 1.6f;

    public KeyboardHighlight Highlight = null!;

    private readonly List<KeyboardTarget> _targets = [];
    private KeyboardTargets _finder = null!;
    private readonly SwitchScan _scan = new();
    private bool _active;
    private int _index = -1;
    private KeyboardCarry _carry = null!;
    private int _walking;
    private float _walkLeft;
    private ITouchLayers[]? _layers;

    /// <summary>True while the keys are in use and the ring shows.</summary>
    public bool IsActive => _active;

    public bool IsScanning => _scan.IsScanning;

    public bool IsHolding => _carry.IsHolding;

    /// <summary>What the ring points at now, in the order Tab visits (read-only view for tests).</summary>
    public IReadOnlyList<KeyboardTarget> Targets => _targets;

    public int Index => _index;

    protected override void OnCreate()
    {
        _finder = new KeyboardTargets(Host);
        _carry = new KeyboardCarry(Host, _finder);
    }

    protected override void OnStart() => Scenes.ActiveSceneChanged += OnSceneChanged;

    protected override void OnDestroy() => Scenes.ActiveSceneChanged -= OnSceneChanged;

    private void OnSceneChanged(Scene from, Scene to)
    {
        _targets.Clear();
        _layers = null;
        _index = -1;
        _carry.Clear();
        _walking = 0;
        _walkLeft = 0f;
        Input.Virtual.Release();
    }

    protected override void OnUpdate()
    {
        var input = Input;
        // A press the keys did not make is the mouse: it takes over.
        if (input.PointerDown && !input.Virtual.IsDriving)
        {
            Deactivate();
            return;
        }
        if (Busy())
        {
            Highlight.Hide();
            return;
        }
        var tab = input.GetKeyDown(Key.Tab);
        var enter = input.GetKeyDown(Key.Enter) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt);
        var space = input.GetKeyDown(Switch);
        var left = Arrow(Key.Left);
        var right = Arrow(Key.Right);
        var up = Arrow(Key.Up);
        var down = Arrow(Key.Down);
        var arrowPressed = input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down);
        if (tab || enter || arrowPressed) _scan.OtherKey();
        if (space) _scan.SwitchPressed();
        var village = Walker();
        if (!_active)
        {
            if (!(tab || enter || space || arrowPressed)) return;
            _active = true;
            // The first key only shows the ring, so nothing happens by surprise; the village's arrows walk at once.
            if (village is null || !(left || right))
            {
                Refresh(village);
                _index = village is null ? FirstThing() : -1;
                ShowRing(village);
                return;
            }
        }
        if (village is not null) UpdateVillage(village, tab, enter || space || input.GetKeyDown(Key.Up), left ? -1 : right ? 1 : 0);
        else UpdateScene(tab, enter, space, new Vector2((right ? 1 : 0) - (left ? 1 : 0), (down ? 1 : 0) - (up ? 1 : 0)), arrowPressed);
        ShowRing(village);
    }

    private bool Arrow(Key key) => Input.GetKey(key) || Input.GetKeyDown(key);

    /// <summary>While a scene loads, or the village's walker is on its way in a door or up in the balloon, keys wait.</summary>
    private bool Busy()
    {
        if (GameLoader.Instance is { } loader && loader.LoadScreen.GameObject.ActiveInHierarchy && loader.LoadScreen.AnchoredPosition != GameLoader.Parked) return true;
        return VillageController.Instance is { } village && (village.doorEvent || village.ballonEvent);
    }

    /// <summary>The village's controller while its walker walks (not while the friends wait to be chosen).</summary>
    private static VillageController? Walker() =>
        VillageController.Instance is { } village && VillageController.Current is not null && !village.CharacterSelect.Enabled ? village : null;

    private void UpdateVillage(VillageController village, bool tab, bool tap, int walk)
    {
        var pointer = Input.Virtual;
        if (_walkLeft > 0f)
        {
            _walkLeft -= Time.UnscaledDeltaTime;
            walk = _walking;
            if (_walkLeft <= 0f) walk = 0;
        }
        if (walk != _walking)
        {
            if (_walking != 0) StopWalking(village);
            if (walk != 0) pointer.Press(WalkPoint(walk));
            _walking = walk;
            _index = -1;
            return;
        }
        if (_walking != 0) return;
        // The street moves under the ring: what stands by the walker is found again each frame.
        if (_index < 0) _finder.CollectTriggers(_targets);
        if (tab)
        {
            Refresh(village);
            Step(Input.ShiftHeld ? -1 : 1);
        }
        if (_scan.Tick(Time.UnscaledDeltaTime, false))
        {
            Refresh(village, withWalks: true);
            Step(1);
        }
        if (!tap) return;
        if (_index < 0 || _index >= _targets.Count) Refresh(village);
        if (Current(village) is not { } target) return;
        if (target.Walk != 0)
        {
            _walkLeft = WalkPulse;
            _walking = target.Walk;
            pointer.Press(WalkPoint(target.Walk));
            return;
        }
        pointer.Tap(target.ScreenCenter(Host));
    }

    private void UpdateScene(bool tab, bool enter, bool space, Vector2 arrows, bool arrowPressed)
    {
        var pointer = Input.Virtual;
        if (_carry.IsHolding)
        {
            var delta = Time.UnscaledDeltaTime;
            if (_carry.Held.IsGone || enter || space) _carry.PutDown(pointer);
            else if (arrows != Vector2.Zero) _carry.Move(pointer, arrows, delta);
            else if (tab || _scan.Tick(delta, _carry.IsGliding)) _carry.NextPlace(tab && Input.ShiftHeld ? -1 : 1);
            _carry.Glide(pointer, delta);
            return;
        }
        // Nothing ringed (a new scene, or what was ringed is gone): the ring starts on the first thing.
        if (_index < 0 || _index >= _targets.Count || _targets[_index].IsGone)
        {
            Refresh(null);
            if (_index < 0) _index = FirstThing();
        }
        else if (tab || arrowPressed)
        {
            Refresh(null);
            var back = tab ? Input.ShiftHeld : arrows.X < 0 || (arrows.X == 0 && arrows.Y < 0);
            Step(back ? -1 : 1);
        }
        else if (_scan.Tick(Time.UnscaledDeltaTime, false))
        {
            Refresh(null);
            Step(1);
        }
        if (!enter && !space) return;
        if (Current(null) is not { } target) return;
        if (enter) pointer.Tap(target.ScreenCenter(Host));
        else _carry.PickUp(pointer, target, Layers()?.DropMask ?? 0);
    }

    /// <summary>The scene's running touch (the game, or the selection while it waits), looked up once a scene.</summary>
    private ITouchLayers? Layers()
    {
        if (_layers is null)
        {
            var found = new List<ITouchLayers>();
            foreach (var root in Scenes.ActiveScene.RootObjects) found.AddRange(root.GetComponentsInChildren<ITouchLayers>(includeInactive: true));
            _layers = [.. found];
        }
        foreach (var layers in _layers)
            if (layers is Component { IsActiveAndEnabled: true }) return layers;
        return null;
    }

    /// <summary>Fills the targets anew, keeping the ring on the same thing where it is still there.</summary>
    private void Refresh(VillageController? village, bool withWalks = false)
    {
        var keep = _index >= 0 && _index < _targets.Count ? _targets[_index] : default;
        if (village is null)
        {
            _finder.CollectPicks(Layers()?.PickMask ?? 0, _targets);
        }
        else
        {
            _finder.CollectTriggers(_targets);
            if (withWalks)
            {
                _targets.Insert(0, KeyboardTarget.Spot(Host, WalkPoint(-1), -1));
                _targets.Add(KeyboardTarget.Spot(Host, WalkPoint(1), 1));
            }
            if (_index < 0) _index = NearestToWalker();
        }
        if (keep.Source is null && keep.Walk == 0) return;
        _index = -1;
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i].Source == keep.Source && _targets[i].Walk == keep.Walk) _index = i;
    }

    /// <summary>
    /// The first thing of the scene's own, else the first button: a game starts on what it plays with, not
    /// on its way home (one Shift+Tab back, and the last stop of every scan).
    /// </summary>
    private int FirstThing()
    {
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i].Source is not RectTransform) return i;
        return _targets.Count > 0 ? 0 : -1;
    }

    private void Step(int by)
    {
        if (_targets.Count == 0)
        {
            _index = -1;
            return;
        }
        _index = _index < 0 ? (by > 0 ? 0 : _targets.Count - 1) : ((_index + by) % _targets.Count + _targets.Count) % _targets.Count;
    }

    /// <summary>The highlighted target; in the village without one, the tap trigger the walker stands at.</summary>
    private KeyboardTarget? Current(VillageController? village)
    {
        if (_index >= 0 && _index < _targets.Count && !_targets[_index].IsGone) return _targets[_index];
        if (village is null) return null;
        if (_targets.Count == 0) _finder.CollectTriggers(_targets);
        var nearest = NearestToWalker();
        return nearest >= 0 ? _targets[nearest] : null;
    }

    private int NearestToWalker()
    {
        if (VillageController.Current is not { } walker || Host.MainCamera is not { } camera) return -1;
        var x = camera.WorldToScreen(walker.Transform.Position).X;
        var reach = DoorReach * camera.PixelsPerUnit;
        var best = -1;
        var lowest = float.MaxValue;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Walk != 0) continue;
            var r = _targets[i].ScreenRect(Host);
            if (MathF.Abs(r.Center.X - x) > reach) continue;
            // Of what is within reach, the lowest is the one at the walker's feet: the door, not the window.
            if (-r.Bottom < lowest)
            {
                best = i;
                lowest = -r.Bottom;
            }
        }
        return best;
    }

    /// <summary>A press out at the street's edge walks the walker that way for as long as it is held.</summary>
    private Vector2 WalkPoint(int direction)
    {
        var view = Host.ViewportRect;
        var camera = Host.MainCamera!;
        var street = camera.WorldToScreen(new Vector3(0, VillageController.StreetY - 0.4f, 0)).Y;
        return new Vector2(direction < 0 ? view.X + view.Width * 0.03f : view.Right - view.Width * 0.03f, street);
    }

    /// <summary>Lets go of the walk and taps at the walker's feet, which stops it there.</summary>
    private void StopWalking(VillageController village)
    {
        var pointer = Input.Virtual;
        pointer.Release();
        _walkLeft = 0f;
        if (VillageController.Current is not { } walker || Host.MainCamera is not { } camera || village.doorEvent || village.ballonEvent) return;
        var feet = walker.Transform.Position;
        var world = new Vector2(feet.X, VillageController.StreetY - 0.4f);
        if (TouchPick.Under(Physics, world) is not null) return;
        var at = camera.WorldToScreen(new Vector3(world, 0));
        pointer.Tap(new Vector2(at.X, at.Y));
    }

    private void ShowRing(VillageController? village)
    {
        RectangleF? ring = null;
        if (_carry.IsHolding)
        {
            ring = _carry.Ring;
        }
        else if (_walking == 0 && Current(village) is { } target)
        {
            ring = target.ScreenRect(Host);
        }
        if (ring is { Width: > 0 } r) Highlight.Show(r);
        else Highlight.Hide();
    }

    private void Deactivate()
    {
        if (!_active) return;
        _active = false;
        _carry.Clear();
        _walking = 0;
        _walkLeft = 0f;
        _index = -1;
        _scan.Reset();
        Highlight.Hide();
    }
}
