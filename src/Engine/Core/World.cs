using System.Text.Json;
using Engine.Analytics;
using Engine.Audio;
using Engine.Haptics;
using Engine.Input;
using Engine.Physics;
using Engine.Reactive;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Core;

/// <summary>
/// One running engine: clocks, scenes, input, the frame loop and the services the frame loop drives.
/// A backend (the desktop window or the headless runner) calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;
    private ContentException? _contentFault;
    private IAnalytics? _analytics;
    private ISocialSdk? _socialSdk;

    /// <param name="storage">The persistent data directory; the user's own (see <see cref="Storage.UserDataPath"/>) when none is given.</param>
    public World(Assets assets, ComponentRegistry? components = null, Storage? storage = null)
    {
        Assets = assets;
        Storage = storage ?? Storage.ForCurrentUser(UserDataFolderName);
        Preferences = new Preferences(Storage, Log);
        Components = components ?? new ComponentRegistry();
        BuiltInComponents.Register(Components);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Frames = new EngineFrameProvider(() => Time.FrameCount);
        GameClock = new EngineTimeProvider(() => Time.Time);
        RealClock = new EngineTimeProvider(() => Time.UnscaledTime);
        Tweens = new TweenRunner(Log, Stop);
        Physics = new PhysicsWorld(Log);
        Pointer = new PointerRouter(Rendering, Screen);
        Rendering.Meshes.RegisterMeshFiles(assets);
        ReactiveErrors.RouteToEngineLog();
        _current = this;
    }

    /// <summary>The world that last stepped (or was created) on this thread; for the few helpers that have no other way in.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No engine world has been created on this thread.");

    internal static World? CurrentOrNull => _current;

    /// <summary>Makes this the calling thread's <see cref="Current"/> world, for work on it off the thread that steps it (such as loading the game while the window opens).</summary>
    public void MakeCurrent() => _current = this;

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
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();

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

    /// <summary>The device's sound; a backend with an audio device sets its own, headless worlds keep the recording.</summary>
    public ISoundPlayer Sound { get; set; } = new RecordingSoundPlayer();
    public SceneManager Scenes { get; }
    public RenderWorld Rendering { get; } = new();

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

    internal Lifecycle Lifecycle { get; }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds, in the engine's fixed order.</summary>
    /// <param name="real">The wall-clock time since the last step, as the backend measured it; one frame of the step itself when not given (headless).</param>
    public void Step(float unscaledDelta, RealTimePassed? real = null)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDelta, real ?? new RealTimePassed(unscaledDelta, 1));
        Input.BeginFrame();
        Input.UpdateActions();
        Lifecycle.RunStarts();
        Pointer.Update(Input);
        Lifecycle.RunUpdates();
        GameClock.FireDueTimers();
        RealClock.FireDueTimers();
        Frames.Advance();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime, Time.RealDeltaTime);
        Physics.Step(Time.DeltaTime);
        Lifecycle.RunLateUpdates();
        SimulateParticles();
        Lifecycle.RunEndOfFrameDestruction();
        if (_contentFault is { } fault) throw fault;
    }

    /// <summary>The bad content that stopped the world, if any (see <see cref="Stop"/>).</summary>
    public ContentException? ContentFault => _contentFault;

    /// <summary>
    /// Stops the world over bad content met inside a hook or callback, where throwing would only reach a catch that
    /// logs and carries on: the frame runs to its end, then <see cref="Step"/> throws the first such fault, every frame,
    /// for the front end to report as one line.
    /// </summary>
    public void Stop(ContentException fault) => _contentFault ??= fault;

    // After the after-frame hooks, so that what they emit moves and shows in this same frame.
    private void SimulateParticles()
    {
        foreach (var system in Rendering.ParticleSystems) system.Simulate(Time.DeltaTime);
    }

    /// <summary>Destroys the object and its descendants at the end of this frame.</summary>
    public void Destroy(SceneObject obj) => Lifecycle.DestroyAtEndOfFrame(obj);

    /// <summary>Destroys the object and its descendants at the end of the frame in which <paramref name="delaySeconds"/> of game time have passed.</summary>
    public void Destroy(SceneObject obj, float delaySeconds) => Lifecycle.DestroyAfter(obj, delaySeconds);

    /// <summary>Destroys the object and its descendants at once, running their hooks now.</summary>
    public void DestroyImmediate(SceneObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>A new copy of <paramref name="template"/> (its data, not its run-time state) under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var json = TemplateWriter.Write(template, Components);
        return InstantiateFromJson(json, $"copy of '{template.Name}'", parent);
    }

    /// <summary>A new object built from assets/templates/<paramref name="templateName"/>.json under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(string templateName, Transform? parent = null)
    {
        var path = Assets.TemplatePath(templateName);
        var file = Assets.Describe(path);
        if (!File.Exists(path)) throw new SceneFileException(file, "file", "the template file does not exist");
        return InstantiateFromJson(SceneManager.Parse(JsonFile.ReadAllText(path), file), file, parent);
    }

    private SceneObject InstantiateFromJson(JsonElement json, string file, Transform? parent)
    {
        var scene = parent?.SceneObject.Scene ?? Scenes.ActiveScene;
        var wasBuilding = scene.IsBuilding;
        scene.IsBuilding = true;
        SceneObject obj;
        try
        {
            obj = new SceneObjectReader(this, file).Read(json, "root", scene, parent);
        }
        finally
        {
            scene.IsBuilding = wasBuilding;
        }
        Lifecycle.ActiveChanged(obj);
        return obj;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                results.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return results;
    }

    /// <summary>The first object of that name in any loaded scene (active objects only unless asked).</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var o in scene.AllObjects())
                if (o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }
}
