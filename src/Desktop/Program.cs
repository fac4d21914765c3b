using Desktop;
using Engine;
using Game;

const string StartScene = "Test";

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"RingMower: {e.Message}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

World world;
try
{
    world = new World(Assets.Locate(), GameComponents.Register(new ComponentRegistry()));
    world.Scenes.LoadAdditive(options.Scene ?? StartScene);
}
catch (Exception e) when (e is SceneFileException or DirectoryNotFoundException or ArgumentException)
{
    Console.Error.WriteLine($"RingMower cannot start: {e.Message}");
    return 1;
}

GameWindow window;
try
{
    window = new GameWindow(world, options);
}
catch (Exception e) when (e is IOException or InvalidOperationException)
{
    Console.Error.WriteLine($"RingMower cannot start: {e.Message}");
    return 1;
}
using (window) return window.Run();
