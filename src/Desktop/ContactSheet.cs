using Engine.Hosting;
using Engine.Input;
using Game.Dev;
using Game.Level;
using Game.Startup;
using Game.Vocabulary;
using Game.Zones;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Plays every level of the level list in turn with the autoplayer and keeps one frame of each, taken once the ring
/// is a few units into its run and its first obstacle is close ahead, as a tile of one image: the whole game at a glance. The tiles run left to right,
/// then top to bottom, in the list's order. The world steps a sixtieth of a second a frame, however slow the window.
/// </summary>
internal sealed class ContactSheet : IWindowDriver
{
    public const int Columns = 6;
    // A third of the window, so a portrait frame of play stays readable in a sheet of thirty.
    public const int TileWidth = 180;
    public const int TileHeight = 320;
    // The ring starts at z 2: by here the mowed path and the tubes ahead are in the frame.
    private const float CaptureZ = 8f;
    // How far ahead of the ring the level's first obstacle stands in its frame: near, and with the tubes behind it.
    private const float ObstacleAhead = 6f;
    // A level that has not reached its frame in this many frames is stuck (a minute at 60 frames a second).
    private const int MaxFramesPerLevel = 3600;
    private static readonly Color Background = new(24, 24, 32, 255);

    private readonly string _path;
    private readonly World _world;
    private readonly GameBoot _game;
    private readonly GameSight _sight;
    private readonly Autoplayer _bot = new();
    private readonly IReadOnlyList<string> _levels;
    private Image _sheet;
    private int _level;
    private int _framesOnLevel;

    public ContactSheet(string path, World world, GameBoot game)
    {
        _path = path;
        _world = world;
        _game = game;
        _sight = new GameSight(world, game.Services);
        _levels = game.Config.Levels.Levels.Select(l => l.SceneName).ToList();
        var rows = (_levels.Count + Columns - 1) / Columns;
        _sheet = Raylib.GenImageColor(Math.Min(_levels.Count, Columns) * TileWidth, rows * TileHeight, Background);
    }

    public void Apply(InputState input)
    {
        var finger = _bot.NextFrame(_sight);
        input.SetPointer(finger.Position, finger.Down);
    }

    // One step a frame: every frame is looked at, and a slow window must not hurry the run past its moment.
    public bool Lockstep => true;

    public int? AfterDraw()
    {
        if (++_framesOnLevel > MaxFramesPerLevel || _sight.Phase == RunPhase.Crashed)
        {
            _world.Log.Error($"The contact sheet gave up on {_levels[_level]}: the autoplayer's run {(_sight.Phase == RunPhase.Crashed ? "crashed" : "did not get going")} before its frame.");
            return 1;
        }
        if (!OnItsFrame()) return null;
        AddTile();
        if (++_level == _levels.Count) return Screenshot.Write(_sheet, _path, _world.Log) ? 0 : 1;
        _framesOnLevel = 0;
        _game.Scopes.ScopeOf(_world.Scenes.GetScene(SceneNames.Main)!)!.Resolve<IGcLevel>().GoToLevel(_level + 1);
        return null;
    }

    public void Dispose()
    {
        Raylib.UnloadImage(_sheet);
        _sight.Dispose();
    }

    private bool OnItsFrame()
    {
        var level = _world.Scenes.ActiveScene;
        if (level.Name != _levels[_level] || _sight.Phase != RunPhase.Running) return false;
        var obstacles = level.FindComponents<ObstacleZone>(includeInactive: false).Select(o => o.Transform.Position.Z).ToList();
        return _sight.RingZ >= MathF.Max(CaptureZ, obstacles.Count > 0 ? obstacles.Min() - ObstacleAhead : 0f);
    }

    private void AddTile()
    {
        var frame = Screenshot.Capture();
        try
        {
            Raylib.ImageResize(ref frame, TileWidth, TileHeight);
            var (column, row) = (_level % Columns, _level / Columns);
            Raylib.ImageDraw(ref _sheet, frame, new Rectangle(0, 0, TileWidth, TileHeight),
                new Rectangle(column * TileWidth, row * TileHeight, TileWidth, TileHeight), Color.White);
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }
}
