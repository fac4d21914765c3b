using Engine.Analytics;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.Startup;

namespace Game.Tests.Analytics;

/// <summary>Keeps every reported event, in order.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, EventParameters Parameters)> Events { get; } = new();

    public void ReportEvent(string name, EventParameters parameters) => Events.Add((name, parameters));
}

internal sealed class FixedNetwork(bool reachable) : INetworkReachability
{
    public bool IsInternetReachable => reachable;
}

/// <summary>Writes every call; holds the init callback for the test to run.</summary>
internal sealed class RecordingSocialSdk(bool initialized) : ISocialSdk
{
    /// <summary>
    /// Holds method names in call order, so a test can check that Init comes before ActivateApp.
    /// </summary>
    public List<string> Calls { get; } = new();
    public Action? PendingInit { get; private set; }

    /// <summary>
    /// Stays at the constructor's value even after Init and its callback have run.
    /// </summary>
    public bool IsInitialized => initialized;

    public void Init(Action onInitComplete)
    {
        Calls.Add("Init");
        PendingInit = onInitComplete;
    }

    public void ActivateApp() => Calls.Add("ActivateApp");
}

/// <summary>A world whose main scene holds the analytics objects, over a data directory of the test's own.</summary>
internal static class AnalyticsStage
{
    public static World World(string dataDirectory, RecordingAnalytics analytics)
    {
        // The game's components are registered here so that the scene loader can resolve their
        // type names.
        var world = TestWorld.Create(out _, GameComponents.Register(new ComponentRegistry()), dataDirectory);
        world.Analytics = analytics;
        return world;
    }

    public static T Load<T>(World world) where T : Component
    {
        // The class name doubles as the JSON type name, so this works for components registered
        // under their class name.
        var scene = world.Scenes.Load("Main", $$"""{ "objects": [ { "name": "Analytics", "components": [ { "type": "{{typeof(T).Name}}" } ] } ] }""", "Main.json");
        return Assert.Single(scene.FindComponents<T>(includeInactive: true));
    }
}
