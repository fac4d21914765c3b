using Desktop;
using Engine;
using Game;
using Game.Configs;
using Game.Core;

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

GameBoot game;
try
{
    game = GameBoot.Start(GameBoot.CreateWorld(Assets.Locate()));
}
catch (Exception e) when (e is ConfigException or SceneFileException or ContainerException or DirectoryNotFoundException or ArgumentException)
{
    Console.Error.WriteLine($"RingMower cannot start: {e.Message}");
    return 1;
}

using (game)
{
    GameWindow window;
    try
    {
        window = new GameWindow(game.World, options);
    }
    catch (Exception e) when (e is IOException or InvalidOperationException)
    {
        Console.Error.WriteLine($"RingMower cannot start: {e.Message}");
        return 1;
    }
    using (window) return window.Run();
}
