using System.Runtime.Serialization;
using System.Xml;
using Engine.Core;
using Engine.Reactive;

namespace Game.Profiles;

/// <summary>
/// File operations of the save file in a world's persistent data directory, and the platform's standard binary
/// object format. Every operation is handed the storage or log it works with: a tool or test may run several worlds.
/// </summary>
public static class SavingSystem
{
    public const string UnreadableFileSuffix = ".bad";

    /// <summary>The persistent data directory joined with <paramref name="path"/> + ".dat".</summary>
    public static string MakePersistentFilePath(Storage storage, string path) => Path.Combine(storage.PersistentDataPath, path + ".dat");

    /// <summary>A profile takes some bytes for each level of the list: a file this large is not one.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <exception cref="IOException">The file is missing, not a regular file or larger than <see cref="MaxFileBytes"/>.</exception>
    public static byte[] LoadFile(Storage storage, string filePath)
    {
        if (!storage.FileExists(filePath)) throw new FileNotFoundException("File " + filePath + " not exist", filePath);
        return RegularFile.ReadAllBytes(storage.Resolve(filePath), MaxFileBytes);
    }

    /// <summary>Replaces the file's whole content, creating its directory; the earlier file stays intact if the write fails.</summary>
    public static void SaveFile(Storage storage, string filePath, byte[] data)
    {
        var directory = Path.GetDirectoryName(filePath);
        if (string.IsNullOrEmpty(directory)) throw new IOException("Can't get directory from " + filePath);
        storage.CreateDirectory(directory);
        storage.WriteAllBytes(filePath, data);
    }

    /// <summary>Copies a file that could not be used to <paramref name="filePath"/> + ".bad", replacing an older copy.</summary>
    /// <exception cref="IOException">The copy could not be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The copy could not be made.</exception>
    public static void KeepUnreadableFile(Storage storage, string filePath) => storage.CopyFile(filePath, filePath + UnreadableFileSuffix);

    // .NET ships no working BinaryFormatter any more, so the platform's standard binary object format is
    // its DataContractSerializer over binary XML. Unlike the old formatter it creates only the types its
    // resolver names, and the resolver asks the binder: the bytes cannot choose which .NET types get built.

    /// <summary>The object in the standard binary format; if writing fails, a warning and whatever was written.</summary>
    public static byte[] SerializeToBytes(object obj, Log log)
    {
        using var buffer = new MemoryStream();
        try
        {
            using var writer = XmlDictionaryWriter.CreateBinaryWriter(buffer, null, null, ownsStream: false);
            CreateFormatter(typeof(object), binder: null).WriteObject(writer, obj);
        }
        catch (Exception e)
        {
            log.Warning($"Could not serialize a {obj.GetType().Name}: {e.Message}");
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The object in <paramref name="bytes"/>: null for an empty result, <paramref name="def"/> (with a
    /// warning) when it cannot be read or is no <typeparamref name="T"/>. Without
    /// <paramref name="useStringAssembly"/> only <typeparamref name="T"/> itself can be named by the bytes.
    /// </summary>
    public static T? Deserialize<T>(byte[] bytes, bool useStringAssembly, T? def, Log log)
    {
        using var buffer = new MemoryStream(bytes, writable: false);
        try
        {
            using var reader = XmlDictionaryReader.CreateBinaryReader(buffer, XmlDictionaryReaderQuotas.Max);
            var binder = useStringAssembly ? new FromAllAssembliesDeserializationBinder() : null;
            switch (CreateFormatter(typeof(T), binder).ReadObject(reader))
            {
                case null:
                    return default;
                case T result:
                    return result;
                case var other:
                    log.Warning($"Expected a {typeof(T).Name} but read a {other.GetType().Name}.");
                    return def;
            }
        }
        catch (Exception e)
        {
            log.Warning($"Could not deserialize a {typeof(T).Name}: {e.Message}");
            return def;
        }
    }

    private static DataContractSerializer CreateFormatter(Type rootType, FromAllAssembliesDeserializationBinder? binder)
    {
        var serializer = new DataContractSerializer(rootType, new DataContractSerializerSettings
        {
            DataContractResolver = new BinderResolver(binder, rootType),
        });
        serializer.SetSerializationSurrogateProvider(new ObservableValueSurrogates());
        return serializer;
    }

    /// <summary>
    /// The type binder of the standard format. The file names each type by assembly and type name; only
    /// the profile's own types are found, whatever assembly the file claims — anything else fails the load.
    /// </summary>
    public sealed class FromAllAssembliesDeserializationBinder : SerializationBinder
    {
        private static readonly Type[] ProfileTypes = [typeof(GameProfile), typeof(LevelProfile), typeof(int), typeof(bool)];

        public static bool Allows(Type type) => ProfileTypes.Contains(type);

        public override Type? BindToType(string assemblyName, string typeName) =>
            Array.Find(ProfileTypes, type => type.FullName == typeName);
    }

    /// <summary>Names types in the written bytes by assembly and full name, and reads those names back through the binder.</summary>
    private sealed class BinderResolver(FromAllAssembliesDeserializationBinder? binder, Type rootType) : DataContractResolver
    {
        private const string AssemblyNamespace = "urn:assembly:";

        public override bool TryResolveType(Type type, Type? declaredType, DataContractResolver knownTypeResolver,
            out XmlDictionaryString? typeName, out XmlDictionaryString? typeNamespace)
        {
            if (FromAllAssembliesDeserializationBinder.Allows(type))
            {
                var names = new XmlDictionary();
                typeName = names.Add(type.FullName!);
                typeNamespace = names.Add(AssemblyNamespace + type.Assembly.GetName().Name);
                return true;
            }
            return knownTypeResolver.TryResolveType(type, declaredType, knownTypeResolver, out typeName, out typeNamespace);
        }

        public override Type? ResolveName(string typeName, string? typeNamespace, Type? declaredType, DataContractResolver knownTypeResolver)
        {
            var assemblyName = typeNamespace is not null && typeNamespace.StartsWith(AssemblyNamespace, StringComparison.Ordinal)
                ? typeNamespace[AssemblyNamespace.Length..]
                : typeNamespace ?? "";
            if (binder is not null) return binder.BindToType(assemblyName, typeName);
            return typeName == rootType.FullName ? rootType : null;
        }
    }

    /// <summary>Observable values are stored as their current values.</summary>
    private sealed class ObservableValueSurrogates : ISerializationSurrogateProvider
    {
        public Type GetSurrogateType(Type type) =>
            type == typeof(ObservableValue<int>) ? typeof(StoredValue<int>)
            : type == typeof(ObservableValue<bool>) ? typeof(StoredValue<bool>)
            : type;

        public object GetObjectToSerialize(object obj, Type targetType) => obj switch
        {
            ObservableValue<int> value => new StoredValue<int>(value.Value),
            ObservableValue<bool> value => new StoredValue<bool>(value.Value),
            _ => obj,
        };

        public object GetDeserializedObject(object obj, Type targetType) => obj switch
        {
            StoredValue<int> stored => new ObservableValue<int>(stored.Value),
            StoredValue<bool> stored => new ObservableValue<bool>(stored.Value),
            _ => obj,
        };
    }

    // The serializer hands no primitive to a surrogate provider on reading, so the value travels in a wrapper.
    [DataContract(Name = "StoredValueOf{0}")]
    private sealed class StoredValue<T>(T value)
    {
        [DataMember] public T Value { get; private set; } = value;
    }
}
