using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Scenes;

namespace Game.Utilities;

/// <summary>Small stateless helpers: clamping, random values, shuffling, consumption, camera size, copying.</summary>
public static class Utils
{
    // Scalars and integer vectors

    public static double Clamp01(double value) => value < 0 ? 0 : value > 1 ? 1 : value;

    public static double Clamp(double value, double min, double max) => value < min ? min : max < value ? max : value;

    public static int Dot(Vec2i a, Vec2i b) => a.X * b.X + a.Y * b.Y;

    /// <summary>Takes up to <paramref name="ability"/> out of <paramref name="total"/>, towards zero: sign(total) × min(ability, |total|).</summary>
    public static float Consume(float total, float ability) => GameMath.Sign(total) * MathF.Min(ability, MathF.Abs(total));

    public static Vec3 Consume(Vec3 total, Vec3 ability) =>
        new(Consume(total.X, ability.X), Consume(total.Y, ability.Y), Consume(total.Z, ability.Z));

    // Random values from the world's shared generator, handed in; arguments run left to right, so vector components are drawn in x, y, z order

    /// <summary>A float uniform in [range.X, range.Y].</summary>
    public static float RandomRange(GameRandom random, Vec2 range) => random.Range(range.X, range.Y);

    /// <summary>A float in [−1, 1] from a single draw.</summary>
    public static float RandomPlusMinus1(GameRandom random)
    {
        var r = random.Value();
        return r + r - 1f;
    }

    public static Vec2 RandomPlusMinus1v2(GameRandom random) => new(RandomPlusMinus1(random), RandomPlusMinus1(random));
    public static Vec3 RandomPlusMinus1v3(GameRandom random) => new(RandomPlusMinus1(random), RandomPlusMinus1(random), RandomPlusMinus1(random));
    public static Vec2 RandomValue_v2(GameRandom random) => new(random.Value(), random.Value());
    public static Vec3 RandomValue_v3(GameRandom random) => new(random.Value(), random.Value(), random.Value());

    /// <summary>A weighted coin: <paramref name="w0"/> weighs for false, <paramref name="w1"/> for true.</summary>
    public static bool RandomBool(GameRandom random, float w0, float w1) => w0 < random.Range(0f, w0 + w1);

    public static bool RandomBool(GameRandom random) => random.Range(0, 2) == 1;

    // Lists

    /// <summary>Shuffles in place; every order is equally likely.</summary>
    public static void Shuffle_FisherYates<T>(GameRandom random, IList<T> list)
    {
        var n = list.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var j = random.Range(i, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>As <see cref="ExtensionMethods.Pop{T}"/>, without the result.</summary>
    public static void Remove<T>(List<T> list, int index) => list.Pop(index);

    /// <summary>Returns the variable's value and clears the variable.</summary>
    public static T? Nullify<T>(ref T? value)
    {
        var old = value;
        value = default;
        return old;
    }

    // Camera

    /// <summary>The main camera's orthographic view in world units: (width, height).</summary>
    /// <exception cref="InvalidOperationException">The world has no main camera.</exception>
    public static Vec2 CamSize(World world)
    {
        var camera = world.Rendering.MainCamera
            ?? throw new InvalidOperationException("The camera size was asked for, but the world has no enabled camera.");
        var h = camera.OrthographicSize;
        return new(h * camera.Aspect * 2f, h + h);
    }

    public static Vec2 CamHalfSize(World world) => CamSize(world) * 0.5f;

    // Scene objects

    /// <inheritdoc cref="ExtensionMethods.DestroyChildren"/>
    public static void DestroyChildren(Transform transform) => transform.DestroyChildren();

    // Deep copy

    /// <summary>
    /// A deep copy of <paramref name="obj"/>: every field, private and read-only ones included, copied all the way
    /// down, with no reference shared with the original but strings. Parts the graph reaches twice, cycles included,
    /// are copied once. A null gives null.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// Some part has no faithful copy: a delegate, a native pointer, or a framework class other than the plain
    /// collections; the message names the member.
    /// </exception>
    public static T? DeepClone<T>(T? obj) => obj is null ? default : (T)DeepCopier.Copy(obj);
}
