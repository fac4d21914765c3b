namespace Engine.Tweening;

/// <summary>The value a tween drives: read once when the tween starts, written on every update.</summary>
internal interface ITweenedValue
{
    void CaptureStart();
    void Apply(float progress);
}

internal sealed class TweenedValue<T>(Func<T> getter, Action<T> setter, T to, Func<T, T, float, T> interpolate) : ITweenedValue
{
    private T _from = default!;

    public void CaptureStart() => _from = getter();

    public void Apply(float progress) => setter(interpolate(_from, to, progress));
}

/// <summary>Interpolations that land exactly on both ends (a + (b - a) * 1 need not equal b in floats).</summary>
internal static class Interpolate
{
    public static float Float(float from, float to, float t) => from * (1f - t) + to * t;

    public static int Int(int from, int to, float t) =>
        (int)Math.Round(from * (1d - t) + to * (double)t, MidpointRounding.ToEven);

    public static Vec3 Vector(Vec3 from, Vec3 to, float t) => from * (1f - t) + to * t;
}
