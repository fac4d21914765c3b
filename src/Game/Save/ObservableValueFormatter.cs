using Engine.Reactive;
using MessagePack;
using MessagePack.Formatters;

namespace Game.Save;

/// <summary>Stores an observable value as its current value; nil stands for a missing one.</summary>
public abstract class ObservableValueFormatter<T> : IMessagePackFormatter<ObservableValue<T>?>
{
    public void Serialize(ref MessagePackWriter writer, ObservableValue<T>? value, MessagePackSerializerOptions options)
    {
        if (value is null) writer.WriteNil();
        else options.Resolver.GetFormatterWithVerify<T>().Serialize(ref writer, value.Value, options);
    }

    public ObservableValue<T>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        reader.TryReadNil() ? null : new ObservableValue<T>(options.Resolver.GetFormatterWithVerify<T>().Deserialize(ref reader, options));
}

// Closed types, because MessagePack's source generator takes no generic formatter in a member's attribute.
// Named only by those attributes, they stay out of the generated resolver.

[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ObservableIntFormatter : ObservableValueFormatter<int>;

[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ObservableBoolFormatter : ObservableValueFormatter<bool>;
