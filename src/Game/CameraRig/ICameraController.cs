namespace Game.CameraRig;

/// <summary>The level's camera rig as the hero sees it.</summary>
public interface ICameraController
{
    /// <summary>Shakes the view for a moment; a shake already running is not extended.</summary>
    void DoShake();

    /// <summary>Switches every camera of the rig to an orthographic lens.</summary>
    void SetAsOrthographic();
}
