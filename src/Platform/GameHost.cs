using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Runs the game: owns the services and the order of a frame. One host runs on one thread; the
/// objects it makes belong to it. <see cref="RunFrame"/> is the only place that decides order.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private readonly List<IHostService> _services = [];
    private readonly List<string> _captures = [];
    private IInputSource _inputSource;
    private float _accumulator;
    private long _nextCreationIndex;
    private int _exitCode;

    public GameHost(IPlatformBackend backend)
    {
        Backend = backend;
        _inputSource = backend.Input;
        _current = this;
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Input = new Input(this);
        Physics = new Physics2D(this);
        Assets = new AssetStore(this);
        Drawing = new DrawList();
        Routines = new RoutineRunner(this);
        AddService(Routines);
        Tweens = new TweenRunner(this);
        AddService(Tweens);
        Audio = new AudioService(this, backend.Audio);
        AddService(Audio);
        Particles = new ParticleService(this);
        AddService(Particles);
        Ui = new UiCanvas(this);
        AddService(Ui);
        Scenes.SceneUnloading += scene =>
        {
            foreach (var service in _services) service.SceneEnded(scene);
        };
        UpdateViewport();
    }

    /// <summary>The host running on this thread.</summary>
    public static GameHost? Current => _current;

    public IPlatformBackend Backend { get; }
    public GameTime Time { get; }
    public Input Input { get; }
    public Physics2D Physics { get; }
    public SceneManager Scenes { get; }
    public AssetStore Assets { get; }

    /// <summary>Timed routines of components (step 6, first).</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Tweens and delayed calls (step 6, after routines).</summary>
    public TweenRunner Tweens { get; }

    public AudioService Audio { get; }

    internal ParticleService Particles { get; }

    /// <summary>The UI canvas over the world: layout, drawing and pointer events of UI elements.</summary>
    public UiCanvas Ui { get; }

    internal Lifecycle Lifecycle { get; }
    internal DrawList Drawing { get; }
    internal List<Camera> Cameras { get; } = [];

    /// <summary>The part of the window the game draws in, in pixels.</summary>
    public RectangleF ViewportRect { get; private set; }

    /// <summary>Colour of the bars around the viewport.</summary>
    public Color BarColor { get; set; } = Color.FromHex("#4A3B35");

    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in Cameras)
                if (camera.IsMain && camera.IsActiveAndEnabled) return camera;
            return null;
        }
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Exit code the run ends with (0 unless a check failed).</summary>
    public int ExitCode => _exitCode;

    /// <summary>A capture of this frame is wanted: a path to a file.</summary>
    public string? ScreenshotAtExit { get; set; }

    /// <summary>Runs before and after each frame: the automation hooks of the executable and tests.</summary>
    public event Action<GameHost>? FrameStarting;

    public event Action<GameHost>? FrameEnding;

    /// <summary>Replaces where input comes from (a script over the backend's input).</summary>
    public void SetInputSource(IInputSource source) => _inputSource = source;

    public void AddService(IHostService service) => _services.Add(service);

    public T? GetService<T>() where T : class, IHostService
    {
        foreach (var s in _services)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Asks for the run to end after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        if (exitCode != 0 && _exitCode == 0) _exitCode = exitCode;
    }

    /// <summary>Saves this frame as a PNG once it is drawn.</summary>
    public void CaptureScreen(string path) => _captures.Add(path);

    /// <summary>Runs frames until quit, the window closes or the frame limit; each frame advances by the clock or by a fixed 1/60 s.</summary>
    public int Run(int? maxFrames = null, bool fixedStep = false)
    {
        var last = Backend.Now;
        while (!QuitRequested && !Backend.CloseRequested)
        {
            var now = Backend.Now;
            var delta = fixedStep ? 1f / 60f : (float)(now - last);
            last = now;
            var lastFrame = maxFrames is { } n && Time.FrameCount + 1 >= n;
            if (lastFrame) QuitRequested = true;
            RunFrame(delta);
        }
        return _exitCode;
    }

    /// <summary>One frame, in this order:</summary>
    public void RunFrame(float delta)
    {
        _current = this;
        Time.BeginFrame(delta);
        FrameStarting?.Invoke(this);

        // 1. Poll input: the pointer and the keys; F11 and Alt+Enter toggle fullscreen; the UI takes the
        //    presses that land on it (so the world's hooks can tell by Input.PointerOverUi).
        Input.Poll(_inputSource, Time.FrameCount);
        if (Input.GetKeyDown(Key.F11) || (Input.AltHeld && Input.GetKeyDown(Key.Enter))) Backend.ToggleFullscreen();
        UpdateViewport();
        Ui.DispatchPointer();

        // 2. Structural changes: finished art, a pending scene load (creation hooks, then the
        //    active-scene-changed notification), and fresh snapshots of the hook lists.
        Assets.UploadReady();
        Scenes.CompletePendingLoad();
        Lifecycle.Updaters.TakeSnapshot();
        Lifecycle.PhysicsSteppers.TakeSnapshot();

        // 3. Start hooks of components that are running and have not started.
        Lifecycle.RunStarts();

        // 4. Physics: fixed steps out of the accumulated frame time (capped after a stall);
        //    each step: physics hooks, the world step, trigger notifications, bodies to transforms.
        _accumulator = MathF.Min(_accumulator + Time.DeltaTime, GameTime.MaxFrameStep + GameTime.FixedStep);
        while (_accumulator >= GameTime.FixedStep - 1e-6f)
        {
            _accumulator -= GameTime.FixedStep;
            Time.InPhysicsStep = true;
            Call(Lifecycle.PhysicsSteppers, static c => c.CallPhysicsStep());
            Physics.Step(GameTime.FixedStep);
            Time.InPhysicsStep = false;
        }

        // 5. Per-frame hooks, in creation order.
        Call(Lifecycle.Updaters, static c => c.CallUpdate());

        // 6. Routines, delayed calls and tweens that are due.
        foreach (var service in _services) service.Tick();

        // 7. Visibility to the main camera.
        var camera = MainCamera;
        Drawing.UpdateVisibility(camera);

        // 8. Draw: the world sorted by drawing order, then the services' overlays (the UI canvas).
        var renderer = Backend.Renderer;
        var background = camera?.BackgroundColor ?? Color.Black;
        // Without bars the clear itself paints the background; a full-window fill costs as much as many sprites.
        var fillsWindow = ViewportRect.Width >= Backend.Width && ViewportRect.Height >= Backend.Height;
        renderer.BeginFrame(fillsWindow ? background : BarColor);
        renderer.SetClip(ViewportRect);
        if (!fillsWindow) renderer.DrawRectangle(ViewportRect, background);
        Drawing.Draw(renderer);
        foreach (var service in _services) service.Draw(renderer);
        renderer.SetClip(null);

        // 9. End of frame: screen captures, then destruction.
        FrameEnding?.Invoke(this);
        if (QuitRequested && ScreenshotAtExit is { } shot)
        {
            _captures.Add(shot);
            ScreenshotAtExit = null;
        }
        renderer.EndFrame(_captures);
        _captures.Clear();
        Lifecycle.RunDestroys();
    }

    /// <summary>The screen centre of the first active object of that name: its UI rectangle, else its collider, else its position.</summary>
    public Vector2? ScreenPositionOf(string name)
    {
        var obj = Scenes.FindObject(name);
        if (obj is null) return null;
        foreach (var service in _services)
            if (service.ScreenCenterOf(obj) is { } ui) return ui;
        var camera = MainCamera;
        if (camera is null) return null;
        Physics.SyncTransforms();
        var collider = obj.GetComponent<Collider2D>();
        var world = collider is { Fixture: not null } ? new Vector3(collider.Bounds.Center, 0) : obj.Transform.Position;
        var screen = camera.WorldToScreen(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose()
    {
        if (_current == this) _current = null;
    }

    internal long NextCreationIndex() => _nextCreationIndex++;

    internal void OwnedWorkEnded(object owner)
    {
        foreach (var service in _services) service.OwnerEnded(owner);
    }

    private void UpdateViewport() => ViewportRect = Viewport.Fit(Backend.Width, Backend.Height);

    private static void Call(HookList list, Action<Component> hook)
    {
        var items = list.Snapshot;
        var count = list.SnapshotCount;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c.IsActiveAndEnabled) hook(c);
        }
    }
}
