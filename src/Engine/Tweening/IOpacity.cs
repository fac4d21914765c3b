namespace Engine.Tweening;

/// <summary>Anything with an opacity a tween can fade (0 transparent, 1 opaque).</summary>
public interface IOpacity
{
    float Opacity { get; set; }
}
