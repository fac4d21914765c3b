namespace Game.Utilities;

/// <summary>A value-type <see cref="IEmitter"/>: four doubles, all zero at first.</summary>
public struct Emitter : IEmitter
{
    private double _time;
    private double _deltaTime;
    private double _frameTimeRemained;
    private double _timeLastEmit;

    public void SetTime(double time, double deltaTime)
    {
        _time = time;
        _deltaTime = deltaTime;
        _frameTimeRemained = deltaTime;
    }

    public readonly double AccumulatedTime => _timeLastEmit - _time;

    // Written as a negated comparison so that a NaN anywhere lets the emission through.
    public readonly bool CanEmit(double delay) => !(_frameTimeRemained - AccumulatedTime < delay);

    public void Emit(double delay)
    {
        var offset = AccumulatedTime + delay;
        if (!(offset >= 0)) offset = 0;
        _frameTimeRemained = _deltaTime - offset;
        _timeLastEmit = _time + offset;
    }
}
