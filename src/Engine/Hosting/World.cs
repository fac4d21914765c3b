using Engine.Analytics;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Haptics;
using Engine.Input;
using Engine.Particles;
using Engine.Physics;
using Engine.Reactive;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// One running engine: it builds the clocks, scenes, input and every subsystem, hands each component the subsystem it
/// belongs to, and runs the frame loop over them. Nothing in the engine reaches back here; a backend (the desktop
/// window or the headless runner) calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class World
{
    private IAnalytics? _analytics;
    private ISocialSdk? _socialSdk;

    /// <param name="storage">The persistent data directory; the user's own (see <see cref="Storage.UserDataPath"/>) when none is given.</param>
    public World(Assets assets, ComponentRegistry? components = null, Storage? storage = null)
    {
        Assets = assets;
        Faults = new Faults(Log);
        Storage = storage ?? Storage.ForCurrentUser(UserDataFolderName);
        Preferences = new Preferences(Storage, Log);
        Components = components ?? new ComponentRegistry();
        BuiltInComponents.Register(Components);
        Scenes = new SceneManager(assets, Components, Time, Faults);
        Scenes.ComponentAdded += HandOver;
        Frames = new EngineFrameProvider(() => Time.FrameCount, Faults);
        GameClock = new EngineTimeProvider(() => Time.Time, Faults);
        RealClock = new EngineTimeProvider(() => Time.UnscaledTime, Faults);
        Tweens = new TweenRunner(Log, Faults.Stop);
        Physics = new PhysicsWorld(Log);
        Particles = new ParticleWorld(Random);
        Pointer = new PointerRouter(Overlay, Screen);
        Rendering.Meshes.RegisterMeshFiles(assets);
    }

    /// <summary>The folder name of the per-user data directory.</summary>
    public const string UserDataFolderName = "RingMower";

    public Assets Assets { get; }

    /// <summary>Whether the app runs inside an authoring editor, where level scenes may already be open. The game never does.</summary>
    public bool IsEditor { get; init; }

    /// <summary>Whether the game runs in development mode, with its developer tools; never on its own, only when asked for.</summary>
    public bool IsDevelopment { get; init; }

    public Storage Storage { get; }

    /// <summary>Integer preferences, kept in the data directory.</summary>
    public Preferences Preferences { get; }

    public ComponentRegistry Components { get; }
    public EngineTime Time { get; } = new();
    public Log Log { get; } = new();

    /// <summary>Where failing hooks and callbacks go: the log, or for bad content the stop of this world.</summary>
    public Faults Faults { get; }

    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();

    /// <summary>The shared random generator; seeded by replays and authoring commands that must draw the same again.</summary>
    public GameRandom Random { get; } = new();

    /// <summary>The device's haptic feedback; a backend with a device sets its own, headless worlds keep the recording.</summary>
    public IHaptics Haptics { get; set; } = new RecordingHaptics();

    /// <summary>Where analytics events go: the local log in the data directory unless a backend sets its own.</summary>
    public IAnalytics Analytics
    {
        get => _analytics ??= new AnalyticsLog(Storage, Log);
        set => _analytics = value;
    }

    /// <summary>The social network's SDK: the local one, which writes the activation among the analytics events, unless set.</summary>
    public ISocialSdk SocialSdk
    {
        get => _socialSdk ??= new LocalSocialSdk(Analytics);
        set => _socialSdk = value;
    }

    /// <summary>Whether the internet can be reached: the operating system's view unless a backend sets its own.</summary>
    public INetworkReachability Network { get; set; } = new SystemNetworkReachability();

    /// <summary>The calendar the player lives by: today's date comes from here, and a test or a run may set another.</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>The player's date today, by the local calendar.</summary>
    public DateOnly Today => DateOnly.FromDateTime(WallClock.GetLocalNow().DateTime);

    /// <summary>The device's sound; a backend with an audio device sets its own, headless worlds keep the recording.</summary>
    public ISoundPlayer Sound { get; set; } = new RecordingSoundPlayer();
    public SceneManager Scenes { get; }
    public RenderWorld Rendering { get; } = new();

    /// <summary>The interface the backend draws over the 3D view: texts and screen images.</summary>
    public Overlay Overlay { get; } = new();

    /// <summary>The live particle systems, simulated after the after-frame hooks.</summary>
    public ParticleWorld Particles { get; }

    /// <summary>The enabled virtual cameras the camera brains choose from.</summary>
    public VirtualCameraSet VirtualCameras { get; } = new();

    /// <summary>What the pointer is over and which button, toggle or tap area its press belongs to, worked out before the per-frame hooks.</summary>
    public PointerRouter Pointer { get; }

    /// <summary>Drives R3's frame-based operators (next frame, delay by frames).</summary>
    public EngineFrameProvider Frames { get; }

    /// <summary>Game time (<see cref="EngineTime.Time"/>) for R3's timers: follows the time scale.</summary>
    public EngineTimeProvider GameClock { get; }

    /// <summary>Unscaled time (<see cref="EngineTime.UnscaledTime"/>) for R3's timers: ignores the time scale.</summary>
    public EngineTimeProvider RealClock { get; }

    public TweenRunner Tweens { get; }

    /// <summary>Colliders, triggers and rigid bodies, stepped after the tweens.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds, in the engine's fixed order.</summary>
    /// <param name="real">The wall-clock time since the last step, as the backend measured it; one frame of the step itself when not given (headless).</param>
    public void Step(float unscaledDelta, RealTimePassed? real = null)
    {
        Time.BeginFrame(unscaledDelta, real ?? new RealTimePassed(unscaledDelta, 1));
        Input.BeginFrame();
        Input.UpdateActions();
        Scenes.Lifecycle.RunStarts();
        Pointer.Update(Input);
        Scenes.Lifecycle.RunUpdates();
        GameClock.FireDueTimers();
        RealClock.FireDueTimers();
        Frames.Advance();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime, Time.RealDeltaTime);
        Physics.Step(Time.DeltaTime);
        Scenes.Lifecycle.RunLateUpdates();
        Particles.Simulate(Time.DeltaTime);
        Scenes.Lifecycle.RunEndOfFrameDestruction();
        // Bad content met inside a hook or callback, where throwing would only reach a catch that logs and carries on,
        // lets the frame run to its end and then stops the world: every step from then on throws it, for the front end
        // to report as one line.
        if (Faults.ContentFault is { } fault) throw fault;
    }

    // The engine's own components get their subsystem here, before any hook; a component that wants the whole world
    // (see WorldComponent) gets that.
    private void HandOver(Component component)
    {
        Give(component, this);
        Give(component, Rendering);
        Give(component, Overlay);
        Give(component, Particles);
        Give(component, VirtualCameras);
        Give(component, Physics);
        Give(component, Pointer);
        Give(component, Input);
        Give(component, Screen);
        Give(component, Time);
        Give(component, Log);
        Give(component, Random);
    }

    private static void Give<T>(Component component, T service)
    {
        if (component is INeeds<T> needs) needs.Receive(service);
    }
}
