namespace Game.InputMapping;

/// <summary>The game's input actions, for the whole run.</summary>
public interface IInputManager
{
    Controls.DevCheatsActions DevCheats { get; }
}
