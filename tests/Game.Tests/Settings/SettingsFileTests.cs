/*
 * Exercises saving and loading of the player's settings against real files in a temporary folder.
 * xUnit makes a new instance of the class for each test, so the folder and the log start fresh
 * every time and Dispose removes the folder helper's hold afterwards. Besides the loaded values,
 * the tests check the log and the files left on disk, because a failed load has to fall back to
 * the defaults and still leave a trace.
 */
using Engine.Core;
using Game.Settings;

namespace Game.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Makes a new Storage at each use, so a load after a save cannot lean on anything held by the
    /// object that saved; only the file connects them.
    /// </summary>
    private Storage Storage => new(_data.Path);
    private string SettingsPath => _data.File(SettingsFile.FileName);

    [Fact]
    public void Every_setting_survives_a_save_and_a_load_and_no_file_means_the_defaults()
    {
        // Nothing has been written yet. The empty log checked at the end shows that a missing file
        // is normal and draws no warning.
        Assert.Equivalent(new GameSettings(), SettingsFile.Load(Storage, _log));
        var changed = new GameSettings
        {
            Volume = 0.25f, Muted = true, Haptics = false, FullScreen = true, ShowFps = true, ReducedMotion = true, ColorBlindGrass = true,
            AntiAliasing = AntiAliasing.Edge, RenderScale = 0.75f, Window = new WindowPlacement(12, 34, 800, 600),
        };

        Assert.True(SettingsFile.Save(Storage, changed, _log));
        var loaded = SettingsFile.Load(Storage, _log);

        Assert.Equivalent(changed, loaded, strict: true);
        // Volume was saved as 0.25, but Muted was saved too, so the volume heard is 0.
        Assert.Equal(0f, loaded.EffectiveVolume);
        Assert.Empty(_log.Recent);
        Assert.Empty(TempDirectory.TemporaryFilesOf(SettingsPath));
    }

    /// <summary>
    /// Covers broken JSON, numbers just outside and far outside their range, a wrong type, a window
    /// of zero width, an unknown enum name, and the JSON literal null, which parses without error
    /// but describes no settings.
    /// </summary>
    [Theory]
    [InlineData("{ \"Volume\": 0.5, ")]
    [InlineData("{ \"Volume\": 3 }")]
    [InlineData("{ \"Volume\": 1.001 }")]
    [InlineData("{ \"Volume\": -0.001 }")]
    [InlineData("{ \"RenderScale\": 1.001 }")]
    [InlineData("{ \"RenderScale\": 0.249 }")]
    [InlineData("{ \"Muted\": \"yes\" }")]
    [InlineData("{ \"Window\": { \"X\": 0, \"Y\": 0, \"Width\": 0, \"Height\": 600 } }")]
    [InlineData("{ \"RenderScale\": 3 }")]
    [InlineData("{ \"AntiAliasing\": \"Fxaa\" }")]
    [InlineData("null")]
    public void A_file_that_cannot_be_used_is_set_aside_with_one_warning_and_the_defaults_are_used(string text)
    {
        Directory.CreateDirectory(_data.Path);
        File.WriteAllText(SettingsPath, text);

        var loaded = SettingsFile.Load(Storage, _log);

        Assert.Equivalent(new GameSettings(), loaded, strict: true);
        // The rejected text must survive unchanged beside the original name, so that falling back
        // to the defaults does not destroy what the player had.
        Assert.Equal(text, File.ReadAllText(SettingsPath + ".bad"));
        var warning = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"The settings file {SettingsPath} cannot be used (", warning.Message);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, GameSettings.MinRenderScale)]
    public void Values_at_the_ends_of_their_ranges_are_kept(float volume, float renderScale)
    {
        Directory.CreateDirectory(_data.Path);
        // Invariant formatting keeps the decimal point. Under a culture with decimal commas the
        // numbers would otherwise break the JSON, and the load would fall back to the defaults.
        File.WriteAllText(SettingsPath, FormattableString.Invariant($$"""{ "Volume": {{volume}}, "RenderScale": {{renderScale}} }"""));

        var loaded = SettingsFile.Load(Storage, _log);

        Assert.Equal((volume, renderScale), (loaded.Volume, loaded.RenderScale));
        Assert.Empty(_log.Recent);
    }

    [Theory]
    [InlineData(false, 0.6f, 0.6f)]
    [InlineData(true, 0.6f, 0f)]
    public void The_volume_heard_is_the_volume_unless_muted(bool muted, float volume, float heard) =>
        Assert.Equal(heard, new GameSettings { Muted = muted, Volume = volume }.EffectiveVolume);

    [Fact]
    public void Saving_makes_a_data_folder_not_made_yet()
    {
        // Two folder levels are missing here, so creating only the last one would not be enough.
        var storage = new Storage(Path.Combine(_data.Path, "not", "made"));

        Assert.True(SettingsFile.Save(storage, new GameSettings { Volume = 0.4f }, _log));

        Assert.Equal(0.4f, SettingsFile.Load(storage, _log).Volume);
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_or_written_gives_the_defaults_and_one_line_each_and_is_left_alone()
    {
        // A folder where the file should be: reading it throws, and so does replacing it.
        Directory.CreateDirectory(SettingsPath);

        Assert.Equivalent(new GameSettings(), SettingsFile.Load(Storage, _log), strict: true);
        Assert.False(SettingsFile.Save(Storage, new GameSettings { Volume = 0.9f }, _log));

        // The warning comes from the load and the error from the save, in that order, with one
        // entry for each.
        Assert.Equal([LogLevel.Warning, LogLevel.Error], _log.Recent.Select(e => e.Level));
        Assert.StartsWith($"The settings file {SettingsPath} cannot be read (", _log.Recent[0].Message);
        Assert.True(Directory.Exists(SettingsPath));
        Assert.Empty(TempDirectory.TemporaryFilesOf(SettingsPath));
    }

    [Fact]
    public void A_named_pipe_at_the_settings_file_gives_the_defaults_at_once_rather_than_waiting_for_a_writer()
    {
        // On other systems the test returns early, since it depends on the mkfifo command.
        if (!OperatingSystem.IsLinux()) return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SettingsPath])!) mkfifo.WaitForExit();

        // Opening a pipe for reading normally blocks until a writer appears. Running the load as a
        // task with a time limit turns such a wait into a failed assertion instead of a test run
        // that hangs.
        var load = Task.Run(() => SettingsFile.Load(Storage, _log));

        Assert.True(load.Wait(TimeSpan.FromSeconds(20)), "the start still waits on the pipe");
        Assert.Equivalent(new GameSettings(), load.Result, strict: true);
        Assert.StartsWith($"The settings file {SettingsPath} cannot be read (", Assert.Single(_log.Recent).Message);
    }
}
