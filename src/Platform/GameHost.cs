using System.Numerics;
using Lantern.Platform.Storage;

namespace Lantern.Platform;

/// <summary>
/// Runs the game: owns the services and the order of a frame. One host runs on one thread; the
/// objects it makes belong to it. <see cref="RunFrame"/> is the only place that decides order.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private readonly IOwnedWork[] _ownedWork;
    private readonly ISceneBoundWork[] _sceneBoundWork;
    private readonly List<string> _captures = [];
    private IInputSource _inputSource;
    private float _accumulator;
    private long _nextCreationIndex;
    private int _exitCode;
    private bool _quittingRaised;
    private PreferenceStore _preferences = new();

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
        Tweens = new TweenRunner(this);
        Animation = new AnimationSystem();
        Audio = new AudioService(this, backend.Audio);
        Particles = new ParticleService(this);
        Ui = new UiCanvas(this);
        Ads = new Ads.AdsService(this);
        _ownedWork = [Routines, Tweens, Physics];
        _sceneBoundWork = [Tweens, Ads];
        Scenes.SceneUnloading += scene =>
        {
            foreach (var work in _sceneBoundWork) work.SceneEnded(scene);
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

    /// <summary>The run's single instances (the scene loader, the sound service, settings), found by type.</summary>
    public HostInstances Instances { get; } = new();

    /// <summary>
    /// The saved values of this run: a store in memory until the executable installs the file's. The host
    /// writes it: what settled at the end of a frame (step 10), and everything left at quit.
    /// </summary>
    public PreferenceStore Preferences
    {
        get => _preferences;
        set => _preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Where this run's analytics events are kept, or null: then only the debug log has them.</summary>
    public AnalyticsLog? AnalyticsLog { get; set; }

    /// <summary>Timed routines of components (step 7, first).</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Tweens and delayed calls (step 7, after routines).</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Two-bone limbs, solved after the tweens that move their targets (step 7).</summary>
    public AnimationSystem Animation { get; }

    public AudioService Audio { get; }

    /// <summary>The banners that are showing.</summary>
    public Ads.AdsService Ads { get; }

    internal ParticleService Particles { get; }

    /// <summary>Scales how many particles every emitter lets out; 1 lets out what each asks for.</summary>
    public float ParticleEmissionScale
    {
        get => Particles.EmissionScale;
        set => Particles.EmissionScale = value;
    }

    /// <summary>Particles let out in this run.</summary>
    public long ParticlesEmitted => Particles.Emitted;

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

    /// <summary>
    /// Step 10, once the frame is drawn and before it is shown: the automation hook (a script's shots and
    /// checks, the start-up report). Game code has its own hooks and does not use this one.
    /// </summary>
    public event Action<GameHost>? FrameEnding;

    /// <summary>Step 10, once the frame is on the screen (the start-up report measures to here).</summary>
    public event Action<GameHost>? FrameShown;

    /// <summary>
    /// Raised once, when the run ends (a quit, or the window closed): the place to write what is not yet
    /// saved; the host writes the preference store right after. Quitting ends the loop without destroying
    /// anything, so destroy hooks cannot do it.
    /// </summary>
    public event Action? Quitting;

    /// <summary>Replaces where input comes from (a script over the backend's input).</summary>
    public void SetInputSource(IInputSource source) => _inputSource = source;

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
        RaiseQuitting();
        return _exitCode;
    }

    /// <summary>One frame, in this order:</summary>
    public void RunFrame(float delta)
    {
        _current = this;

        // 1. Poll input: the pointer, the keys and the window's focus; a window in the background pauses
        //    game time and sound, and its frames only draw (steps 9 and 10). F11 and Alt+Enter toggle
        //    fullscreen; the UI works out which element takes a press (so the world's hooks can tell by
        //    Input.PointerOverUi). No game code.
        Input.Poll(_inputSource, Time.FrameCount + 1);
        var paused = !Input.WindowFocused;
        if (paused != Time.Paused) SetPaused(paused);
        Time.BeginFrame(delta, paused);
        if (Input.GetKeyDown(Key.F11) || (Input.AltHeld && Input.GetKeyDown(Key.Enter))) Backend.ToggleFullscreen();
        UpdateViewport();
        if (paused)
        {
            DrawAndEndFrame(MainCamera, delta);
            return;
        }
        Ui.RoutePointer();

        // 2. UI pointer events: down, up and click handlers of the element that took the press.
        Ui.RaisePointerEvents();

        // 3. Structural changes: finished art, a pending scene load (creation hooks, then the
        //    active-scene-changed notification), and fresh snapshots of the hook lists.
        Assets.UploadReady();
        Scenes.CompletePendingLoad();
        Lifecycle.Updaters.TakeSnapshot();
        Lifecycle.PhysicsSteppers.TakeSnapshot();

        // 4. Start hooks of components that are running and have not started.
        Lifecycle.RunStarts();

        // 5. Physics: fixed steps out of the accumulated frame time (capped after a stall);
        //    interpolated transforms back to their bodies before the first; each step: physics hooks, the
        //    world step, trigger notifications, bodies to transforms;
        //    then moving bodies' transforms are placed between their last two steps by what is left over.
        _accumulator = MathF.Min(_accumulator + Time.DeltaTime, GameTime.MaxFrameStep + GameTime.FixedStep);
        var firstStep = true;
        while (_accumulator >= GameTime.FixedStep - 1e-6f)
        {
            if (firstStep) Physics.RestoreSimulatedPoses();
            firstStep = false;
            _accumulator -= GameTime.FixedStep;
            Time.InPhysicsStep = true;
            Call(Lifecycle.PhysicsSteppers, static c => c.CallPhysicsStep());
            Physics.Step(GameTime.FixedStep);
            Time.InPhysicsStep = false;
        }
        Physics.Interpolate(_accumulator / GameTime.FixedStep);

        // 6. Per-frame hooks, in creation order.
        Call(Lifecycle.Updaters, static c => c.CallUpdate());

        // 7. Services, in this order: routines, then tweens and delayed calls (with their callbacks),
        //    then limbs (after what moved their targets), audio (voices that ended, delayed plays, the music),
        //    particles (after everything that moves an emitter).
        Routines.Tick();
        Tweens.Tick();
        Animation.Tick();
        Audio.Tick();
        Particles.Tick();

        // 8. Visibility to the main camera.
        var camera = MainCamera;
        Drawing.UpdateVisibility(camera);
        DrawAndEndFrame(camera, delta);
    }

    private void DrawAndEndFrame(Camera? camera, float delta)
    {
        // 9. Draw: the world sorted by drawing order with particles among it, the particles above every
        //    sprite, then the UI canvas.
        var renderer = Backend.Renderer;
        var background = camera?.BackgroundColor ?? Color.Black;
        // Without bars the clear itself paints the background; a full-window fill costs as much as many sprites.
        var fillsWindow = ViewportRect.Width >= Backend.Width && ViewportRect.Height >= Backend.Height;
        renderer.BeginFrame(fillsWindow ? background : BarColor);
        // A view that fills the window needs no clip: the window's edge is one.
        if (!fillsWindow)
        {
            renderer.SetClip(ViewportRect);
            renderer.DrawRectangle(ViewportRect, background);
        }
        Drawing.Draw(renderer);
        Particles.Draw(renderer);
        Ui.Draw(renderer);
        if (!fillsWindow) renderer.SetClip(null);

        // 10. End of frame: the automation hook, the save on quit, screen captures and the frame shown, the
        //     shown hook, destruction, then the saved values that have settled go to the store's writer
        //     (counted in the frame's own step, not in game time: a window in the background still saves).
        FrameEnding?.Invoke(this);
        if (QuitRequested) RaiseQuitting();
        if (QuitRequested && ScreenshotAtExit is { } shot)
        {
            _captures.Add(shot);
            ScreenshotAtExit = null;
        }
        renderer.EndFrame(_captures);
        _captures.Clear();
        FrameShown?.Invoke(this);
        Lifecycle.RunDestroys();
        _preferences.EndFrame(delta);
    }

    /// <summary>The screen centre of the first active object of that name: its UI rectangle, else its collider, else its position.</summary>
    public Vector2? ScreenPositionOf(string name)
    {
        var obj = Scenes.FindObject(name);
        if (obj is null) return null;
        if (Ui.ScreenCenterOf(obj) is { } ui) return ui;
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
        foreach (var work in _ownedWork) work.OwnerEnded(owner);
    }

    private void RaiseQuitting()
    {
        if (_quittingRaised) return;
        _quittingRaised = true;
        Quitting?.Invoke();
        // After the game's own last changes (the play clock's), so they are written too.
        _preferences.Save();
    }

    private void SetPaused(bool paused)
    {
        Audio.Paused = paused;
        Log.Info(paused ? "The window is in the background: game time and sound are paused." : "The window is back in front: the game goes on.");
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
