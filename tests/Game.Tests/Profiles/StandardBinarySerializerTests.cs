/*
 * Checks that a profile survives being written and read back, and that types outside the profile
 * are turned away when written, read or looked up by name. Refusals by the serializer must also
 * leave a warning in the world's log, which the constructor hands to the serializer and keeps off
 * the console.
 */
using System.Runtime.Serialization;
using System.Xml;
using Engine.Core;
using Engine.Hosting;
using Game.Profiles;
using static Game.Tests.Profiles.ProfileFixtures;

namespace Game.Tests.Profiles;

public class StandardBinarySerializerTests
{
    private readonly World _world = TestWorld.Create();
    private readonly StandardBinarySerializer _serializer;

    public StandardBinarySerializerTests()
    {
        _world.Log.WriteToConsole = false;
        _serializer = new StandardBinarySerializer(_world.Log);
    }

    [Fact]
    public void A_profile_round_trips()
    {
        // Level 6, cycle 1, then best scores 25 and 3. Saved unlocks just the first record and
        // puts both after the empty slot, hence the null at index 0 and the Skip(1) below.
        var saved = Saved(6, 1, 25, 3);
        saved.TotalCoins.Value = 50;

        var loaded = Assert.IsType<GameProfile>(_serializer.Deserialize(_serializer.Serialize(saved), []));

        Assert.Equal((6, 1, 50), (loaded.LevelNumber.Value, loaded.Cycles.Value, loaded.TotalCoins.Value));
        Assert.Null(loaded.Levels[0]);
        Assert.Equal([(true, 25), (false, 3)], loaded.Levels.Skip(1).Select(l => (l!.Unlocked.Value, l.BestScore.Value)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_payload_naming_another_type_is_refused_with_a_warning(bool byDotNetName)
    {
        var foreign = new List<string> { "LevelNumber", "5" };
        using var buffer = new MemoryStream();
        // The root is declared as object, so the payload itself must name the list's type, by
        // contract name or by .NET name depending on the row. Disposing the writer flushes it, so
        // the block has to end before ToArray, which still works on a closed MemoryStream.
        using (var writer = XmlDictionaryWriter.CreateBinaryWriter(buffer))
        {
            var settings = new DataContractSerializerSettings { DataContractResolver = byDotNetName ? new DotNetNames() : null, KnownTypes = [foreign.GetType()] };
            new DataContractSerializer(typeof(object), settings).WriteObject(writer, foreign);
        }

        Assert.Null(_serializer.Deserialize(buffer.ToArray(), []));
        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Warning);
    }

    /// <summary>Names every type by its assembly and full .NET name, the way a hostile file would.</summary>
    private sealed class DotNetNames : DataContractResolver
    {
        public override bool TryResolveType(Type type, Type? declaredType, DataContractResolver knownTypeResolver, out XmlDictionaryString? typeName, out XmlDictionaryString? typeNamespace)
        {
            var names = new XmlDictionary();
            typeName = names.Add(type.FullName!);
            typeNamespace = names.Add(type.Assembly.GetName().Name!);
            return true;
        }

        /// <summary>
        /// The resolver is used for writing, so names never need to be turned back into types here.
        /// </summary>
        public override Type? ResolveName(string typeName, string? typeNamespace, Type? declaredType, DataContractResolver knownTypeResolver) => null;
    }

    [Fact]
    public void Writing_a_type_outside_the_profile_logs_a_warning()
    {
        _serializer.Serialize(new Uri("file:///etc/passwd"));

        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The test passes the same assembly name for every row, even for the game's own types, so the
    /// expected type depends on the type name alone.
    /// </summary>
    [Theory]
    [InlineData("Game.Profiles.GameProfile", typeof(GameProfile))]
    [InlineData("Game.Profiles.LevelProfile", typeof(LevelProfile))]
    [InlineData("System.Int32", typeof(int))]
    [InlineData("System.IO.FileInfo", null)]
    [InlineData("System.Diagnostics.Process", null)]
    [InlineData("Game.Configs.HeroConfig", null)]
    public void The_binder_finds_only_the_profiles_own_types(string typeName, Type? expected)
    {
        var binder = new SavingSystem.FromAllAssembliesDeserializationBinder();

        Assert.Equal(expected, binder.BindToType("System.Private.CoreLib", typeName));
    }

    [Fact]
    public void Garbage_gives_the_default_with_a_warning()
    {
        // Same compares references, so the very instance passed in must come back, not a new empty
        // profile that looks like it.
        var fallback = new GameProfile();

        Assert.Same(fallback, SavingSystem.Deserialize([1, 2, 3], true, fallback, _world.Log));
        Assert.Contains(_world.Log.Recent, e => e.Level == LogLevel.Warning);
    }
}
